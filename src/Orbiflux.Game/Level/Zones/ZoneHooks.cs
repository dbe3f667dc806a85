using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// What the ice zone asks of the ice it attaches: the fade-in and the short glide that presses the
/// bubble against the zone before it is held fast. The ice effect takes these over when it brings
/// its own; until then the stand-ins give the same end state (the bubble kinematic and still).
/// </summary>
public static class ZoneHooks
{
    /// <summary>Fades the attached ice in.</summary>
    public static Action<IceSpecialEffect> PlayIceFade { get; set; } = NoFade;

    /// <summary>Gives the iced bubble <c>impulse</c>, lets it slow to a stop over <c>duration</c>
    /// seconds and then holds it kinematic.</summary>
    public static Action<IceSpecialEffect, Vector2, float> LaunchIceAndDisablePhysics { get; set; } = LaunchThenHold;

    public static void Reset()
    {
        PlayIceFade = NoFade;
        LaunchIceAndDisablePhysics = LaunchThenHold;
    }

    private static void NoFade(IceSpecialEffect ice)
    {
    }

    private static void LaunchThenHold(IceSpecialEffect ice, Vector2 impulse, float duration)
    {
        if (ice.LinkedBubble?.RB is not { } rb)
        {
            return;
        }
        rb.BodyType = BodyKind.Dynamic;
        rb.Velocity = Vector2.Zero;
        rb.AddForce(impulse, ForceMode.Impulse);
        if (Tween.Instance is null)
        {
            Hold(ice, rb);
            return;
        }
        var start = rb.Velocity;
        Tween.DoFloat(1f, 0f, duration, f =>
        {
            if (ice.LinkedBubble is not null && rb.BodyType == BodyKind.Dynamic)
            {
                rb.Velocity = start * f;
            }
        }, tweenType: TweenType.Fixed).OnComplete(() => Hold(ice, rb));
    }

    private static void Hold(IceSpecialEffect ice, RigidBody rb)
    {
        if (ice.LinkedBubble is null)
        {
            // The ice broke during the glide: the bubble is free again.
            return;
        }
        rb.Velocity = Vector2.Zero;
        rb.BodyType = BodyKind.Kinematic;
    }
}
