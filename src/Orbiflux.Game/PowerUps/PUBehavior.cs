using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// What one power-up kind does when used. A busy behaviour cannot be used again until its effect
/// ends (it clears the flag itself) or the level is cleared (<see cref="ResetBehavior"/>).
/// </summary>
public abstract class PUBehavior : Component
{
    private PUSettings? settings;

    public PUSettings Settings
    {
        get => settings ?? throw new InvalidOperationException("The power-up has no settings.");
        set => settings = value;
    }

    public bool IsBusy { get; protected set; }

    public void InitialiseSettings(PUSettings value) => Settings = value;

    /// <summary>Called once, after the settings are set.</summary>
    public abstract void Initialise();

    /// <summary>Starts the effect; false when it could not take effect (nothing is consumed then).</summary>
    public abstract bool Activate();

    public virtual string GetFloatingMessage() => Settings.FloatingMessage;

    /// <summary>The running effect's timer, for the button's countdown; none by default.</summary>
    public virtual PUTimer? GetTimer() => null;

    /// <summary>Stops whatever the effect still has pending; the level is being cleared.</summary>
    public virtual void ResetBehavior()
    {
    }
}
