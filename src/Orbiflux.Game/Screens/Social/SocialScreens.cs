using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Puts the social screens on the pages once they are built: the leaderboards page, the event
/// board popup and the profile page over the pages, hidden, and the next-level display on the
/// menu. One entry point each for the menu and the events page to call; a developer's start view
/// opens one at start.
/// </summary>
public sealed class SocialScreens : Component, IMenuSocial
{
    private FlowPages? pages;

    public static SocialScreens? Instance => S.instance is { IsAlive: true } s ? s : null;

    /// <summary>A screen to open as soon as it is built.</summary>
    public LevelScreenView StartView { get; set; }

    public Leadreboard? Leaderboards { get; private set; }

    public EventLeaderboard? EventLeaderboard { get; private set; }

    public ProfilePopup? Profile { get; private set; }

    public MapBehavior? Map { get; private set; }

    /// <summary>The menu's leaderboards button.</summary>
    public void OpenLeaderboards() => Leaderboards?.OnOpen();

    /// <summary>The menu's profile button.</summary>
    public void OpenProfile() => Profile?.OnOpen();

    /// <summary>An event's view shows its board, named as the back-end names it.</summary>
    public bool OpenEventLeaderboard(string boardName) => EventLeaderboard?.Open(boardName) ?? false;

    void IMenuSocial.ShowPage(MenuTab tab, bool show)
    {
        var shown = ((IMenuSocial)this).IsPageShown(tab);
        switch (tab)
        {
            case MenuTab.Leaderboard when Leaderboards is { } page && show != shown:
                if (show)
                {
                    page.OnOpen();
                }
                else
                {
                    page.OnClose();
                }
                break;
            case MenuTab.Profile when Profile is { } profile && show != shown:
                if (show)
                {
                    profile.OnOpen();
                }
                else
                {
                    profile.OnClose();
                }
                break;
            default:
                break;
        }
    }

    bool IMenuSocial.IsPageShown(MenuTab tab) => tab switch
    {
        MenuTab.Leaderboard => Leaderboards?.SceneObject.ActiveSelf ?? true,
        MenuTab.Profile => Profile?.SceneObject.ActiveSelf ?? true,
        _ => true,
    };

    void IMenuSocial.EnableScroll() => MapBehavior.EnableScroll();

    void IMenuSocial.DisableScroll() => MapBehavior.DisableScroll();

    protected override void OnCreate()
    {
        S.instance = this;
        GameSession.Current.SetHook<IMenuSocial>(this);
        pages = GetComponent<FlowPages>();
        if (pages is not null)
        {
            pages.OnPagesInitialised += Build;
        }
    }

    protected override void OnDestroyed()
    {
        if (pages is not null)
        {
            pages.OnPagesInitialised -= Build;
        }
        if (S.instance == this)
        {
            S.instance = null;
        }
        if (ReferenceEquals(GameSession.Current.Hook<IMenuSocial>(), this))
        {
            GameSession.Current.SetHook<IMenuSocial>(null);
        }
    }

    /// <summary>Esc, the phone's back button: the event board first, then the page on top.
    /// The Esc that ends a name edit only ends the edit.</summary>
    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape))
        {
            return;
        }
        if (EventLeaderboard is { IsClosing: false } board && (board.IsOpened || board.IsInTransaction))
        {
            board.Close();
        }
        else if (Profile is { } profile && profile.SceneObject.ActiveSelf)
        {
            if (!profile.IsEditing && profile.EditEndedFrame != Time.FrameCount)
            {
                profile.OnClose();
            }
        }
        else if (Leaderboards is { } page && page.SceneObject.ActiveSelf)
        {
            page.OnClose();
        }
    }

    private void Build(FlowPages built)
    {
        var canvas = built.Canvas?.GetComponent<RectTransform>();
        var menu = built.GetPage(FlowPage.MainMenu);
        if (canvas is null || menu is null)
        {
            return;
        }
        var kit = new SocialKit(new ScreenKit(built.Font, built.PanelSprite));
        var parts = new SocialScreenParts(kit, canvas);
        Map = parts.Map(menu);
        Leaderboards = parts.Leaderboards();
        Profile = parts.Profile(Mastery.Data);
        EventLeaderboard = parts.EventBoard();
        OpenStartView();
    }

    private void OpenStartView()
    {
        switch (StartView)
        {
            case LevelScreenView.Leaderboards:
                OpenLeaderboards();
                break;
            case LevelScreenView.WeeklyBoard:
                OpenLeaderboards();
                Leaderboards?.SwitchLeaderBoardTab(Leadreboard.WEEKLY_TAB);
                break;
            case LevelScreenView.HallOfFame:
                OpenLeaderboards();
                Leaderboards?.SwitchLeaderBoardTab(Leadreboard.HALL_OF_FAME_TAB);
                break;
            case LevelScreenView.EventBoard:
                OpenEventLeaderboard(BackendService.FastestMergerLeaderBoardName);
                break;
            case LevelScreenView.Profile:
                OpenProfile();
                break;
            default:
                break;
        }
    }

    private static State S => GameSession.Current.Get<State>();

    internal sealed class State
    {
        internal SocialScreens? instance;
    }
}
