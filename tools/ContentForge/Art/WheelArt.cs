using SkiaSharp;

namespace ContentForge.Art;

/// <summary>
/// The prize wheel's pictures. The piece, ring and rays are drawn light and neutral because the
/// wheel tints them (each piece its own colour, the ring orange, the rays a see-through red);
/// the hub, pointer, pins and prize icons keep their own colours.
/// </summary>
public static class WheelArt
{
    /// <summary>Half the angle of one of the nine pieces, in degrees.</summary>
    public const float HalfPiece = 20f;

    /// <summary>The ring's inner radius as a share of its outer one: the pieces reach exactly there.</summary>
    public const float RingInner = 0.88f;

    private static readonly SKColor[] miniWheel =
    [
        new(0xFF, 0x6B, 0x8B), new(0x5C, 0xC8, 0xFF), new(0xFF, 0xD3, 0x4D), new(0x7D, 0xE0, 0x6E),
        new(0xB8, 0x8C, 0xFF), new(0xFF, 0x9E, 0x4A), new(0x4F, 0xD6, 0xC8), new(0xF5, 0x5A, 0x6A), new(0x8F, 0xA8, 0xFF),
    ];

    public static void AddSprites(SpriteCatalogue sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        sprites.Add("Wheel/Piece", Piece(512), 100f);
        sprites.Add("Wheel/Ring", Ring(1024), 100f);
        sprites.Add("Wheel/Rays", Rays(1024), 100f);
        sprites.Add("Wheel/Hub", Hub(256), 100f);
        sprites.Add("Wheel/Pointer", Pointer(160), 100f);
        sprites.Add("Wheel/Pin", Pin(64), 100f);
        for (var coins = 1; coins <= 4; coins++)
        {
            sprites.Add($"Wheel/Coins_{coins}", Coins(coins, 160), 100f);
        }

        sprites.Add("Wheel/AllBoosters", AllBoosters(160), 100f);
        sprites.Add("Wheel/Button", MiniWheel(192), 100f);
        sprites.Add("Wheel/Advert", Advert(128), 100f);
    }

    /// <summary>One 40° piece, its point at the middle of the right edge and its arc on the left:
    /// the wheel turns each copy about that point.</summary>
    public static SKBitmap Piece(int width)
    {
        var height = (int)MathF.Round(2f * width * MathF.Sin(HalfPiece * MathF.PI / 180f));
        var designHeight = 100f * height / width;
        using var p = new Painter(Painter.NewBitmap(width, height), 100f, designHeight);
        var apex = new SKPoint(100f, designHeight / 2f);
        using var wedge = new SKPath();
        wedge.MoveTo(apex);
        wedge.ArcTo(new SKRect(apex.X - 100f, apex.Y - 100f, apex.X + 100f, apex.Y + 100f), 180f - HalfPiece, 2f * HalfPiece, false);
        wedge.Close();
        using (var paint = new SKPaint { IsAntialias = true })
        {
            using var shader = SKShader.CreateRadialGradient(apex, 100f, [new SKColor(0xD8, 0xD8, 0xD8), SKColors.White, new SKColor(0xF0, 0xF0, 0xF0)], [0.1f, 0.8f, 1f], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            p.Canvas.DrawPath(wedge, paint);
        }

        // The edges come out a darker shade of whatever colour the piece is tinted.
        using var edges = new SKPath();
        edges.MoveTo(apex);
        edges.LineTo(apex.X + (100f * MathF.Cos((180f - HalfPiece) * MathF.PI / 180f)), apex.Y + (100f * MathF.Sin((180f - HalfPiece) * MathF.PI / 180f)));
        edges.MoveTo(apex);
        edges.LineTo(apex.X + (100f * MathF.Cos((180f + HalfPiece) * MathF.PI / 180f)), apex.Y + (100f * MathF.Sin((180f + HalfPiece) * MathF.PI / 180f)));
        p.Stroke(edges, new SKColor(0x90, 0x90, 0x90, 0xC0), 1.2f);
        return p.Bitmap;
    }

    public static SKBitmap Ring(int size)
    {
        using var p = Painter.Square(size);
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddCircle(50f, 50f, 50f);
        ring.AddCircle(50f, 50f, 50f * RingInner);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(50f, 0f), new SKPoint(50f, 100f), [SKColors.White, new SKColor(0xE6, 0xE6, 0xE6), new SKColor(0xB8, 0xB8, 0xB8)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            p.Canvas.DrawPath(ring, paint);
        }

        using var outer = Painter.Circle(50f, 50f, 49.4f);
        p.Stroke(outer, new SKColor(0x70, 0x70, 0x70), 1.2f);
        using var inner = Painter.Circle(50f, 50f, (50f * RingInner) + 0.4f);
        p.Stroke(inner, new SKColor(0x60, 0x60, 0x60), 1.4f);
        using var groove = Painter.Circle(50f, 50f, 50f * (1f + RingInner) / 2f);
        p.Stroke(groove, new SKColor(0xFF, 0xFF, 0xFF, 0x90), 0.8f);
        return p.Bitmap;
    }

    public static SKBitmap Rays(int size)
    {
        using var p = Painter.Square(size);
        const int count = 16;
        using var rays = new SKPath();
        for (var i = 0; i < count; i++)
        {
            var a0 = ((i + 0.22f) / count) * MathF.Tau;
            var a1 = ((i + 0.78f) / count) * MathF.Tau;
            rays.MoveTo(50f, 50f);
            rays.LineTo(50f + (50f * MathF.Cos(a0)), 50f + (50f * MathF.Sin(a0)));
            rays.LineTo(50f + (50f * MathF.Cos(a1)), 50f + (50f * MathF.Sin(a1)));
            rays.Close();
        }

        using var paint = new SKPaint { IsAntialias = true };
        // Strong out to where the wheel's rim ends, so the rays show round it, then gone at the edge.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(50f, 50f), 50f, [SKColors.White, SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(0)], [0.5f, 0.84f, 1f], SKShaderTileMode.Clamp);
        paint.Shader = shader;
        p.Canvas.DrawPath(rays, paint);
        return p.Bitmap;
    }

    public static SKBitmap Hub(int size)
    {
        using var p = Painter.Square(size);
        using var cap = Painter.Circle(50f, 50f, 44f);
        p.Shadow(cap);
        p.Fill(cap, Palette.Gold);
        using var inner = Painter.Circle(50f, 50f, 33f);
        p.Stroke(inner, Palette.Darken(Palette.Gold, 0.2f), 3f);
        using var star = Painter.RoundedPolygon(2f, ObjectArt.Star(50f, 51f, 22f, 10f, 5));
        p.Fill(star, Palette.Lighten(Palette.Gold, 0.35f), gloss: false);
        return p.Bitmap;
    }

    /// <summary>The flapper above the wheel: a round head (its turning point) and a tip pointing down.</summary>
    public static SKBitmap Pointer(int width)
    {
        var height = (int)MathF.Round(width * 1.4f);
        using var p = new Painter(Painter.NewBitmap(width, height), 100f, 140f);
        using var head = Painter.Circle(50f, 40f, 34f);
        using var tip = Painter.Polygon(new SKPoint(22f, 56f), new SKPoint(78f, 56f), new SKPoint(50f, 134f));
        using var shape = head.Op(tip, SKPathOp.Union);
        p.Shadow(shape);
        p.Fill(shape, new SKColor(0xF2, 0x3B, 0x55));
        using var dot = Painter.Circle(50f, 40f, 14f);
        p.Fill(dot, Palette.Gold);
        return p.Bitmap;
    }

    public static SKBitmap Pin(int size)
    {
        using var p = Painter.Square(size);
        p.OutlineWidth = 6f;
        using var stud = Painter.Circle(50f, 50f, 36f);
        p.Fill(stud, new SKColor(0xFF, 0xF4, 0xD8));
        return p.Bitmap;
    }

    /// <summary>A small pile of <paramref name="count"/> coins: the more coins a piece pays, the bigger its pile.</summary>
    public static SKBitmap Coins(int count, int size)
    {
        using var p = Painter.Square(size);
        var places = count switch
        {
            1 => new[] { (50f, 52f) },
            2 => [(38f, 58f), (62f, 46f)],
            3 => [(30f, 62f), (70f, 62f), (50f, 40f)],
            _ => [(28f, 66f), (72f, 66f), (50f, 58f), (50f, 32f)],
        };
        var radius = count == 1 ? 36f : 26f;
        foreach (var (x, y) in places)
        {
            InterfaceArt.Coin(p, x, y, radius);
        }

        return p.Bitmap;
    }

    /// <summary>The four power-ups in a two-by-two bundle.</summary>
    public static SKBitmap AllBoosters(int size)
    {
        using var p = Painter.Square(size);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        var kinds = new[] { ("Bombs", 0f, 0f), ("Magnet", 50f, 0f), ("MoreMoves", 0f, 50f), ("OnePair", 50f, 50f) };
        foreach (var (kind, x, y) in kinds)
        {
            using var icon = InterfaceArt.Icon(kind, 128);
            using var image = SKImage.FromBitmap(icon);
            p.Canvas.DrawImage(image, new SKRect(x, y, x + 50f, y + 50f), sampling);
        }

        return p.Bitmap;
    }

    /// <summary>The lucky-wheel button's picture: a little wheel with its pointer.</summary>
    public static SKBitmap MiniWheel(int size)
    {
        using var p = Painter.Square(size);
        using var shadow = Painter.Circle(50f, 54f, 44f);
        p.Shadow(shadow);
        for (var i = 0; i < miniWheel.Length; i++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(50f, 54f);
            wedge.ArcTo(new SKRect(12f, 16f, 88f, 92f), (i * 40f) - 110f, 40f, false);
            wedge.Close();
            p.Flat(wedge, miniWheel[i]);
        }

        using var ring = Painter.Circle(50f, 54f, 40f);
        p.Stroke(ring, new SKColor(0xFF, 0x91, 0x00), 7f);
        p.Stroke(ring, Palette.Outline(new SKColor(0xFF, 0x91, 0x00)), 1.5f);
        using var hub = Painter.Circle(50f, 54f, 9f);
        p.Fill(hub, Palette.Gold);
        using var pointer = Painter.RoundedPolygon(2f, new SKPoint(40f, 4f), new SKPoint(60f, 4f), new SKPoint(50f, 24f));
        p.Fill(pointer, new SKColor(0xF2, 0x3B, 0x55), gloss: false);
        return p.Bitmap;
    }

    /// <summary>The mark of a button that plays an advert: a screen with a play triangle.</summary>
    public static SKBitmap Advert(int size)
    {
        using var p = Painter.Square(size);
        using var screen = Painter.RoundRect(12f, 22f, 76f, 56f, 12f);
        p.Shadow(screen);
        p.Fill(screen, new SKColor(0x4F, 0xA8, 0xF5));
        using var play = Painter.RoundedPolygon(2.5f, new SKPoint(42f, 36f), new SKPoint(64f, 50f), new SKPoint(42f, 64f));
        p.Fill(play, SKColors.White, gloss: false, outline: false);
        return p.Bitmap;
    }
}
