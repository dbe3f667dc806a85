using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// A long list in a <see cref="ScrollView"/> that keeps only the cells that can be seen: the
/// content is sized for <see cref="ItemCount"/> rows, and a few cells copied from
/// <see cref="CellTemplate"/> are moved to the visible rows, each filled by <see cref="FillCell"/>
/// only when it is given a new row. Item i always uses cell i mod the cell count, so a cell keeps
/// its row while it stays in view.
/// </summary>
public sealed class RecyclingList : Component
{
    [NonCopied]
    private readonly List<SceneObject> cells = [];

    [NonCopied]
    private int[] cellRows = [];

    private int itemCount;

    public SceneObject? CellTemplate { get; set; }

    /// <summary>Called with a row index and the cell that now shows it.</summary>
    public Action<int, SceneObject>? FillCell { get; set; }

    public float ItemHeight { get; set; } = 100f;

    public float Spacing { get; set; }

    public int ItemCount
    {
        get => itemCount;
        set
        {
            itemCount = Math.Max(0, value);
            Refresh();
        }
    }

    /// <summary>Cells made so far (they are reused, never more than fill the viewport plus one).</summary>
    public int CellCount => cells.Count;

    /// <summary>Counts calls of <see cref="FillCell"/>.</summary>
    public int FillCount { get; private set; }

    /// <summary>Refills every cell on the next update (after the data changed).</summary>
    public void Refresh() => Array.Fill(cellRows, -1);

    /// <summary>The row a cell shows, or −1.</summary>
    public int RowOf(SceneObject cell)
    {
        var i = cells.IndexOf(cell);
        return i < 0 ? -1 : cellRows[i];
    }

    public IReadOnlyList<SceneObject> Cells => cells;

    /// <summary>Scrolls so that row <paramref name="index"/> is at the top.</summary>
    public void ScrollToIndex(int index)
    {
        var scroll = GetComponent<ScrollView>();
        if (scroll is not null)
        {
            scroll.ScrollOffset = new Vector2(0f, index * (ItemHeight + Spacing));
        }
        UpdateCells();
    }

    protected override void OnLateFrame() => UpdateCells();

    /// <summary>Sizes the content and moves cells to the visible rows.</summary>
    public void UpdateCells()
    {
        var scroll = GetComponent<ScrollView>();
        var viewport = GetComponent<RectTransform>();
        var content = scroll?.Content;
        if (scroll is null || viewport is null || content is null || CellTemplate is null)
        {
            return;
        }
        var step = ItemHeight + Spacing;
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.SizeDelta = new Vector2(0f, MathF.Max(0f, (itemCount * step) - Spacing));
        var viewHeight = viewport.Rect.Height;
        if (viewHeight <= 0f && (viewport.Canvas ?? GetComponentInParent<Canvas>()) is { } canvas)
        {
            canvas.UpdateLayout();
            viewHeight = viewport.Rect.Height;
        }
        var needed = Math.Min(itemCount, (int)MathF.Ceiling(viewHeight / step) + 1);
        while (cells.Count < needed)
        {
            var cell = SceneObject.Instantiate(CellTemplate, content.Transform);
            cell.SetActive(true);
            cells.Add(cell);
            Array.Resize(ref cellRows, cells.Count);
            cellRows[^1] = -1;
        }
        if (cells.Count == 0)
        {
            return;
        }
        var first = Math.Clamp((int)MathF.Floor(scroll.ScrollOffset.Y / step), 0, Math.Max(0, itemCount - 1));
        var last = Math.Min(itemCount, first + cells.Count);
        for (var k = 0; k < cells.Count; k++)
        {
            // The cell of row r is cell r mod count: find whether cell k has a row in view.
            var row = first + (((k - first) % cells.Count) + cells.Count) % cells.Count;
            cells[k].SetActive(row < last);
        }
        for (var row = first; row < last; row++)
        {
            var k = row % cells.Count;
            var cell = cells[k];
            if (Canvas.RectOf(cell) is { } rt)
            {
                rt.AnchorMin = new Vector2(0f, 1f);
                rt.AnchorMax = new Vector2(1f, 1f);
                rt.Pivot = new Vector2(0.5f, 1f);
                rt.SizeDelta = new Vector2(0f, ItemHeight);
                rt.AnchoredPosition = new Vector2(0f, -row * step);
            }
            if (cellRows[k] != row)
            {
                cellRows[k] = row;
                FillCount++;
                FillCell?.Invoke(row, cell);
            }
        }
    }
}
