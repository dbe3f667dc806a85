using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The animation starters. Each takes the target, the result, the duration, an optional delay,
/// unscaled mode and loop; it records the target's current value as the start, ties the case to
/// the target's object (the case stops when the object is gone) and starts it with the linear
/// ease, so callers chain <see cref="TweenCase.SetEasing"/> for the ease they want.
/// </summary>
public static partial class TweenExtensions
{
    private static readonly Action<Transform, Vector3> setLocalScale = static (t, v) => t.LocalScale = v;
    /// <summary>Kills <paramref name="tween"/> when it exists and is running; true when it did.</summary>
    public static bool KillActive(this TweenCase? tween)
    {
        if (tween is not null && tween.isActive)
        {
            tween.Kill();
            return true;
        }
        return false;
    }

    /// <summary>Completes <paramref name="tween"/> when it exists and has not completed; true when it did.</summary>
    public static bool CompleteActive(this TweenCase? tween)
    {
        if (tween is not null && !tween.isCompleted)
        {
            tween.Complete();
            return true;
        }
        return false;
    }

    public static TweenCase DOScale(this Transform target, Vector3 result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new Vector3TargetTweenCase<Transform>(target, setLocalScale)
        {
            startValue = target.LocalScale,
            resultValue = result,
        };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    public static TweenCase DOScale(this Transform target, float result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        target.DOScale(new Vector3(result), time, delay, unscaledTime, tweenType);

    /// <summary>
    /// <see cref="DOScale(Transform, Vector3, float, float, bool, TweenType)"/> on the per-frame
    /// loop, run in <paramref name="owned"/> when that is a scale case of the same transform
    /// (running, finished or killed) instead of a new case: a component that starts one animation
    /// over and over (a pooled bubble's appearance) allocates it once. The reused case starts from
    /// the present scale with the linear ease, no delay and no completion actions. Only for a case
    /// its owner never hands out, as a stale handle would see the new run.
    /// </summary>
    public static TweenCase DOScale(this Transform target, Vector3 result, float time, ref TweenCase? owned)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (owned is not Vector3TargetTweenCase<Transform> tween || tween.Target != target || tween.Setter != setLocalScale || tween.tweenType != TweenType.Update || Tween.Instance is null)
        {
            owned = target.DOScale(result, time);
            return owned;
        }
        tween.startValue = target.LocalScale;
        tween.resultValue = result;
        tween.onCompleteCallback?.Clear();
        tween.easeFunction = Ease.GetFunction(Ease.Type.Linear);
        tween.parentObject = target.SceneObject;
        tween.SetTime(time).SetDelay(0f).SetUnscaledMode(false);
        tween.Restart();
        return tween;
    }

    public static TweenCase DOMove(this Transform target, Vector3 result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new Vector3TargetTweenCase<Transform>(target, static (t, v) => t.Position = v)
        {
            startValue = target.Position,
            resultValue = result,
        };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    public static TweenCase DOMoveX(this Transform target, float result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Begin(Axis(target, target.Position.X, result, static (t, v) => t.Position = t.Position with { X = v }), target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    public static TweenCase DOMoveY(this Transform target, float result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Begin(Axis(target, target.Position.Y, result, static (t, v) => t.Position = t.Position with { Y = v }), target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    public static TweenCase DOMoveZ(this Transform target, float result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Begin(Axis(target, target.Position.Z, result, static (t, v) => t.Position = t.Position with { Z = v }), target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    public static TweenCase DOLocalMove(this Transform target, Vector3 result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new Vector3TargetTweenCase<Transform>(target, static (t, v) => t.LocalPosition = v)
        {
            startValue = target.LocalPosition,
            resultValue = result,
        };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    public static TweenCase DOLocalMoveX(this Transform target, float result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Begin(Axis(target, target.LocalPosition.X, result, static (t, v) => t.LocalPosition = t.LocalPosition with { X = v }), target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    /// <summary>Turns to the Euler angles <paramref name="result"/> (degrees), blending each angle
    /// from the current ones as they read (0..360).</summary>
    public static TweenCase DORotate(this Transform target, Vector3 result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new Vector3TargetTweenCase<Transform>(target, static (t, v) => t.EulerAngles = v)
        {
            startValue = target.EulerAngles,
            resultValue = result,
        };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    public static TweenCase DORotate(this Transform target, Quaternion result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new RotationTweenCase(target, local: false) { startValue = target.Rotation, resultValue = result };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    public static TweenCase DOLocalRotate(this Transform target, Vector3 result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new Vector3TargetTweenCase<Transform>(target, static (t, v) => t.LocalEulerAngles = v)
        {
            startValue = target.LocalEulerAngles,
            resultValue = result,
        };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    public static TweenCase DOLocalRotate(this Transform target, Quaternion result, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new RotationTweenCase(target, local: true) { startValue = target.LocalRotation, resultValue = result };
        return Begin(tween, target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    /// <summary>Scales to <paramref name="first"/> over <paramref name="firstTime"/>, then to
    /// <paramref name="second"/> over <paramref name="secondTime"/>, in one case.</summary>
    public static TweenCase DOPushScale(this Transform target, Vector3 first, Vector3 second, float firstTime, float secondTime, Ease.Type firstEase = Ease.Type.Linear, Ease.Type secondEase = Ease.Type.Linear, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new PushScaleTweenCase(target, first, second, firstTime, secondTime, firstEase, secondEase);
        return Begin(tween, target.SceneObject, firstTime + secondTime, delay, unscaledTime, tweenType);
    }

    public static TweenCase DOPushScale(this Transform target, float first, float second, float firstTime, float secondTime, Ease.Type firstEase = Ease.Type.Linear, Ease.Type secondEase = Ease.Type.Linear, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        target.DOPushScale(new Vector3(first), new Vector3(second), firstTime, secondTime, firstEase, secondEase, delay, unscaledTime, tweenType);

    /// <summary>One cycle of uniform scale from <paramref name="min"/> up to <paramref name="max"/>
    /// and back, ending at <paramref name="min"/>.</summary>
    public static TweenCase DOPingPongScale(this Transform target, float min, float max, float time, Ease.Type riseEase = Ease.Type.Linear, Ease.Type fallEase = Ease.Type.Linear, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Begin(new PingPongScaleTweenCase(target, min, max, riseEase, fallEase), target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    /// <summary>Moves towards <paramref name="followTarget"/> at <paramref name="speed"/> units a
    /// second and completes once within <paramref name="minimumDistance"/> of it.</summary>
    public static TweenCase DoFollow(this Transform target, Transform followTarget, float speed, float minimumDistance, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(followTarget);
        var tween = new FollowTweenCase(target, followTarget, speed, minimumDistance);
        return Begin(tween, target.SceneObject, float.MaxValue, delay, unscaledTime, tweenType);
    }

    /// <summary>Flies to <paramref name="result"/> along an arc lifted by <paramref name="upOffset"/>
    /// and bent sideways by <paramref name="rightOffset"/>.</summary>
    public static TweenCase DOBezierMove(this Transform target, Vector3 result, float upOffset, float rightOffset, float time, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Begin(new BezierMoveTweenCase(target, result, upOffset, rightOffset), target.SceneObject, time, delay, unscaledTime, tweenType);
    }

    private static FloatTargetTweenCase<Transform> Axis(Transform target, float start, float result, Action<Transform, float> setter) =>
        new(target, setter) { startValue = start, resultValue = result };

    internal static TweenCase Begin(TweenCase tween, SceneObject parent, float time, float delay, bool unscaledTime, TweenType tweenType)
    {
        tween.parentObject = parent;
        tween.SetTime(time).SetDelay(delay).SetUnscaledMode(unscaledTime).SetType(tweenType);
        return tween.StartTween();
    }
}
