/*
 * Turns an element's rectangle into textured or plain triangles for the frame's draw list.
 * EmitGraphic works out the packed colour, the rectangle and the uv range, then picks the sliced,
 * filled or plain path. The radial fill builds a triangle fan from RadialOutline; the other paths
 * end in Quad. Shapes are computed in the element's own space, y up, and each vertex is then moved
 * to view pixels. v0 belongs to the sprite's top edge and v1 to its bottom, so v runs against y.
 */
using System.Numerics;

namespace Verdalis.Engine;

/// <summary>A sprite (or plain colour) filling the element's rectangle: stretched, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>0..1: the part of the image shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>
    /// Where the fill starts. Horizontal: 1 is the right edge, other values the left. Vertical: 1
    /// is the top, other values the bottom. Radial: 1 is right, 2 top, 3 left, other values the
    /// bottom.
    /// </summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales the nine-slice border (canvas units per sprite pixel).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public override Vector2 PreferredSize => Sprite is { } s ? s.Rect.Size : base.PreferredSize;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
        {
            return;
        }
        var rt = RectTransform;
        // With both anchors at one point their span is zero, so SizeDelta alone is the element's
        // size.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.Rect.Size;
    }

    internal override void EmitGraphic(DrawList list, in Matrix3x2 toView, float alpha)
    {
        var color = DrawColor(alpha);
        // The top byte is the packed alpha; at zero nothing would show.
        if ((color >> 24) == 0)
        {
            return;
        }
        var r = RectTransform.Rect;
        // Without a sprite the call below is skipped and the full 0..1 range stands.
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        Sprite?.GetUv(out u0, out v0, out u1, out v1);
        var texture = Sprite?.Texture;
        switch (Type)
        {
            // With no sprite there is no border to slice by, so the guard lets a sliced image fall
            // to the plain quad.
            case ImageType.Sliced when Sprite is not null:
                EmitSliced(list, toView, r, color);
                break;
            case ImageType.Filled:
                EmitFilled(list, toView, r, texture, u0, v0, u1, v1, color);
                break;
            default:
                if (PreserveAspect && Sprite is { } s && s.Rect.Width > 0 && s.Rect.Height > 0)
                {
                    // Finds the largest centred rectangle of the sprite's shape that fits. A 2:1
                    // sprite in 100 by 100 gets w = min(100, 200) = 100 and h = 50.
                    var aspect = s.Rect.Width / s.Rect.Height;
                    var c = r.Center;
                    var w = MathF.Min(r.Width, r.Height * aspect);
                    var h = w / aspect;
                    r = new RectangleF(c.X - (w * 0.5f), c.Y - (h * 0.5f), w, h);
                }
                Quad(list, toView, texture, r.X, r.Y, r.XMax, r.YMax, u0, v1, u1, v0, color);
                break;
        }
    }

    /// <summary>A local rectangle with uv at its bottom-left (ua, va) and top-right (ub, vb) corners.</summary>
    private static void Quad(DrawList list, in Matrix3x2 m, Texture? texture, float x0, float y0, float x1, float y1, float ua, float va, float ub, float vb, uint color)
    {
        var v = list.Begin(texture, DrawSpace.Screen, 4, 6);
        list.AddVertex(Vector2.Transform(new Vector2(x0, y1), m), new Vector2(ua, vb), color);
        list.AddVertex(Vector2.Transform(new Vector2(x1, y1), m), new Vector2(ub, vb), color);
        list.AddVertex(Vector2.Transform(new Vector2(x1, y0), m), new Vector2(ub, va), color);
        list.AddVertex(Vector2.Transform(new Vector2(x0, y0), m), new Vector2(ua, va), color);
        list.AddTriangle(v, 0, 1, 2);
        list.AddTriangle(v, 0, 2, 3);
    }

    private void EmitSliced(DrawList list, in Matrix3x2 m, RectangleF r, uint color)
    {
        var s = Sprite!;
        s.GetUv(out var u0, out var v0, out var u1, out var v1);
        var b = s.Border * PixelsPerUnitMultiplier;
        // Shrinks all borders by one factor when opposite ones would overlap. Left and right
        // borders of 20 in a width of 30 give 30 / 40 = 0.75, so each becomes 15 and the middle
        // column vanishes. The 1e-6 floor avoids dividing by zero when there is no border.
        var fit = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1e-6f, b.X + b.Z), r.Height / MathF.Max(1e-6f, b.Y + b.W)));
        b *= fit;
        Span<float> xs = [r.X, r.X + b.X, r.XMax - b.Z, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.Y, r.YMax - b.W, r.YMax];
        var tw = s.Texture.Width;
        var th = s.Texture.Height;
        // The texture is cut at the unscaled border, which is in sprite pixels; only the drawn
        // border follows the multiplier and the fit.
        Span<float> us = [u0, u0 + (s.Border.X / tw), u1 - (s.Border.Z / tw), u1];
        Span<float> vs = [v1, v1 - (s.Border.Y / th), v0 + (s.Border.W / th), v0];
        for (var iy = 0; iy < 3; iy++)
        {
            for (var ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0f || ys[iy + 1] - ys[iy] <= 0f)
                {
                    continue;
                }
                Quad(list, m, s.Texture, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy], us[ix + 1], vs[iy + 1], color);
            }
        }
    }

    private void EmitFilled(DrawList list, in Matrix3x2 m, RectangleF r, Texture? texture, float u0, float v0, float u1, float v1, uint color)
    {
        var fill = Math.Clamp(FillAmount, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    // Rectangle and uv range shrink by the same fraction, so the sprite is
                    // uncovered, not squashed: a width of 200 at fill 0.25 draws 50 units with a
                    // quarter of the u range.
                    var w = r.Width * fill;
                    var du = (u1 - u0) * fill;
                    if (FillOrigin == 1)
                    {
                        Quad(list, m, texture, r.XMax - w, r.Y, r.XMax, r.YMax, u1 - du, v1, u1, v0, color);
                    }
                    else
                    {
                        Quad(list, m, texture, r.X, r.Y, r.X + w, r.YMax, u0, v1, u0 + du, v0, color);
                    }
                    break;
                }
            case FillMethod.Vertical:
                {
                    var h = r.Height * fill;
                    var dv = (v1 - v0) * fill;
                    if (FillOrigin == 1)
                    {
                        Quad(list, m, texture, r.X, r.YMax - h, r.XMax, r.YMax, u0, v0 + dv, u1, v0, color);
                    }
                    else
                    {
                        Quad(list, m, texture, r.X, r.Y, r.XMax, r.Y + h, u0, v1, u1, v1 - dv, color);
                    }
                    break;
                }
            default:
                EmitRadial(list, m, r, texture, u0, v0, u1, v1, fill, color);
                break;
        }
    }

    private void EmitRadial(DrawList list, in Matrix3x2 m, RectangleF r, Texture? texture, float u0, float v0, float u1, float v1, float fill, uint color)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        var count = RadialOutline(r, FillOrigin, FillClockwise, fill, points);
        var c = r.Center;
        var v = list.Begin(texture, DrawSpace.Screen, count + 1, count * 3);
        list.AddVertex(Vector2.Transform(c, m), Uv(c), color);
        for (var i = 0; i < count; i++)
        {
            list.AddVertex(Vector2.Transform(points[i], m), Uv(points[i]), color);
        }
        // Vertex 0 is the centre; each pair of neighbouring outline points closes one triangle
        // with it.
        for (var i = 0; i < count - 1; i++)
        {
            list.AddTriangle(v, 0, i + 1, i + 2);
        }

        Vector2 Uv(Vector2 p) => new(u0 + ((u1 - u0) * ((p.X - r.X) / r.Width)), v1 - ((v1 - v0) * ((p.Y - r.Y) / r.Height)));
    }

    /// <summary>
    /// The outline of a radial fill on the rectangle's edge: the start point, the corners the sweep
    /// passes, and the end point. The region is the fan from the centre through these points.
    /// </summary>
    internal static int RadialOutline(RectangleF r, int origin, bool clockwise, float fill, Span<Vector2> points)
    {
        // Degrees run counter-clockwise from the right, so a clockwise sweep has direction -1.
        var start = origin switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        var sweep = 360f * Math.Clamp(fill, 0f, 1f);
        var dir = clockwise ? -1f : 1f;
        var c = r.Center;
        var hx = r.Width * 0.5f;
        var hy = r.Height * 0.5f;
        var n = 0;
        points[n++] = Edge(start);
        // Corner angles measured from the centre, so a non-square rectangle sweeps correctly.
        var cornerAngle = MathF.Atan2(hy, hx) * (180f / MathF.PI);
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        var passed = 0f;
        // Adds corners in the order the sweep meets them, keeping one slot for the end point. On a
        // square, origin 0, clockwise, fill 0.25: the start is 270 and the sweep 90; the corner at
        // 225 lies 45 along and is added, the next lies 135 along and ends the loop, and the end
        // point is at 180.
        while (n < points.Length - 1)
        {
            var best = float.MaxValue;
            foreach (var ca in corners)
            {
                // Distance from the start along the sweep, brought into 0..360. The second
                // remainder is needed because % keeps the sign of its left operand.
                var d = ((((ca - start) * dir) % 360f) + 360f) % 360f;
                if (d > passed + 1e-4f && d < best)
                {
                    best = d;
                }
            }
            if (best >= sweep)
            {
                break;
            }
            points[n++] = Edge(start + (dir * best));
            passed = best;
        }
        points[n++] = Edge(start + (dir * sweep));
        return n;

        Vector2 Edge(float degrees)
        {
            var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
            // The ray from the centre stops at whichever side it meets first. Near an axis one
            // divisor is almost zero, so that side is ruled out and the other decides.
            var tx = MathF.Abs(cos) < 1e-6f ? float.MaxValue : hx / MathF.Abs(cos);
            var ty = MathF.Abs(sin) < 1e-6f ? float.MaxValue : hy / MathF.Abs(sin);
            var t = MathF.Min(tx, ty);
            return c + (new Vector2(cos, sin) * t);
        }
    }
}
