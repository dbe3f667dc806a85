/*
 * Starts tweens on anything that exposes a colour, alpha, volume, anchored position or preferred
 * height. Each starter reads the target's present value as the start, builds a case whose setter
 * writes the blended value back, and hands it to Begin, which ties it to the target's SceneObject,
 * applies the timing and loop, and starts it. The start is read at the call and not when a delay
 * runs out, so a change made to the target during the delay is overwritten by the first blended
 * step.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>Starters for the screen, renderer and sound targets, written against their small
/// interfaces so each element type only has to implement the interface.</summary>
public static partial class TweenExtensions
{
    /// <summary>
    /// Blends all four channels, alpha included, so a DOFade running on the same target competes
    /// with it for alpha, and the case that steps later wins.
    /// </summary>
    public static TweenCase DOColor(this ITweenColorTarget target, Color result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The setter is static and gets the target as an argument, so it captures nothing and one
        // cached delegate serves repeated calls.
        var tween = new ColorTargetTweenCase<ITweenColorTarget>(target, static (t, v) => t.Color = v)
        {
            startValue = target.Color,
            resultValue = result,
        };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    /// <summary>Animates only the alpha of the target's colour, leaving its other channels as they are.</summary>
    public static TweenCase DOFade(this ITweenColorTarget target, float result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The setter reads the colour again on each step, so red, green or blue changed by other
        // code during the fade is kept.
        var tween = new FloatTargetTweenCase<ITweenColorTarget>(target, static (t, v) => t.Color = t.Color.WithAlpha(v))
        {
            startValue = target.Color.A,
            resultValue = result,
        };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    /// <summary>Animates a group's alpha.</summary>
    public static TweenCase DOFade(this ITweenAlphaTarget target, float result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new FloatTargetTweenCase<ITweenAlphaTarget>(target, static (t, v) => t.Alpha = v)
        {
            startValue = target.Alpha,
            resultValue = result,
        };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    public static TweenCase DOVolume(this ITweenVolumeTarget target, float result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The blend is not clamped: from 0 to 1, an ease that overshoots to 1.1 writes a volume of
        // 1.1.
        var tween = new FloatTargetTweenCase<ITweenVolumeTarget>(target, static (t, v) => t.Volume = v)
        {
            startValue = target.Volume,
            resultValue = result,
        };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    public static TweenCase DOAnchoredPosition(this ITweenAnchoredPositionTarget target, Vector2 result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        var start = target.AnchoredPosition;
        // Borrows the Vector3 case with Z held at 0, and the setter drops Z again. Halfway from
        // (10, 20) to (30, 20) the blend is (20, 20, 0) and (20, 20) is written.
        var tween = new Vector3TargetTweenCase<ITweenAnchoredPositionTarget>(target, static (t, v) => t.AnchoredPosition = new Vector2(v.X, v.Y))
        {
            startValue = new Vector3(start, 0f),
            resultValue = new Vector3(result, 0f),
        };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    /// <summary>
    /// Goes through AnchoredPosition3D, so unlike the Vector2 overload it also animates Z.
    /// </summary>
    public static TweenCase DOAnchoredPosition(this ITweenAnchoredPositionTarget target, Vector3 result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new Vector3TargetTweenCase<ITweenAnchoredPositionTarget>(target, static (t, v) => t.AnchoredPosition3D = v)
        {
            startValue = target.AnchoredPosition3D,
            resultValue = result,
        };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    public static TweenCase DOPreferredHeight(this ITweenPreferredHeightTarget target, float result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        // With a linear ease, a quarter of the way from 40 to 120 writes 60.
        var tween = new FloatTargetTweenCase<ITweenPreferredHeightTarget>(target, static (t, v) => t.PreferredHeight = v)
        {
            startValue = target.PreferredHeight,
            resultValue = result,
        };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }
}
