using System.Numerics;

namespace Verdalis.Orbiflux;

/// <summary>
/// What the ice zone asks of the ice it attaches: the fade-in and the short glide that presses the
/// bubble against the zone before it is held fast. Replaceable so tests can watch the calls.
/// </summary>
public static class ZoneHooks
{
    /// <summary>Fades the attached ice in.</summary>
    public static Action<IceSpecialEffect> PlayIceFade { get; set; } = FadeIn;

    /// <summary>Gives the iced bubble <c>impulse</c>, lets it slow to a stop over <c>duration</c>
    /// seconds and then holds it still.</summary>
    public static Action<IceSpecialEffect, Vector2, float> LaunchIceAndDisablePhysics { get; set; } = LaunchThenHold;

    public static void Reset()
    {
        PlayIceFade = FadeIn;
        LaunchIceAndDisablePhysics = LaunchThenHold;
    }

    private static void FadeIn(IceSpecialEffect ice) => ice.PlayFadeAnimation();

    private static void LaunchThenHold(IceSpecialEffect ice, Vector2 impulse, float duration) => ice.LaunchAndDisablePhysics(impulse, duration);
}
