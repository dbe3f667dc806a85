namespace Verdalis.Engine;

/// <summary>
/// Measures text for layout. The platform layer implements it over its font rasteriser, so the
/// engine wraps and sizes labels with the same metrics that draw them; sizes are in canvas units.
/// </summary>
public interface IFont
{
    string Name { get; }

    /// <summary>Distance between two lines' tops at <paramref name="size"/>.</summary>
    float LineHeight(float size);

    /// <summary>Advance width of <paramref name="text"/> on one line at <paramref name="size"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size);
}
