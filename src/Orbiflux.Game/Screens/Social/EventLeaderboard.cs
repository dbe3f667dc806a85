using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The board of a weekly event, opened from the event's view: its rows carry the event's mark,
/// the fastest merger's values read as times, the list pages in like the leaderboards page's,
/// and the player's own entry is pinned under it when no loaded page holds it.
/// </summary>
public sealed class EventLeaderboard : PopupWindow
{
    public const string SMARTEST_SUBTITLE = "Leaderboard (Moves & Speed Score)";
    public const string FASTEST_SUBTITLE = "Leaderboard";

    private BoardRows? rows;
    private bool isLeadeboardInitialized;

    public OutlinedLabel? EventName { get; set; }

    public OutlinedLabel? TitleName { get; set; }

    public RecyclingList? List { get; set; }

    public LeaderboardItem? Player { get; set; }

    /// <summary>Said over the list while the event's board has arrived empty.</summary>
    public SceneObject? NoScores { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>The board shown.</summary>
    public WeeklyEventType EventType { get; private set; }

    /// <summary>0 for the fastest-merger board, 1 for the smartest-merger board.</summary>
    public int ActiveLeaderboardId => EventType == WeeklyEventType.SmartestMerger ? LeaderboardItem.SMARTEST_BOARD : LeaderboardItem.FASTEST_BOARD;

    public BoardRows? Rows => rows;

    /// <summary>Opens the board of the event whose leaderboard is named <paramref name="boardName"/>
    /// ("FastestMerger" or "SmartestMerger"); false for another name.</summary>
    public bool Open(string boardName)
    {
        WeeklyEventType type;
        if (boardName == BackendService.FastestMergerLeaderBoardName)
        {
            type = WeeklyEventType.FastestMerger;
        }
        else if (boardName == BackendService.SmartestMergerLeaderBoardName)
        {
            type = WeeklyEventType.SmartestMerger;
        }
        else
        {
            Log.Warning("[Event Leaderboard]: No event board is named \"" + boardName + "\".");
            return false;
        }
        Open(type, EventTitleInfo.For(type));
        return true;
    }

    public void Open(WeeklyEventType eventType, EventTitleInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        EventType = eventType;
        if (EventName?.BasedText is { } title)
        {
            EventName.SetText(info.Title);
            title.UseGradient = true;
            title.GradientTopLeft = info.GradientTop;
            title.GradientTopRight = info.GradientTop;
            title.GradientBottomLeft = info.GradientBottom;
            title.GradientBottomRight = info.GradientBottom;
            title.LineSpacing = info.LineSpacing;
        }
        TitleName?.SetText(eventType == WeeklyEventType.SmartestMerger ? SMARTEST_SUBTITLE : FASTEST_SUBTITLE);
        if (CloseButton is not null && !isLeadeboardInitialized)
        {
            CloseButton.OnClick += () => Close();
        }
        base.Open();
        if (!isLeadeboardInitialized && List is not null)
        {
            rows = new BoardRows(List, () => AppController.Pages(Kind), RequestPage, Setup) { Pinned = Player, EmptyNotice = NoScores };
            isLeadeboardInitialized = true;
        }
        else
        {
            ClearLeaderboardItems();
        }
        rows?.Reload();
        rows?.ShowOwn(AppController.Position(Kind));
    }

    public override void Close()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        base.Close();
    }

    public int GetItemCount() => rows?.GetItemCount() ?? 0;

    public void SetCell(SceneObject cell, int index) => rows?.SetCell(index, cell);

    public void ClearLeaderboardItems() => rows?.ClearLeaderboardItems();

    protected override void OnFrame()
    {
        base.OnFrame();
        if (rows is null)
        {
            return;
        }
        rows.Sync();
        rows.ShowOwn(AppController.Position(Kind));
    }

    private LeaderboardKind Kind => EventType == WeeklyEventType.SmartestMerger ? LeaderboardKind.SmartestMerger : LeaderboardKind.FastestMerger;

    private void Setup(LeaderboardItem item, LeaderboardEntry entry)
    {
        if (item is EventLeaderboardItem row)
        {
            row.Setup(entry, EventType, ActiveLeaderboardId);
        }
        else
        {
            item.Setup(entry, ActiveLeaderboardId);
        }
    }

    private void RequestPage(int start)
    {
        if (Kind == LeaderboardKind.SmartestMerger)
        {
            IFlowHooks.Current.RequestSmartestMergerLeaderboard(start);
        }
        else
        {
            IFlowHooks.Current.RequestFastestMergerLeaderboard(start);
        }
    }
}
