/*
 * Blends startValue to resultValue by the eased state on each step, and exposes target and setter
 * so DOScale can recognise a case it may run again.
 */
using System.Numerics;

namespace Verdalis;

/// <summary>Writes an eased vector into a target through a setter, component-wise.</summary>
internal sealed class Vector3TargetTweenCase<T>(T target, Action<T, Vector3> setter) : TweenCase
    where T : class
{
    internal Vector3 startValue;
    internal Vector3 resultValue;

    internal T Target => target;

    internal Action<T, Vector3> Setter => setter;

    public override void Invoke(float deltaTime) => setter(target, TweenMath.Lerp(startValue, resultValue, Interpolate(state)));

    /// <summary>
    /// Writes the result itself, with no ease applied.
    /// </summary>
    public override void DefaultComplete() => setter(target, resultValue);
}
