/*
 * Turns a sprite into textured quads in the frame's draw list, which RenderWorld.Build passes to
 * Emit once the renderers are sorted. Emit lays out the area in local units around the pivot, and
 * DrawMode selects a single quad, a nine-slice grid or repeated tiles. Each piece goes through
 * Quad, which applies the flips and then the world matrix, so the layout code can ignore both.
 */
using System.Numerics;

namespace Verdalis.Engine;

/// <summary>Draws a sprite in the world at the object's position, rotation and scale.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>
    /// Limit for one renderer in one Emit call, so a tiny tile over a large Size cannot flood the
    /// draw list.
    /// </summary>
    private const int MaxTiles = 1024;

    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The drawn size in world units for sliced and tiled drawing.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The area drawn, in local units.</summary>
    public Vector2 DrawnSize => DrawMode == SpriteDrawMode.Simple ? Sprite?.WorldSize ?? Vector2.Zero : Size;

    internal override void Emit(DrawList list)
    {
        var sprite = Sprite;
        if (sprite is null)
        {
            return;
        }
        var m = WorldMatrix2D();
        var color = DrawList.Pack(Color);
        var size = DrawnSize;
        // Places the pivot at the local origin: pivot (0.5, 0.5) and size (2, 1) give a minimum
        // corner of (-1, -0.5).
        var min = -sprite.Pivot * size;
        sprite.GetUv(out var u0, out var v0, out var u1, out var v1);
        switch (DrawMode)
        {
            case SpriteDrawMode.Sliced:
                EmitSliced(list, sprite, m, min, size, color);
                break;
            case SpriteDrawMode.Tiled:
                EmitTiled(list, sprite, m, min, size, color);
                break;
            default:
                Quad(list, sprite.Texture, m, min, min + size, u0, v0, u1, v1, color);
                break;
        }
    }

    private void EmitSliced(DrawList list, Sprite sprite, Matrix3x2 m, Vector2 min, Vector2 size, uint color)
    {
        sprite.GetUv(out var u0, out var v0, out var u1, out var v1);
        var b = sprite.Border / sprite.PixelsPerUnit;
        // Shrinks the borders when the area is too small for them: left and right of 0.2 each in a
        // width of 0.2 give 0.5. One factor serves both axes, so corners keep their proportions;
        // 1e-6 avoids dividing by zero without a border.
        var scale = MathF.Min(1f, MathF.Min(size.X / MathF.Max(1e-6f, b.X + b.Z), size.Y / MathF.Max(1e-6f, b.Y + b.W)));
        b *= scale;
        Span<float> xs = [min.X, min.X + b.X, min.X + size.X - b.Z, min.X + size.X];
        Span<float> ys = [min.Y, min.Y + b.Y, min.Y + size.Y - b.W, min.Y + size.Y];
        var tw = sprite.Texture.Width;
        var th = sprite.Texture.Height;
        // Uses the border in texture pixels, not the shrunk b, so a shrunk corner still shows its
        // whole picture.
        Span<float> us = [u0, u0 + (sprite.Border.X / tw), u1 - (sprite.Border.Z / tw), u1];
        // v runs from the top of the texture, world y from the bottom.
        Span<float> vs = [v1, v1 - (sprite.Border.Y / th), v0 + (sprite.Border.W / th), v0];
        for (var iy = 0; iy < 3; iy++)
        {
            for (var ix = 0; ix < 3; ix++)
            {
                // A zero border makes neighbouring edges equal, so without borders just the centre
                // cell is drawn.
                if (xs[ix + 1] <= xs[ix] || ys[iy + 1] <= ys[iy])
                {
                    continue;
                }
                Quad(list, sprite.Texture, m, new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]), us[ix], vs[iy + 1], us[ix + 1], vs[iy], color);
            }
        }
    }

    private void EmitTiled(DrawList list, Sprite sprite, Matrix3x2 m, Vector2 min, Vector2 size, uint color)
    {
        sprite.GetUv(out var u0, out var v0, out var u1, out var v1);
        var tile = sprite.WorldSize;
        // A tile of zero size would not advance the loops and would turn the uv divisions below
        // into 0 / 0.
        if (tile.X <= 0f || tile.Y <= 0f)
        {
            return;
        }
        var count = 0;
        // The small tolerance keeps rounding in the running sum from adding a sliver of a tile at
        // the far edge.
        for (var y = 0f; y < size.Y - 1e-5f; y += tile.Y)
        {
            var h = MathF.Min(tile.Y, size.Y - y);
            for (var x = 0f; x < size.X - 1e-5f; x += tile.X)
            {
                // Tiles run left to right, bottom row first, so past the limit the upper ones are
                // left out.
                if (++count > MaxTiles)
                {
                    return;
                }
                var w = MathF.Min(tile.X, size.X - x);
                // A cut tile shows part of the picture instead of squeezing it: width 2.5 with
                // tiles of 1 ends in a tile 0.5 wide using the left half.
                var uEnd = u0 + ((u1 - u0) * (w / tile.X));
                // v1 is the picture's bottom, so a cut top row keeps the lower part.
                var vStart = v1 - ((v1 - v0) * (h / tile.Y));
                Quad(list, sprite.Texture, m, min + new Vector2(x, y), min + new Vector2(x + w, y + h), u0, vStart, uEnd, v1, color);
            }
        }
    }

    /// <summary>A local rectangle (min/max, y up) with uv (top-left u0,v0 to bottom-right u1,v1), flipped as asked.</summary>
    private void Quad(DrawList list, Texture texture, Matrix3x2 m, Vector2 min, Vector2 max, float u0, float v0, float u1, float v1, uint color)
    {
        // Mirrors about the pivot, not the rectangle's middle: x from -0.2 to 0.8 becomes -0.8 to
        // 0.2. As each slice or tile is mirrored about the same origin, the whole layout flips as
        // one. Negating and swapping keeps min below max.
        if (FlipX)
        {
            (min.X, max.X) = (-max.X, -min.X);
            (u0, u1) = (u1, u0);
        }
        if (FlipY)
        {
            (min.Y, max.Y) = (-max.Y, -min.Y);
            (v0, v1) = (v1, v0);
        }
        var tl = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var tr = Vector2.Transform(max, m);
        var br = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var bl = Vector2.Transform(min, m);
        list.AddQuad(texture, DrawSpace.World, tl, tr, br, bl, new Vector2(u0, v0), new Vector2(u1, v1), color);
    }
}
