using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// Everything one frame draws, in order: the world's renderers sorted by layer, order and depth,
/// then the canvases. The engine fills it headless; the platform layer only uploads and draws it.
/// Its buffers grow to the largest frame and are reused, so steady frames allocate nothing.
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] vertices = new DrawVertex[4096];
    private int[] indices = new int[6144];
    private DrawCommand[] commands = new DrawCommand[256];
    private bool clipped;
    private RectangleF clip;

    /// <summary>A 1×1 white texture, used by everything drawn without a picture.</summary>
    public static Texture WhiteTexture { get; } = MakeWhite();

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int CommandCount { get; private set; }

    public DrawVertex[] Vertices => vertices;

    public int[] Indices => indices;

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, CommandCount);

    /// <summary>World to clip space of the camera that drew the world part (identity when none).</summary>
    public Matrix4x4 WorldViewProjection { get; set; } = Matrix4x4.Identity;

    /// <summary>The camera's clear colour.</summary>
    public Color Background { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>View size in pixels, for the screen-space projection.</summary>
    public int ViewWidth { get; set; } = 540;

    public int ViewHeight { get; set; } = 960;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        CommandCount = 0;
        clipped = false;
    }

    /// <summary>Clips later screen-space geometry to <paramref name="rect"/> (view pixels, y down).</summary>
    public void SetClip(RectangleF rect)
    {
        clipped = true;
        clip = rect;
    }

    public void ClearClip() => clipped = false;

    /// <summary>A clip as the device's whole-pixel scissor within the view, which is what decides
    /// the pixels a clipped command colours.</summary>
    public RectangleF ScissorOf(RectangleF rect)
    {
        var x0 = Math.Clamp((int)MathF.Floor(rect.X), 0, ViewWidth);
        var y0 = Math.Clamp((int)MathF.Floor(rect.Y), 0, ViewHeight);
        var x1 = Math.Clamp((int)MathF.Ceiling(rect.XMax), 0, ViewWidth);
        var y1 = Math.Clamp((int)MathF.Ceiling(rect.YMax), 0, ViewHeight);
        return new RectangleF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public bool IsClipped => clipped;

    public RectangleF ClipRect => clip;

    /// <summary>Converts a colour to the packed, premultiplied form of the vertices.</summary>
    public static uint Pack(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        var r = (uint)MathF.Round(Math.Clamp(c.R, 0f, 1f) * a * 255f);
        var g = (uint)MathF.Round(Math.Clamp(c.G, 0f, 1f) * a * 255f);
        var b = (uint)MathF.Round(Math.Clamp(c.B, 0f, 1f) * a * 255f);
        var ab = (uint)MathF.Round(a * 255f);
        return r | (g << 8) | (b << 16) | (ab << 24);
    }

    /// <summary>Reserves <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/> indices in a command of this texture; returns the first vertex's index.</summary>
    public int Begin(Texture? texture, DrawSpace space, int vertexCount, int indexCount)
    {
        texture ??= WhiteTexture;
        EnsureCapacity(vertexCount, indexCount);
        ref var last = ref commands[Math.Max(0, CommandCount - 1)];
        var useClip = clipped && space == DrawSpace.Screen;
        if (CommandCount == 0 || last.Text is not null || last.Texture != texture || last.Space != space || last.Clipped != useClip || (useClip && last.Clip != clip))
        {
            if (CommandCount == commands.Length)
            {
                Array.Resize(ref commands, commands.Length * 2);
            }
            commands[CommandCount++] = new DrawCommand { Texture = texture, Space = space, IndexStart = IndexCount, Clipped = useClip, Clip = clip };
        }
        return VertexCount;
    }

    public void AddVertex(Vector2 position, Vector2 uv, uint color) => vertices[VertexCount++] = new DrawVertex(position, uv, color);

    /// <summary>Adds a triangle of vertices given relative to <paramref name="baseVertex"/>.</summary>
    public void AddTriangle(int baseVertex, int a, int b, int c)
    {
        indices[IndexCount++] = baseVertex + a;
        indices[IndexCount++] = baseVertex + b;
        indices[IndexCount++] = baseVertex + c;
        commands[CommandCount - 1].IndexCount += 3;
    }

    /// <summary>Adds a quad: corners in the order top-left, top-right, bottom-right, bottom-left.</summary>
    public void AddQuad(Texture? texture, DrawSpace space, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv2, uint color)
    {
        var v = Begin(texture, space, 4, 6);
        AddVertex(p0, uv0, color);
        AddVertex(p1, new Vector2(uv2.X, uv0.Y), color);
        AddVertex(p2, uv2, color);
        AddVertex(p3, new Vector2(uv0.X, uv2.Y), color);
        AddTriangle(v, 0, 1, 2);
        AddTriangle(v, 0, 2, 3);
    }

    /// <summary>Queues a label for the platform layer's font drawing.</summary>
    public void AddText(TextLabel label, float alpha)
    {
        if (CommandCount == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }
        commands[CommandCount++] = new DrawCommand
        {
            Texture = WhiteTexture,
            Space = DrawSpace.Screen,
            IndexStart = IndexCount,
            Clipped = clipped,
            Clip = clip,
            Text = label,
            TextAlpha = alpha,
        };
    }

    private void EnsureCapacity(int vertexCount, int indexCount)
    {
        if (VertexCount + vertexCount > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + vertexCount));
        }
        if (IndexCount + indexCount > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + indexCount));
        }
    }

    private static Texture MakeWhite()
    {
        var t = Texture.Create("White", 1, 1);
        t.SetPixel(0, 0, Color.White);
        return t;
    }
}
