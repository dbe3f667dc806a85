using Verdalis.Engine;

namespace Verdalis;

/// <summary>Loops the alpha of the group of screen elements on the same object.</summary>
public sealed class DoFadeTween : TweenComponent<float>
{
    [NonCopied]
    private ITweenAlphaTarget? group;

    protected override bool FindProperty() => (group = GetComponent<ITweenAlphaTarget>()) is not null;

    protected override float ReadValue() => group!.Alpha;

    protected override void WriteValue(float value) => group!.Alpha = value;

    protected override float Lerp(float a, float b, float t) => TweenMath.Lerp(a, b, t);

    protected override float Add(float a, float b) => a + b;

    protected override float Subtract(float a, float b) => a - b;
}
