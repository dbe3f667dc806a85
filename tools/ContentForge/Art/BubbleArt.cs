/*
 * Paints the two reusable layers of a bubble, body and gloss, and stacks them with an icon into
 * one picture. Body and Gloss draw in fixed coordinates centred on 50, 50 whatever size is asked
 * for, so their radii must stay in step. Composite takes finished bitmaps, lays down body, icon
 * and gloss in that order, and leaves disposing the three inputs to the caller.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>
/// The bubble's texture set. The body is a white disc with soft shading that the bubble's colour
/// multiplies; the icon is drawn over it at <see cref="IconScale"/> of the diameter; the gloss
/// (rim, outline and highlights) goes on top untinted.
/// </summary>
public static class BubbleArt
{
    public const float IconScale = 0.86f;

    public static SKBitmap Body(int size)
    {
        using var p = Painter.Square(size);
        using var paint = new SKPaint { IsAntialias = true };
        // The light spot sits up and left of the disc's centre. The far edge of the disc is about
        // 62.9 away from it, just past the radius of 62, so Clamp carries the last shade over that
        // sliver.
        using var shader = SKShader.CreateRadialGradient(
            new SKPoint(42f, 38f), 62f,
            [new SKColor(255, 255, 255), new SKColor(246, 246, 246), new SKColor(214, 214, 222)],
            [0f, 0.55f, 1f],
            SKShaderTileMode.Clamp);
        paint.Shader = shader;
        p.Canvas.DrawCircle(50f, 50f, 48.5f, paint);
        // The painter is disposed on return while its bitmap goes on to the caller, so disposing a
        // Painter must leave Bitmap usable.
        return p.Bitmap;
    }

    public static SKBitmap Gloss(int size)
    {
        using var p = Painter.Square(size);

        // Darker inner rim for depth.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7f })
        {
            // The gradient is clear up to 0.82 of 49, about 40.2. The stroke covers 41.5 to 48.5,
            // so it starts faint and darkens towards the edge.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(50f, 50f), 49f, [new SKColor(40, 20, 60, 0), new SKColor(40, 20, 60, 70)], [0.82f, 1f], SKShaderTileMode.Clamp);
            rim.Shader = shader;
            p.Canvas.DrawCircle(50f, 50f, 45f, rim);
        }

        // Crescent highlight in the upper left and a small glint.
        using (var crescent = new SKPath())
        {
            using var outer = Painter.Circle(50f, 50f, 42f);
            using var inner = Painter.Circle(55f, 56f, 42f);
            // Taking away an equal circle moved by 5, 6 leaves a crescent at the upper left, about
            // 7.8 wide at its thickest.
            using var cut = outer.Op(inner, SKPathOp.Difference);
            crescent.AddPath(cut);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(105) };
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
            paint.MaskFilter = blur;
            p.Canvas.Save();
            // The square ends at 62 and trims both horns of the crescent. Restore lifts it again
            // so that the outline can run all the way round.
            using var upperLeft = Painter.RoundRect(0f, 0f, 62f, 62f, 0f);
            p.Canvas.ClipPath(upperLeft, SKClipOperation.Intersect, true);
            p.Canvas.DrawPath(crescent, paint);
            p.Canvas.Restore();
        }

        using (var glint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(170) })
        {
            p.Canvas.DrawOval(new SKRect(22f, 20f, 33f, 28f), glint);
        }

        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = new SKColor(50, 25, 70, 150) })
        {
            // Radius 47 plus half the stroke width of 3 gives 48.5, the radius of the body's disc,
            // so the two edges meet.
            p.Canvas.DrawCircle(50f, 50f, 47f, outline);
        }

        return p.Bitmap;
    }

    /// <summary>The bubble as the game draws it, flattened into one picture (for sheets and targets).</summary>
    public static SKBitmap Composite(SKBitmap body, SKBitmap gloss, SKBitmap icon, SKColor color, int size)
    {
        var result = Painter.NewBitmap(size, size);
        using var canvas = new SKCanvas(result);
        canvas.Clear(SKColors.Transparent);
        var full = new SKRect(0f, 0f, size, size);
        using (var tinted = new SKPaint { IsAntialias = true })
        {
            // Modulate multiplies channel by channel, alpha included: a body value of 214 under a
            // colour value of 200 gives about 168, and clear corners stay clear.
            using var filter = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
            tinted.ColorFilter = filter;
            using var image = SKImage.FromBitmap(body);
            canvas.DrawImage(image, full, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), tinted);
        }

        // At size 100 the inset is 7, so the icon fills 7 to 93 on both axes.
        var inset = size * (1f - IconScale) / 2f;
        using (var iconImage = SKImage.FromBitmap(icon))
        {
            canvas.DrawImage(iconImage, new SKRect(inset, inset, size - inset, size - inset), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }

        using (var glossImage = SKImage.FromBitmap(gloss))
        {
            canvas.DrawImage(glossImage, full, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }

        return result;
    }
}
