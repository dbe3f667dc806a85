namespace Verdalis;

/// <summary>Writes an eased float into a target through a setter (a cached static lambda, so
/// starting one allocates only the case).</summary>
internal sealed class FloatTargetTweenCase<T>(T target, Action<T, float> setter) : TweenCase
    where T : class
{
    internal float startValue;
    internal float resultValue;

    public override void Invoke(float deltaTime) => setter(target, TweenMath.Lerp(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => setter(target, resultValue);
}
