using SkiaSharp;

namespace ContentForge.Art;

/// <summary>The tutorial's pointing hand: a gloved hand with the index finger up, its fingertip at
/// <see cref="Fingertip"/> (design units of the 100 × 100 square) so the game can put the tip on a
/// bubble.</summary>
public static class TutorialArt
{
    public static readonly SKPoint Fingertip = new(42.25f, 4f);

    public static SKBitmap Hand(int size)
    {
        using var p = Painter.Square(size);
        using var index = Painter.RoundRect(35f, 4f, 14.5f, 52f, 7.25f);
        using var palm = Painter.RoundRect(31f, 40f, 48f, 44f, 13f);
        using var middle = Painter.RoundRect(48f, 37f, 13f, 24f, 6.5f);
        using var ring = Painter.RoundRect(59.5f, 41f, 12.5f, 22f, 6.25f);
        using var little = Painter.RoundRect(70f, 47f, 10.5f, 19f, 5.25f);
        using var thumb = Painter.RoundRect(15f, 55f, 26f, 12f, 6f);
        thumb.Transform(SKMatrix.CreateRotationDegrees(32f, 30f, 61f));

        using var glove = new SKPath(index);
        foreach (var part in new[] { palm, middle, ring, little, thumb })
        {
            using var joined = glove.Op(part, SKPathOp.Union);
            glove.Reset();
            glove.AddPath(joined);
        }

        p.Shadow(glove, dy: 2.5f, alpha: 70);
        p.Fill(glove, Palette.Cream);
        // The folded fingers' seams and the knuckle line, inside the outline.
        using var seams = new SKPath();
        seams.MoveTo(49.5f, 44f);
        seams.LineTo(49.5f, 58f);
        seams.MoveTo(60.5f, 47f);
        seams.LineTo(60.5f, 60f);
        seams.MoveTo(71f, 52f);
        seams.LineTo(71f, 62f);
        seams.MoveTo(34f, 70f);
        seams.QuadTo(40f, 74f, 48f, 72f);
        p.Stroke(seams, new SKColor(0x2A, 0x18, 0x40, 0x90), 2f);

        using var cuff = Painter.RoundRect(36f, 80f, 40f, 15f, 5f);
        p.Fill(cuff, Palette.Sky);
        return p.Bitmap;
    }
}
