using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Verdalis.Engine.Texture;
using NumVector2 = System.Numerics.Vector2;
using NumVector4 = System.Numerics.Vector4;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Verdalis.Engine.MonoGame;

/// <summary>
/// Draws an engine <see cref="DrawList"/> on the graphics device: textures uploaded on first use
/// (and again when their pixels change), labels through FontStashSharp with their outline and
/// gradient, premultiplied alpha throughout. The commands and the labels' glyphs go through a
/// <see cref="DrawBatchPlanner"/> first, so draws of one texture that nothing between them
/// overlaps share one device draw: under a software rasteriser each draw's state setup costs
/// about as much as its pixels.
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
    private int[] indices = new int[6144];
    private int vertexCount;
    private readonly DrawBatchPlanner planner = new();
    private readonly OpaqueCovers covers = new();
    private int command;
    private readonly SmallTextureAtlas atlas;
    private Source[] sources = new Source[256];
    private int sourceCount;
    private int planIndexCount;

    // The glyphs of the label being drawn since the last texture change, and their bounds.
    private int glyphStart;
    private Texture2D? glyphTexture;
    private NumVector2 glyphMin;
    private NumVector2 glyphMax;
    private bool labelClipped;
    private RectangleF labelClip;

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
        atlas = new SmallTextureAtlas(device);
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Draw calls issued by the last <see cref="Render"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the last <see cref="Render"/> left out because an opaque cover drawn after
    /// them hid them wholly.</summary>
    public int HiddenDraws { get; private set; }

    /// <summary>Draws the list into the current render target (clearing it with the list's
    /// background, or with the colour of a backdrop that fills the view, which then stands for
    /// everything drawn before it).</summary>
    public void Render(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        DrawCalls = 0;
        RenderCount++;
        var gd = GraphicsDevice;
        covers.Collect(list);
        // A backdrop over the whole view is drawn as the clear: all under it goes unseen.
        var whole = covers.WholeView;
        var bg = list.Background;
        gd.Clear(whole is { } w ? new XnaColor(w.Color) : new XnaColor(bg.R, bg.G, bg.B, 1f));
        gd.BlendState = BlendState.AlphaBlend;
        gd.DepthStencilState = DepthStencilState.None;
        EnsureVertices(list.VertexCount);
        var src = list.Vertices;
        for (var i = 0; i < list.VertexCount; i++)
        {
            ref readonly var v = ref src[i];
            vertices[i] = new VertexPositionColorTexture(new Vector3(v.Position.X, v.Position.Y, 0f), new XnaColor(v.Color), new Vector2(v.Uv.X, v.Uv.Y));
        }
        // Labels' glyphs go after the list's own vertices, so one buffer serves every batch.
        vertexCount = list.VertexCount;
        planner.Clear();
        sourceCount = 0;
        planIndexCount = 0;
        HiddenDraws = 0;
        command = -1;
        foreach (ref readonly var cmd in list.Commands)
        {
            command++;
            if (command < whole?.Command)
            {
                HiddenDraws++;
                continue;
            }
            var clipped = cmd.Clipped;
            var clip = clipped ? list.ScissorOf(cmd.Clip) : default;
            if (cmd.Text is { } text)
            {
                DrawLabel(text, cmd.TextAlpha, clipped, clip);
                continue;
            }
            // Of the backdrop's own command, only what comes after the backdrop is drawn.
            var start = command == whole?.Command ? whole.Value.IndexEnd : cmd.IndexStart;
            var count = cmd.IndexStart + cmd.IndexCount - start;
            if (count == 0)
            {
                continue;
            }
            drawing = true;
            Texture2D texture = Upload(cmd.Texture);
            drawing = false;
            if (cmd.Texture.Native is GpuTexture { Page: { } page } gpu && MoveToPage(list, start, count, gpu.PageUv))
            {
                texture = page;
            }
            var bounds = cmd.Space == DrawSpace.World ? DrawBatchPlanner.Everywhere : SpriteBounds(list, start, count);
            AddSource(new DrawBatchKey(texture, cmd.Texture.Smooth, cmd.Space, clipped, clip), bounds, new Source(start, count, Glyphs: false));
        }
        DrawBatches(list);
        gd.RasterizerState = plainState;
    }

    private void DrawBatches(DrawList list)
    {
        var gd = GraphicsDevice;
        if (indices.Length < planIndexCount)
        {
            indices = new int[Math.Max(planIndexCount, indices.Length * 2)];
        }
        var world = ToXna(list.WorldViewProjection);
        var screen = Matrix.CreateOrthographicOffCenter(0f, list.ViewWidth, list.ViewHeight, 0f, 0f, 1f);
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        var listIndices = list.Indices;
        var count = 0;
        for (var b = 0; b < planner.BatchCount; b++)
        {
            var start = count;
            for (var item = planner.FirstItem(b); item >= 0; item = planner.NextItem(item))
            {
                var source = sources[item];
                if (source.Glyphs)
                {
                    for (var q = 0; q < source.Count; q++)
                    {
                        var v = source.Start + (q * 4);
                        indices[count++] = v;
                        indices[count++] = v + 1;
                        indices[count++] = v + 2;
                        indices[count++] = v;
                        indices[count++] = v + 2;
                        indices[count++] = v + 3;
                    }
                }
                else
                {
                    Array.Copy(listIndices, source.Start, indices, count, source.Count);
                    count += source.Count;
                }
            }
            var key = planner.KeyOf(b);
            effect.Projection = key.Space == DrawSpace.World ? world : screen;
            effect.Texture = (Texture2D)key.Texture;
            if (key.Clipped)
            {
                gd.RasterizerState = scissorState;
                gd.ScissorRectangle = new Rectangle((int)key.Clip.X, (int)key.Clip.Y, (int)key.Clip.Width, (int)key.Clip.Height);
            }
            else
            {
                gd.RasterizerState = plainState;
            }
            gd.SamplerStates[0] = key.Smooth ? SamplerState.LinearClamp : SamplerState.PointClamp;
            effect.CurrentTechnique.Passes[0].Apply();
            gd.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, Math.Max(1, vertexCount), indices, start, (count - start) / 3);
            DrawCalls++;
        }
    }

    /// <summary>Queues one draw for planning; a draw wholly outside its clip is dropped, it would
    /// colour no pixel, and so is one wholly under an opaque cover drawn after it.</summary>
    private void AddSource(in DrawBatchKey key, RectangleF bounds, Source source)
    {
        if (key.Clipped)
        {
            bounds = RectangleF.Intersect(bounds, key.Clip);
            if (bounds.Width <= 0f || bounds.Height <= 0f)
            {
                return;
            }
        }
        if (key.Space == DrawSpace.Screen && covers.Hides(command, bounds))
        {
            HiddenDraws++;
            return;
        }
        if (sourceCount == sources.Length)
        {
            Array.Resize(ref sources, sourceCount * 2);
        }
        sources[sourceCount++] = source;
        planner.Add(key, bounds);
        planIndexCount += source.Glyphs ? source.Count * 6 : source.Count;
    }

    /// <summary>Points a command's vertices at its picture's place on an atlas page, unless they
    /// reach outside the picture (clamped sampling there would read the page's neighbours).</summary>
    private bool MoveToPage(DrawList list, int indexStart, int indexCount, NumVector4 place)
    {
        const float Slack = 1e-4f;
        var all = list.Indices;
        var src = list.Vertices;
        for (var i = indexStart; i < indexStart + indexCount; i++)
        {
            var uv = src[all[i]].Uv;
            if (uv.X < -Slack || uv.X > 1f + Slack || uv.Y < -Slack || uv.Y > 1f + Slack)
            {
                return false;
            }
        }
        for (var i = indexStart; i < indexStart + indexCount; i++)
        {
            var k = all[i];
            var uv = src[k].Uv;
            vertices[k].TextureCoordinate = new Vector2(place.X + (uv.X * place.Z), place.Y + (uv.Y * place.W));
        }
        return true;
    }

    private static RectangleF SpriteBounds(DrawList list, int indexStart, int indexCount)
    {
        var min = new NumVector2(float.MaxValue);
        var max = new NumVector2(float.MinValue);
        var all = list.Indices;
        var verts = list.Vertices;
        for (var i = indexStart; i < indexStart + indexCount; i++)
        {
            var p = verts[all[i]].Position;
            min = NumVector2.Min(min, p);
            max = NumVector2.Max(max, p);
        }
        return RectangleF.FromMinMax(min, max);
    }

    private void EnsureVertices(int count)
    {
        if (vertices.Length < count)
        {
            Array.Resize(ref vertices, Math.Max(count, vertices.Length * 2));
        }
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
            // Pictures from files never change, so a copy on a page stays right.
            if (SmallTextureAtlas.Fits(t))
            {
                var (page, place) = atlas.Add(t);
                texture.Native = new GpuTexture(t, texture.Version, page, place);
                return t;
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

    private void DrawLabel(TextLabel text, float alpha, bool clipped, RectangleF clip)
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
        labelClipped = clipped;
        labelClip = clip;
        glyphStart = vertexCount;
        glyphMin = new NumVector2(float.MaxValue);
        glyphMax = new NumVector2(float.MinValue);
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
        // Outline copies and the fill share the glyph atlas: one planned draw for the whole label.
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
        EnsureVertices(vertexCount + 4);
        vertices[vertexCount++] = Map(topLeft);
        vertices[vertexCount++] = Map(topRight);
        vertices[vertexCount++] = Map(bottomRight);
        vertices[vertexCount++] = Map(bottomLeft);
        for (var i = vertexCount - 4; i < vertexCount; i++)
        {
            var p = new NumVector2(vertices[i].Position.X, vertices[i].Position.Y);
            glyphMin = NumVector2.Min(glyphMin, p);
            glyphMax = NumVector2.Max(glyphMax, p);
        }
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

    /// <summary>Hands the glyphs since the last flush to the planner as one draw of their atlas page.</summary>
    private void FlushGlyphs()
    {
        if (vertexCount > glyphStart && glyphTexture is not null)
        {
            var key = new DrawBatchKey(glyphTexture, Smooth: true, DrawSpace.Screen, labelClipped, labelClip);
            AddSource(key, RectangleF.FromMinMax(glyphMin, glyphMax), new Source(glyphStart, (vertexCount - glyphStart) / 4, Glyphs: true));
        }
        glyphStart = vertexCount;
        glyphMin = new NumVector2(float.MaxValue);
        glyphMax = new NumVector2(float.MinValue);
    }

    private static Matrix ToXna(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public void Dispose()
    {
        effect.Dispose();
        atlas.Dispose();
        scissorState.Dispose();
        plainState.Dispose();
        foreach (var t in owned)
        {
            t.Dispose();
        }
        owned.Clear();
    }

    private sealed record GpuTexture(Texture2D Texture, int Version, Texture2D? Page = null, NumVector4 PageUv = default);

    /// <summary>A planned draw's triangles: a range of the list's indices, or quads of glyph vertices.</summary>
    private readonly record struct Source(int Start, int Count, bool Glyphs);
}
