using Verdalis.Engine;

namespace Verdalis;

/// <summary>Writes an eased colour into a target through a setter, channel by channel.</summary>
internal sealed class ColorTargetTweenCase<T>(T target, Action<T, Color> setter) : TweenCase
    where T : class
{
    internal Color startValue;
    internal Color resultValue;

    public override void Invoke(float deltaTime) => setter(target, TweenMath.Lerp(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => setter(target, resultValue);
}
