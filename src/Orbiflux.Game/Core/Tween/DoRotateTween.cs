using System.Numerics;

namespace Verdalis;

/// <summary>Loops the object's local Euler angles (degrees), blended angle by angle, so an
/// incrementing loop can keep spinning past 360.</summary>
public sealed class DoRotateTween : TweenComponent<Vector3>
{
    protected override Vector3 ReadValue() => Transform.LocalEulerAngles;

    protected override void WriteValue(Vector3 value) => Transform.LocalEulerAngles = value;

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => TweenMath.Lerp(a, b, t);

    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
}
