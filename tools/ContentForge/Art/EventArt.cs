/*
 * Paints the pictures of the events page: cards, two marks and the position bars. Cards and Bars
 * are tables of names and colours whose entries fit the parameters of Card and Bar, and a card's
 * name also selects its motif. Each method draws back to front on its own painter, shares no
 * changing state with the others and returns the finished bitmap to the caller.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>The events page's pictures: a card background per event, the flash and hat marks of
/// the two weekly events, and the position bars of the results popup.</summary>
public static class EventArt
{
    /// <summary>Card backgrounds by event, each a two-colour diagonal with its own motif.</summary>
    public static readonly (string Name, SKColor From, SKColor To)[] Cards =
    [
        ("FastestMerger", new SKColor(0xFF, 0x8A, 0x3D), new SKColor(0xE0, 0x35, 0x6E)),
        ("SmartestMerger", new SKColor(0x4F, 0xA8, 0xF5), new SKColor(0x6A, 0x4C, 0xD8)),
        ("MergeChallenge", new SKColor(0x5C, 0xD1, 0x5A), new SKColor(0x1F, 0x9A, 0x8A)),
        ("ComboMaster", new SKColor(0xC0, 0x6C, 0xF2), new SKColor(0xF2, 0x5A, 0xA8)),
    ];

    /// <summary>Bars for positions 1, 2 and 3, then the one for every other position.</summary>
    public static readonly (string Name, SKColor Color)[] Bars =
    [
        ("1", Palette.Gold), ("2", new SKColor(0xC8, 0xD0, 0xE0)), ("3", new SKColor(0xE0, 0x9A, 0x5A)), ("Other", new SKColor(0xA8, 0x7B, 0xF2)),
    ];

    /// <summary>
    /// The name affects only the motif; the colours come from the arguments. The 512 by 256 pixels
    /// map to 200 by 100 units, 2.56 pixels per unit both ways, so circles stay round.
    /// </summary>
    public static SKBitmap Card(string name, SKColor from, SKColor to)
    {
        using var p = new Painter(Painter.NewBitmap(512, 256), 200f, 100f);
        using var card = Painter.RoundRect(2f, 2f, 196f, 96f, 14f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The gradient runs from corner to corner of the canvas, which gives the diagonal
            // blend.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(200f, 100f), [from, to], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            p.Canvas.DrawPath(card, paint);
        }
        p.Canvas.Save();
        // Motifs below may run past the card; the clip cuts them at its rounded edge.
        p.Canvas.ClipPath(card, antialias: true);
        using var light = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(34) };
        switch (name)
        {
            case "FastestMerger":
                for (var i = 0; i < 5; i++)
                {
                    // Five speed lines, each 14 units lower and starting 22 further right than the
                    // last, from x = 100 down to x = 188. They share the right end at 200, so they
                    // shorten step by step.
                    p.Canvas.DrawRect(new SKRect(100f + (i * 22f), 8f + (i * 14f), 200f, 14f + (i * 14f)), light);
                }
                break;
            case "SmartestMerger":
                using (var ring = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(30), Style = SKPaintStyle.Stroke, StrokeWidth = 5f })
                {
                    for (var i = 0; i < 4; i++)
                    {
                        // Ring radii are 14, 30, 46 and 62. The largest is taller than the card,
                        // so only parts of it show.
                        p.Canvas.DrawCircle(160f, 50f, 14f + (i * 16f), ring);
                    }
                }
                break;
            case "MergeChallenge":
                for (var i = 0; i < 6; i++)
                {
                    // The index splits into three columns and two rows by integer division: i = 4
                    // gives column 1, row 1, a circle at (150, 70).
                    p.Canvas.DrawCircle(120f + (i % 3 * 30f), 25f + (i / 3 * 45f), 12f, light);
                }
                break;
            // ComboMaster has no case of its own and gets this star, as does any unknown name.
            default:
                using (var star = Painter.RoundedPolygon(3f, ObjectArt.Star(160f, 50f, 44f, 20f, 5)))
                {
                    p.Canvas.DrawPath(star, light);
                }
                break;
        }
        // The clip must end before the border is stroked, or the outer half of the line would be
        // cut off.
        p.Canvas.Restore();
        p.Stroke(card, SKColors.White.WithAlpha(150), 2.5f);
        return p.Bitmap;
    }

    public static SKBitmap Flash(int size)
    {
        using var p = Painter.Square(size);
        using var bolt = Painter.RoundedPolygon(2.5f, new SKPoint(58f, 6f), new SKPoint(22f, 56f), new SKPoint(46f, 56f), new SKPoint(38f, 94f), new SKPoint(78f, 40f), new SKPoint(54f, 40f));
        p.Shadow(bolt);
        p.Fill(bolt, Palette.Gold);
        return p.Bitmap;
    }

    public static SKBitmap Hat(int size)
    {
        using var p = Painter.Square(size);
        var cloth = new SKColor(0x4A, 0x3A, 0x8C);
        using var cap = Painter.RoundedPolygon(2f, new SKPoint(28f, 46f), new SKPoint(72f, 46f), new SKPoint(72f, 72f), new SKPoint(28f, 72f));
        p.Fill(cap, cloth);
        // The board is painted after the cap and covers its upper part, so the shadow falls on the
        // cap.
        using var board = Painter.RoundedPolygon(2f, new SKPoint(50f, 20f), new SKPoint(94f, 40f), new SKPoint(50f, 60f), new SKPoint(6f, 40f));
        p.Shadow(board);
        p.Fill(board, Palette.Lighten(cloth, 0.15f));
        using var cord = new SKPath();
        // The cord starts at the middle of the board, passes just beyond its edge at (84, 50) and
        // hangs straight down. The tassel starts at y = 72 and hides the cord's end at 74.
        cord.MoveTo(50f, 40f);
        cord.LineTo(84f, 50f);
        cord.LineTo(84f, 74f);
        p.Stroke(cord, Palette.Gold, 4f);
        using var tassel = Painter.Circle(84f, 78f, 6f);
        p.Fill(tassel, Palette.Gold, gloss: false);
        return p.Bitmap;
    }

    /// <summary>
    /// Same scale as the cards, 2.56 pixels per unit. The pale band lies in the upper half of the
    /// bar, as a highlight.
    /// </summary>
    public static SKBitmap Bar(SKColor color)
    {
        using var p = new Painter(Painter.NewBitmap(512, 128), 200f, 50f);
        using var bar = Painter.RoundRect(3f, 4f, 194f, 42f, 20f);
        p.Shadow(bar);
        p.Fill(bar, color);
        using var band = Painter.RoundRect(12f, 10f, 176f, 10f, 5f);
        p.Flat(band, SKColors.White.WithAlpha(70));
        return p.Bitmap;
    }
}
