using SkiaSharp;

namespace ContentForge.Data;

/// <summary>The generator's colours as the content files store them.</summary>
public static class SkColorData
{
    public static ColorData ToColorData(this SKColor c) =>
        new(Round(c.Red / 255f), Round(c.Green / 255f), Round(c.Blue / 255f), Round(c.Alpha / 255f));

    private static float Round(float v) => MathF.Round(v, 4);
}
