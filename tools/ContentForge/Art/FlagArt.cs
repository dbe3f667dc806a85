/*
 * Draws a 96 by 64 flag for a lower-case country code. Draw clips the canvas to a rounded
 * rectangle, lets one switch case paint the field and its emblems, then adds a gloss and, once the
 * clip is lifted, an outline. The cases are put together from small helpers for bands, crosses,
 * dots, stars and the leaf, which paint straight onto the canvas. They rely on that clip to trim
 * square corners and overhang, and on call order, since later shapes cover earlier ones.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>Small rounded flags by lower-case country code, simplified to read at icon size, and a neutral fallback.</summary>
public static class FlagArt
{
    /// <summary>
    /// Draw has no case for this value, which is how it reaches the globe in the default branch.
    /// </summary>
    public const string Fallback = "unknown";

    /// <summary>
    /// Each code listed here has a case in Draw. One added without a case would come out as the
    /// fallback globe and raise no error.
    /// </summary>
    public static readonly string[] Codes =
    [
        "us", "gb", "de", "fr", "es", "it", "ru", "br", "ca", "au", "jp", "cn", "kr", "in", "mx", "nl", "se",
        "no", "pl", "tr", "ua", "id", "ph", "th", "vn", "ar", "pt", "be", "ch", "at", "dk", "fi", "ie", "nz",
    ];

    /// <summary>
    /// The flags share these tones, so changing one alters each flag that uses it.
    /// </summary>
    private static readonly SKColor red = new(0xE0, 0x24, 0x3B);
    private static readonly SKColor blue = new(0x1F, 0x47, 0xA8);
    private static readonly SKColor white = new(0xFF, 0xFF, 0xFF);
    private static readonly SKColor yellow = new(0xFF, 0xD1, 0x2E);
    private static readonly SKColor green = new(0x1A, 0x9A, 0x4A);
    private static readonly SKColor black = new(0x22, 0x22, 0x22);
    private static readonly SKColor orange = new(0xFF, 0x8C, 0x2E);
    private static readonly SKColor sky = new(0x74, 0xAC, 0xDF);

    /// <summary>
    /// Matching is exact, so "US" gives the globe, not the flag of "us". One unit equals one pixel
    /// here, and sizes in the cases can be read as pixels.
    /// </summary>
    public static SKBitmap Draw(string code)
    {
        const float w = 96f;
        const float h = 64f;
        using var p = new Painter(Painter.NewBitmap(96, 64), w, h);
        using var shape = Painter.RoundRect(1f, 1f, w - 2f, h - 2f, 8f);
        p.Canvas.Save();
        p.Canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        var c = p.Canvas;
        switch (code)
        {
            case "us":
                for (var i = 0; i < 7; i++)
                {
                    Rect(c, 0f, i * h / 7f, w, h / 7f, i % 2 == 0 ? red : white);
                }

                // The canton spans four of the seven stripes, 4 × 64 / 7 ≈ 36.6 units, so its
                // lower edge meets a stripe border. It must follow the stripes to cover them.
                Rect(c, 0f, 0f, w * 0.45f, h * 4f / 7f, blue);
                for (var r = 0; r < 3; r++)
                {
                    for (var k = 0; k < 4; k++)
                    {
                        Dot(c, 6f + (k * 10f), 6f + (r * 12f), 2.2f, white);
                    }
                }

                break;
            case "gb": UnionJack(c, 0f, 0f, w, h); break;
            case "au":
            case "nz":
                Rect(c, 0f, 0f, w, h, blue);
                // The same routine that fills the whole "gb" flag paints the canton here, in a
                // quarter of the area.
                UnionJack(c, 0f, 0f, w / 2f, h / 2f);
                foreach (var (x, y) in new[] { (72f, 16f), (62f, 32f), (80f, 34f), (72f, 50f) })
                {
                    Star(c, x, y, 4.5f, code == "nz" ? red : white);
                }

                if (code == "au")
                {
                    // The large seven-pointed star under the canton.
                    Star(c, w / 4f, h * 0.75f, 8f, white, 7);
                }

                break;
            case "de": HBands(c, w, h, black, red, yellow); break;
            case "ru": HBands(c, w, h, white, blue, red); break;
            case "nl": HBands(c, w, h, red, white, blue); break;
            case "at": HBands(c, w, h, red, white, red); break;
            case "id": HBands(c, w, h, red, white); break;
            case "pl": HBands(c, w, h, white, red); break;
            case "ua": HBands(c, w, h, blue, yellow); break;
            // Bands are equal in height, so naming blue twice makes the middle band double:
            // proportions 1, 1, 2, 1, 1. The "es" and "ca" cases widen their middle in the same
            // way.
            case "th": HBands(c, w, h, red, white, blue, blue, white, red); break;
            case "ar":
                HBands(c, w, h, sky, white, sky);
                Dot(c, w / 2f, h / 2f, 6f, yellow);
                break;
            case "es":
                HBands(c, w, h, red, yellow, yellow, red);
                break;
            case "fr": VBands(c, w, h, blue, white, red); break;
            case "it": VBands(c, w, h, green, white, red); break;
            case "ie": VBands(c, w, h, green, white, orange); break;
            case "be": VBands(c, w, h, black, yellow, red); break;
            case "mx":
                VBands(c, w, h, green, white, red);
                Dot(c, w / 2f, h / 2f, 7f, new SKColor(0x9A, 0x6B, 0x3A));
                break;
            case "ca":
                VBands(c, w, h, red, white, white, red);
                // Set 1 unit low because the leaf reaches 22 units up but only 0.88 × 22 ≈ 19.4
                // down. It spans about x = 28 to 68, inside the white field from 24 to 72.
                MapleLeaf(c, w / 2f, (h / 2f) + 1f, 22f, red);
                break;
            case "pt":
                Rect(c, 0f, 0f, w * 0.4f, h, green);
                Rect(c, w * 0.4f, 0f, w * 0.6f, h, red);
                Dot(c, w * 0.4f, h / 2f, 11f, yellow);
                break;
            case "se": NordicCross(c, w, h, blue, yellow, null); break;
            case "no": NordicCross(c, w, h, red, white, blue); break;
            case "dk": NordicCross(c, w, h, red, white, null); break;
            case "fi": NordicCross(c, w, h, white, blue, null); break;
            case "ch":
                Rect(c, 0f, 0f, w, h, red);
                Rect(c, (w / 2f) - 6f, (h / 2f) - 20f, 12f, 40f, white);
                Rect(c, (w / 2f) - 20f, (h / 2f) - 6f, 40f, 12f, white);
                break;
            case "jp":
                Rect(c, 0f, 0f, w, h, white);
                Dot(c, w / 2f, h / 2f, 18f, red);
                break;
            case "kr":
                Rect(c, 0f, 0f, w, h, white);
                Dot(c, w / 2f, h / 2f, 16f, blue);
                // A red disc of the same size goes over the blue one, but clipped to the top half,
                // which leaves a two-coloured circle. This inner save and restore lifts only that
                // clip; the rounded one stays in force.
                c.Save();
                using (var top = Painter.RoundRect(0f, 0f, w, h / 2f, 0f))
                {
                    c.ClipPath(top, SKClipOperation.Intersect, true);
                    Dot(c, w / 2f, h / 2f, 16f, red);
                }

                c.Restore();
                foreach (var (x, y) in new[] { (14f, 12f), (82f, 12f), (14f, 52f), (82f, 52f) })
                {
                    Rect(c, x - 6f, y - 4f, 12f, 8f, black);
                }

                break;
            case "cn":
                Rect(c, 0f, 0f, w, h, red);
                Star(c, 18f, 18f, 10f, yellow);
                foreach (var (x, y) in new[] { (34f, 8f), (40f, 16f), (40f, 26f), (34f, 33f) })
                {
                    Star(c, x, y, 3.5f, yellow);
                }

                break;
            case "in":
                HBands(c, w, h, orange, white, green);
                using (var wheel = Painter.Circle(w / 2f, h / 2f, 8f))
                {
                    p.Stroke(wheel, blue, 2f);
                }

                break;
            case "tr":
                Rect(c, 0f, 0f, w, h, red);
                Dot(c, 38f, h / 2f, 16f, white);
                // A red disc, smaller and moved right, covers part of the white one and leaves a
                // crescent. It reaches x = 56 and the white disc 54, so the crescent is open on
                // the right; on the left 30 - 22 = 8 units remain.
                Dot(c, 43f, h / 2f, 13f, red);
                Star(c, 60f, h / 2f, 7f, white);
                break;
            case "vn":
                Rect(c, 0f, 0f, w, h, red);
                Star(c, w / 2f, h / 2f + 2f, 18f, yellow);
                break;
            case "ph":
                HBands(c, w, h, blue, red);
                // The triangle goes over both bands, with its point at mid-height, where they
                // meet.
                using (var tri = Painter.Polygon(new SKPoint(0f, 0f), new SKPoint(w * 0.45f, h / 2f), new SKPoint(0f, h)))
                {
                    p.Flat(tri, white);
                }

                Dot(c, 13f, h / 2f, 5f, yellow);
                break;
            case "br":
                Rect(c, 0f, 0f, w, h, green);
                using (var diamond = Painter.Polygon(new SKPoint(w / 2f, 6f), new SKPoint(w - 8f, h / 2f), new SKPoint(w / 2f, h - 6f), new SKPoint(8f, h / 2f)))
                {
                    p.Flat(diamond, yellow);
                }

                Dot(c, w / 2f, h / 2f, 13f, blue);
                break;
            default:
                {
                    // The neutral fallback: a soft globe on a pale field.
                    Rect(c, 0f, 0f, w, h, new SKColor(0xE8, 0xE4, 0xF2));
                    using var globe = Painter.Circle(w / 2f, h / 2f, 20f);
                    p.Fill(globe, sky, gloss: false);
                    using var lines = new SKPath();
                    // An upright oval and a horizontal line across the globe serve as meridian and
                    // equator.
                    lines.AddOval(new SKRect((w / 2f) - 9f, (h / 2f) - 20f, (w / 2f) + 9f, (h / 2f) + 20f));
                    lines.MoveTo((w / 2f) - 20f, h / 2f);
                    lines.LineTo((w / 2f) + 20f, h / 2f);
                    p.Stroke(lines, white, 1.8f);
                    break;
                }
        }

        // Painted over the finished flag while the clip still holds.
        p.Gloss(shape, 0.7f);
        p.Canvas.Restore();
        // Stroked after the restore, because the rounded clip follows the same edge and would
        // remove the outer half of the line.
        p.Stroke(shape, new SKColor(0x3A, 0x1E, 0x3C, 120), 2f);
        return p.Bitmap;
    }

    /// <summary>
    /// Takes a width and height, not a right and bottom edge, and converts them for SKRect.
    /// </summary>
    private static void Rect(SKCanvas c, float x, float y, float w, float h, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawRect(new SKRect(x, y, x + w, y + h), paint);
    }

    private static void Dot(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawCircle(x, y, r, paint);
    }

    private static void Star(SKCanvas c, float x, float y, float r, SKColor color, int points = 5)
    {
        // The inner radius sets how sharp the points are: 0.42 of the outer for five points, 0.5
        // for other counts. The seven-pointed star with r = 8 has an inner radius of 4.
        using var path = Painter.Polygon(ObjectArt.Star(x, y, r, r * (points == 5 ? 0.42f : 0.5f), points));
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// The right half of the leaf, clockwise from the top tip, in units of its half height with y down;
    /// the left half mirrors it. Tips and notches alternate: two tips on the side of the middle lobe,
    /// the side lobe's small upper tip, its long outer tip and its lower tip, then the lower lobe,
    /// which with the top tip gives eleven points.
    /// </summary>
    private static readonly (float X, float Y)[] leafHalf =
    [
        (0.00f, -1.00f), (0.11f, -0.74f), (0.27f, -0.83f), (0.21f, -0.36f), (0.40f, -0.50f),
        (0.46f, -0.40f), (0.86f, -0.60f), (0.76f, -0.30f), (0.92f, -0.20f), (0.56f, 0.06f),
        (0.74f, 0.38f), (0.36f, 0.34f), (0.07f, 0.50f), (0.07f, 0.88f),
    ];

    private static void MapleLeaf(SKCanvas c, float x, float y, float halfHeight, SKColor color)
    {
        var right = leafHalf.Select(p => new SKPoint(x + (p.X * halfHeight), y + (p.Y * halfHeight))).ToList();
        // The right half ends at the foot of the stem, so the mirrored half runs in reverse, from
        // the stem up to the tip, to close one continuous outline. The filter drops the tip at X =
        // 0, which the right half already holds: 14 + 13 = 27 points.
        var left = leafHalf.Reverse().Where(p => p.X > 0f).Select(p => new SKPoint(x - (p.X * halfHeight), y + (p.Y * halfHeight)));
        using var path = Painter.Polygon([.. right, .. left]);
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Splits the height equally among the colours from top to bottom; an empty list paints
    /// nothing.
    /// </summary>
    private static void HBands(SKCanvas c, float w, float h, params SKColor[] colors)
    {
        for (var i = 0; i < colors.Length; i++)
        {
            // Half a unit of overlap stops the background from showing through at borders that
            // fall between pixels. With three colours a band is 21.33 high; the next band covers
            // the extra, and the flag's clip trims the last one.
            Rect(c, 0f, i * h / colors.Length, w, (h / colors.Length) + 0.5f, colors[i]);
        }
    }

    private static void VBands(SKCanvas c, float w, float h, params SKColor[] colors)
    {
        for (var i = 0; i < colors.Length; i++)
        {
            // Same overlap as in HBands, here to the right. Four colours on 96 units give bands of
            // 24.
            Rect(c, i * w / colors.Length, 0f, (w / colors.Length) + 0.5f, h, colors[i]);
        }
    }

    /// <summary>
    /// The upright bar is centred on x = 33, left of the middle at 48, while the level bar is
    /// centred in the height. A null inner colour leaves a plain cross.
    /// </summary>
    private static void NordicCross(SKCanvas c, float w, float h, SKColor field, SKColor cross, SKColor? inner)
    {
        Rect(c, 0f, 0f, w, h, field);
        Rect(c, 26f, 0f, 14f, h, cross);
        Rect(c, 0f, (h / 2f) - 7f, w, 14f, cross);
        if (inner is { } core)
        {
            // The inner cross is 8 wide against 14, so 3 units of the outer one stay visible on
            // both sides. It is painted after both outer bars, so neither cuts through it.
            Rect(c, 29f, 0f, 8f, h, core);
            Rect(c, 0f, (h / 2f) - 4f, w, 8f, core);
        }
    }

    /// <summary>
    /// Sizes are fractions of the given rectangle, so the design holds at full size and as a
    /// canton. The layers must keep their order: blue field, diagonals, white cross, red cross.
    /// </summary>
    private static void UnionJack(SKCanvas c, float x, float y, float w, float h)
    {
        Rect(c, x, y, w, h, blue);
        using var diag = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = white, StrokeWidth = h * 0.2f };
        c.DrawLine(x, y, x + w, y + h, diag);
        c.DrawLine(x + w, y, x, y + h, diag);
        // The same paint is reused for thinner red lines on the white ones. At h = 64 the white is
        // 12.8 wide and the red 4.48, which leaves white edges.
        diag.Color = red;
        diag.StrokeWidth = h * 0.07f;
        c.DrawLine(x, y, x + w, y + h, diag);
        c.DrawLine(x + w, y, x, y + h, diag);
        // The upright cross hides where the diagonals meet. Each red bar shares its centre with
        // the wider white bar: 0.4 + 0.1 and 0.45 + 0.05 both give half the width.
        Rect(c, x + (w * 0.4f), y, w * 0.2f, h, white);
        Rect(c, x, y + (h * 0.36f), w, h * 0.28f, white);
        Rect(c, x + (w * 0.45f), y, w * 0.1f, h, red);
        Rect(c, x, y + (h * 0.42f), w, h * 0.16f, red);
    }
}
