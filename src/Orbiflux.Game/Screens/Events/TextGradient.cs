/*
 * Keeps a title's gradient as a plain value and writes it onto a label when asked.
 */
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A title's four-corner colour gradient.</summary>
public readonly record struct TextGradient(Color TopLeft, Color TopRight, Color BottomLeft, Color BottomRight)
{
    /// <summary>Top colour over bottom colour.</summary>
    public static TextGradient Vertical(Color top, Color bottom) => new(top, top, bottom, bottom);

    public void ApplyTo(TextLabel label)
    {
        ArgumentNullException.ThrowIfNull(label);
        // The switch and all four corners are set together, so a reused label keeps none of its
        // former gradient.
        label.UseGradient = true;
        label.GradientTopLeft = TopLeft;
        label.GradientTopRight = TopRight;
        label.GradientBottomLeft = BottomLeft;
        label.GradientBottomRight = BottomRight;
    }
}
