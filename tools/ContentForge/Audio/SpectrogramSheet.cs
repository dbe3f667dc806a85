using ContentForge.Art;
using SkiaSharp;
using SoundCheck;

namespace ContentForge.Audio;

/// <summary>
/// One picture of every clip's spectrogram (0 Hz at the bottom of a row to 11 kHz at its top,
/// time across, each row stretched to its clip's length), so clicks, hiss and loudness show at
/// a glance without listening.
/// </summary>
public static class SpectrogramSheet
{
    private const int Label = 230;
    private const int Width = 900;
    private const int RowHeight = 64;
    private const int Gap = 8;
    private const int FrameSize = 256;
    private const float FloorDb = -80f;

    private static readonly SKColor sheetBack = new(0xFB, 0xF4, 0xFF);
    private static readonly SKColor inkColor = new(0x4A, 0x2C, 0x5E);

    public static SKBitmap Build(SKTypeface font, IReadOnlyList<(string Name, Clip Clip)> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var bitmap = Painter.NewBitmap(Label + Width + 12, 12 + (clips.Count * (RowHeight + Gap)));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(sheetBack);
        using var text = new SKFont(font, 17f);
        using var small = new SKFont(font, 13f);
        using var ink = new SKPaint { IsAntialias = true, Color = inkColor };
        var power = new float[(FrameSize / 2) + 1];
        for (var row = 0; row < clips.Count; row++)
        {
            var (name, clip) = clips[row];
            var top = 8 + (row * (RowHeight + Gap));
            canvas.DrawText(name, 10f, top + 28f, SKTextAlign.Left, text, ink);
            canvas.DrawText($"{clip.Samples.Length / (float)Clip.SampleRate:F2} s", 10f, top + 50f, SKTextAlign.Left, small, ink);
            var normaliser = 4f / (FrameSize * FrameSize);
            for (var x = 0; x < Width; x++)
            {
                var centre = (int)((x + 0.5f) / Width * clip.Samples.Length);
                Spectrum.Power(clip.Samples, centre - (FrameSize / 2), FrameSize, power);
                for (var y = 0; y < RowHeight; y++)
                {
                    // Rows from the top of the band down, each row averaging the bins it covers.
                    var binLow = (RowHeight - 1 - y) * (FrameSize / 2) / RowHeight;
                    var binHigh = Math.Max(binLow + 1, (RowHeight - y) * (FrameSize / 2) / RowHeight);
                    var sum = 0f;
                    for (var k = binLow; k < binHigh; k++)
                    {
                        sum += power[k];
                    }

                    var db = 10f * MathF.Log10(MathF.Max(sum / (binHigh - binLow) * normaliser, 1e-12f));
                    bitmap.SetPixel(Label + x, top + y, Heat(Math.Clamp((db - FloorDb) / -FloorDb, 0f, 1f)));
                }
            }
        }

        return bitmap;
    }

    /// <summary>Dark violet for silence through red and orange to pale yellow for full scale.</summary>
    private static SKColor Heat(float t)
    {
        ReadOnlySpan<(float R, float G, float B)> stops = [(0.08f, 0.03f, 0.14f), (0.45f, 0.08f, 0.45f), (0.9f, 0.25f, 0.2f), (1f, 0.7f, 0.1f), (1f, 1f, 0.75f)];
        var scaled = t * (stops.Length - 1);
        var i = Math.Min((int)scaled, stops.Length - 2);
        var f = scaled - i;
        var (r0, g0, b0) = stops[i];
        var (r1, g1, b1) = stops[i + 1];
        return new SKColor((byte)(255f * (r0 + ((r1 - r0) * f))), (byte)(255f * (g0 + ((g1 - g0) * f))), (byte)(255f * (b0 + ((b1 - b0) * f))));
    }
}
