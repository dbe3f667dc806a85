namespace Verdalis.Orbiflux;

/// <summary>
/// What the power-ups need of the button row on the level screen: start-up, redraws after a stock
/// changed, and the floating message. The row plugs itself in when it is built; until then
/// nothing is shown.
/// </summary>
public interface IPowerUpScreen : ISessionHook<IPowerUpScreen>
{
    /// <summary>The row of the current session.</summary>
    static IPowerUpScreen Current => GameSession.Current.Hook<IPowerUpScreen>();

    static IPowerUpScreen ISessionHook<IPowerUpScreen>.Default { get; } = new Nothing();

    /// <summary>One button per behaviour of <paramref name="controller"/>, in its order.</summary>
    void Initialise(PUController controller)
    {
    }

    /// <summary>A power-up was used: redraw, and show its message if it has one.</summary>
    void OnPowerUpUsed(PUBehavior behavior)
    {
    }

    void RedrawPanels()
    {
    }

    void SpawnFloatingText(string text)
    {
    }

    private sealed class Nothing : IPowerUpScreen;
}
