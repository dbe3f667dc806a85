using SkiaSharp;

namespace ContentForge.Art;

/// <summary>The mastery pictures: a chef whose hat grows taller and gains stars with every title,
/// the panel behind it, and the round profile pictures, greyed and locked until reached.</summary>
public static class MasteryArt
{
    private static readonly SKColor skin = new(0xFF, 0xD8, 0xB8);
    private static readonly SKColor cheek = new(0xFF, 0x9E, 0xA8);
    private static readonly SKColor ink = new(0x3A, 0x1E, 0x3C);

    /// <summary>The chef of title <paramref name="tier"/> (0 first) in the title's colour.</summary>
    public static SKBitmap Chef(int tier, SKColor color, int size)
    {
        using var p = Painter.Square(size);
        DrawChef(p, tier, color, 0f, 0f, 1f);
        return p.Bitmap;
    }

    /// <summary>A rounded card in the title's colour with a soft glow and sparkles.</summary>
    public static SKBitmap Background(int tier, SKColor color, int size)
    {
        using var p = Painter.Square(size);
        using var card = Painter.RoundRect(3f, 3f, 94f, 94f, 14f);
        p.Shadow(card);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            using var shader = SKShader.CreateRadialGradient(new SKPoint(50f, 42f), 70f,
                [Palette.Lighten(color, 0.55f), Palette.Lighten(color, 0.15f), Palette.Darken(color, 0.2f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            p.Canvas.DrawPath(card, paint);
        }

        // Rays behind the chef: more of them on the higher titles.
        var rays = 8 + (tier * 2 / 3 * 2);
        p.Save();
        p.Canvas.ClipPath(card, SKClipOperation.Intersect, true);
        for (var i = 0; i < rays; i++)
        {
            var a0 = (float)(i * 2 * Math.PI / rays);
            var a1 = a0 + (float)(Math.PI / rays);
            Ray(p, a0, a1);
        }

        p.Restore();
        var rng = new Rng((uint)(0x5A17 + tier));
        for (var i = 0; i < 5 + (tier / 3); i++)
        {
            p.Sparkle(rng.Range(12f, 88f), rng.Range(10f, 88f), rng.Range(2f, 4.5f), SKColors.White.WithAlpha(200));
        }

        p.Stroke(card, Palette.Outline(color), 2.2f);
        return p.Bitmap;
    }

    /// <summary>The round picture of a profile row: the chef's head on the title's colour, or a grey
    /// silhouette with a lock while the title is out of reach.</summary>
    public static SKBitmap Profile(int tier, SKColor color, bool locked, int size)
    {
        using var p = Painter.Square(size);
        var back = locked ? new SKColor(0xB8, 0xB4, 0xC4) : Palette.Lighten(color, 0.25f);
        using var disc = Painter.Circle(50f, 50f, 45f);
        p.Shadow(disc);
        p.Fill(disc, back, gloss: !locked);
        p.Save();
        p.Canvas.ClipPath(disc, SKClipOperation.Intersect, true);
        if (locked)
        {
            using var head = Painter.Circle(50f, 58f, 20f);
            p.Flat(head, new SKColor(0x8E, 0x88, 0x9E));
            using var hat = Painter.RoundRect(34f, 18f, 32f, 24f, 11f);
            p.Flat(hat, new SKColor(0x8E, 0x88, 0x9E));
            using var body = Painter.Oval(50f, 100f, 34f, 22f);
            p.Flat(body, new SKColor(0x8E, 0x88, 0x9E));
        }
        else
        {
            DrawChef(p, tier, color, 4f, 12f, 0.92f);
        }

        p.Restore();
        p.Stroke(disc, Palette.Outline(back), 3f);
        if (locked)
        {
            using var shackle = new SKPath();
            shackle.AddArc(new SKRect(62f, 58f, 82f, 78f), 180f, 180f);
            shackle.LineTo(82f, 72f);
            shackle.MoveTo(62f, 68f);
            shackle.LineTo(62f, 72f);
            p.Stroke(shackle, ink, 6f);
            p.Stroke(shackle, new SKColor(0xC8, 0xCC, 0xD8), 3f);
            using var lockBody = Painter.RoundRect(57f, 70f, 30f, 22f, 5f);
            p.Fill(lockBody, Palette.Gold);
        }

        return p.Bitmap;
    }

    private static void DrawChef(Painter p, int tier, SKColor color, float dx, float dy, float scale)
    {
        p.Save();
        p.Translate(dx, dy);
        p.Scale(scale, 50f, 50f);

        // Jacket with the title's neckerchief.
        using var jacket = Painter.RoundRect(22f, 70f, 56f, 40f, 18f);
        p.Fill(jacket, Palette.Cream);
        using var buttons = new SKPath();
        buttons.AddCircle(44f, 82f, 2.2f);
        buttons.AddCircle(56f, 82f, 2.2f);
        buttons.AddCircle(44f, 92f, 2.2f);
        buttons.AddCircle(56f, 92f, 2.2f);
        p.Flat(buttons, Palette.Darken(color, 0.1f));
        using var scarf = Painter.Polygon(new SKPoint(36f, 66f), new SKPoint(64f, 66f), new SKPoint(50f, 80f));
        p.Fill(scarf, color, gloss: false);

        // Face.
        using var face = Painter.Circle(50f, 52f, 19f);
        p.Fill(face, skin, gloss: false);
        using var eyes = new SKPath();
        eyes.AddCircle(43f, 50f, 2.4f);
        eyes.AddCircle(57f, 50f, 2.4f);
        p.Flat(eyes, ink);
        using var cheeks = new SKPath();
        cheeks.AddCircle(38f, 57f, 3.2f);
        cheeks.AddCircle(62f, 57f, 3.2f);
        p.Flat(cheeks, cheek.WithAlpha(150));
        using var smile = new SKPath();
        smile.AddArc(new SKRect(44f, 52f, 56f, 62f), 20f, 140f);
        p.Stroke(smile, ink, 2f);
        if (tier >= 7)
        {
            // A moustache for the senior titles.
            using var moustache = new SKPath();
            moustache.MoveTo(50f, 58f);
            moustache.QuadTo(44f, 54f, 39f, 59f);
            moustache.MoveTo(50f, 58f);
            moustache.QuadTo(56f, 54f, 61f, 59f);
            p.Stroke(moustache, Palette.Chocolate, 3f);
        }

        // Hat: taller with every title, a band in the title's colour, a star per three titles.
        var height = 10f + tier;
        var top = 36f - height;
        using var crown = new SKPath();
        crown.AddCircle(40f, top + 4f, 9f);
        crown.AddCircle(50f, top, 10f);
        crown.AddCircle(60f, top + 4f, 9f);
        crown.AddRoundRect(new SKRect(34f, top + 2f, 66f, 40f), 4f, 4f);
        // One outline round the puffs, not one per circle.
        using var merged = crown.Simplify();
        p.Fill(merged ?? crown, SKColors.White);
        using var band = Painter.RoundRect(33f, 33f, 34f, 7f, 3f);
        p.Fill(band, color, gloss: false);
        var stars = tier / 3;
        for (var i = 0; i < stars; i++)
        {
            var x = 50f + ((i - ((stars - 1) / 2f)) * 7f);
            HatStar(p, x, top + 14f);
        }

        p.Restore();
    }

    private static void Ray(Painter p, float a0, float a1)
    {
        using var ray = Painter.Polygon(
            new SKPoint(50f, 46f),
            new SKPoint(50f + (90f * MathF.Cos(a0)), 46f + (90f * MathF.Sin(a0))),
            new SKPoint(50f + (90f * MathF.Cos(a1)), 46f + (90f * MathF.Sin(a1))));
        p.Flat(ray, SKColors.White.WithAlpha(34));
    }

    private static void HatStar(Painter p, float x, float y)
    {
        using var star = Painter.RoundedPolygon(0.8f, ObjectArt.Star(x, y, 3.4f, 1.6f, 5));
        p.Fill(star, Palette.Gold, gloss: false, outline: false);
    }
}
