/*
 * Draws the candy cane, macaron and dark cookie icons, along with small decorations such as bows,
 * holly, lollipops and raspberries. CandyStick, Macaroon and BlackCookie turn a stage number into
 * a composition and pass positions and sizes to helpers that each paint one object. Parts are
 * painted from back to front, so the order of calls decides what overlaps what. Helpers that
 * rotate or clip restore the painter before they return, which lets them be combined freely. The
 * only shared data are fixed colours.
 */
using SkiaSharp;

namespace ContentForge.Art;

public static partial class DessertIcons
{
    private static readonly SKColor caneRed = new(0xE8, 0x2E, 0x45);
    private static readonly SKColor caneGreen = new(0x3D, 0xB8, 0x5A);

    private static void CandyStick(Painter p, int stage)
    {
        switch (stage)
        {
            case 0: Cane(p, 50f, 50f, 0f, hook: false, green: false); break;
            case 1: Cane(p, 50f, 50f, 0f, hook: true, green: false); break;
            case 2: Cane(p, 50f, 50f, 0f, hook: true, green: true); break;
            case 3:
                Cane(p, 50f, 50f, 0f, hook: true, green: true);
                Bow(p, 44f, 40f, 0.8f);
                break;
            case 4:
            case 5:
                // The plain cane bends its hook to the left and the mirrored one to the right, so
                // with opposite tilts the hooks face outwards.
                Cane(p, 42f, 52f, -16f, hook: true, green: false);
                Cane(p, 58f, 52f, 16f, hook: true, green: true, mirror: true);
                if (stage == 5)
                {
                    // The holly goes in before the bow so that the bow lies over its middle.
                    Holly(p, 50f, 70f);
                }

                Bow(p, 50f, 66f, 0.95f);
                break;
            default:
                Cane(p, 30f, 56f, -22f, hook: true, green: true);
                Cane(p, 70f, 56f, 22f, hook: true, green: false, mirror: true);
                // Painted after the canes to stand in front of them, and before the bow, which
                // then crosses its stick.
                Lollipop(p, 50f, 40f, 22f);
                Bow(p, 50f, 70f, 0.95f);
                break;
        }
    }

    /// <summary>
    /// The angle turns the cane about cx, cy, and mirror swaps the side of the hook. With cx at 50
    /// a hooked stem stands at 58 and its hook ends at 30; mirrored, these are 42 and 70.
    /// </summary>
    private static void Cane(Painter p, float cx, float cy, float angle, bool hook, bool green, bool mirror = false)
    {
        p.Save();
        p.Rotate(angle, cx, cy);
        using var path = new SKPath();
        var dir = mirror ? -1f : 1f;
        if (hook)
        {
            path.MoveTo(cx + (dir * 8f), cy + 36f);
            path.LineTo(cx + (dir * 8f), cy - 18f);
            // The control points at cy - 36 pull the bend up to about cy - 31.5, close to the top
            // of the straight stick at cy - 32.
            path.CubicTo(cx + (dir * 8f), cy - 36f, cx - (dir * 20f), cy - 36f, cx - (dir * 20f), cy - 18f);
            path.LineTo(cx - (dir * 20f), cy - 12f);
        }
        else
        {
            path.MoveTo(cx, cy + 36f);
            path.LineTo(cx, cy - 32f);
        }

        var width = 12f;
        using var shadowStroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        using var outlinePath = new SKPath();
        // Turns the centre line into the area that a stroke 12 wide would cover, because the
        // shadow and gloss need a filled shape. The paint is used for this sum only and draws
        // nothing.
        shadowStroke.GetFillPath(path, outlinePath);
        p.Shadow(outlinePath);
        // The strokes build up in layers along one path: a wider outline, the white stick, then
        // the coloured stripes.
        p.Stroke(path, Palette.Outline(caneRed), width + (2f * p.OutlineWidth));
        p.Stroke(path, Palette.White, width);
        using (var dash = SKPathEffect.CreateDash([5f, 6f], 0f))
        {
            p.Stroke(path, caneRed, width, dash);
        }

        if (green)
        {
            // Both patterns repeat every 11 units, 5 + 6 for red and 2.2 + 8.8 for green, so the
            // stripes stay in step. Starting 7 into the pattern puts the first green dash 4 units
            // along, at the end of a red one.
            using var dash = SKPathEffect.CreateDash([2.2f, 8.8f], 7f);
            p.Stroke(path, caneGreen, width, dash);
        }

        // Comes last so that it lies over the stripes, and before Restore so that it tilts with
        // the cane.
        p.Gloss(outlinePath, 0.9f);
        p.Restore();
    }

    /// <summary>
    /// The point x, y is the knot, and s scales every offset: at 0.8 the loops reach 12.8 to each
    /// side. Tails are painted first, then loops, and the knot hides the point where they meet.
    /// </summary>
    private static void Bow(Painter p, float x, float y, float s)
    {
        var red = new SKColor(0xFF, 0x4F, 0x6A);
        using var left = Painter.RoundedPolygon(3f, new SKPoint(x, y), new SKPoint(x - (16f * s), y - (10f * s)), new SKPoint(x - (16f * s), y + (10f * s)));
        using var right = Painter.RoundedPolygon(3f, new SKPoint(x, y), new SKPoint(x + (16f * s), y - (10f * s)), new SKPoint(x + (16f * s), y + (10f * s)));
        using var tailL = Painter.RoundedPolygon(1.5f, new SKPoint(x - (2f * s), y), new SKPoint(x - (9f * s), y + (16f * s)), new SKPoint(x - (3f * s), y + (15f * s)));
        using var tailR = Painter.RoundedPolygon(1.5f, new SKPoint(x + (2f * s), y), new SKPoint(x + (9f * s), y + (16f * s)), new SKPoint(x + (3f * s), y + (15f * s)));
        p.Fill(tailL, red, gloss: false);
        p.Fill(tailR, red, gloss: false);
        p.Fill(left, red);
        p.Fill(right, red);
        using var knot = Painter.Circle(x, y, 4.5f * s);
        p.Fill(knot, Palette.Darken(red, 0.08f), gloss: false);
    }

    private static void Holly(Painter p, float x, float y)
    {
        using var a = Painter.Oval(x - 11f, y + 2f, 9f, 4.5f);
        using var b = Painter.Oval(x + 11f, y + 2f, 9f, 4.5f);
        p.Fill(a, Palette.Leaf, gloss: false);
        p.Fill(b, Palette.Leaf, gloss: false);
        using var berries = new SKPath();
        berries.AddCircle(x - 3f, y + 7f, 3.6f);
        berries.AddCircle(x + 3f, y + 7f, 3.6f);
        p.Fill(berries, Palette.Cherry, gloss: false);
    }

    private static void Lollipop(Painter p, float x, float y, float r)
    {
        // The stick starts at the centre of the disc, which covers its upper part. With a radius
        // of 22, 20 of its 42 units show below.
        using (var stick = Painter.RoundRect(x - 3f, y, 6f, 42f, 3f))
        {
            p.Fill(stick, Palette.White, gloss: false);
        }

        using var disc = Painter.Circle(x, y, r);
        p.Shadow(disc);
        p.Fill(disc, new SKColor(0xFF, 0x7A, 0xB8));
        using var spiral = new SKPath();
        // Joins 81 points into a spiral whose angle and radius both grow with t. It makes 2.75
        // turns and ends at 0.9 of the radius; halfway, at i = 40, it is 0.45 of the radius from
        // the centre.
        for (var i = 0; i <= 80; i++)
        {
            var t = i / 80f;
            var a = t * MathF.PI * 5.5f;
            var rr = t * r * 0.9f;
            var px = x + (rr * MathF.Cos(a));
            var py = y + (rr * MathF.Sin(a));
            if (i == 0)
            {
                spiral.MoveTo(px, py);
            }
            else
            {
                spiral.LineTo(px, py);
            }
        }

        p.Stroke(spiral, Palette.White, 4.2f);
        p.Gloss(disc);
        // With a radius of 22 the spiral's stroke reaches 19.8 + 2.1 = 21.9 and covers part of the
        // disc's edge, so the outline is drawn again on top.
        p.Stroke(disc, Palette.Outline(new SKColor(0xFF, 0x7A, 0xB8)), p.OutlineWidth);
    }

    /// <summary>
    /// The entries are used in order from the bottom of the stack upwards.
    /// </summary>
    private static readonly SKColor[] macaronColors =
    [
        new(0xF9, 0x9B, 0xC4), new(0xA8, 0xE6, 0xB4), new(0xFF, 0xDB, 0x7A), new(0xC4, 0xA6, 0xFF), new(0x9A, 0xD6, 0xFF),
    ];

    private static void Macaroon(Painter p, int stage)
    {
        var count = stage switch { <= 1 => 1, 2 => 2, 3 or 4 => 3, _ => 4 };
        // Taller stacks use narrower macarons, and as height and spacing follow from the width,
        // the whole pile shrinks with it.
        var width = count switch { 1 => 64f, 2 => 58f, 3 => 54f, 4 => 48f, _ => 44f };
        var height = width * 0.48f;
        // Less than the full height, so each macaron overlaps the one below by 14 percent and no
        // gap shows.
        var spacing = height * 0.86f;
        // Keeps the stack centred on y = 52. Three macarons are 25.9 high and 22.3 apart, which
        // gives a bottom of about 87.2 and a top of about 16.8.
        var bottom = 52f + ((count - 1) * spacing / 2f) + (height / 2f);
        for (var i = 0; i < count; i++)
        {
            var cy = bottom - (height / 2f) - (i * spacing);
            OneMacaron(p, 50f, cy, width, height, macaronColors[(i + (stage == 0 ? 0 : 0)) % macaronColors.Length], ruffled: stage >= 1, sprinkles: stage >= 4 && i == count - 1);
        }

        // The upper edge of the highest macaron; the raspberry and mint are placed from here, so
        // they follow the stack's height.
        var topY = bottom - height - ((count - 1) * spacing);
        if (stage >= 5)
        {
            Raspberry(p, 50f, topY - 3f, 7.5f);
        }

        if (stage >= 6)
        {
            Mint(p, 60f, topY - 9f);
        }
    }

    /// <summary>
    /// Everything scales from w and h. The shells take 0.4 of the height each and the filling 0.28
    /// in the middle, so it overlaps each shell by 0.04. It is painted over the lower shell and
    /// under the upper one.
    /// </summary>
    private static void OneMacaron(Painter p, float cx, float cy, float w, float h, SKColor color, bool ruffled, bool sprinkles)
    {
        var shellH = h * 0.4f;
        using var bottomShell = Painter.RoundRect(cx - (w / 2f), cy + (h / 2f) - shellH, w, shellH, shellH * 0.55f);
        using var topShell = new SKPath();
        topShell.AddRoundRect(new SKRect(cx - (w / 2f), cy - (h / 2f), cx + (w / 2f), cy - (h / 2f) + shellH), w * 0.5f, shellH * 0.9f);
        using var filling = Painter.RoundRect(cx - (w * 0.46f), cy - (h * 0.14f), w * 0.92f, h * 0.28f, h * 0.14f);
        p.Shadow(bottomShell);
        p.Fill(bottomShell, color, gloss: false);
        p.Fill(filling, Palette.Cream, gloss: false);
        p.Fill(topShell, color);
        if (ruffled)
        {
            using var feet = new SKPath();
            // One line runs 1.5 inside the inner edge of each shell, where it meets the filling.
            foreach (var yy in new[] { cy - (h / 2f) + shellH - 1.5f, cy + (h / 2f) - shellH + 1.5f })
            {
                feet.MoveTo(cx - (w * 0.44f), yy);
                feet.LineTo(cx + (w * 0.44f), yy);
            }

            // A dash of almost no length, repeated every 3.3 units, breaks the lines into small
            // marks for the ruffled edge.
            using var dots = SKPathEffect.CreateDash([0.1f, 3.2f], 0f);
            p.Stroke(feet, Palette.Darken(color, 0.18f), 2.2f, dots);
        }

        if (sprinkles)
        {
            p.Sprinkles(topShell, 7, 31, 4f);
        }
    }

    private static void Raspberry(Painter p, float x, float y, float r)
    {
        var color = new SKColor(0xE8, 0x2E, 0x62);
        using var body = Painter.Circle(x, y, r);
        p.Fill(body, color);
        using var seeds = new SKPath();
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            // Six seeds sit 60 degrees apart at half the radius. Each is 0.22 of the radius in
            // size, so the ring ends at 0.72 and stays inside the berry.
            seeds.AddCircle(x + (r * 0.5f * MathF.Cos(a)), y + (r * 0.5f * MathF.Sin(a)), r * 0.22f);
        }

        p.Flat(seeds, Palette.Lighten(color, 0.35f));
    }

    private static void BlackCookie(Painter p, int stage)
    {
        switch (stage)
        {
            case 0:
                CookieTop(p, 50f, 52f, 30f);
                break;
            case 1:
                Sandwich(p, 50f, 52f, 66f, false);
                break;
            case 2:
            case 3:
            case 4:
                // Stage 2 stacks two cookies, stages 3 and 4 stack three, and only stage 4 dips
                // the top one. The loop paints from the bottom up so that each cookie overlaps the
                // one below.
                var count = stage == 2 ? 2 : 3;
                for (var i = 0; i < count; i++)
                {
                    Sandwich(p, 50f, 70f - (i * 19f) - ((3 - count) * -9f), 62f, stage >= 4 && i == count - 1);
                }

                break;
            default:
                // The loose cookie reaches to x = 45 and the stack begins at 31, so it is painted
                // first to stand behind.
                CookieTop(p, 26f, 66f, 19f);
                for (var i = 0; i < 3; i++)
                {
                    Sandwich(p, 58f, 74f - (i * 18f), 54f, i == 2);
                }

                if (stage >= 6)
                {
                    using var swirl = Painter.Oval(58f, 30f, 14f, 7f);
                    p.Fill(swirl, Palette.Cream);
                    p.Cherry(58f, 22f, 7f);
                }

                break;
        }
    }

    /// <summary>
    /// The pattern is given in fractions of r, so it keeps its look at both sizes in use, 30 and
    /// 19.
    /// </summary>
    private static void CookieTop(Painter p, float cx, float cy, float r)
    {
        using var disc = Painter.Circle(cx, cy, r);
        p.Shadow(disc);
        p.Fill(disc, Palette.Cookie);
        var emboss = Palette.Lighten(Palette.Cookie, 0.18f);
        using var ring = Painter.Circle(cx, cy, r * 0.72f);
        p.Stroke(ring, emboss, 1.6f);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            // Twelve dots, 30 degrees apart, lie between the ring at 0.72 of the radius and the
            // cookie's edge.
            using var dot = Painter.Circle(cx + (r * 0.86f * MathF.Cos(a)), cy + (r * 0.86f * MathF.Sin(a)), r * 0.05f);
            p.Flat(dot, emboss);
        }

        using var flower = new SKPath();
        for (var i = 0; i < 4; i++)
        {
            // The added quarter of pi turns the four petals onto the diagonals. They reach 0.42 of
            // the radius, well inside the ring.
            var a = (i * MathF.PI / 2f) + (MathF.PI / 4f);
            flower.AddCircle(cx + (r * 0.28f * MathF.Cos(a)), cy + (r * 0.28f * MathF.Sin(a)), r * 0.14f);
        }

        p.Stroke(flower, emboss, 1.5f);
    }

    /// <summary>
    /// The thickness h is 0.13 of the width and the sandwich is 2.9 h high, about 23.4 for a width
    /// of 62. The cream runs 0.2 h behind the upper cookie and over the lower one, which closes the
    /// gap between them.
    /// </summary>
    private static void Sandwich(Painter p, float cx, float cy, float w, bool dipped)
    {
        var h = w * 0.13f;
        using var bottom = Painter.RoundRect(cx - (w / 2f), cy + (h * 0.45f), w, h, h * 0.5f);
        using var top = Painter.RoundRect(cx - (w / 2f), cy - (h * 1.45f), w, h, h * 0.5f);
        using var cream = Painter.RoundRect(cx - (w * 0.47f), cy - (h * 0.65f), w * 0.94f, h * 1.3f, h * 0.6f);
        p.Shadow(bottom);
        p.Fill(bottom, Palette.Cookie, gloss: false);
        p.Fill(cream, Palette.White, gloss: false);
        p.Fill(top, Palette.Cookie);
        if (dipped)
        {
            p.Save();
            using var half = Painter.RoundRect(cx, cy - (h * 2f), w, h * 5f, 0f);
            using var both = new SKPath();
            both.AddPath(top);
            both.AddPath(cream);
            both.AddPath(bottom);
            // The two clips combine, leaving only the part of the sandwich to the right of cx. The
            // coat can then be a plain large rectangle, and it needs no outline because its own
            // edges fall outside the clip.
            p.Canvas.ClipPath(half, SKClipOperation.Intersect, true);
            p.Canvas.ClipPath(both, SKClipOperation.Intersect, true);
            using var coat = Painter.RoundRect(cx - w, cy - w, 2f * w, 2f * w, 0f);
            p.Fill(coat, new SKColor(0xFF, 0xEE, 0xF4), outline: false);
            p.Restore();
        }
    }
}
