using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The hall of fame tab: one row per finished season, the newest first.</summary>
public sealed class HallOfFameView : Component
{
    private readonly HashSet<SceneObject> hallOfFameItems = [];
    private bool isHallOfFameInitialized;
    private HallOfFame? shown;

    public RecyclingList? List { get; set; }

    /// <summary>Said when there is no season to show.</summary>
    public SceneObject? EmptyNotice { get; set; }

    public bool IsHallOfFameInitialized => isHallOfFameInitialized;

    public void Show()
    {
        if (List is null)
        {
            return;
        }
        if (!isHallOfFameInitialized)
        {
            List.FillCell = (index, cell) => SetCell(cell, index);
            isHallOfFameInitialized = true;
        }
        else
        {
            ClearItems();
        }
        Reload();
    }

    /// <summary>The seasons the back-end's title data holds; none before it arrived.</summary>
    public static int GetItemCount() => AppController.HallOfFame?.Hall.Count ?? 0;

    public void SetCell(SceneObject cell, int index)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var item = cell.GetComponent<HallOfFameItem>();
        var hall = AppController.HallOfFame?.Hall;
        if (item is null)
        {
            return;
        }
        if (hallOfFameItems.Add(cell))
        {
            BoardRows.Slide(item, index, fromLeft: false);
        }
        if (hall is null || index >= hall.Count)
        {
            item.SetState(false);
            return;
        }
        item.Setup(hall[hall.Count - 1 - index]);
        item.SetState(true);
    }

    public void ClearItems() => List?.Refresh();

    protected override void OnFrame()
    {
        // The hall of fame may arrive after the tab is shown.
        if (isHallOfFameInitialized && !ReferenceEquals(shown, AppController.HallOfFame))
        {
            Reload();
        }
    }

    private void Reload()
    {
        shown = AppController.HallOfFame;
        var count = GetItemCount();
        List!.ItemCount = count;
        EmptyNotice?.SetActive(count == 0);
    }
}
