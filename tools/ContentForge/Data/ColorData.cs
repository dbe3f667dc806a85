using SkiaSharp;

namespace ContentForge.Data;

/// <summary>An RGBA colour of four floats in 0..1.</summary>
public sealed record ColorData(float R, float G, float B, float A)
{
    public static ColorData FromSk(SKColor c) =>
        new(Round(c.Red / 255f), Round(c.Green / 255f), Round(c.Blue / 255f), Round(c.Alpha / 255f));

    private static float Round(float v) => MathF.Round(v, 4);
}
