using System.Numerics;

namespace Verdalis.Orbiflux;

/// <summary>
/// What the ice zone asks of the ice it attaches: the fade-in and the short glide that presses the
/// bubble against the zone before it is held fast. By default the ice effect's own; tests plug in
/// one that watches the calls.
/// </summary>
public interface IZoneHooks : ISessionHook<IZoneHooks>
{
    /// <summary>The hooks of the current session.</summary>
    static IZoneHooks Current => GameSession.Current.Hook<IZoneHooks>();

    static IZoneHooks ISessionHook<IZoneHooks>.Default { get; } = new IceOwn();

    /// <summary>Fades the attached ice in.</summary>
    void PlayIceFade(IceSpecialEffect ice) => ice.PlayFadeAnimation();

    /// <summary>Gives the iced bubble <paramref name="impulse"/>, lets it slow to a stop over
    /// <paramref name="duration"/> seconds and then holds it still.</summary>
    void LaunchIceAndDisablePhysics(IceSpecialEffect ice, Vector2 impulse, float duration) => ice.LaunchAndDisablePhysics(impulse, duration);

    private sealed class IceOwn : IZoneHooks;
}
