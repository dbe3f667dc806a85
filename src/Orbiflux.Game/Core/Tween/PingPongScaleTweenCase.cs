using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>One up-and-down cycle of uniform scale: min to max in the first half, back in the second.</summary>
internal sealed class PingPongScaleTweenCase(Transform target, float min, float max, Ease.Type riseEase, Ease.Type fallEase) : TweenCase
{
    private readonly IEasingFunction rise = Ease.GetFunction(riseEase);
    private readonly IEasingFunction fall = Ease.GetFunction(fallEase);

    public override void Invoke(float deltaTime)
    {
        var scale = state < 0.5f
            ? TweenMath.Lerp(min, max, rise.Interpolate(state * 2f))
            : TweenMath.Lerp(max, min, fall.Interpolate((state - 0.5f) * 2f));
        target.LocalScale = new Vector3(scale);
    }

    public override void DefaultComplete() => target.LocalScale = new Vector3(min);
}
