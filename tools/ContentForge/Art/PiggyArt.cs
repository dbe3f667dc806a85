/*
 * Draws the piggy bank in both states on a 100 by 100 design square, scaled to the requested pixel
 * size. Whole calls Pig once; Broken calls it twice under opposite clips, then lays coins and
 * sparkles over the gap. The painter is disposed on return, but its bitmap passes to the caller,
 * who must dispose it.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>The weekend piggy bank: whole, and broken in two over its coins.</summary>
public static class PiggyArt
{
    private static readonly SKColor pink = new(0xFF, 0x9E, 0xC4);

    public static SKBitmap Whole(int size)
    {
        using var p = Painter.Square(size);
        Pig(p);
        return p.Bitmap;
    }

    public static SKBitmap Broken(int size)
    {
        using var p = Painter.Square(size);
        // The crack runs down the middle; each half tips away from it.
        using var crack = Painter.Polygon(
            new SKPoint(0f, 0f), new SKPoint(52f, 0f), new SKPoint(46f, 34f), new SKPoint(56f, 48f),
            new SKPoint(44f, 62f), new SKPoint(54f, 78f), new SKPoint(48f, 100f), new SKPoint(0f, 100f));
        // The clip is set after the transforms, so the crack is in the pig's own coordinates and
        // tilts, shifts and shrinks with its half. Restore has to come before the second half,
        // because a clip can only narrow and the right side would come out empty.
        p.Save();
        p.Rotate(-14f, 34f, 80f);
        p.Translate(-9f, 4f);
        p.Scale(0.7f, 50f, 56f);
        p.Canvas.ClipPath(crack, antialias: true);
        Pig(p);
        p.Restore();

        p.Save();
        p.Rotate(12f, 66f, 80f);
        p.Translate(9f, 4f);
        p.Scale(0.7f, 50f, 56f);
        // Difference keeps what lies outside the same polygon, so the two broken edges match tooth
        // for tooth.
        p.Canvas.ClipPath(crack, SKClipOperation.Difference, antialias: true);
        Pig(p);
        p.Restore();

        // Later coins cover earlier ones: with radius 8, the last at (50, 84) is about 12.5 from
        // both side coins and overlaps them.
        foreach (var (x, y) in new[] { (50f, 69f), (39f, 78f), (61f, 78f), (50f, 84f) })
        {
            Coin(p, x, y);
        }
        p.Sparkle(50f, 52f, 10f, Palette.Gold);
        p.Sparkle(30f, 64f, 6f, SKColors.White);
        p.Sparkle(70f, 60f, 7f, SKColors.White);
        return p.Bitmap;
    }

    private static void Coin(Painter p, float x, float y)
    {
        using var coin = Painter.Circle(x, y, 8f);
        p.Shadow(coin);
        p.Fill(coin, Palette.Gold);
        using var star = Painter.RoundedPolygon(1f, ObjectArt.Star(x, y, 4f, 2f, 5));
        p.Fill(star, Palette.Lighten(Palette.Gold, 0.3f), gloss: false, outline: false);
    }

    /// <summary>
    /// Paints back to front: tail, legs and far ear go first so the body hides where they join it,
    /// and the near ear and face go on top.
    /// </summary>
    private static void Pig(Painter p)
    {
        var dark = Palette.Darken(pink, 0.18f);
        using var tail = new SKPath();
        tail.MoveTo(16f, 56f);
        tail.CubicTo(6f, 54f, 6f, 44f, 12f, 44f);
        tail.CubicTo(18f, 44f, 16f, 52f, 10f, 50f);
        // The wide stroke goes first; the 2.5 stroke over it leaves 1.25 of outline showing on
        // each side.
        p.Stroke(tail, Palette.Outline(pink), 5f);
        p.Stroke(tail, dark, 2.5f);

        using var legs = new SKPath();
        legs.AddRoundRect(new SKRect(24f, 70f, 36f, 90f), 4f, 4f);
        legs.AddRoundRect(new SKRect(60f, 70f, 72f, 90f), 4f, 4f);
        p.Fill(legs, dark, gloss: false);

        using var ear = Painter.RoundedPolygon(3f, new SKPoint(56f, 34f), new SKPoint(66f, 14f), new SKPoint(74f, 36f));
        p.Fill(ear, dark, gloss: false);
        using var body = Painter.Oval(48f, 56f, 36f, 28f);
        p.Shadow(body);
        p.Fill(body, pink);
        using var front = Painter.RoundedPolygon(3f, new SKPoint(62f, 36f), new SKPoint(74f, 18f), new SKPoint(80f, 42f));
        p.Fill(front, pink, gloss: false);

        using var slot = Painter.RoundRect(36f, 29f, 20f, 5f, 2.5f);
        p.Flat(slot, Palette.Outline(pink));
        using var snout = Painter.Oval(83f, 58f, 9f, 10f);
        p.Fill(snout, Palette.Lighten(dark, 0.1f), gloss: false);
        using var nostrils = new SKPath();
        nostrils.AddCircle(81f, 55f, 1.8f);
        nostrils.AddCircle(81f, 61f, 1.8f);
        p.Flat(nostrils, Palette.Outline(pink));
        using var eye = Painter.Circle(70f, 48f, 3.4f);
        p.Flat(eye, new SKColor(0x3A, 0x1E, 0x3C));
        using var cheek = Painter.Oval(66f, 62f, 5f, 3f);
        p.Flat(cheek, Palette.Strawberry.WithAlpha(90));
    }
}
