using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// The rectangle of a user-interface element inside its parent's rectangle. Units are canvas
/// units (see <see cref="CanvasScaler"/>), x to the right and y up. The anchors are fractions of
/// the parent's rectangle; the element's size is the anchors' span plus <see cref="SizeDelta"/>;
/// its pivot sits at the anchors' point for <see cref="Pivot"/> plus <see cref="AnchoredPosition"/>.
/// Rotation (about z) and scale come from the object's <see cref="Engine.Transform"/> and turn
/// the element about its pivot. The canvas computes the result once per frame, before drawing.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    [NonCopied]
    internal Matrix3x2 world = Matrix3x2.Identity;

    [NonCopied]
    internal RectangleF rect;

    [NonCopied]
    internal Canvas? canvas;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The element's rectangle in its own space (the pivot at the origin), as last laid out.</summary>
    public RectangleF Rect => rect;

    /// <summary>Own space to canvas space (the canvas's bottom-left corner at the origin), as last laid out.</summary>
    public Matrix3x2 LocalToCanvas => world;

    /// <summary>The canvas this element was last laid out in.</summary>
    public Canvas? Canvas => canvas;

    /// <summary>Counts changes of the rectangle's own settings.</summary>
    public int Version { get; private set; }

    /// <summary>Fills the parent's rectangle, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), at <paramref name="position"/> with <paramref name="size"/>.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivotPoint ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Sets the size along one axis keeping the anchors (0 = width, 1 = height).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var span = axis == 0 ? (anchorMax.X - anchorMin.X) * parent.X : (anchorMax.Y - anchorMin.Y) * parent.Y;
        SizeDelta = axis == 0 ? sizeDelta with { X = size - span } : sizeDelta with { Y = size - span };
    }

    /// <summary>The four corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var r = rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), world);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), world);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), world);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), world);
    }

    /// <summary>A point of the element's own space in screen coordinates (view pixels, y up).</summary>
    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, world) * (canvas?.ScaleFactor ?? 1f);

    /// <summary>A screen point into the element's own space; false when the element's transform cannot be inverted.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        var k = canvas?.ScaleFactor ?? 1f;
        if (!Matrix3x2.Invert(world, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen / k, inverse);
        return true;
    }

    /// <summary>True when a screen point falls inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && rect.Contains(local);

    /// <summary>Recomputes this element's rectangle and matrix from its parent's.</summary>
    internal void Layout(RectangleF parentRect, in Matrix3x2 parentWorld)
    {
        var size = parentRect.Size;
        var aMin = parentRect.Min + (anchorMin * size);
        var aMax = parentRect.Min + (anchorMax * size);
        var own = aMax - aMin + sizeDelta;
        var pivotPos = Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
        rect = new RectangleF(-pivot.X * own.X, -pivot.Y * own.Y, own.X, own.Y);
        var t = Transform;
        var s = t.LocalScale;
        var angle = t.LocalEulerAngles.Z * (MathF.PI / 180f);
        var local = Matrix3x2.CreateScale(s.X, s.Y);
        if (angle != 0f)
        {
            local *= Matrix3x2.CreateRotation(angle);
        }
        local *= Matrix3x2.CreateTranslation(pivotPos);
        world = local * parentWorld;
    }

    internal void SetRootLayout(Vector2 size, Canvas owner)
    {
        canvas = owner;
        rect = new RectangleF(0f, 0f, size.X, size.Y);
        world = Matrix3x2.Identity;
    }

    private Vector2 ParentSize()
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        return parent?.rect.Size ?? Vector2.Zero;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        Version++;
    }
}
