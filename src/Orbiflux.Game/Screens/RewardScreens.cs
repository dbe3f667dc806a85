using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Puts the reward popups over the pages once they are built: the daily reward, the weekend piggy
/// and the mastery popup, hidden until something opens them. The main menu opens the first two
/// from its button and its checks (<see cref="DailyRewards.CheckDailyReward"/>,
/// <see cref="WeekendPiggy.CheckWeekendPiggyPopup"/>); the completion page opens the mastery one
/// through <see cref="IMasteryPopupHooks"/>, which this plugs in. A developer's start view opens
/// one of them for a look.
/// </summary>
public sealed class RewardScreens : Component, IMasteryPopupHooks, IMenuRewards
{
    private FlowPages? pages;

    /// <summary>The session's reward popups; null before the game scene has built them.</summary>
    public static RewardScreens? Instance => S.instance is { IsAlive: true } instance ? instance : null;

    public DailyRewardPopup? DailyRewardPopup { get; private set; }

    public WeekendPiggyPopup? WeekendPiggyPopup { get; private set; }

    public MasteryCompletedPopup? MasteryCompletedPopup { get; private set; }

    /// <summary>A popup to open as soon as it is built (developer option).</summary>
    public LevelScreenView StartView { get; set; }

    protected override void OnCreate()
    {
        S.instance = this;
        GameSession.Current.SetHook<IMasteryPopupHooks>(this);
        GameSession.Current.SetHook<IMenuRewards>(this);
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
        if (ReferenceEquals(S.instance, this))
        {
            S.instance = null;
        }
        if (ReferenceEquals(GameSession.Current.Hook<IMasteryPopupHooks>(), this))
        {
            GameSession.Current.SetHook<IMasteryPopupHooks>(null);
        }
        if (ReferenceEquals(GameSession.Current.Hook<IMenuRewards>(), this))
        {
            GameSession.Current.SetHook<IMenuRewards>(null);
        }
    }

    /// <summary>The menu shows: the streak is checked and its button's label follows the countdown
    /// every frame from now on.</summary>
    void IMenuRewards.CheckDailyReward(UIMainMenu menu)
    {
        DailyRewards.CheckDailyReward();
        menu.IsDailyRewardTimerActive = DailyRewards.IsDailyRewardTimerActive;
        if (menu.DailyRewardButton?.SceneObject is { } side && side.GetComponent<DailyRewardButton>() is null)
        {
            // The menu's own press opens the popup through this hook; the label is all it needs.
            var label = side.AddComponent<DailyRewardButton>();
            label.DailyRewardText = menu.DailyRewardText;
        }
        if (menu.DailyRewardText is { } text)
        {
            text.Text = DailyRewards.DailyRewardText;
        }
    }

    void IMenuRewards.ResetDailyReward(UIMainMenu menu) => DailyRewards.ResetDailyReward();

    void IMenuRewards.OpenDailyRewardPopup(UIMainMenu menu) => OpenDailyRewarPopup();

    bool IMenuRewards.CheckWeekendPiggyPopup() => WeekendPiggy.CheckWeekendPiggyPopup();

    void IMenuRewards.OpenWeekendPiggyPopup(UIMainMenu menu) => OpenWeekendPiggyPopup();

    /// <summary>The completion page's call: the popup when it is built; else the player moves on at once.</summary>
    void IMasteryPopupHooks.OpenMasteryPopup(Action? onEnd)
    {
        if (!OpenMasteryPopup(onEnd))
        {
            onEnd?.Invoke();
        }
    }

    /// <summary>Opens the mastery popup with <paramref name="onEnd"/> to run when it closes;
    /// false (and nothing run) when there is no popup to open.</summary>
    public static bool OpenMasteryPopup(Action? onEnd)
    {
        if (Instance?.MasteryCompletedPopup is not { } popup)
        {
            return false;
        }
        popup.Open(onEnd);
        return true;
    }

    /// <summary>Opens the daily reward popup (the menu's daily-reward button).</summary>
    public static void OpenDailyRewarPopup() => Instance?.DailyRewardPopup?.Open();

    /// <summary>Opens the weekend piggy popup when the menu's check says so.</summary>
    public static void OpenWeekendPiggyPopup() => Instance?.WeekendPiggyPopup?.Open();

    private void Build(FlowPages built)
    {
        if (built.Canvas?.GetComponent<RectTransform>() is not { } canvas)
        {
            return;
        }
        var kit = new ScreenKit(built.Font, built.PanelSprite);
        DailyRewardPopup = RewardPopupsBuilder.DailyReward(canvas, kit);
        WeekendPiggyPopup = RewardPopupsBuilder.WeekendPiggy(canvas, kit);
        MasteryCompletedPopup = RewardPopupsBuilder.Mastery(canvas, kit);
        switch (StartView)
        {
            case LevelScreenView.DailyReward:
                DailyRewardPopup.Open();
                break;
            case LevelScreenView.WeekendPiggy:
                WeekendPiggyPopup.Open();
                break;
            case LevelScreenView.Mastery:
                MasteryCompletedPopup.Open(null);
                break;
            default:
                break;
        }
    }

    private static State S => GameSession.Current.Get<State>();

    internal sealed class State
    {
        internal RewardScreens? instance;
    }
}
