/*
 * Supplies the element access and the Vector2 arithmetic that TweenComponent needs to loop an
 * anchored position. FindProperty caches the element that ReadValue and WriteValue dereference
 * without a null check, so it has to succeed before either is called.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>Loops the anchored position of the screen element on the same object.</summary>
public sealed class DoAnchoredPositionTween : TweenComponent<Vector2>
{
    [NonCopied]
    private ITweenAnchoredPositionTarget? element;

    protected override bool FindProperty() => (element = GetComponent<ITweenAnchoredPositionTarget>()) is not null;

    protected override Vector2 ReadValue() => element!.AnchoredPosition;

    protected override void WriteValue(Vector2 value) => element!.AnchoredPosition = value;

    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => TweenMath.Lerp(a, b, t);

    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
}
