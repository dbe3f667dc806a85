using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// The opaque rectangles of a draw list (solid-colour screen quads at full alpha, such as a page's
/// backdrop) and, for any draw, whether one drawn after it hides it wholly. A full-screen page
/// then costs only its own pixels: what it covers (the menu under it) is not drawn at all, which
/// under a software rasteriser halves the frame.
/// <para>
/// A cover counts only the whole pixels it colours: its edges are moved inwards to pixel
/// boundaries and cut to its clip's scissor, so a pixel half under it is never taken for hidden.
/// Its colour replaces what lies beneath whatever the blending, as its alpha is one everywhere.
/// </para>
/// </summary>
public sealed class OpaqueCovers
{
    private const uint OpaqueAlpha = 0xFF000000u;

    private (int Command, RectangleF Rect)[] covers = new (int, RectangleF)[8];

    /// <summary>Covers found by the last <see cref="Collect"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The last cover that fills the whole view, if any: everything drawn before it is
    /// unseen, and it can be drawn as the view's clear colour instead. <c>IndexEnd</c> is the
    /// list index just after its quad, where what its command draws over it begins.</summary>
    public (int Command, int IndexEnd, uint Color)? WholeView { get; private set; }

    /// <summary>The rectangle of the <paramref name="i"/>-th cover, in view pixels.</summary>
    public RectangleF this[int i] => covers[i].Rect;

    /// <summary>Finds the covers of <paramref name="list"/>, in drawing order.</summary>
    public void Collect(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        Count = 0;
        WholeView = null;
        var whole = new RectangleF(0f, 0f, list.ViewWidth, list.ViewHeight);
        var commands = list.Commands;
        for (var c = 0; c < commands.Length; c++)
        {
            ref readonly var cmd = ref commands[c];
            if (cmd.Text is not null || cmd.Space != DrawSpace.Screen || cmd.Texture != DrawList.WhiteTexture || cmd.IndexCount % 6 != 0)
            {
                continue;
            }
            // Quads of one texture share a command; each solid one is a cover of its own.
            for (var q = cmd.IndexStart; q < cmd.IndexStart + cmd.IndexCount; q += 6)
            {
                if (!OpaqueRectangle(list, q, out var rect, out var uniform))
                {
                    continue;
                }
                rect = RectangleF.Intersect(rect, cmd.Clipped ? list.ScissorOf(cmd.Clip) : whole);
                if (rect.Width > 0f && rect.Height > 0f)
                {
                    Add(c, rect);
                    if (rect == whole && uniform)
                    {
                        WholeView = (c, q + 6, list.Vertices[list.Indices[q]].Color);
                    }
                }
            }
        }
    }

    /// <summary>Whether a cover drawn after command <paramref name="command"/> holds all of
    /// <paramref name="bounds"/> (view pixels), so nothing that command draws there can be seen.</summary>
    public bool Hides(int command, RectangleF bounds)
    {
        for (var i = Count - 1; i >= 0 && covers[i].Command > command; i--)
        {
            var r = covers[i].Rect;
            if (bounds.X >= r.X && bounds.Y >= r.Y && bounds.XMax <= r.XMax && bounds.YMax <= r.YMax)
            {
                return true;
            }
        }
        return false;
    }

    private void Add(int command, RectangleF rect)
    {
        if (Count == covers.Length)
        {
            Array.Resize(ref covers, Count * 2);
        }
        covers[Count++] = (command, rect);
    }

    /// <summary>Whether the two triangles at <paramref name="start"/> fill an upright rectangle at
    /// full alpha, the whole pixels it holds, and whether it is one colour throughout.</summary>
    private static bool OpaqueRectangle(DrawList list, int start, out RectangleF rect, out bool uniform)
    {
        rect = default;
        uniform = true;
        var indices = list.Indices;
        var vertices = list.Vertices;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = start; i < start + 6; i++)
        {
            ref readonly var v = ref vertices[indices[i]];
            if ((v.Color & OpaqueAlpha) != OpaqueAlpha)
            {
                return false;
            }
            uniform &= v.Color == vertices[indices[start]].Color;
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        if (!(max.X > min.X && max.Y > min.Y))
        {
            return false;
        }
        // Each triangle must be three distinct corners of the rectangle (so half of it), and the
        // two must share a diagonal: then, and only then, they fill it.
        var first = 0;
        var second = 0;
        for (var i = 0; i < 6; i++)
        {
            var corner = Corner(vertices[indices[start + i]].Position, min, max);
            if (corner < 0)
            {
                return false;
            }
            if (i < 3)
            {
                first |= 1 << corner;
            }
            else
            {
                second |= 1 << corner;
            }
        }
        var shared = first & second;
        // Corners are numbered x + 2y, so a diagonal's pair is {0, 3} or {1, 2}.
        if (BitOperations.PopCount((uint)first) != 3 || BitOperations.PopCount((uint)second) != 3 || (shared != 0b1001 && shared != 0b0110))
        {
            return false;
        }
        var x0 = MathF.Ceiling(min.X);
        var y0 = MathF.Ceiling(min.Y);
        var x1 = MathF.Floor(max.X);
        var y1 = MathF.Floor(max.Y);
        rect = new RectangleF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        return true;
    }

    private static int Corner(Vector2 p, Vector2 min, Vector2 max)
    {
        var x = p.X == min.X ? 0 : p.X == max.X ? 1 : -1;
        var y = p.Y == min.Y ? 0 : p.Y == max.Y ? 1 : -1;
        return x < 0 || y < 0 ? -1 : x + (2 * y);
    }

}
