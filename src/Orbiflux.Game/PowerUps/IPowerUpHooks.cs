namespace Verdalis.Orbiflux;

/// <summary>
/// The power-ups' calls into the player profile, which mirrors every stock (its boosters record).
/// Nothing happens until the profile plugs itself in.
/// </summary>
public interface IPowerUpHooks : ISessionHook<IPowerUpHooks>
{
    /// <summary>The hooks of the current session.</summary>
    static IPowerUpHooks Current => GameSession.Current.Hook<IPowerUpHooks>();

    static IPowerUpHooks ISessionHook<IPowerUpHooks>.Default { get; } = new Nothing();

    /// <summary>The profile's count of <paramref name="type"/> moves by <paramref name="difference"/>.</summary>
    void AddProfileCount(PUType type, int difference)
    {
    }

    private sealed class Nothing : IPowerUpHooks;
}
