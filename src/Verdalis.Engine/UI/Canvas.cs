/*
 * Lays out, draws and hit-tests a tree of RectTransforms. Emit is the per-frame path: UpdateLayout
 * sets the scale, size and view matrix, LayoutChildren then fixes each rectangle from its parent
 * down, and EmitNode walks the same tree to fill the draw list. Raycast walks it in the opposite
 * order, so the element drawn last is tested first. Both walks read the rect and world that layout
 * left on each node, so a raycast answers for the latest layout and not for changes made since.
 */
using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// The root of a user-interface tree. Each frame, before drawing, it sizes its own rectangle to
/// the view (divided by the <see cref="CanvasScaler"/>'s factor, when one is on its object),
/// rebuilds dirty layout groups, lays out every active element below it and emits their drawing
/// in tree order: a parent before its children, earlier siblings first (so later ones are on top).
/// Canvases draw over the world, ordered by <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    [NonCopied]
    private RectTransform? root;

    [NonCopied]
    private Matrix3x2 toView;

    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as last laid out.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units, as last laid out.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Canvas units to view pixels (y down), as last laid out.</summary>
    public Matrix3x2 CanvasToView => toView;

    /// <summary>
    /// Found or added on first use and then cached; OnCreate reads it so that the rectangle exists
    /// from the start.
    /// </summary>
    public RectTransform Root => root ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Lays the tree out now (the draw pass does it anyway; call it to read sizes in the same frame).</summary>
    public void UpdateLayout()
    {
        var screen = RenderWorld.Of(Context).Screen;
        var scaler = GetComponent<CanvasScaler>();
        var k = scaler?.ScaleFactorFor(screen.Width, screen.Height) ?? 1f;
        ScaleFactor = k;
        Size = new Vector2(screen.Width / k, screen.Height / k);
        // Canvas y runs up and view y runs down, hence the negative scale and the shift by the
        // screen height. On a 1920 by 1080 screen with k = 2 the size is 960 by 540, and canvas
        // point (100, 50) lands on view pixel (200, 980).
        toView = Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(0f, screen.Height);
        var r = Root;
        r.SetRootLayout(Size, this);
        LayoutChildren(r);
    }

    protected override void OnCreate() => _ = Root;

    internal override void EngineActivityChanged(bool nowActive)
    {
        var world = RenderWorld.Of(Context);
        if (nowActive)
        {
            world.AddCanvas(this);
        }
        else
        {
            world.RemoveCanvas(this);
        }
    }

    internal override void EngineDestroyed() => RenderWorld.Of(Context).RemoveCanvas(this);

    internal void Emit(DrawList list)
    {
        // Must come first: EmitNode uses toView and the rectangles as they are and does not
        // refresh them.
        UpdateLayout();
        EmitNode(Root, list, 1f, Matrix3x2.Identity);
    }

    /// <summary>The top-most raycast target under a screen point, or null.</summary>
    internal Graphic? Raycast(Vector2 screen)
    {
        // Only the scale is undone, without a flip, so the point is expected with y running up
        // from the bottom of the screen. With a factor of 2, (200, 100) becomes canvas point (100,
        // 50).
        var p = screen / ScaleFactor;
        return RaycastNode(Root, p, hasClip: false, default);
    }

    /// <summary>
    /// The parent must already be laid out, since each child is computed from its rect and world.
    /// </summary>
    private void LayoutChildren(RectTransform parent)
    {
        var t = parent.Transform;
        var components = parent.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Groups run before the loop over children, so whatever they set on a child is in
            // place when that child is laid out.
            if (components[i] is LayoutGroup group && group.IsActiveAndEnabled)
            {
                group.RebuildIfNeeded(parent);
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            // Skipped children keep the rectangle of their last layout, and nothing below them is
            // visited; the same goes for children without a RectTransform.
            if (!child.ActiveInHierarchy)
            {
                continue;
            }
            var rt = RectOf(child);
            if (rt is null)
            {
                continue;
            }
            rt.canvas = this;
            // Fit changes the child's placement and scale, so it has to precede Layout, which
            // turns them into the final rectangle.
            if (child.GetComponent<AspectFrame>() is { IsActiveAndEnabled: true } frame)
            {
                frame.Fit(parent.rect.Size);
            }
            rt.Layout(parent.rect, parent.world);
            LayoutChildren(rt);
        }
    }

    /// <summary>Emits a node and its children; <paramref name="grown"/> is the drawing-only
    /// scale of hovered controls at or above it, in canvas space.</summary>
    private void EmitNode(RectTransform node, DrawList list, float alpha, Matrix3x2 grown)
    {
        var obj = node.SceneObject;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true } g)
            {
                // Group opacities multiply: 0.5 inside 0.5 gives 0.25, while a group that ignores
                // its parents starts again at its own 0.5.
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            }
            else if (components[i] is Selectable { IsActiveAndEnabled: true, DrawScale: var k } && k != 1f)
            {
                // Growth is centred on the control in canvas space. With k = 1.1 and a centre at x
                // = 100, a point at x = 110 moves to 111. The control's own growth is applied
                // before that of the controls above it.
                var centre = Vector2.Transform(node.rect.Center, node.world);
                grown = Matrix3x2.CreateScale(k, centre) * grown;
            }
        }
        // Ends the walk for the whole subtree, before any clip has been set that would need
        // restoring.
        if (alpha <= 0f)
        {
            return;
        }
        // Read from left to right: local units to canvas units, then hover growth, then view
        // pixels.
        var m = node.world * grown * toView;
        var clipSet = false;
        // The draw list carries one current clip for all nodes, so it is saved here and put back
        // at the end; otherwise siblings drawn later would be cut by this node's mask.
        var oldClipped = list.IsClipped;
        var oldClip = list.ClipRect;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            if (c is Graphic graphic)
            {
                graphic.EmitGraphic(list, m, alpha);
            }
            else if (c is RectMask or ScrollView && !clipSet)
            {
                var r = ViewRect(node, m);
                list.SetClip(oldClipped ? RectangleF.Intersect(oldClip, r) : r);
                clipSet = true;
            }
        }
        var t = node.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && RectOf(child) is { } rt)
            {
                EmitNode(rt, list, alpha, grown);
            }
        }
        // Overlays come after the children so that they lie on top of them, and before the clip is
        // restored so that they are still cut by it.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is InputField { IsActiveAndEnabled: true } field)
            {
                field.EmitOverlay(list, alpha);
            }
        }
        if (clipSet)
        {
            if (oldClipped)
            {
                list.SetClip(oldClip);
            }
            else
            {
                list.ClearClip();
            }
        }
    }

    /// <summary>
    /// The clip is passed by value in canvas units, so narrowing it for one branch leaves the
    /// siblings' clip alone. Hover growth is not considered: a control is hit at its laid-out size.
    /// </summary>
    private Graphic? RaycastNode(RectTransform node, Vector2 p, bool hasClip, RectangleF clip)
    {
        var obj = node.SceneObject;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // An active group that lets the pointer through or is fully transparent hides the node
            // and everything below it from the pointer.
            if (c is CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false } or CanvasGroup { IsActiveAndEnabled: true, Alpha: <= 0f })
            {
                return null;
            }
            if (c is RectMask or ScrollView && c.IsActiveAndEnabled)
            {
                var r = CanvasRect(node);
                clip = hasClip ? RectangleF.Intersect(clip, r) : r;
                hasClip = true;
            }
        }
        if (hasClip && !clip.Contains(p))
        {
            return null;
        }
        var t = node.Transform;
        // Children go before the node's own graphics, and the last before the first, because what
        // is drawn later lies on top.
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && RectOf(child) is { } rt)
            {
                var hit = RaycastNode(rt, p, hasClip, clip);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }
        for (var i = components.Count - 1; i >= 0; i--)
        {
            // A world matrix that cannot be inverted, such as one with a zero scale, counts as no
            // hit. The cheap rectangle test runs before the graphic's own HitTest.
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && Matrix3x2.Invert(node.world, out var inv))
            {
                var local = Vector2.Transform(p, inv);
                if (node.rect.Contains(local) && g.HitTest(local))
                {
                    return g;
                }
            }
        }
        return null;
    }

    private static RectangleF CanvasRect(RectTransform node)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        node.GetCanvasCorners(c);
        return Bounds(c);
    }

    /// <summary>
    /// The result is the upright box around the four transformed corners, so a rotated mask clips
    /// to its bounding box and not to its slanted edges.
    /// </summary>
    private static RectangleF ViewRect(RectTransform node, in Matrix3x2 m)
    {
        var r = node.rect;
        Span<Vector2> c =
        [
            Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m),
        ];
        return Bounds(c);
    }

    /// <summary>
    /// Needs at least four points and reads just the first four. Taking the minimum and maximum
    /// makes it independent of corner order, which the y flip reverses.
    /// </summary>
    private static RectangleF Bounds(ReadOnlySpan<Vector2> c)
    {
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return RectangleF.FromMinMax(min, max);
    }

    /// <summary>
    /// A RectTransform already marked for destruction counts as absent, so layout, drawing and
    /// raycasts drop the element and its subtree at once.
    /// </summary>
    internal static RectTransform? RectOf(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform rt && !rt.destroyRequested)
            {
                return rt;
            }
        }
        return null;
    }
}
