/*
 * Lays children out in two passes over the same axis-neutral code, with Vertical choosing which
 * axis is the main one. RebuildIfNeeded compares a hash of the sizes with the one kept from the
 * last run and calls Arrange when it differs or the dirty flag is set. Arrange first totals the
 * children's main sizes, may resize its own element to fit, then writes each child's anchors, size
 * and position. Child and MainSize serve both passes, so the total and the placement follow the
 * same rules.
 */
using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// Places the active children of its element in a row or column, with padding and spacing,
/// aligned by <see cref="ChildAlignment"/>. Along the row a child keeps its size, or takes its
/// preferred size with <see cref="ControlChildSize"/>; across it a child keeps its size or fills
/// the row with <see cref="ExpandChildAcross"/>. The group rebuilds only when dirty: when asked
/// (<see cref="SetDirty"/>), or when its size, its children or their sizes change.
/// </summary>
public abstract class LayoutGroup : Component
{
    [NonCopied]
    private bool dirty = true;

    /// <summary>
    /// Hash of the sizes as they stood after the last arrangement.
    /// </summary>
    [NonCopied]
    private int signature;

    public Padding Padding { get; set; }

    public float Spacing { get; set; }

    public TextAlignment ChildAlignment { get; set; } = TextAlignment.TopLeft;

    public bool ControlChildSize { get; set; }

    public bool ExpandChildAcross { get; set; }

    /// <summary>Also sizes the group's own element along the row to hold all children.</summary>
    public bool FitToContents { get; set; }

    /// <summary>Counts rebuilds.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>True for a column, false for a row.</summary>
    protected abstract bool Vertical { get; }

    /// <summary>
    /// Needed after changing padding, spacing, alignment or a preferred size, since the signature
    /// does not cover them.
    /// </summary>
    public void SetDirty() => dirty = true;

    /// <summary>Marks dirty and lays out the whole canvas now.</summary>
    public void Rebuild()
    {
        dirty = true;
        var rt = Canvas.RectOf(SceneObject);
        // With no rectangle, or none yet laid out in a canvas, only the dirty mark remains.
        rt?.Canvas?.UpdateLayout();
    }

    internal void RebuildIfNeeded(RectTransform self)
    {
        var sig = Signature(self);
        if (!dirty && sig == signature)
        {
            return;
        }
        dirty = false;
        Arrange(self);
        RebuildCount++;
        // Hashed again because Arrange itself changes sizes; keeping the earlier value would cause
        // a needless rebuild on the next call.
        signature = Signature(self);
    }

    private void Arrange(RectTransform self)
    {
        var t = self.Transform;
        var main = 0f;
        var count = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Child(t, i) is { } c)
            {
                main += MainSize(c);
                count++;
            }
        }
        if (count > 0)
        {
            // Gaps lie only between children: three of 100 with spacing 10 need 320.
            main += Spacing * (count - 1);
        }
        var pad = Padding;
        if (FitToContents)
        {
            var total = main + (Vertical ? pad.Top + pad.Bottom : pad.Left + pad.Right);
            var parent = self.Transform.Parent?.SceneObject is { } p ? Canvas.RectOf(p) : null;
            var parentSize = parent?.Rect.Size ?? Vector2.Zero;
            var span = Vertical ? (self.AnchorMax.Y - self.AnchorMin.Y) * parentSize.Y : (self.AnchorMax.X - self.AnchorMin.X) * parentSize.X;
            // An element's size is its anchor span plus SizeDelta, so the span is taken off.
            // Stretched across a parent of 400 with a total of 320, SizeDelta becomes -80.
            self.SizeDelta = Vertical ? self.SizeDelta with { Y = total - span } : self.SizeDelta with { X = total - span };
            var pr = parent?.Rect ?? default;
            // Refreshes the rectangle at once, because the placement below reads it.
            self.Layout(pr, parent?.LocalToCanvas ?? Matrix3x2.Identity);
        }
        var r = self.Rect;
        var innerW = r.Width - pad.Left - pad.Right;
        var innerH = r.Height - pad.Top - pad.Bottom;
        var (hAlign, vAlign) = Align(ChildAlignment);
        // Shares out the free space: 500 inside, 320 used and centre alignment start at 90.
        // Children that overflow make it negative, so centred ones stick out equally at both ends.
        var cursor = Vertical ? (innerH - main) * vAlign : (innerW - main) * hAlign;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Child(t, i) is not { } c)
            {
                continue;
            }
            var size = MainSize(c);
            var across = ExpandChildAcross ? (Vertical ? innerW : innerH) : (Vertical ? c.SizeDelta.X : c.SizeDelta.Y);
            var w = Vertical ? across : size;
            var h = Vertical ? size : across;
            float x, y;
            if (Vertical)
            {
                x = pad.Left + ((innerW - w) * hAlign);
                y = pad.Top + cursor;
            }
            else
            {
                x = pad.Left + cursor;
                y = pad.Top + ((innerH - h) * vAlign);
            }
            c.AnchorMin = new Vector2(0f, 1f);
            c.AnchorMax = new Vector2(0f, 1f);
            c.SizeDelta = new Vector2(w, h);
            // x and y locate the child's top-left corner, with y counted downwards; this converts
            // them to its pivot, y up, from the parent's top-left. A 100 by 40 child at (10, 20)
            // with a centred pivot gets (60, -40).
            c.AnchoredPosition = new Vector2(x + (c.Pivot.X * w), -(y + ((1f - c.Pivot.Y) * h)));
            cursor += size + Spacing;
        }
    }

    /// <summary>
    /// With ControlChildSize, a LayoutElement preference of zero or more wins, then the graphic's
    /// preferred size; otherwise SizeDelta is used.
    /// </summary>
    private float MainSize(RectTransform c)
    {
        if (ControlChildSize)
        {
            var le = c.SceneObject.GetComponent<LayoutElement>();
            var pref = Vertical ? le?.PreferredHeight ?? -1f : le?.PreferredWidth ?? -1f;
            if (pref >= 0f)
            {
                return pref;
            }
            if (c.SceneObject.GetComponent<Graphic>() is { } g)
            {
                // In a column a label's height depends on where it wraps, so it is measured at the
                // width of its last layout.
                var p = g is TextLabel label && Vertical ? label.GetPreferredSize(c.Rect.Width) : g.PreferredSize;
                return Vertical ? p.Y : p.X;
            }
        }
        return Vertical ? c.SizeDelta.Y : c.SizeDelta.X;
    }

    /// <summary>
    /// Null for a child that is inactive, ignored or without a rectangle; it takes neither space
    /// nor a gap.
    /// </summary>
    private static RectTransform? Child(Transform t, int i)
    {
        var obj = t.GetChild(i).SceneObject;
        if (!obj.ActiveInHierarchy || obj.GetComponent<LayoutElement>() is { IgnoreLayout: true })
        {
            return null;
        }
        return Canvas.RectOf(obj);
    }

    /// <summary>
    /// Shares of the free space placed before the content: H from the left, V from the top.
    /// </summary>
    private static (float H, float V) Align(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private static int Signature(RectTransform self)
    {
        var h = new HashCode();
        h.Add(self.Rect.Size);
        var t = self.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var obj = t.GetChild(i).SceneObject;
            if (obj.ActiveInHierarchy && Canvas.RectOf(obj) is { } c)
            {
                // The index makes a reordering count as a change even when the sizes are the same.
                h.Add(i);
                h.Add(c.SizeDelta);
            }
        }
        return h.ToHashCode();
    }
}
