/*
 * Draws a level report into a PNG file in one pass over its rows, left to right. Both scales share
 * the vertical mapping Y, which takes a share from 0 to 1: the win rate as it is, the turns left
 * divided by their largest median. The grid comes first so that the bars cover it; the line is
 * gathered in the loop and stroked afterwards, so it lies over the bars.
 */
using System.Globalization;
using SkiaSharp;

namespace LevelCheck;

/// <summary>
/// The difficulty curve as a picture: per level the win rate (bars, left scale) and the median
/// turns left in won runs (line, right scale), with the hard levels' bars in their own colour.
/// </summary>
public static class CurvePlot
{
    private const int Height = 560;
    private const int Left = 70;
    private const int Right = 70;
    private const int Top = 70;
    private const int Bottom = 60;
    private const float BarWidth = 4f;

    private static readonly SKColor ordinaryColor = new(0x6f, 0xa8, 0xdc);
    private static readonly SKColor hardColor = new(0xd9, 0x4f, 0x3d);
    private static readonly SKColor lineColor = new(0x2e, 0x2e, 0x2e);

    public static void Write(string path, LevelReport report, int seeds, string? fontFile = null)
    {
        ArgumentNullException.ThrowIfNull(report);
        var rows = report.Rows;
        // 100 rows give 70 + 70 + 400 = 540 pixels; an empty report is laid out as if it had one
        // row.
        var width = Left + Right + (int)Math.Ceiling(Math.Max(1, rows.Count) * BarWidth);
        using var surface = SKSurface.Create(new SKImageInfo(width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var typeface = fontFile is not null && File.Exists(fontFile) ? SKTypeface.FromFile(fontFile) : SKTypeface.Default;
        using var font = new SKFont(typeface, 14f);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(0xdd, 0xdd, 0xdd), StrokeWidth = 1f };
        var plotHeight = Height - Top - Bottom;
        // Kept at 1 or more, so scaling the line's points never divides by zero, even if every
        // median is 0 or missing.
        var maxLeft = Math.Max(1.0, rows.Select(r => r.MedianTurnsLeft ?? 0).DefaultIfEmpty(0).Max());
        var inv = CultureInfo.InvariantCulture;

        // The plot is 560 - 70 - 60 = 430 pixels high and y grows downwards, so share 1 lands at
        // 70, 0.5 at 285 and 0 at 500.
        float Y(double share) => Top + (float)((1 - share) * plotHeight);
        for (var p = 0; p <= 100; p += 25)
        {
            canvas.DrawLine(Left, Y(p / 100.0), width - Right, Y(p / 100.0), grid);
            canvas.DrawText($"{p}%", Left - 8, Y(p / 100.0) + 5, SKTextAlign.Right, font, ink);
            canvas.DrawText((maxLeft * p / 100).ToString("0", inv), width - Right + 8, Y(p / 100.0) + 5, SKTextAlign.Left, font, ink);
        }

        using var bar = new SKPaint { IsAntialias = false };
        var line = new SKPath();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var x = Left + (i * BarWidth);
            bar.Color = row.Info.Hard ? hardColor : ordinaryColor;
            canvas.DrawRect(x, Y(row.WinRate), BarWidth - 1, Y(0) - Y(row.WinRate), bar);
            // A level with no median adds no point, so the line runs straight from the point
            // before it to the one after.
            if (row.MedianTurnsLeft is { } left)
            {
                var point = new SKPoint(x + (BarWidth / 2), Y(left / maxLeft));
                if (line.IsEmpty)
                {
                    line.MoveTo(point);
                }
                else
                {
                    line.LineTo(point);
                }
            }
            // Goes by level number, not row position, so a report that starts at level 30 has its
            // first label at 50.
            if (row.Info.Number % 25 == 0)
            {
                canvas.DrawText(row.Info.Number.ToString(inv), x, Y(0) + 20, SKTextAlign.Center, font, ink);
            }
        }
        using var stroke = new SKPaint { Color = lineColor, StrokeWidth = 1.5f, Style = SKPaintStyle.Stroke, IsAntialias = true };
        canvas.DrawPath(line, stroke);
        line.Dispose();

        canvas.DrawText(string.Create(inv, $"Win rate over {seeds} seeds (bars; hard levels red) and median turns left in won runs (line, right scale)"), Left, Top - 16, SKTextAlign.Left, font, ink);
        canvas.DrawText("level", width / 2f, Height - 15, SKTextAlign.Center, font, ink);
        if (report.ContrastLine is { } contrast)
        {
            canvas.DrawText(contrast, Left, Top - 40, SKTextAlign.Left, font, ink);
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // The full path yields a directory even for a bare file name; it has to exist before
        // File.Create.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
