/*
 * Draws the board sprites and the level backgrounds with SkiaSharp. Shape paints in world units on
 * a bitmap scaled by PixelsPerUnit, from back to front: floor, frame, edge shadow, inner walls and
 * last the frame's outline. It passes its painter and its coordinate mapping to InnerWalls, which
 * merges the level's polygons into one path and leaves the round hole layout to Hole. Background
 * works on its own and in pixels. Both public methods return a bitmap that the caller has to
 * dispose.
 */
using ContentForge.Shapes;
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>Board shape art (frame, floor and inner walls drawn over the colliders) and the two backgrounds.</summary>
public static class BoardArt
{
    /// <summary>
    /// A shape 10 units wide gives a bitmap 800 pixels wide. Whatever shows the sprite must use the
    /// same scale, or the art no longer lines up with the colliders.
    /// </summary>
    public const float PixelsPerUnit = 80f;

    // The board is drawn in world units: a shadow blurred by the pixel-sized default spread a faint
    // tint over the whole sprite, whose rectangle then showed around the frame's corners.
    private const float ShadowBlur = 0.04f;

    private static readonly SKColor wall = new(0xD4, 0xB8, 0xFF);
    private static readonly SKColor wallAccent = new(0xFF, 0xFF, 0xFF);

    public static SKBitmap Shape(LevelShape shape)
    {
        var rect = shape.ArtRect;
        var bitmap = Painter.NewBitmap((int)MathF.Round(rect.Width * PixelsPerUnit), (int)MathF.Round(rect.Height * PixelsPerUnit));
        using var p = new Painter(bitmap, rect.Width, rect.Height) { OutlineWidth = 0.055f };
        // Moves the art rectangle's corner to the origin and flips y, because the world's y points
        // up and the canvas's down: a point on the rectangle's top edge maps to 0 and one on its
        // bottom edge to rect.Height.
        SKPoint Map(Vector2Data v) => new(v.X - rect.X, rect.Y + rect.Height - v.Y);

        using var inner = new SKPath();
        inner.AddPoly([.. BoardShapes.FramePoints().Select(Map)], true);

        // Floor: a faint glassy tint so the play area reads against the background.
        using (var floor = new SKPaint { IsAntialias = true })
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, rect.Height), [SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(30)], SKShaderTileMode.Clamp);
            floor.Shader = shader;
            p.Canvas.DrawPath(inner, floor);
        }

        // Frame: a rounded band around the play area with a candy stripe along it.
        var t = 0.3f;
        var topLeft = Map(new Vector2Data(BoardShapes.FrameLeft - t, BoardShapes.FrameTop + t));
        var bottomRight = Map(new Vector2Data(BoardShapes.FrameRight + t, BoardShapes.FrameBottom - t));
        using var outer = new SKPath();
        outer.AddRoundRect(new SKRect(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y), BoardShapes.FrameCorner + t, BoardShapes.FrameCorner + t);
        // Cutting the play area out leaves a ring, so the shadow, fill and outline that use it do
        // not paint over the floor's middle.
        using var frame = outer.Op(inner, SKPathOp.Difference);
        p.Shadow(frame, 0.06f, 70, ShadowBlur);
        p.Fill(frame, wall);
        using (var stripe = new SKPath())
        {
            // Half the band's width, which runs the stripe along its centre line.
            var m = t * 0.5f;
            var a = Map(new Vector2Data(BoardShapes.FrameLeft - m, BoardShapes.FrameTop + m));
            var b = Map(new Vector2Data(BoardShapes.FrameRight + m, BoardShapes.FrameBottom - m));
            stripe.AddRoundRect(new SKRect(a.X, a.Y, b.X, b.Y), BoardShapes.FrameCorner + m, BoardShapes.FrameCorner + m);
            using var dash = SKPathEffect.CreateDash([0.28f, 0.22f], 0f);
            p.Stroke(stripe, wallAccent.WithAlpha(200), 0.07f, dash);
        }

        // Inner-edge shadow on the floor.
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.12f, Color = new SKColor(0x40, 0x20, 0x60, 50) })
        {
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.06f);
            edge.MaskFilter = blur;
            // The stroke is centred on the edge, so the clip keeps only its inner half and the
            // frame stays untouched. Restore lifts the clip again; without it all later drawing
            // would be cut to the play area.
            p.Canvas.Save();
            p.Canvas.ClipPath(inner, SKClipOperation.Intersect, true);
            p.Canvas.DrawPath(inner, edge);
            p.Canvas.Restore();
        }

        if (shape.Polygons.Count > 0)
        {
            InnerWalls(p, shape, inner, Map);
        }

        // Comes after the inner walls so that the outline stays unbroken where they meet the
        // frame.
        p.Stroke(frame, Palette.Outline(wall), p.OutlineWidth);
        return bitmap;
    }

    /// <summary>
    /// The centre hole never gets here, because InnerWalls returns before asking for a colour. Any
    /// other type without an arm of its own is drawn pink.
    /// </summary>
    private static SKColor InnerColor(LevelShapeType type) => type switch
    {
        LevelShapeType.Banana => new SKColor(0xFF, 0xDD, 0x55),
        LevelShapeType.Leaf => new SKColor(0x8A, 0xDB, 0x6E),
        LevelShapeType.Crystal => new SKColor(0x9C, 0xE4, 0xFF),
        _ => new SKColor(0xFF, 0x9E, 0xCB),
    };

    /// <summary>The inner walls as one united shape, shaded, striped and outlined, with a detail per layout.</summary>
    private static void InnerWalls(Painter p, LevelShape shape, SKPath playArea, Func<Vector2Data, SKPoint> map)
    {
        // Op returns a new path, so each result is copied back before it is disposed. Merging
        // first keeps outlines and shadows from showing seams where polygons touch or overlap.
        using var united = new SKPath();
        foreach (var polygon in shape.Polygons)
        {
            using var piece = Painter.Polygon([.. polygon.Points.Select(map)]);
            using var merged = united.Op(piece, SKPathOp.Union);
            united.Reset();
            united.AddPath(merged);
        }

        using var corner = SKPathEffect.CreateCorner(0.07f);
        using var rounder = new SKPaint { Style = SKPaintStyle.Fill, PathEffect = corner };
        using var path = new SKPath();
        // Bakes the rounded corners into the geometry, so the shadow, fill, clip and outline below
        // all follow the same edge.
        rounder.GetFillPath(united, path);
        if (shape.Type == LevelShapeType.CenterHole)
        {
            Hole(p, path);
            return;
        }

        var color = InnerColor(shape.Type);
        // The shadow falls on the floor only, not on the frame beside the wall.
        p.Canvas.Save();
        p.Canvas.ClipPath(playArea, SKClipOperation.Intersect, true);
        p.Shadow(path, 0.09f, 80, ShadowBlur);
        p.Canvas.Restore();
        // The outline is left for the end, where it covers the edges of the details.
        p.Fill(path, color, outline: false);
        p.Canvas.Save();
        // Keeps the details inside the wall. Of the dashed stroke, 0.16 wide and centred on the
        // edge, only the inner 0.08 remains.
        p.Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        if (shape.Type == LevelShapeType.Leaf)
        {
            // The midrib runs between the two halves' shared tips.
            var points = shape.Polygons[0].Points;
            using var vein = new SKPath();
            vein.MoveTo(map(points[0]));
            vein.LineTo(map(points[^1]));
            p.Stroke(vein, Palette.Darken(color, 0.25f), 0.07f);
        }
        else if (shape.Type == LevelShapeType.Crystal)
        {
            using var facets = new SKPath();
            // Uses the separate polygons rather than the merged path, so each crystal gets its own
            // centre, the average of its corners, with a line to every corner.
            foreach (var polygon in shape.Polygons)
            {
                var pts = polygon.Points.Select(map).ToArray();
                var centre = new SKPoint(pts.Average(q => q.X), pts.Average(q => q.Y));
                foreach (var q in pts)
                {
                    facets.MoveTo(centre);
                    facets.LineTo(q);
                }
            }

            p.Stroke(facets, SKColors.White.WithAlpha(120), 0.035f);
        }
        else
        {
            using var dash = SKPathEffect.CreateDash([0.18f, 0.16f], 0f);
            p.Stroke(path, SKColors.White.WithAlpha(150), 0.16f, dash);
        }

        p.Canvas.Restore();
        p.Gloss(path, 0.6f);
        // Drawn after the clip is lifted, so the outline keeps its full width on both sides of the
        // edge.
        p.Stroke(path, Palette.Outline(color), p.OutlineWidth);
    }

    private static void Hole(Painter p, SKPath path)
    {
        var b = path.Bounds;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The dark centre sits slightly below the middle, since y grows downwards here, and
            // the colour lightens towards the rim.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(b.MidX, b.MidY + (b.Height * 0.08f)), b.Width * 0.55f,
                [new SKColor(0x2A, 0x16, 0x40), new SKColor(0x4B, 0x2A, 0x6E), new SKColor(0x7A, 0x55, 0xA0)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            p.Canvas.DrawPath(path, paint);
        }

        // The wider rim goes first; the outline of 0.055 on top of it leaves about 0.05 of the
        // wall colour on either side.
        p.Stroke(path, wall, 0.16f);
        p.Stroke(path, Palette.Outline(wall), p.OutlineWidth);
        using var swirl = new SKPath();
        for (var i = 0; i < 60; i++)
        {
            // Dividing by 59 makes the last of the 60 points reach u = 1. The spiral thus turns
            // 3π, one and a half times, while its radius shrinks from 0.42 of the width to 0 at
            // the centre.
            var u = i / 59f;
            var a = u * MathF.PI * 3f;
            var r = b.Width * 0.42f * (1f - u);
            var x = b.MidX + (r * MathF.Cos(a));
            var y = b.MidY + (r * MathF.Sin(a));
            if (i == 0)
            {
                swirl.MoveTo(x, y);
            }
            else
            {
                swirl.LineTo(x, y);
            }
        }

        p.Stroke(swirl, SKColors.White.WithAlpha(45), 0.06f);
    }

    public static SKBitmap Background(LevelBackgroundType type, int width, int height)
    {
        var (top, bottom, dots) = type switch
        {
            LevelBackgroundType.BlueBack => (new SKColor(0x7C, 0xC4, 0xF7), new SKColor(0xC9, 0xEA, 0xFF), SKColors.White),
            _ => (new SKColor(0x6F, 0xD3, 0xA2), new SKColor(0xD5, 0xF7, 0xDF), new SKColor(0xFF, 0xFF, 0xF0)),
        };
        // The logical size equals the bitmap size, so one unit is one pixel. The painter is
        // disposed on return while its bitmap is handed out, so disposing it must leave the bitmap
        // alive.
        using var p = new Painter(Painter.NewBitmap(width, height), width, height);
        using (var paint = new SKPaint())
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, height), [top, bottom], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            p.Canvas.DrawRect(0f, 0f, width, height, paint);
        }

        // Soft floating bubbles; a fixed seed per background.
        var rng = new Rng(type == LevelBackgroundType.BlueBack ? 17u : 29u);
        for (var i = 0; i < 38; i++)
        {
            var x = rng.Range(0f, width);
            var y = rng.Range(0f, height);
            var r = rng.Range(width * 0.015f, width * 0.09f);
            using var fill = new SKPaint { IsAntialias = true, Color = dots.WithAlpha((byte)rng.Range(18, 48)) };
            p.Canvas.DrawCircle(x, y, r, fill);
            // The ring is 8% of the radius but at least 1.5 pixels, a floor that applies below a
            // radius of 18.75.
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1.5f, r * 0.08f), Color = dots.WithAlpha(60) };
            p.Canvas.DrawCircle(x, y, r, ring);
        }

        // A diagonal sheen pattern.
        using (var sheen = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 0.05f, Color = SKColors.White.WithAlpha(14) })
        {
            // A line that starts at i on the top edge reaches the bottom at i - height, so i has
            // to run up to width + height to cover the bottom-right corner. The step is cut to
            // whole pixels, 172 for a width of 1080, and must not fall to 0, which holds from a
            // width of 7 up.
            for (var i = -height; i < width + height; i += (int)(width * 0.16f))
            {
                p.Canvas.DrawLine(i, 0f, i - height, height, sheen);
            }
        }

        return p.Bitmap;
    }
}
