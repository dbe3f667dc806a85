using System.Runtime.CompilerServices;

namespace Verdalis.Engine;

/// <summary>
/// What one context draws: its active renderers, cameras and canvases, the view's size, and the
/// frame's <see cref="DrawList"/>, rebuilt by <see cref="Build"/> (the platform layer calls it from
/// the context's draw hook through <see cref="Attach"/>).
/// </summary>
public sealed partial class RenderWorld
{
    private static readonly ConditionalWeakTable<EngineContext, RenderWorld> worlds = new();

    private readonly List<Renderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Canvas> canvases = [];
    private SortKey[] keys = new SortKey[256];
    private bool attached;

    private RenderWorld()
    {
    }

    public ScreenState Screen { get; } = new();

    public DrawList DrawList { get; } = new();

    /// <summary>Counts builds of the draw list.</summary>
    public int BuildCount { get; private set; }

    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<Canvas> Canvases => canvases;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.SceneObject.Tag == "MainCamera")
                {
                    return c;
                }
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The render world of <paramref name="context"/>, made on first use.</summary>
    public static RenderWorld Of(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return worlds.GetValue(context, static _ => new RenderWorld());
    }

    /// <summary>Makes the context build its draw list in its draw hook every frame.</summary>
    public static RenderWorld Attach(EngineContext context)
    {
        var world = Of(context);
        if (!world.attached)
        {
            world.attached = true;
            context.DrawHooks.Add(world.Build);
        }
        return world;
    }

    /// <summary>Rebuilds the draw list: the world as the main camera sees it, then the canvases in order.</summary>
    public void Build()
    {
        BuildCount++;
        var list = DrawList;
        list.Clear();
        list.ViewWidth = Screen.Width;
        list.ViewHeight = Screen.Height;
        var camera = MainCamera;
        if (camera is not null)
        {
            list.WorldViewProjection = camera.ViewProjection;
            list.Background = camera.BackgroundColor;
            SortRenderers();
            for (var i = 0; i < renderers.Count; i++)
            {
                renderers[i].Emit(list);
            }
        }
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].Emit(list);
        }
        list.ClearClip();
    }

    internal void AddRenderer(Renderer r)
    {
        if (!r.registered)
        {
            r.registered = true;
            renderers.Add(r);
        }
    }

    internal void RemoveRenderer(Renderer r)
    {
        if (r.registered)
        {
            r.registered = false;
            renderers.Remove(r);
        }
    }

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c))
        {
            cameras.Add(c);
        }
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
        }
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>Sorts by layer, order, depth (farther first) and creation; an insertion sort, as the order rarely changes between frames.</summary>
    internal void SortRenderers()
    {
        var n = renderers.Count;
        if (keys.Length < n)
        {
            keys = new SortKey[Math.Max(n, keys.Length * 2)];
        }
        for (var i = 0; i < n; i++)
        {
            var r = renderers[i];
            keys[i] = new SortKey(r.sortLayer, r.SortingOrder, r.Transform.Position.Z, r.serial, r);
        }
        for (var i = 1; i < n; i++)
        {
            var k = keys[i];
            var j = i - 1;
            while (j >= 0 && SortKey.Compare(keys[j], k) > 0)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = k;
        }
        for (var i = 0; i < n; i++)
        {
            renderers[i] = keys[i].Renderer;
            keys[i] = default;
        }
    }

    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > c.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private readonly record struct SortKey(int Layer, int Order, float Depth, long Serial, Renderer Renderer)
    {
        public static int Compare(in SortKey a, in SortKey b)
        {
            if (a.Layer != b.Layer)
            {
                return a.Layer.CompareTo(b.Layer);
            }
            if (a.Order != b.Order)
            {
                return a.Order.CompareTo(b.Order);
            }
            if (a.Depth != b.Depth)
            {
                return b.Depth.CompareTo(a.Depth);
            }
            return a.Serial.CompareTo(b.Serial);
        }
    }
}
