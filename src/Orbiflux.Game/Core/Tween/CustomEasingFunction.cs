using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// A named ease drawn as a curve: progress p is read at p × <see cref="TotalEasingTime"/>, so a
/// curve authored over any span still maps the whole tween.
/// </summary>
public sealed class CustomEasingFunction : IEasingFunction
{
    public CustomEasingFunction(string name, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(curve);
        Name = name;
        Curve = curve;
        TotalEasingTime = curve.EndTime;
    }

    public string Name { get; }

    public AnimationCurve Curve { get; }

    /// <summary>The time of the curve's last key.</summary>
    public float TotalEasingTime { get; }

    public float Interpolate(float p) => Curve.Evaluate(p * TotalEasingTime);
}
