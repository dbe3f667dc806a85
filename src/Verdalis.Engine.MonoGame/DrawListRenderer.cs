using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Verdalis.Engine.Texture;
using NumVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Verdalis.Engine.MonoGame;

/// <summary>
/// Draws an engine <see cref="DrawList"/> on the graphics device: one indexed draw per command,
/// textures uploaded on first use (and again when their pixels change), labels through
/// FontStashSharp with their outline and gradient. Premultiplied alpha throughout.
/// </summary>
public sealed class DrawListRenderer : IFontStashRenderer2, IDisposable
{
    private readonly BasicEffect effect;
    private readonly RasterizerState scissorState = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState plainState = new() { CullMode = CullMode.None };
    private readonly List<Texture2D> owned = [];
    private readonly List<EngineTexture> prepared = [];
    private bool drawing;
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4096];
    private VertexPositionColorTexture[] glyphVertices = new VertexPositionColorTexture[1024];
    private short[] glyphIndices = [];
    private int glyphCount;
    private Texture2D? glyphTexture;

    // The label being drawn and how its glyphs map to the view.
    private TextLabel? label;
    private NumVector2 lineOriginLocal;
    private NumVector2 lineOriginView;
    private NumVector2 axisX;
    private NumVector2 axisY;
    private float glyphToLocal;
    private NumVector2 glyphOffset;
    private uint solidColor;
    private float labelAlpha;
    private bool useGradient;

    public DrawListRenderer(GraphicsDevice device)
    {
        GraphicsDevice = device ?? throw new ArgumentNullException(nameof(device));
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Draw calls issued by the last <see cref="Render"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the list into the current render target (clearing it with the list's background).</summary>
    public void Render(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        DrawCalls = 0;
        RenderCount++;
        var gd = GraphicsDevice;
        var bg = list.Background;
        gd.Clear(new XnaColor(bg.R, bg.G, bg.B, 1f));
        gd.BlendState = BlendState.AlphaBlend;
        gd.DepthStencilState = DepthStencilState.None;
        if (vertices.Length < list.VertexCount)
        {
            vertices = new VertexPositionColorTexture[Math.Max(list.VertexCount, vertices.Length * 2)];
        }
        var src = list.Vertices;
        for (var i = 0; i < list.VertexCount; i++)
        {
            ref readonly var v = ref src[i];
            vertices[i] = new VertexPositionColorTexture(new Vector3(v.Position.X, v.Position.Y, 0f), new XnaColor(v.Color), new Vector2(v.Uv.X, v.Uv.Y));
        }
        var world = ToXna(list.WorldViewProjection);
        var screen = Matrix.CreateOrthographicOffCenter(0f, list.ViewWidth, list.ViewHeight, 0f, 0f, 1f);
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        foreach (ref readonly var cmd in list.Commands)
        {
            effect.Projection = cmd.Space == DrawSpace.World ? world : screen;
            SetClip(cmd, list);
            if (cmd.Text is { } text)
            {
                DrawLabel(text, cmd.TextAlpha);
                continue;
            }
            if (cmd.IndexCount == 0)
            {
                continue;
            }
            drawing = true;
            var texture = Upload(cmd.Texture);
            drawing = false;
            effect.Texture = texture;
            gd.SamplerStates[0] = cmd.Texture.Smooth ? SamplerState.LinearClamp : SamplerState.PointClamp;
            effect.CurrentTechnique.Passes[0].Apply();
            gd.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, Math.Max(1, list.VertexCount), list.Indices, cmd.IndexStart, cmd.IndexCount / 3);
            DrawCalls++;
        }
        gd.RasterizerState = plainState;
    }

    private void SetClip(in DrawCommand cmd, DrawList list)
    {
        var gd = GraphicsDevice;
        if (!cmd.Clipped)
        {
            gd.RasterizerState = plainState;
            return;
        }
        var x0 = Math.Clamp((int)MathF.Floor(cmd.Clip.X), 0, list.ViewWidth);
        var y0 = Math.Clamp((int)MathF.Floor(cmd.Clip.Y), 0, list.ViewHeight);
        var x1 = Math.Clamp((int)MathF.Ceiling(cmd.Clip.XMax), 0, list.ViewWidth);
        var y1 = Math.Clamp((int)MathF.Ceiling(cmd.Clip.YMax), 0, list.ViewHeight);
        gd.RasterizerState = scissorState;
        gd.ScissorRectangle = new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>File textures decoded by <see cref="Render"/> itself, the first time they were drawn,
    /// because nobody prepared them: each is a frame that waited for an image.</summary>
    public int DecodedWhileDrawing { get; private set; }

    /// <summary>The last texture <see cref="Render"/> had to decode itself, and the render it was in.</summary>
    public (string Name, int Render) LastDecodedWhileDrawing { get; private set; }

    /// <summary>Calls of <see cref="Render"/> so far.</summary>
    public int RenderCount { get; private set; }

    /// <summary>Uploads the textures the engine asked for ahead of their first draw.</summary>
    public int UploadPrepared(RenderWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.TakePendingTextures(prepared);
        foreach (var texture in prepared)
        {
            Upload(texture);
        }
        var count = prepared.Count;
        prepared.Clear();
        return count;
    }

    /// <summary>The device texture of an engine texture, made or refreshed as needed.</summary>
    public Texture2D Upload(EngineTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.Native is GpuTexture { } gpu && gpu.Version == texture.Version && !gpu.Texture.IsDisposed)
        {
            return gpu.Texture;
        }
        Texture2D t;
        if (texture.Pixels is { } pixels)
        {
            t = texture.Native is GpuTexture old && !old.Texture.IsDisposed ? old.Texture : Track(new Texture2D(GraphicsDevice, texture.Width, texture.Height, false, SurfaceFormat.Color));
            var premultiplied = new byte[pixels.Length];
            for (var i = 0; i < pixels.Length; i += 4)
            {
                var a = pixels[i + 3];
                premultiplied[i] = (byte)((pixels[i] * a + 127) / 255);
                premultiplied[i + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
                premultiplied[i + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
                premultiplied[i + 3] = a;
            }
            t.SetData(premultiplied);
        }
        else
        {
            t = Track(Texture2D.FromFile(GraphicsDevice, texture.SourcePath!, DefaultColorProcessors.PremultiplyAlpha));
            if (drawing)
            {
                DecodedWhileDrawing++;
                LastDecodedWhileDrawing = (texture.Name, RenderCount);
            }
        }
        texture.Native = new GpuTexture(t, texture.Version);
        return t;
    }

    private Texture2D Track(Texture2D t)
    {
        owned.Add(t);
        return t;
    }

    private void DrawLabel(TextLabel text, float alpha)
    {
        if (text.Font is not FontStashFont font || text.Lines.Count == 0)
        {
            return;
        }
        var m = text.DrawMatrix;
        var scale = text.PixelScale;
        if (scale <= 0f)
        {
            return;
        }
        var pixelSize = text.FontSize * scale;
        var glyphs = font.At(pixelSize);
        label = text;
        labelAlpha = alpha;
        axisX = NumVector2.Normalize(new NumVector2(m.M11, m.M12));
        axisY = -NumVector2.Normalize(new NumVector2(m.M21, m.M22));
        var upright = MathF.Abs(axisX.Y) < 1e-4f;
        glyphToLocal = 1f / scale;
        useGradient = text.UseGradient;
        var outline = text.OutlineWidth * scale;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0f, GraphicsDevice.Viewport.Width, GraphicsDevice.Viewport.Height, 0f, 0f, 1f);
        for (var i = 0; i < text.Lines.Count; i++)
        {
            lineOriginLocal = text.GetLineOrigin(i);
            lineOriginView = NumVector2.Transform(lineOriginLocal, m);
            if (upright)
            {
                // Whole pixels keep upright text sharp.
                lineOriginView = new NumVector2(MathF.Round(lineOriginView.X), MathF.Round(lineOriginView.Y));
            }
            var line = text.GetLineText(i);
            if (outline > 0.01f)
            {
                var oc = text.OutlineColor;
                solidColor = DrawList.Pack(oc with { A = oc.A * alpha * text.Color.A * text.StateTint.A });
                var steps = Math.Clamp((int)MathF.Ceiling(MathF.Tau * outline / 1.5f), 8, 32);
                for (var s = 0; s < steps; s++)
                {
                    var (sin, cos) = MathF.SinCos(MathF.Tau * s / steps);
                    glyphOffset = new NumVector2(cos * outline, sin * outline);
                    DrawLine(glyphs, line, gradient: false);
                }
            }
            glyphOffset = NumVector2.Zero;
            var c = text.Color * text.StateTint;
            solidColor = DrawList.Pack(c with { A = c.A * alpha });
            DrawLine(glyphs, line, gradient: useGradient);
        }
        // Outline copies and the fill share the glyph atlas: one draw for the whole label.
        FlushGlyphs();
        label = null;
    }

    private bool gradientPass;

    private void DrawLine(SpriteFontBase glyphs, string line, bool gradient)
    {
        gradientPass = gradient;
        glyphs.DrawText(this, line, Vector2.Zero, XnaColor.White);
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (glyphTexture != texture)
        {
            FlushGlyphs();
            glyphTexture = texture;
        }
        if ((glyphCount + 4) > glyphVertices.Length)
        {
            Array.Resize(ref glyphVertices, glyphVertices.Length * 2);
        }
        glyphVertices[glyphCount++] = Map(topLeft);
        glyphVertices[glyphCount++] = Map(topRight);
        glyphVertices[glyphCount++] = Map(bottomRight);
        glyphVertices[glyphCount++] = Map(bottomLeft);
    }

    private VertexPositionColorTexture Map(in VertexPositionColorTexture v)
    {
        var g = new NumVector2(v.Position.X, v.Position.Y) + glyphOffset;
        var view = lineOriginView + (axisX * g.X) + (axisY * g.Y);
        uint color = solidColor;
        if (gradientPass && label is not null)
        {
            var local = lineOriginLocal + new NumVector2(g.X * glyphToLocal, -g.Y * glyphToLocal);
            var c = label.Color * label.StateTint * label.GradientAt(local);
            color = DrawList.Pack(c with { A = c.A * labelAlpha });
        }
        return new VertexPositionColorTexture(new Vector3(view.X, view.Y, 0f), new XnaColor(color), v.TextureCoordinate);
    }

    private void FlushGlyphs()
    {
        if (glyphCount == 0 || glyphTexture is null)
        {
            glyphCount = 0;
            return;
        }
        var quads = glyphCount / 4;
        if (glyphIndices.Length < quads * 6)
        {
            var n = Math.Max(quads, glyphIndices.Length / 6 * 2);
            glyphIndices = new short[n * 6];
            for (var q = 0; q < n; q++)
            {
                var b = (short)(q * 4);
                glyphIndices[(q * 6) + 0] = b;
                glyphIndices[(q * 6) + 1] = (short)(b + 1);
                glyphIndices[(q * 6) + 2] = (short)(b + 2);
                glyphIndices[(q * 6) + 3] = b;
                glyphIndices[(q * 6) + 4] = (short)(b + 2);
                glyphIndices[(q * 6) + 5] = (short)(b + 3);
            }
        }
        effect.Texture = glyphTexture;
        GraphicsDevice.SamplerStates[0] = SamplerState.LinearClamp;
        effect.CurrentTechnique.Passes[0].Apply();
        GraphicsDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, glyphVertices, 0, glyphCount, glyphIndices, 0, quads * 2);
        DrawCalls++;
        glyphCount = 0;
    }

    private static Matrix ToXna(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public void Dispose()
    {
        effect.Dispose();
        scissorState.Dispose();
        plainState.Dispose();
        foreach (var t in owned)
        {
            t.Dispose();
        }
        owned.Clear();
    }

    private sealed record GpuTexture(Texture2D Texture, int Version);
}
