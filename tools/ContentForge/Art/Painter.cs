/*
 * Wraps an SKCanvas over one bitmap and offers the shapes and finishes that give the sprites a
 * common look. The static helpers build paths, which the caller owns and disposes; the instance
 * methods paint them in design units. Fill is the central one: it lays down the gradient, then
 * calls Gloss and Stroke, with shades derived through Palette. All drawing shares one canvas
 * state, so a clip or transform affects everything painted until the matching Restore.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>
/// Drawing in the art's one style: soft vertical shading, a glossy highlight, a dark rounded
/// outline and a faint shadow. Coordinates are design units; the canvas is scaled to pixels.
/// </summary>
public sealed class Painter : IDisposable
{
    private readonly SKCanvas canvas;

    /// <summary>
    /// Wipes whatever the bitmap held, then sets the scale for all later drawing. A 256-pixel
    /// square over 100 units gives 2.56 pixels per unit. The axes are scaled separately, so the
    /// design size must have the bitmap's proportions or circles and line widths are stretched.
    /// </summary>
    public Painter(SKBitmap bitmap, float designWidth, float designHeight)
    {
        Bitmap = bitmap;
        canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(bitmap.Width / designWidth, bitmap.Height / designHeight);
    }

    public SKBitmap Bitmap { get; }

    /// <summary>
    /// The same canvas the methods here draw on, so saves, clips and transforms made through it
    /// share one stack with Save and Restore.
    /// </summary>
    public SKCanvas Canvas => canvas;

    /// <summary>Outline width in design units.</summary>
    public float OutlineWidth { get; set; } = 3f;

    public static SKBitmap NewBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>A new painter on a square bitmap of the given size, drawn in 100 × 100 units.</summary>
    public static Painter Square(int size) => new(NewBitmap(size, size), 100f, 100f);

    /// <summary>
    /// Releases the canvas only. The bitmap is left alive because callers return it after their
    /// painter has been disposed.
    /// </summary>
    public void Dispose() => canvas.Dispose();

    public static SKPath Circle(float x, float y, float r)
    {
        var path = new SKPath();
        path.AddCircle(x, y, r);
        return path;
    }

    public static SKPath Oval(float x, float y, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        return path;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return path;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, true);
        return path;
    }

    /// <summary>A closed path through the points with rounded corners.</summary>
    public static SKPath RoundedPolygon(float radius, params SKPoint[] points)
    {
        using var sharp = Polygon(points);
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { Style = SKPaintStyle.Fill, PathEffect = effect };
        var rounded = new SKPath();
        paint.GetFillPath(sharp, rounded);
        return rounded;
    }

    /// <summary>The shaded, glossy, outlined fill of the style.</summary>
    public void Fill(SKPath path, SKColor color, bool gloss = true, bool outline = true, bool shade = true)
    {
        // The gradient and the highlight are placed by these bounds, so several shapes in one path
        // are shaded together as one.
        var bounds = path.Bounds;
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            if (shade)
            {
                using var shader = SKShader.CreateLinearGradient(
                    new SKPoint(bounds.MidX, bounds.Top),
                    new SKPoint(bounds.MidX, bounds.Bottom),
                    [Palette.Lighten(color, 0.22f), color, Palette.Darken(color, 0.16f)],
                    [0f, 0.45f, 1f],
                    SKShaderTileMode.Clamp);
                paint.Shader = shader;
                canvas.DrawPath(path, paint);
            }
            else
            {
                paint.Color = color;
                canvas.DrawPath(path, paint);
            }
        }

        if (gloss)
        {
            Gloss(path);
        }

        // The outline comes last so that it covers the edges of the fill and gloss. It is centred
        // on the path, so half of its width, 1.5 units by default, lies outside the shape.
        if (outline)
        {
            Stroke(path, Palette.Outline(color), OutlineWidth);
        }
    }

    public void Flat(SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };
        canvas.DrawPath(path, paint);
    }

    public void Stroke(SKPath path, SKColor color, float width, SKPathEffect? effect = null)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            Color = color,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
            PathEffect = effect,
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A soft white highlight in the upper left of the path, clipped to it.</summary>
    public void Gloss(SKPath path, float strength = 1f)
    {
        var b = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        // Strength scales a base alpha of 95: 1.3 gives 123. The product has to fit a byte, so
        // strength must stay between 0 and about 2.68.
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)(95 * strength)) })
        {
            // The blur grows with the shape, but shapes narrower than 20 units keep the minimum of
            // 0.6.
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.6f, b.Width * 0.03f));
            paint.MaskFilter = blur;
            canvas.DrawOval(new SKRect(b.Left + (b.Width * 0.12f), b.Top + (b.Height * 0.08f), b.Left + (b.Width * 0.55f), b.Top + (b.Height * 0.36f)), paint);
        }

        canvas.Restore();
    }

    /// <summary>A soft shadow under the path.</summary>
    /// <summary>A soft drop shadow of <paramref name="path"/>, <paramref name="dy"/> below it;
    /// <paramref name="blur"/> is in design units like everything else.</summary>
    public void Shadow(SKPath path, float dy = 3f, byte alpha = 60, float blur = 2.2f)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0x30, 0x10, 0x30, alpha) };
        using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        paint.MaskFilter = mask;
        // Has to be called before the shape itself is painted, or the shadow would darken its
        // face. The shift is undone at once, so the shape lands in its own place.
        canvas.Save();
        canvas.Translate(0f, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>Little capsule sprinkles scattered inside a clip path.</summary>
    public void Sprinkles(SKPath clip, int count, uint seed, float length = 5f, SKColor[]? colors = null)
    {
        var rng = new Rng(seed);
        var b = clip.Bounds;
        colors ??= Palette.SprinkleColors;
        canvas.Save();
        canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        var placed = 0;
        // Points are drawn from the bounding box and dropped if they miss the path. The limit of
        // 20 tries per sprinkle ends the loop for thin or empty paths, which then get fewer than
        // count.
        for (var attempt = 0; attempt < count * 20 && placed < count; attempt++)
        {
            var x = rng.Range(b.Left, b.Right);
            var y = rng.Range(b.Top, b.Bottom);
            var angle = rng.Range(0f, 180f);
            // All four values are drawn before the hit test, so each attempt uses up the same
            // calls. Testing earlier would change the layout that a given seed produces.
            var color = colors[rng.Range(0, colors.Length)];
            if (!clip.Contains(x, y))
            {
                continue;
            }

            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees(angle);
            using var paint = new SKPaint { IsAntialias = true, Color = color };
            // Drawn around the origin, since the canvas has been moved and turned to the
            // sprinkle's place. Only its centre was tested, so the outer clip trims ends that
            // stick out.
            canvas.DrawRoundRect(new SKRect(-length / 2f, -1.1f, length / 2f, 1.1f), 1.1f, 1.1f, paint);
            canvas.Restore();
            placed++;
        }

        canvas.Restore();
    }

    /// <summary>A four-pointed glint.</summary>
    public void Sparkle(float x, float y, float r, SKColor? color = null)
    {
        using var path = new SKPath();
        path.MoveTo(x, y - r);
        // Using the centre as control point pulls each side inwards: with r = 8, a side passes
        // only 2 units right of and 2 above the centre.
        path.QuadTo(x, y, x + r, y);
        path.QuadTo(x, y, x, y + r);
        path.QuadTo(x, y, x - r, y);
        path.QuadTo(x, y, x, y - r);
        path.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = color ?? SKColors.White };
        canvas.DrawPath(path, paint);
        using var glow = new SKPaint { IsAntialias = true, Color = (color ?? SKColors.White).WithAlpha(70) };
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.35f);
        glow.MaskFilter = blur;
        canvas.DrawCircle(x, y, r * 0.5f, glow);
    }

    /// <summary>
    /// Paints the stem before the body so that the fruit covers its lower end. Positions scale with
    /// r but the stem's stroke widths don't; the stem's tip is 2 r above the centre.
    /// </summary>
    public void Cherry(float x, float y, float r)
    {
        using var stem = new SKPath();
        stem.MoveTo(x, y - (r * 0.6f));
        stem.QuadTo(x + (r * 0.2f), y - (r * 1.6f), x + (r * 0.9f), y - (r * 2.0f));
        Stroke(stem, Palette.Outline(Palette.Leaf), 2.6f);
        Stroke(stem, new SKColor(0x6E, 0x9E, 0x3A), 1.4f);
        using var body = Circle(x, y, r);
        Fill(body, Palette.Cherry);
        using var glint = Circle(x - (r * 0.35f), y - (r * 0.35f), r * 0.22f);
        Flat(glint, SKColors.White.WithAlpha(220));
    }

    /// <summary>A drizzle line zig-zagging across a band, clipped to a path.</summary>
    public void Drizzle(SKPath clip, float left, float right, float top, float bottom, int zigs, SKColor color, float width = 2.4f)
    {
        using var path = new SKPath();
        path.MoveTo(left, top);
        for (var i = 1; i <= zigs; i++)
        {
            var x = left + ((right - left) * i / zigs);
            // Odd steps go to the bottom and even ones to the top. From left 10 to right 90 with 4
            // zigs, the corners are at x 30, 50, 70 and 90, and the line ends at the top.
            var y = i % 2 == 1 ? bottom : top;
            path.LineTo(x, y);
        }

        canvas.Save();
        canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        // The darker stroke is one unit wider, which leaves a rim of half a unit on each side of
        // the line.
        Stroke(path, Palette.Darken(color, 0.2f), width + 1f);
        Stroke(path, color, width);
        canvas.Restore();
    }

    public void Save() => canvas.Save();

    public void Restore() => canvas.Restore();

    public void Translate(float x, float y) => canvas.Translate(x, y);

    /// <summary>
    /// Turns later drawing clockwise around (px, py). Transforms add up, so wrap this in Save and
    /// Restore.
    /// </summary>
    public void Rotate(float degrees, float px, float py) => canvas.RotateDegrees(degrees, px, py);

    public void Scale(float s, float px, float py) => canvas.Scale(s, s, px, py);
}
