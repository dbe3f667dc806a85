/*
 * Checks that a long list is shown with a handful of cells that are reused while scrolling. Build
 * makes a viewport with a scroll view and a list, runs one frame so that the first cells get
 * filled, and hands back a map from each cell to the row it was last filled with. The tests then
 * move the scroll offset or change the item count, run another frame, and compare the cells, their
 * rows and the total number of fills.
 */
using System.Numerics;

namespace Verdalis.Engine.Tests.UI;

public sealed class RecyclingListTests : IDisposable
{
    private readonly EngineContext context = new(1);

    public RecyclingListTests() => RenderWorld.Attach(context);

    public void Dispose() => context.Dispose();

    private (RecyclingList List, ScrollView Scroll, Dictionary<SceneObject, int> Shown) Build(int items)
    {
        var canvas = UiTestScene.Canvas(context, 1000, 1000, scaler: false);
        var viewport = UiTestScene.Box(canvas.SceneObject, "Viewport", new(500f, 500f), new(400f, 450f));
        // Stretched across the viewport's top edge with its pivot at the top left, so rows lie at
        // negative y, going down.
        var content = UiTestScene.Rect(viewport.SceneObject, "Content", new(0f, 1f), new(1f, 1f), new(0f, 1f), Vector2.Zero, Vector2.Zero);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        var template = SceneObject.CreateTemplate("Cell");
        template.AddComponent<RectTransform>();
        var list = viewport.SceneObject.AddComponent<RecyclingList>();
        list.CellTemplate = template;
        list.ItemHeight = 90f;
        list.Spacing = 10f;
        var shown = new Dictionary<SceneObject, int>();
        // Refilling a cell overwrites its entry, so the map holds the current row of each cell and
        // not a history.
        list.FillCell = (i, cell) => shown[cell] = i;
        list.ItemCount = items;
        context.Frame(1f / 60f);
        return (list, scroll, shown);
    }

    [Fact]
    public void OnlyTheVisibleRowsHaveCells()
    {
        var (list, _, shown) = Build(200);
        // 450 high at 100 per row: 5 rows in view, one more for a partly shown row.
        Assert.Equal(6, list.CellCount);
        Assert.Equal(Enumerable.Range(0, 6), shown.Values.Order());
        Assert.Equal(6, list.FillCount);
    }

    [Fact]
    public void ScrollingReusesCellsAndFillsOnlyTheNewRows()
    {
        var (list, scroll, shown) = Build(200);
        var cellsBefore = list.Cells.ToArray();
        // The view now spans 250 to 700 down the content. Row 2, from 200 to 290, is still partly
        // visible.
        scroll.ScrollOffset = new Vector2(0f, 250f);
        context.Frame(1f / 60f);
        Assert.Equal(cellsBefore, list.Cells);
        // Rows 2..7 are in view now: rows 6 and 7 are new and take the cells of rows 0 and 1.
        Assert.Equal(8, list.FillCount);
        Assert.Equal(Enumerable.Range(2, 6), list.Cells.Select(list.RowOf).Order());
        Assert.Equal(6, shown[cellsBefore[0]]);
        Assert.Equal(7, shown[cellsBefore[1]]);
        // The row's cell sits at its place in the content.
        var rt = cellsBefore[0].GetComponent<RectTransform>()!;
        // Row 6 starts 6 × 100 below the top.
        Assert.Equal(-600f, rt.AnchoredPosition.Y);
        // A frame without scrolling must not fill anything again.
        context.Frame(1f / 60f);
        Assert.Equal(8, list.FillCount);
    }

    [Fact]
    public void ScrollStopsAtTheEndOfTheContentAndShortListsMakeFewCells()
    {
        var (list, scroll, _) = Build(200);
        scroll.ScrollOffset = new Vector2(0f, 1e6f);
        // The last row has no spacing after it, so the limit is 20000 - 10 - 450 = 19540. The
        // offset is clamped when it is set, before any frame.
        Assert.Equal((200 * 100f) - 10f - 450f, scroll.ScrollOffset.Y, 2);
        context.Frame(1f / 60f);
        Assert.Contains(199, list.Cells.Select(list.RowOf));
        scroll.ScrollOffset = new Vector2(0f, -50f);
        Assert.Equal(0f, scroll.ScrollOffset.Y);

        list.ItemCount = 2;
        context.Frame(1f / 60f);
        // Counts active cells only, so spare cells may stay in the list as long as they are
        // hidden.
        Assert.Equal(2, list.Cells.Count(c => c.ActiveSelf));
    }
}
