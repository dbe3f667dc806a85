/*
 * Gives TweenComponent colour access and channel-by-channel arithmetic. FindProperty must have
 * found the graphic before a read or write.
 */
using Verdalis.Engine;

namespace Verdalis;

/// <summary>Loops the colour of the image, text or sprite on the same object.</summary>
public sealed class DoColorTween : TweenComponent<Color>
{
    [NonCopied]
    private ITweenColorTarget? graphic;

    protected override bool FindProperty() => (graphic = GetComponent<ITweenColorTarget>()) is not null;

    protected override Color ReadValue() => graphic!.Color;

    protected override void WriteValue(Color value) => graphic!.Color = value;

    protected override Color Lerp(Color a, Color b, float t) => TweenMath.Lerp(a, b, t);

    /// <summary>
    /// Alpha is summed like the other channels, and nothing here clamps: 0.75 + 0.5 is passed on as
    /// 1.25.
    /// </summary>
    protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    protected override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
}
