/*
 * Plugs the scale of the object's own Transform and componentwise Vector3 arithmetic into
 * TweenComponent; no separate component is looked up, so FindProperty is not overridden.
 */
using System.Numerics;

namespace Verdalis;

/// <summary>Loops the object's local scale.</summary>
public sealed class DoScaleTween : TweenComponent<Vector3>
{
    protected override Vector3 ReadValue() => Transform.LocalScale;

    protected override void WriteValue(Vector3 value) => Transform.LocalScale = value;

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => TweenMath.Lerp(a, b, t);

    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
}
