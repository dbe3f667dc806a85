using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>One playing particle effect, configured by chained calls.</summary>
public sealed class ParticleCase
{
    public string Name { get; internal set; } = "";

    public Vector3 Position { get; private set; }

    public Vector3 Scale { get; private set; } = Vector3.One;

    /// <summary>Game time at which the effect is told to stop; −1 for no limit.</summary>
    public float DisableTime { get; private set; } = -1f;

    public bool IsForceDisabled { get; private set; }

    public ParticleCase SetPosition(Vector3 position)
    {
        Position = position;
        return this;
    }

    public ParticleCase SetScale(Vector3 scale)
    {
        Scale = scale;
        return this;
    }

    public ParticleCase SetDuration(float seconds)
    {
        DisableTime = Time.GameTime + seconds;
        return this;
    }

    public void ForceDisable() => IsForceDisabled = true;

    internal void Restart(string name)
    {
        Name = name;
        Position = Vector3.Zero;
        Scale = Vector3.One;
        DisableTime = -1f;
        IsForceDisabled = false;
    }
}
