/*
 * Extension methods that animate a property of a screen, renderer or sound component from its
 * present value to a given one. Each reads the start value at the moment of the call and passes it
 * with a setter to StartFloat, StartColor or StartVector. Those build a typed case holding target,
 * setter and both end values, then hand it to Begin with the timing options and return the
 * resulting case to the caller.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>Starters for the engine's own screen, renderer and sound types.</summary>
public static partial class TweenExtensions
{
    /// <summary>
    /// The setter is a static lambda that receives the target as an argument, so it captures
    /// nothing and no closure is allocated per call. The other starters follow the same pattern.
    /// </summary>
    public static TweenCase DOColor(this Graphic target, Color result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        StartColor(target, target.Color, result, static (t, v) => t.Color = v, time, delay, unscaledTime, tweenType);

    public static TweenCase DOColor(this Renderer target, Color result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        StartColor(target, target.Color, result, static (t, v) => t.Color = v, time, delay, unscaledTime, tweenType);

    /// <summary>
    /// Animates alpha alone: each step takes the colour as it is then and replaces just its alpha,
    /// so red, green and blue changed meanwhile by other code are kept. DOColor, by contrast,
    /// writes the whole colour, so running both on one target makes them compete for alpha.
    /// </summary>
    public static TweenCase DOFade(this Graphic target, float result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        StartFloat(target, target.Color.A, result, static (t, v) => t.Color = t.Color.WithAlpha(v), time, delay, unscaledTime, tweenType);

    public static TweenCase DOFade(this Renderer target, float result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        StartFloat(target, target.Color.A, result, static (t, v) => t.Color = t.Color.WithAlpha(v), time, delay, unscaledTime, tweenType);

    public static TweenCase DOFade(this CanvasGroup target, float result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        StartFloat(target, target.Alpha, result, static (t, v) => t.Alpha = v, time, delay, unscaledTime, tweenType);

    public static TweenCase DOVolume(this AudioSource target, float result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        StartFloat(target, target.Volume, result, static (t, v) => t.Volume = v, time, delay, unscaledTime, tweenType);

    /// <summary>
    /// The start is the PreferredHeight property, not the height the element currently shows, so
    /// that property must hold a sensible value before the call.
    /// </summary>
    public static TweenCase DOPreferredHeight(this LayoutElement target, float result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        StartFloat(target, target.PreferredHeight, result, static (t, v) => t.PreferredHeight = v, time, delay, unscaledTime, tweenType);

    /// <summary>
    /// Borrows the three-component case by padding z with 0 and dropping it in the setter. Going
    /// from (10, 20) to (30, 40), an eased progress of 0.5 gives (20, 30, 0) and writes (20, 30).
    /// </summary>
    public static TweenCase DOAnchoredPosition(this RectTransform target, Vector2 result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        StartVector(target, new Vector3(target.AnchoredPosition, 0f), new Vector3(result, 0f), static (t, v) => t.AnchoredPosition = new Vector2(v.X, v.Y), time, delay, unscaledTime, tweenType);

    /// <summary>The anchored position with the element's local depth as z.</summary>
    public static TweenCase DOAnchoredPosition(this RectTransform target, Vector3 result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        StartVector(
            target,
            new Vector3(target.AnchoredPosition, target.Transform.LocalPosition.Z),
            result,
            static (t, v) =>
            {
                t.AnchoredPosition = new Vector2(v.X, v.Y);
                // Reads the local position again after the anchored position was written, so the x
                // and y it holds by then are kept and only z changes. Reusing a position read
                // before that write could put stale x and y back.
                t.Transform.LocalPosition = t.Transform.LocalPosition with { Z = v.Z };
            },
            time,
            delay,
            unscaledTime,
            tweenType);

    /// <summary>
    /// The Component constraint is what makes target.SceneObject available for Begin, while T keeps
    /// the setter typed without a cast.
    /// </summary>
    private static TweenCase StartFloat<T>(T target, float start, float result, Action<T, float> setter, float time, float delay, bool unscaledTime, TweenType tweenType)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(target);
        // Both ends are filled in before Begin is called, so the case is never started with
        // default values.
        var tween = new FloatTargetTweenCase<T>(target, setter) { startValue = start, resultValue = result };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    private static TweenCase StartColor<T>(T target, Color start, Color result, Action<T, Color> setter, float time, float delay, bool unscaledTime, TweenType tweenType)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new ColorTargetTweenCase<T>(target, setter) { startValue = start, resultValue = result };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    /// <summary>
    /// Serves both anchored-position starters; what z means, unused padding or local depth, is
    /// decided by the setter passed in.
    /// </summary>
    private static TweenCase StartVector<T>(T target, Vector3 start, Vector3 result, Action<T, Vector3> setter, float time, float delay, bool unscaledTime, TweenType tweenType)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new Vector3TargetTweenCase<T>(target, setter) { startValue = start, resultValue = result };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }
}
