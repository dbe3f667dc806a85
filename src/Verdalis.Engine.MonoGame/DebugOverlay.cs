/*
 * Draws collider outlines, contact points and a frame-time graph in screen pixels, all from one
 * white pixel stretched and tinted through a single sprite batch. Record fills a ring of frame
 * samples whether or not the view is shown, and Draw returns early while Visible is false. Draw
 * first copies the list's matrix and view size into fields, because ToView and DrawGraph read them
 * there. DrawGraph then sets graphTop before it calls Bar. The draw counters come from the
 * renderer's latest Render, so Draw belongs after that call.
 */
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using nkast.Aether.Physics2D.Collision.Shapes;
using NumVector2 = System.Numerics.Vector2;
using NumVector4 = System.Numerics.Vector4;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Verdalis.Engine.MonoGame;

/// <summary>
/// The physics and frame debug view drawn over the game's view (F3 toggles it; it is never on
/// unless asked for): collider outlines coloured by layer, trigger areas fainter, sleeping bodies
/// in grey, contact points with their normals, and a graph of the last frames (update, physics,
/// draw, present) with the bytes each frame allocated.
/// </summary>
public sealed class DebugOverlay : IDisposable
{
    /// <summary>
    /// Frames kept and columns drawn. It is a multiple of 15, so the text refresh in DrawGraph
    /// keeps its even rhythm when the ring wraps.
    /// </summary>
    private const int History = 120;
    /// <summary>
    /// At 6 pixels a millisecond, the 16.7 ms line lies about 100 pixels above the baseline, within
    /// the 110 that the bars may fill.
    /// </summary>
    private const float PixelsPerMillisecond = 6f;
    private const float NormalLength = 0.35f;
    private const int CircleSegments = 24;

    private static readonly XnaColor[] layerColors =
    [
        new(0.85f, 0.85f, 0.85f), new(1f, 0.85f, 0.2f), new(0.2f, 0.9f, 0.4f), new(0.3f, 0.8f, 1f),
        new(1f, 0.45f, 0.85f), new(1f, 0.55f, 0.2f), new(0.6f, 0.5f, 1f), new(0.4f, 1f, 0.9f),
    ];

    private static readonly XnaColor sleeping = new(0.6f, 0.6f, 0.6f);
    private static readonly XnaColor contactColor = new(1f, 0.2f, 0.2f);
    private static readonly XnaColor updateColor = new(0.3f, 0.6f, 1f);
    private static readonly XnaColor physicsColor = new(1f, 0.6f, 0.15f);
    private static readonly XnaColor drawColor = new(0.3f, 0.9f, 0.4f);
    private static readonly XnaColor presentColor = new(0.75f, 0.45f, 1f);
    private static readonly XnaColor bytesColor = new(1f, 0.25f, 0.3f);

    private readonly SpriteBatch batch;
    private readonly Texture2D pixel;
    private readonly FontStashFont? font;
    private readonly FrameSample[] samples = new FrameSample[History];
    private readonly List<(NumVector2 Point, NumVector2 Normal)> contacts = [];
    private readonly StringBuilder text = new();
    /// <summary>
    /// The three text lines are kept between draws; an empty timesLine means none has been built
    /// yet, which forces the first build.
    /// </summary>
    private string timesLine = "";
    private string countsLine = "";
    private string decodesLine = "";
    private int sampleCount;
    /// <summary>
    /// The slot Record writes next. Once the ring is full, it is also the oldest sample.
    /// </summary>
    private int nextSample;
    private System.Numerics.Matrix4x4 worldToClip;
    private int viewWidth;
    private int viewHeight;
    /// <summary>
    /// The view's y grows downwards, so this is the smallest y a time bar may reach.
    /// </summary>
    private float graphTop;

    public DebugOverlay(GraphicsDevice device, FontStashFont? font)
    {
        ArgumentNullException.ThrowIfNull(device);
        this.font = font;
        batch = new SpriteBatch(device);
        pixel = new Texture2D(device, 1, 1);
        pixel.SetData([XnaColor.White]);
    }

    public bool Visible { get; set; }

    /// <summary>Keeps a frame's measurements for the graph (always, so it is full when shown).</summary>
    public void Record(in FrameSample sample)
    {
        // After slot 119 the index returns to 0 and old samples are overwritten, while sampleCount
        // stays at 120.
        samples[nextSample] = sample;
        nextSample = (nextSample + 1) % History;
        sampleCount = Math.Min(History, sampleCount + 1);
    }

    /// <summary>Draws the overlay into the current render target, which shows <paramref name="list"/>.</summary>
    public void Draw(EngineContext context, DrawList list, DrawListRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (!Visible)
        {
            return;
        }
        worldToClip = list.WorldViewProjection;
        viewWidth = list.ViewWidth;
        viewHeight = list.ViewHeight;
        // Deferred mode keeps the order of the calls, so the graph covers the outlines and the
        // text covers the graph.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp);
        var physics = context.Physics;
        foreach (var collider in physics.Colliders)
        {
            DrawCollider(collider);
        }
        // The list is reused from draw to draw, so the previous points must go first.
        contacts.Clear();
        physics.CopyContactPoints(contacts);
        foreach (var (point, normal) in contacts)
        {
            var p = ToView(point);
            // Box takes a top left corner, so half the size is subtracted to centre the square on
            // the contact.
            Box(p - new Vector2(2.5f), new Vector2(5f), contactColor);
            // The offset is added in world units before mapping, so the normal's drawn length
            // follows the zoom.
            Line(p, ToView(point + (normal * NormalLength)), contactColor, 1.5f);
        }
        DrawGraph(physics, renderer);
        batch.End();
    }

    private void DrawCollider(Collider collider)
    {
        // Layers beyond the eight colours wrap round: layer 9 gets the colour at index 1.
        var color = layerColors[collider.SceneObject.Layer % layerColors.Length];
        var body = collider.AttachedRigidBody;
        // Static bodies, and colliders without a body, keep their layer colour; grey is only for
        // bodies that can move but are asleep.
        if (body is not null && body.BodyType != BodyKind.Static && !body.IsAwake)
        {
            color = sleeping;
        }
        // Multiplying a colour by this scales all four channels, as the premultiplied AlphaBlend
        // state expects.
        var alpha = collider.IsTrigger ? 0.45f : 1f;
        var width = collider.IsTrigger ? 1f : 2f;
        foreach (var fixture in collider.fixtures)
        {
            if (fixture.Body is not { Enabled: true } owner)
            {
                continue;
            }
            var xf = owner.GetTransform();
            switch (fixture.Shape)
            {
                case CircleShape circle:
                    {
                        var local = circle.Position;
                        var c = owner.GetWorldPoint(ref local);
                        var centre = new NumVector2(c.X, c.Y);
                        // Starts at angle 0; the last of the 24 steps of 15 degrees comes back
                        // here and closes the circle.
                        var previous = ToView(centre + new NumVector2(circle.Radius, 0f));
                        for (var i = 1; i <= CircleSegments; i++)
                        {
                            var (sin, cos) = MathF.SinCos(MathF.Tau * i / CircleSegments);
                            var next = ToView(centre + (new NumVector2(cos, sin) * circle.Radius));
                            Line(previous, next, color * alpha, width);
                            previous = next;
                        }
                        break;
                    }
                case EdgeShape edge:
                    Line(ToView(Apply(xf, edge.Vertex1)), ToView(Apply(xf, edge.Vertex2)), color * alpha, width);
                    break;
                case PolygonShape polygon:
                    {
                        var v = polygon.Vertices;
                        for (var i = 0; i < v.Count; i++)
                        {
                            // The modulo joins the last corner to the first: with four corners,
                            // the final edge runs from 3 to 0.
                            Line(ToView(Apply(xf, v[i])), ToView(Apply(xf, v[(i + 1) % v.Count])), color * alpha, width);
                        }
                        break;
                    }
            }
        }
    }

    private void DrawGraph(PhysicsWorld physics, DrawListRenderer renderer)
    {
        const float height = 190f;
        var top = viewHeight - height - 8f;
        Box(new Vector2(8f, top), new Vector2(History * 3f + 8f, height), XnaColor.Black * 0.6f);
        // Starting at 64 keeps the divisor of the byte bars above zero when no sample allocated
        // anything.
        var maxBytes = 64L;
        for (var i = 0; i < sampleCount; i++)
        {
            maxBytes = Math.Max(maxBytes, samples[i].AllocatedBytes);
        }
        var baseline = top + height - 4f;
        // The 76 pixels above this hold three text lines, then the byte bars, which rise at most
        // 20 pixels from top + 72.
        graphTop = top + 76f;
        // Until the ring is full, slot 0 is the oldest. With a full ring and nextSample at 5, the
        // columns run 5 to 119, then 0 to 4, newest at the right.
        var oldest = sampleCount < History ? 0 : nextSample;
        for (var k = 0; k < sampleCount; k++)
        {
            var s = samples[(oldest + k) % History];
            var x = 12f + (k * 3f);
            var y = baseline;
            // Update time includes physics, so physics is taken off to avoid stacking it twice. An
            // update of 5 ms with 2 ms of physics gives 18 pixels, then 12 above them.
            y = Bar(x, y, s.UpdateMilliseconds - s.PhysicsMilliseconds, updateColor);
            y = Bar(x, y, s.PhysicsMilliseconds, physicsColor);
            y = Bar(x, y, s.DrawMilliseconds, drawColor);
            Bar(x, y, s.PresentMilliseconds, presentColor);
            // Bytes on their own scale along the top of the graph.
            var bytesHeight = 20f * s.AllocatedBytes / maxBytes;
            Box(new Vector2(x, top + 72f - bytesHeight), new Vector2(2f, bytesHeight), bytesColor);
        }
        // A line every 16.7 ms, a frame at 60 per second.
        Box(new Vector2(8f, baseline - (16.7f * PixelsPerMillisecond)), new Vector2(History * 3f + 8f, 1f), XnaColor.White * 0.4f);
        if (font is null || sampleCount == 0)
        {
            return;
        }
        // The figures change every few frames only, so reading them stays possible (and the
        // view itself allocates a string now and then, not every frame).
        if (nextSample % 15 == 0 || timesLine.Length == 0)
        {
            // Adding History before the subtraction keeps the index from going negative:
            // nextSample 0 gives slot 119.
            var last = samples[(nextSample + History - 1) % History];
            text.Clear();
            text.Append("update ").Append(Math.Round(last.UpdateMilliseconds - last.PhysicsMilliseconds, 2)).Append("  physics ").Append(Math.Round(last.PhysicsMilliseconds, 2))
                .Append("  draw ").Append(Math.Round(last.DrawMilliseconds, 2)).Append("  present ").Append(Math.Round(last.PresentMilliseconds, 2)).Append(" ms");
            timesLine = text.ToString();
            text.Clear();
            text.Append(last.AllocatedBytes).Append(" B this frame, most ").Append(maxBytes).Append(" B;  bodies ").Append(physics.BodyCount)
                .Append("  colliders ").Append(physics.ColliderCount).Append("  pairs ").Append(physics.PairCount);
            countsLine = text.ToString();
            text.Clear();
            // The name and render number mean something only once the count is above zero, hence
            // the check below.
            var (name, render) = renderer.LastDecodedWhileDrawing;
            text.Append("images decoded while drawing: ").Append(renderer.DecodedWhileDrawing);
            if (renderer.DecodedWhileDrawing > 0)
            {
                text.Append(", last ").Append(name).Append(" in frame ").Append(render).Append(" of ").Append(renderer.RenderCount);
            }
            text.Append(";  draw calls ").Append(renderer.DrawCalls).Append("  hidden ").Append(renderer.HiddenDraws);
            decodesLine = text.ToString();
        }
        font.At(13f).DrawText(batch, timesLine, new Vector2(14f, top + 4f), XnaColor.White);
        font.At(13f).DrawText(batch, countsLine, new Vector2(14f, top + 20f), XnaColor.White);
        font.At(13f).DrawText(batch, decodesLine, new Vector2(14f, top + 36f), XnaColor.White);
    }

    /// <summary>
    /// Returns the bar's upper edge, where the next one in the stack begins. Negative times count
    /// as zero. With 110 pixels of room, 25 ms would need 150 and is cut to 110, leaving later bars
    /// no height.
    /// </summary>
    private float Bar(float x, float bottom, double milliseconds, XnaColor color)
    {
        // A long frame (a level loading) is cut at the top of the graph.
        var h = MathF.Min((float)Math.Max(0.0, milliseconds) * PixelsPerMillisecond, MathF.Max(0f, bottom - graphTop));
        Box(new Vector2(x, bottom - h), new Vector2(2f, h), color);
        return bottom - h;
    }

    /// <summary>
    /// Rotates by the unit complex number q (R the cosine, i the sine), then adds the position. A
    /// quarter turn takes (1, 0) to (0, 1) before the move.
    /// </summary>
    private static NumVector2 Apply(in nkast.Aether.Physics2D.Common.Transform xf, nkast.Aether.Physics2D.Common.Vector2 local) =>
        new((xf.q.R * local.X) - (xf.q.i * local.Y) + xf.p.X, (xf.q.i * local.X) + (xf.q.R * local.Y) + xf.p.Y);

    /// <summary>
    /// Maps clip coordinates from -1 to 1 onto pixels, with y flipped: in a 1280 by 720 view, clip
    /// (0, 0) lands on (640, 360) and clip y 1 on the top edge.
    /// </summary>
    private Vector2 ToView(NumVector2 world)
    {
        var clip = NumVector4.Transform(new NumVector4(world, 0f, 1f), worldToClip);
        // A w close to zero is replaced by 1 to avoid dividing by it.
        var w = MathF.Abs(clip.W) < 1e-6f ? 1f : clip.W;
        return new Vector2(((clip.X / w) + 1f) * 0.5f * viewWidth, (1f - (clip.Y / w)) * 0.5f * viewHeight);
    }

    private void Line(Vector2 a, Vector2 b, XnaColor color, float width)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 0.01f)
        {
            return;
        }
        // The origin is the middle of the pixel's left edge, so the line turns about a and its
        // width spreads evenly to both sides.
        batch.Draw(pixel, a, null, color, MathF.Atan2(d.Y, d.X), new Vector2(0f, 0.5f), new Vector2(length, width), SpriteEffects.None, 0f);
    }

    private void Box(Vector2 at, Vector2 size, XnaColor color) =>
        batch.Draw(pixel, at, null, color, 0f, Vector2.Zero, size, SpriteEffects.None, 0f);

    /// <summary>
    /// Releases only what the constructor created; the font was passed in and is left alone.
    /// </summary>
    public void Dispose()
    {
        batch.Dispose();
        pixel.Dispose();
    }
}
