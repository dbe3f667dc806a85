/*
 * Paints the flat interface pictures in code, so one set of coordinates serves different pixel
 * sizes. Each method that returns a bitmap opens its own Painter, lays shapes down from back to
 * front and hands back the Painter's bitmap, which the caller then owns. Coordinates run from 0 to
 * 100 across the picture, with y growing downwards. Coin and Podium draw on a Painter the caller
 * already holds, while HeartPath only builds an outline. No state passes from one call to the
 * next.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>Interface pictures: panels, buttons, tab and status icons, power-ups, chests and medals.</summary>
public static class InterfaceArt
{
    /// <summary>
    /// The name is a label for callers, since Button takes only the colour. Several icons below
    /// repeat these values as literals (the blue is also the Shop bag), so a change here does not
    /// reach them.
    /// </summary>
    public static readonly (string Name, SKColor Color)[] Buttons =
    [
        ("Green", new SKColor(0x5C, 0xD1, 0x5A)), ("Blue", new SKColor(0x4F, 0xA8, 0xF5)),
        ("Red", new SKColor(0xF5, 0x5A, 0x6A)), ("Yellow", new SKColor(0xFF, 0xC8, 0x3A)), ("Purple", new SKColor(0xA8, 0x7B, 0xF2)),
    ];

    /// <summary>
    /// Stacks two rounded bars of the same width: the darker one reaches 6 units lower (its bottom
    /// at 42, the face's at 36), and that strip makes the button look raised.
    /// </summary>
    public static SKBitmap Button(SKColor color)
    {
        // Both axes must share one scale or the corners turn oval: 256 / 100 and 112 / 43.75 are
        // both 2.56 pixels per unit.
        using var p = new Painter(Painter.NewBitmap(256, 112), 100f, 43.75f);
        using var lip = Painter.RoundRect(2f, 6f, 96f, 36f, 14f);
        p.Fill(lip, Palette.Darken(color, 0.3f), gloss: false);
        using var face = Painter.RoundRect(2f, 2f, 96f, 34f, 14f);
        p.Fill(face, color);
        return p.Bitmap;
    }

    public static SKBitmap Panel(bool dark)
    {
        using var p = Painter.Square(256);
        var color = dark ? new SKColor(0x6A, 0x4C, 0xA8) : new SKColor(0xFF, 0xF6, 0xEC);
        using var panel = Painter.RoundRect(3f, 3f, 94f, 94f, 16f);
        p.Shadow(panel);
        p.Fill(panel, color, gloss: false);
        using var inner = Painter.RoundRect(9f, 9f, 82f, 82f, 11f);
        p.Stroke(inner, Palette.Darken(color, 0.08f), 1.6f);
        return p.Bitmap;
    }

    /// <summary>
    /// Draws the icon whose exact, case-sensitive name is given; a name without a case throws.
    /// Where a line needs an outline, its path is stroked twice, wide in the outline tone and then
    /// narrower in the main colour. Half the difference in width is the rim left on each side: 22
    /// and 14 give 4 units.
    /// </summary>
    public static SKBitmap Icon(string kind, int size)
    {
        using var p = Painter.Square(size);
        p.OutlineWidth = 4f;
        switch (kind)
        {
            case "Coin":
                Coin(p, 50f, 52f, 40f);
                break;

            case "Heart":
                {
                    using var heart = HeartPath(50f, 54f, 40f);
                    p.Shadow(heart);
                    p.Fill(heart, new SKColor(0xFF, 0x4F, 0x6E));
                    break;
                }

            case "Infinity":
                {
                    using var loop = new SKPath();
                    // Two loops in one stroke, each leaving and re-entering the centre. The
                    // control points at (62, 70) and (38, 30) lie on one line through (50, 50), so
                    // the curve crosses itself without a kink.
                    loop.MoveTo(50f, 50f);
                    loop.CubicTo(62f, 30f, 92f, 30f, 92f, 50f);
                    loop.CubicTo(92f, 70f, 62f, 70f, 50f, 50f);
                    loop.CubicTo(38f, 30f, 8f, 30f, 8f, 50f);
                    loop.CubicTo(8f, 70f, 38f, 70f, 50f, 50f);
                    p.Stroke(loop, Palette.Outline(new SKColor(0xFF, 0x4F, 0x6E)), 16f);
                    p.Stroke(loop, new SKColor(0xFF, 0x7A, 0x90), 10f);
                    break;
                }

            case "Lock":
                {
                    using var shackle = new SKPath();
                    // Angles start at the right and grow clockwise, so 180 with a sweep of 180
                    // goes from (30, 34) over the top to (70, 34). The second leg needs its own
                    // MoveTo, because the pen is by then at the right-hand leg.
                    shackle.AddArc(new SKRect(30f, 14f, 70f, 54f), 180f, 180f);
                    shackle.LineTo(70f, 46f);
                    shackle.MoveTo(30f, 34f);
                    shackle.LineTo(30f, 46f);
                    p.Stroke(shackle, new SKColor(0x5A, 0x5A, 0x70), 12f);
                    p.Stroke(shackle, new SKColor(0xB8, 0xBC, 0xCC), 7f);
                    // The legs end at y = 46 and the body starts at y = 42, so drawing it after
                    // them hides their ends.
                    using var body = Painter.RoundRect(20f, 42f, 60f, 46f, 10f);
                    p.Fill(body, Palette.Gold);
                    using var hole = Painter.Circle(50f, 62f, 6f);
                    p.Flat(hole, Palette.Outline(Palette.Gold));
                    break;
                }

            case "Check":
                {
                    using var mark = new SKPath();
                    mark.MoveTo(20f, 52f);
                    mark.LineTo(42f, 74f);
                    mark.LineTo(82f, 28f);
                    p.Stroke(mark, Palette.Outline(new SKColor(0x5C, 0xD1, 0x5A)), 22f);
                    p.Stroke(mark, new SKColor(0x6E, 0xE0, 0x6A), 14f);
                    break;
                }

            case "Cross":
                {
                    using var mark = new SKPath();
                    mark.MoveTo(24f, 24f);
                    mark.LineTo(76f, 76f);
                    mark.MoveTo(76f, 24f);
                    mark.LineTo(24f, 76f);
                    p.Stroke(mark, Palette.Outline(new SKColor(0xF5, 0x5A, 0x6A)), 22f);
                    p.Stroke(mark, new SKColor(0xFF, 0x6A, 0x78), 14f);
                    break;
                }

            case "Gear":
                {
                    using var gear = Painter.RoundedPolygon(2.5f, ObjectArt.Star(50f, 50f, 42f, 32f, 8));
                    using var hole = Painter.Circle(50f, 50f, 13f);
                    // Cuts the hole out of the shape instead of painting over it, so the
                    // background shows through the middle.
                    using var shape = gear.Op(hole, SKPathOp.Difference);
                    p.Fill(shape, new SKColor(0x9A, 0xA4, 0xC0));
                    break;
                }

            case "Timer":
                {
                    using var face = Painter.Circle(50f, 54f, 36f);
                    using var knob = Painter.RoundRect(42f, 8f, 16f, 10f, 3f);
                    p.Fill(knob, new SKColor(0xF5, 0x5A, 0x6A));
                    p.Fill(face, SKColors.White);
                    using var hands = new SKPath();
                    hands.MoveTo(50f, 54f);
                    hands.LineTo(50f, 32f);
                    hands.MoveTo(50f, 54f);
                    hands.LineTo(64f, 62f);
                    p.Stroke(hands, new SKColor(0x4A, 0x2C, 0x5E), 5f);
                    break;
                }

            case "Home":
                {
                    using var house = Painter.RoundedPolygon(4f, new SKPoint(50f, 12f), new SKPoint(90f, 46f), new SKPoint(80f, 46f), new SKPoint(80f, 88f), new SKPoint(20f, 88f), new SKPoint(20f, 46f), new SKPoint(10f, 46f));
                    p.Fill(house, new SKColor(0xFF, 0x9E, 0x4A));
                    using var door = Painter.RoundRect(40f, 60f, 20f, 28f, 6f);
                    p.Fill(door, new SKColor(0x9A, 0x5B, 0x34), gloss: false);
                    break;
                }

            case "Shop":
                {
                    using var bag = Painter.RoundRect(16f, 36f, 68f, 54f, 10f);
                    using var handle = new SKPath();
                    handle.AddArc(new SKRect(32f, 14f, 68f, 50f), 180f, 180f);
                    p.Stroke(handle, Palette.Outline(new SKColor(0x4F, 0xA8, 0xF5)), 10f);
                    p.Stroke(handle, new SKColor(0x8F, 0xCC, 0xFF), 5f);
                    p.Fill(bag, new SKColor(0x4F, 0xA8, 0xF5));
                    using var coin = Painter.Circle(50f, 63f, 11f);
                    p.Fill(coin, Palette.Gold, gloss: false);
                    break;
                }

            case "Leaderboard":
                {
                    var colors = new[] { new SKColor(0xC0, 0xC8, 0xD8), Palette.Gold, new SKColor(0xE0, 0x9A, 0x5A) };
                    // Second, first and third place from left to right, paired with the colours by
                    // index. Columns are 26 wide at a step of 27, so they start at x = 10, 37 and
                    // 64 with a gap of 1.
                    var heights = new[] { 40f, 60f, 30f };
                    for (var i = 0; i < 3; i++)
                    {
                        Podium(p, 10f + (i * 27f), heights[i], colors[i]);
                    }

                    break;
                }

            case "Events":
                {
                    using var star = Painter.RoundedPolygon(4f, ObjectArt.Star(50f, 52f, 42f, 19f, 5));
                    p.Shadow(star);
                    p.Fill(star, new SKColor(0xA8, 0x7B, 0xF2));
                    break;
                }

            case "Profile":
                {
                    using var head = Painter.Circle(50f, 36f, 18f);
                    using var shoulders = Painter.RoundRect(18f, 58f, 64f, 34f, 17f);
                    p.Fill(shoulders, new SKColor(0x4F, 0xA8, 0xF5));
                    p.Fill(head, new SKColor(0xFF, 0xD0, 0xA8));
                    break;
                }

            case "MoreMoves":
                {
                    using var disc = Painter.Circle(50f, 52f, 38f);
                    p.Fill(disc, new SKColor(0x5C, 0xD1, 0x5A));
                    using var plus = new SKPath();
                    plus.MoveTo(50f, 34f);
                    plus.LineTo(50f, 70f);
                    plus.MoveTo(32f, 52f);
                    plus.LineTo(68f, 52f);
                    p.Stroke(plus, Palette.Outline(new SKColor(0x5C, 0xD1, 0x5A)), 15f);
                    p.Stroke(plus, SKColors.White, 9f);
                    break;
                }

            case "OnePair":
                {
                    using var link = new SKPath();
                    link.MoveTo(34f, 56f);
                    link.LineTo(66f, 44f);
                    p.Stroke(link, Palette.Gold, 8f);
                    using var a = Painter.Circle(32f, 58f, 20f);
                    using var b = Painter.Circle(68f, 42f, 20f);
                    p.Fill(a, new SKColor(0xF7, 0x9C, 0xC6));
                    p.Fill(b, new SKColor(0xF7, 0x9C, 0xC6));
                    p.Sparkle(50f, 50f, 10f, Palette.Gold);
                    break;
                }

            case "Magnet":
                {
                    using var arc = new SKPath();
                    arc.MoveTo(26f, 24f);
                    arc.LineTo(26f, 52f);
                    // The negative sweep runs from the left end through the bottom to (74, 52); a
                    // positive one would arch over the top. Passing false keeps the legs and the
                    // bend one continuous line.
                    arc.ArcTo(new SKRect(26f, 28f, 74f, 76f), 180f, -180f, false);
                    arc.LineTo(74f, 24f);
                    p.Stroke(arc, Palette.Outline(new SKColor(0xF5, 0x5A, 0x6A)), 22f);
                    p.Stroke(arc, new SKColor(0xF5, 0x5A, 0x6A), 15f);
                    using var tips = new SKPath();
                    // Each tip is 15 wide, centred on a leg (26 - 7.5 = 18.5), to match the
                    // coloured stroke.
                    tips.AddRect(new SKRect(18.5f, 16f, 33.5f, 28f));
                    tips.AddRect(new SKRect(66.5f, 16f, 81.5f, 28f));
                    p.Fill(tips, new SKColor(0xE0, 0xE4, 0xF0), gloss: false);
                    break;
                }

            case "Bombs":
                {
                    using var bomb = ObjectArt.Bomb(powerUp: true, overlay: false, size: 128);
                    using var image = SKImage.FromBitmap(bomb);
                    // Each copy fills 70 of the 100 units, so the 128-pixel picture gets rescaled;
                    // mipmaps keep it smooth when it shrinks, for example to about 45 pixels in a
                    // 64-pixel icon.
                    var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
                    p.Canvas.DrawImage(image, new SKRect(0f, 14f, 70f, 84f), sampling);
                    p.Canvas.DrawImage(image, new SKRect(30f, 4f, 100f, 74f), sampling);
                    break;
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }

        return p.Bitmap;
    }

    /// <summary>A gold coin with a star, centred at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static void Coin(Painter p, float x, float y, float r)
    {
        ArgumentNullException.ThrowIfNull(p);
        using var coin = Painter.Circle(x, y, r);
        p.Shadow(coin);
        p.Fill(coin, Palette.Gold);
        // The measures are fractions of the radius so that the coin keeps its look at other sizes.
        // A radius of 40 gives a ring at 29 that is 3.5 thick, and a star with radii of 17 and 8
        // set 1 unit below the centre.
        using var inner = Painter.Circle(x, y, r * 0.725f);
        p.Stroke(inner, Palette.Darken(Palette.Gold, 0.2f), r * 0.0875f);
        using var star = Painter.RoundedPolygon(r * 0.05f, ObjectArt.Star(x, y + (r * 0.025f), r * 0.425f, r * 0.2f, 5));
        p.Fill(star, Palette.Lighten(Palette.Gold, 0.3f), gloss: false);
    }

    /// <summary>
    /// Blocks stand on a common base line at y = 90 and grow upwards: a height of 60 puts the top
    /// at 30.
    /// </summary>
    private static void Podium(Painter p, float x, float height, SKColor color)
    {
        using var block = Painter.RoundRect(x, 90f - height, 26f, height, 4f);
        p.Fill(block, color);
    }

    /// <summary>
    /// Builds the closed outline from two mirrored curves: from the bottom tip up the left side to
    /// the notch, then back down the right. The caller must dispose the path.
    /// </summary>
    public static SKPath HeartPath(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.MoveTo(cx, cy + (r * 0.85f));
        path.CubicTo(cx - (r * 1.3f), cy, cx - (r * 0.8f), cy - (r * 1.05f), cx, cy - (r * 0.45f));
        path.CubicTo(cx + (r * 0.8f), cy - (r * 1.05f), cx + (r * 1.3f), cy, cx, cy + (r * 0.85f));
        path.Close();
        return path;
    }

    /// <summary>A treasure chest: closed, ready (glowing, waiting to be opened) or open.</summary>
    public static SKBitmap Chest(string state, int size)
    {
        using var p = Painter.Square(size);
        var wood = new SKColor(0xC8, 0x7A, 0x3E);
        // Drawn first so that it lies behind the chest. The gradient fades to nothing at 50 units,
        // the same radius as the circle, so the glow has no hard edge.
        if (state == "Ready")
        {
            using var glow = new SKPaint { IsAntialias = true };
            using var shader = SKShader.CreateRadialGradient(new SKPoint(50f, 54f), 50f, [Palette.Gold.WithAlpha(190), Palette.Gold.WithAlpha(0)], SKShaderTileMode.Clamp);
            glow.Shader = shader;
            p.Canvas.DrawCircle(50f, 54f, 50f, glow);
        }

        using var body = Painter.RoundRect(14f, 50f, 72f, 38f, 6f);
        p.Shadow(body);
        p.Fill(body, wood);
        if (state == "Open")
        {
            using var lid = Painter.RoundRect(14f, 22f, 72f, 18f, 8f);
            p.Fill(lid, Palette.Darken(wood, 0.15f));
            using var coins = new SKPath();
            coins.AddCircle(34f, 50f, 9f);
            coins.AddCircle(50f, 46f, 10f);
            coins.AddCircle(66f, 50f, 9f);
            // Filled after the lid and the body, so the coins bulge from y = 36 down over the
            // body's top edge and bridge the 10-unit gap.
            p.Fill(coins, Palette.Gold);
            p.Sparkle(50f, 30f, 9f, Palette.Gold);
        }
        else
        {
            // Reached for Ready and for other strings besides Open. This lid ends at y = 56, 6
            // units below the body's top, and covers the seam; the raised lid above ends at 40 and
            // leaves a gap.
            using var lid = Painter.RoundRect(12f, 30f, 76f, 26f, 12f);
            p.Fill(lid, wood);
        }

        using var bands = new SKPath();
        bands.AddRect(new SKRect(26f, 50f, 32f, 88f));
        bands.AddRect(new SKRect(68f, 50f, 74f, 88f));
        p.Fill(bands, Palette.Gold, gloss: false);
        using var clasp = Painter.RoundRect(44f, 48f, 12f, 14f, 3f);
        p.Fill(clasp, Palette.Gold, gloss: false);
        return p.Bitmap;
    }

    public static SKBitmap Medal(SKColor color, int place, SKTypeface font, int size)
    {
        using var p = Painter.Square(size);
        using var ribbon = new SKPath();
        ribbon.MoveTo(30f, 6f);
        ribbon.LineTo(44f, 46f);
        ribbon.MoveTo(70f, 6f);
        ribbon.LineTo(56f, 46f);
        p.Stroke(ribbon, new SKColor(0x3F, 0x6F, 0xD8), 14f);
        // The disc's top is at y = 32 and the ribbon's tails end at 46, so drawing it second tucks
        // them behind.
        using var disc = Painter.Circle(50f, 62f, 30f);
        p.Shadow(disc);
        p.Fill(disc, color);
        using var textFont = new SKFont(font, 30f);
        using var ink = new SKPaint { IsAntialias = true, Color = Palette.Outline(color) };
        // 73 is the baseline, not the middle: it lies 11 units below the disc's centre so that the
        // digit, which stands on it, looks centred.
        p.Canvas.DrawText(place.ToString(System.Globalization.CultureInfo.InvariantCulture), 50f, 73f, SKTextAlign.Center, textFont, ink);
        return p.Bitmap;
    }
}
