using Verdalis.Engine;

namespace Verdalis;

/// <summary>An unnamed curve used as an ease: the curve is read at the progress itself (0..1).</summary>
internal sealed class CurveEasingFunction(AnimationCurve curve) : IEasingFunction
{
    public float Interpolate(float p) => curve.Evaluate(p);
}
