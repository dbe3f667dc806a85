using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The leaderboards page: all-time levels, levels this week and the hall of fame, one tab at a
/// time. Offline it shows only its notice. The lists follow the stored boards as pages arrive,
/// and the player's own entry is pinned under the list when no loaded page holds it.
/// </summary>
public sealed class Leadreboard : Component
{
    public const int TOTAL_TAB = 0;
    public const int WEEKLY_TAB = 1;
    public const int HALL_OF_FAME_TAB = 2;

    private BoardRows? rows;
    private int activeLeaderboardId;
    private bool isLeadeboardInitialized;

    public Button? TotalLeaderboardBtn { get; set; }

    public Button? WeeklyLeaderboardBtn { get; set; }

    public Button? HallOfFameBtn { get; set; }

    public RecyclingList? List { get; set; }

    public SceneObject? NoInternetConection { get; set; }

    public SceneObject? LeaderboardTab { get; set; }

    public HallOfFameView? HallOfFameTab { get; set; }

    /// <summary>The player's own row, pinned under the list.</summary>
    public LeaderboardItem? Player { get; set; }

    /// <summary>Said over the list while the tab's board has arrived empty.</summary>
    public SceneObject? NoScores { get; set; }

    public Image? TabPlank { get; set; }

    /// <summary>One per tab.</summary>
    public List<Sprite?> TabPlankSprites { get; set; } = [];

    /// <summary>The list tab last shown (0 total, 1 weekly); the hall of fame leaves it as it was.</summary>
    public int ActiveLeaderboardId => activeLeaderboardId;

    /// <summary>The tab on screen (2 for the hall of fame).</summary>
    public int ShownTab { get; private set; }

    public bool IsLeadeboardInitialized => isLeadeboardInitialized;

    public BoardRows? Rows => rows;

    /// <summary>The connection check of start-up: the back-end answered and the player is signed in.</summary>
    public static bool IsOnline => BackendService.Instance?.CheckConnectionState() == true;

    /// <summary>Wires the tab buttons; called once when the page is built.</summary>
    public void Wire()
    {
        if (TotalLeaderboardBtn is not null)
        {
            TotalLeaderboardBtn.OnClick += () => SwitchLeaderBoardTab(TOTAL_TAB);
        }
        if (WeeklyLeaderboardBtn is not null)
        {
            WeeklyLeaderboardBtn.OnClick += () => SwitchLeaderBoardTab(WEEKLY_TAB);
        }
        if (HallOfFameBtn is not null)
        {
            HallOfFameBtn.OnClick += () => SwitchLeaderBoardTab(HALL_OF_FAME_TAB);
        }
    }

    /// <summary>The menu opens the page.</summary>
    public void OnOpen()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        if (SceneObject.ActiveSelf)
        {
            OnActivate();
            return;
        }
        SceneObject.SetActive(true);
    }

    public void OnClose()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        SceneObject.SetActive(false);
    }

    protected override void OnActivate()
    {
        if (!IsOnline)
        {
            NoInternetConection?.SetActive(true);
            LeaderboardTab?.SetActive(false);
            HallOfFameTab?.SceneObject.SetActive(false);
            SetTabsInteractable(-1);
            return;
        }
        NoInternetConection?.SetActive(false);
        if (!isLeadeboardInitialized && List is not null)
        {
            rows = new BoardRows(List, () => AppController.Pages(Kind), RequestPage, (item, entry) => item.Setup(entry, LeaderboardItem.OTHER_BOARD))
            {
                SlideIn = true,
                Pinned = Player,
                EmptyNotice = NoScores,
            };
            isLeadeboardInitialized = true;
        }
        SwitchLeaderBoardTab(activeLeaderboardId);
    }

    public void SwitchLeaderBoardTab(int id)
    {
        if (id is < TOTAL_TAB or > HALL_OF_FAME_TAB)
        {
            return;
        }
        ShownTab = id;
        if (TabPlank is not null && id < TabPlankSprites.Count)
        {
            TabPlank.Sprite = TabPlankSprites[id];
        }
        SetTabsInteractable(id);
        HallOfFameTab?.SceneObject.SetActive(id == HALL_OF_FAME_TAB);
        LeaderboardTab?.SetActive(id != HALL_OF_FAME_TAB);
        if (id == HALL_OF_FAME_TAB)
        {
            HallOfFameTab?.Show();
            return;
        }
        activeLeaderboardId = id;
        ClearLeaderboardItems();
        rows?.Reload();
        rows?.ShowOwn(AppController.Position(Kind));
    }

    public int GetItemCount() => rows?.GetItemCount() ?? 0;

    public void SetCell(SceneObject cell, int index) => rows?.SetCell(index, cell);

    public void ClearLeaderboardItems() => rows?.ClearLeaderboardItems();

    protected override void OnFrame()
    {
        if (rows is null || ShownTab == HALL_OF_FAME_TAB || LeaderboardTab is { ActiveSelf: false })
        {
            return;
        }
        rows.Sync();
        rows.ShowOwn(AppController.Position(Kind));
    }

    private LeaderboardKind Kind => activeLeaderboardId == WEEKLY_TAB ? LeaderboardKind.Weekly : LeaderboardKind.Total;

    private void RequestPage(int start)
    {
        if (Kind == LeaderboardKind.Weekly)
        {
            IFlowHooks.Current.RequestWeeklyLeaderboard(start);
        }
        else
        {
            IFlowHooks.Current.RequestTotoalLeaderboard(start);
        }
    }

    private void SetTabsInteractable(int shown)
    {
        var buttons = (Button?[])[TotalLeaderboardBtn, WeeklyLeaderboardBtn, HallOfFameBtn];
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is { } button)
            {
                button.Interactable = i != shown;
                if (button.TargetGraphic is Image image)
                {
                    image.Sprite = SocialKit.Sliced(i == shown ? "UI/Button_Yellow" : "UI/Button_Purple");
                }
            }
        }
    }
}
