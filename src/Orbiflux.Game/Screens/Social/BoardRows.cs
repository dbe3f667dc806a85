using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The rows of one stored leaderboard in a recycling list: the list follows the board's loaded
/// entries, a cell's first use slides it in, and showing the last loaded entry of a board whose
/// count is a whole number of pages asks for the next page, once per count. The player's own
/// entry goes in the pinned row when it is not on a loaded page.
/// </summary>
public sealed class BoardRows
{
    /// <summary>Seconds a cell's first slide-in takes, and the wait per row before it starts.</summary>
    public const float SLIDE_TIME = 0.25f;
    public const float SLIDE_DELAY_PER_ROW = 0.05f;

    private readonly HashSet<SceneObject> leaderboardItems = [];
    private readonly Func<LeaderboardPageSet?> source;
    private readonly Action<int> requestPage;
    private readonly Action<LeaderboardItem, LeaderboardEntry> setup;
    private LeaderboardPageSet? shown;
    private int requestedFrom = -1;
    private int prepared;

    /// <param name="list">the list the rows are shown in; its cells carry a <see cref="LeaderboardItem"/></param>
    /// <param name="source">the board's stored pages, read again every frame</param>
    /// <param name="requestPage">asks the back-end for the page from a start position</param>
    /// <param name="setup">fills a row with an entry</param>
    public BoardRows(RecyclingList list, Func<LeaderboardPageSet?> source, Action<int> requestPage, Action<LeaderboardItem, LeaderboardEntry> setup)
    {
        ArgumentNullException.ThrowIfNull(list);
        List = list;
        this.source = source;
        this.requestPage = requestPage;
        this.setup = setup;
        list.FillCell = SetCell;
    }

    public RecyclingList List { get; }

    /// <summary>Cells slide in from the left the first time they are used.</summary>
    public bool SlideIn { get; set; }

    /// <summary>The row pinned under the list for the player's own entry.</summary>
    public LeaderboardItem? Pinned { get; set; }

    /// <summary>Said over the list while the board has arrived without an entry; hidden while its
    /// first page is still on the way, so a board that loads does not flash it.</summary>
    public SceneObject? EmptyNotice { get; set; }

    public int GetItemCount() => shown?.Entries.Count ?? 0;

    /// <summary>Cells used so far (each slid in once).</summary>
    public int UsedCellCount => leaderboardItems.Count;

    /// <summary>Starts the list again from the top on the board as it is stored now.</summary>
    public void Reload()
    {
        requestedFrom = -1;
        shown = source();
        prepared = 0;
        Resize();
        if (List.GetComponent<ScrollView>() is { } scroll)
        {
            scroll.ScrollOffset = Vector2.Zero;
        }
    }

    /// <summary>Forgets the rows the cells show, so the next update fills them again.</summary>
    public void ClearLeaderboardItems() => List.Refresh();

    /// <summary>Follows the stored board: a new page set or more entries resize the list.</summary>
    public void Sync()
    {
        var set = source();
        if (!ReferenceEquals(set, shown))
        {
            shown = set;
            requestedFrom = -1;
            prepared = 0;
            Resize();
        }
        else if (List.ItemCount != GetItemCount())
        {
            Resize();
        }
    }

    /// <summary>The numbers of the entries that arrived are written once now, so rows filled
    /// while the list scrolls only pick texts up.</summary>
    private void Resize()
    {
        var entries = shown?.Entries;
        var count = entries?.Count ?? 0;
        for (var i = Math.Min(prepared, count); i < count; i++)
        {
            BoardTexts.Number(entries![i].Position + 1);
            BoardTexts.Number(entries[i].StatValue);
        }
        prepared = count;
        List.ItemCount = count;
        EmptyNotice?.SetActive(shown is not null && count == 0);
    }

    /// <summary>Shows <paramref name="own"/> in the pinned row unless a loaded page holds it.</summary>
    public void ShowOwn(LeaderboardEntry? own)
    {
        if (Pinned is not { } pinned)
        {
            return;
        }
        var entries = shown?.Entries;
        var loaded = own is not null && entries is not null && own.Position >= 0 && own.Position < entries.Count
            && string.Equals(entries[own.Position].PlayerId, own.PlayerId, StringComparison.Ordinal);
        var visible = own is not null && !loaded;
        pinned.SceneObject.SetActive(visible);
        if (visible && !ReferenceEquals(pinned.Player, own))
        {
            setup(pinned, own!);
        }
    }

    public void SetCell(int index, SceneObject cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var item = cell.GetComponent<LeaderboardItem>();
        if (item is null)
        {
            return;
        }
        if (leaderboardItems.Add(cell) && SlideIn)
        {
            Slide(item, index, fromLeft: true);
        }
        var entries = shown?.Entries;
        var count = entries?.Count ?? 0;
        if (entries is null || index >= count)
        {
            item.SetState(false);
            return;
        }
        setup(item, entries[index]);
        item.SetState(true);
        if (index == count - 1 && count % BackendService.PAGE_SIZE == 0 && requestedFrom != count)
        {
            requestedFrom = count;
            requestPage(count);
        }
    }

    /// <summary>A cell's content comes in from beyond the screen's edge, row after row.</summary>
    public static void Slide(Component item, int index, bool fromLeft)
    {
        ArgumentNullException.ThrowIfNull(item);
        var content = item is LeaderboardItem row ? row.Content : item is HallOfFameItem season ? season.Content : null;
        if (content is null)
        {
            return;
        }
        var canvas = item.GetComponentInParent<Canvas>()?.GetComponent<RectTransform>();
        var screen = canvas?.Rect.Width ?? 1350f;
        var x = (screen * 0.5f) + (content.Rect.Width * 0.5f);
        content.AnchoredPosition = content.AnchoredPosition with { X = fromLeft ? -x : x };
        content.DOAnchoredPosition(content.AnchoredPosition with { X = 0f }, SLIDE_TIME, index * SLIDE_DELAY_PER_ROW, unscaledTime: true);
    }
}
