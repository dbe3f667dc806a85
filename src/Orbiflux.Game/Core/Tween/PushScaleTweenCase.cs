/*
 * Scales a transform in two back-to-back phases that share one progress value. The constructor
 * captures the start scale and resolves both eases; Invoke turns progress into elapsed seconds,
 * picks the phase and interpolates within it, and DefaultComplete writes the second scale. The
 * inherited ease is not used here, so setting it on the case has no effect.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>Two scale phases in one case: from the start scale to the first, then on to the second,
/// each with its own ease.</summary>
internal sealed class PushScaleTweenCase : TweenCase
{
    private readonly Transform target;
    private readonly Vector3 startScale;
    private readonly Vector3 firstScale;
    private readonly Vector3 secondScale;
    private readonly float firstTime;
    private readonly float secondTime;
    private readonly IEasingFunction firstEase;
    private readonly IEasingFunction secondEase;

    /// <summary>
    /// The start scale is read here, at construction, so a change to the transform before the first
    /// step is ignored.
    /// </summary>
    public PushScaleTweenCase(Transform target, Vector3 first, Vector3 second, float firstTime, float secondTime, Ease.Type firstEase, Ease.Type secondEase)
    {
        this.target = target;
        startScale = target.LocalScale;
        firstScale = first;
        secondScale = second;
        this.firstTime = firstTime;
        this.secondTime = secondTime;
        this.firstEase = Ease.GetFunction(firstEase);
        this.secondEase = Ease.GetFunction(secondEase);
    }

    public override void Invoke(float deltaTime)
    {
        // duration should equal firstTime + secondTime; if it is shorter, the second phase is cut
        // off and completion jumps to the second scale. With times 0.2 and 0.3, duration 0.5 and
        // state 0.6, elapsed is 0.3, which is 0.1 into the second phase, a fraction of about 0.33.
        var elapsed = duration * state;
        if (elapsed <= firstTime)
        {
            target.LocalScale = TweenMath.Lerp(startScale, firstScale, firstEase.Interpolate(Fraction(elapsed, firstTime)));
        }
        else
        {
            target.LocalScale = TweenMath.Lerp(firstScale, secondScale, secondEase.Interpolate(Fraction(elapsed - firstTime, secondTime)));
        }
    }

    public override void DefaultComplete() => target.LocalScale = secondScale;

    /// <summary>
    /// A zero-length phase yields 0 rather than dividing by zero, so with secondTime 0 the first
    /// scale holds until DefaultComplete writes the second.
    /// </summary>
    private static float Fraction(float elapsed, float length) => length > 0f ? Math.Clamp(elapsed / length, 0f, 1f) : 0f;
}
