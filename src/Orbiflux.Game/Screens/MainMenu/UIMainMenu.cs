using System.Collections;
using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis.Orbiflux;

/// <summary>
/// The main menu, the page between levels: a row of tabs at the bottom and one sub-page above
/// them (home, events, leaderboards, profile), with the coins, the lives, the settings and the
/// popups it opens. Each time its canvas comes on it goes back to the home tab, locks the events
/// tab below level 12, shows the chef of the player's mastery step and, two seconds later, offers
/// what is due (a finished week's results, the weekend piggy, the rating popup).
/// </summary>
public sealed class UIMainMenu : UIPage, ILevelStartControl
{
    /// <summary>The anchored x at which hidden side buttons wait, past the right edge.</summary>
    public const float STORE_AD_RIGHT_OFFSET_X = 300f;

    /// <summary>The events tab opens from this level number on.</summary>
    public const int EVENTS_UNLOCK_LEVEL = 12;

    public const float CHECKS_DELAY = 2f;

    public const string WHEEL_POPUP_NAME = LuckyWheelPopup.TEMPLATE_NAME;

    public const string SHARE_LOG = "Share Sheet was closed. Result code: ";

    public const string TAP_TO_PLAY_TEXT = "Tap to play";

    [NonCopied]
    private readonly List<Toggle> listenedToggles = [];

    [NonCopied]
    private readonly Dictionary<Toggle, Action<bool>> tabHandlers = [];

    [NonCopied]
    private TweenCase? tapToPlayPingPong;

    [NonCopied]
    private TweenCase? checksCase;

    [NonCopied]
    private bool isDisplayed;

    [NonCopied]
    private bool isWheelLoading;

    private bool initialised;

    [NonCopied]
    private bool adopted;

    [NonCopied]
    private EventsScreens? eventsScreens;

    public static UIMainMenu? Instance => S.instance is { IsAlive: true } ? S.instance : null;

    public SettingsPanel? SettingsPanel { get; set; }

    /// <summary>The settings gear's node, scaled with the home page.</summary>
    public RectTransform? SettingsPanelRect { get; set; }

    public RectTransform? PlayButtonPanel { get; set; }

    public RectTransform? ChefPanel { get; set; }

    public RectTransform? LevelPanel { get; set; }

    public Button? PlayButton { get; set; }

    /// <summary>The next level's number on the home page.</summary>
    public TextLabel? LevelLabel { get; set; }

    /// <summary>The tap-to-play label.</summary>
    public RectTransform? TapToPlayRect { get; set; }

    public Image? ChefBackgroundImage { get; set; }

    public Image? ChefAvatarImage { get; set; }

    public Toggle? EventsTabToggle { get; set; }

    public Toggle? HomeTabToggle { get; set; }

    public Toggle? LeaderboardTabToggle { get; set; }

    public Toggle? ProfileTabToggle { get; set; }

    public HomePopup? HomePopup { get; set; }

    public UIMainMenuPage? EventsPopup { get; set; }

    public UIMainMenuPage? LeadreboardPopup { get; set; }

    public UIMainMenuPage? ProfilePopup { get; set; }

    public RateUsPopup? RateUsPopup { get; set; }

    /// <summary>Asks before the game closes: where Esc on the home page ends up.</summary>
    public GameQuitPopup? QuitPopup { get; set; }

    /// <summary>The settings' name popup, so Esc closes it first.</summary>
    public PopupWindow? NamePopup { get; set; }

    /// <summary>The invite-friends side button.</summary>
    public UIMainMenuButton? StoreButton { get; set; }

    public UIMainMenuButton? DailyRewardButton { get; set; }

    /// <summary>The lucky wheel side button.</summary>
    public UIMainMenuButton? Roulette { get; set; }

    public TextLabel? DailyRewardText { get; set; }

    /// <summary>The daily reward's countdown runs (the reward's own feature keeps it).</summary>
    public bool IsDailyRewardTimerActive { get; set; }

    /// <summary>Where popups loaded by name are placed.</summary>
    public RectTransform? PopupsParent { get; set; }

    /// <summary>The lock over the events tab.</summary>
    public SceneObject? Lock { get; set; }

    public MenuToast? Toast { get; set; }

    /// <summary>The lucky wheel popup, once loaded; kept and shown again.</summary>
    public LuckyWheelPopup? WheelPopup { get; private set; }

    /// <summary>The mastery steps behind the chef pictures; the session's ladder unless set.</summary>
    public MasteryLevelData? MasteryLevelData { get; set; }

    public UIMainMenuPage? CurrentPage { get; private set; }

    public MenuPageSequence? CurrentSequence { get; private set; }

    /// <summary>The sub-pages by tab.</summary>
    public IEnumerable<UIMainMenuPage> SubPages
    {
        get
        {
            foreach (var page in (UIMainMenuPage?[])[EventsPopup, HomePopup, LeadreboardPopup, ProfilePopup])
            {
                if (page is not null)
                {
                    yield return page;
                }
            }
        }
    }

    /// <summary>Whether the events tab opens for the player's level index <paramref name="levelId"/> (from 0).</summary>
    public static bool IsEventsTabUnlocked(int levelId) => levelId + 1 >= EVENTS_UNLOCK_LEVEL;

    /// <summary>The rating popup is due: never rated and past level 2.</summary>
    public static bool CheckRateUsPopup() => !AppController.IsGameRated && AppController.CurrentLevel > 2;

    /// <summary>Lays the menu out on the rectangle of the page it sits on.</summary>
    public void Build(IFont? font, Sprite? panel)
    {
        if (HomePopup is not null)
        {
            return;
        }
        var page = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        new MainMenuLayout(new ScreenKit(font, panel), page, this).Build();
    }

    public override void Initialise()
    {
        S.instance = this;
        if (initialised)
        {
            return;
        }
        initialised = true;
        foreach (var button in (UIMainMenuButton?[])[StoreButton, DailyRewardButton, Roulette])
        {
            button?.Init(STORE_AD_RIGHT_OFFSET_X);
            button?.Hide(true);
        }
        foreach (var page in SubPages)
        {
            page.Init(this);
            page.SceneObject.SetActive(false);
        }
        Listen(EventsTabToggle, OnEventsTabChanged);
        Listen(HomeTabToggle, OnHomeTabChanged);
        Listen(LeaderboardTabToggle, OnLeaderboardTabChanged);
        Listen(ProfileTabToggle, OnProfileTabChanged);
        if (StoreButton?.Button is { } invite)
        {
            invite.OnClick += AddFriends;
        }
        if (DailyRewardButton?.Button is { } daily)
        {
            daily.OnClick += OpenDailyRewarPopup;
        }
        if (Roulette?.Button is { } wheel)
        {
            wheel.OnClick += () => OpenWheelPopup(false);
        }
        SettingsPanel?.Layout();
        SettingsPanel?.Hide(true);
    }

    public override void PlayShowAnimation()
    {
        isDisplayed = true;
        UIController.OnPageOpened(this);
        IMenuSocial.Current.EnableScroll();
        CheckDailyReward();
    }

    public override void PlayHideAnimation(bool isFast)
    {
        if (!isDisplayed)
        {
            return;
        }
        isDisplayed = false;
        UIController.OnPageClosed(this);
        IMenuSocial.Current.DisableScroll();
    }

    protected override void OnCanvasChanged(bool isEnabled)
    {
        checksCase.KillActive();
        if (!isEnabled)
        {
            SettingsPanel?.Hide(true);
            return;
        }
        AdoptNeighbours();
        if (HomeTabToggle is { } home)
        {
            home.IsOn = true;
        }
        RefreshEventsLock();
        RefreshChef();
        RefreshLevel();
        ShowTapToPlay(false);
        checksCase = Tween.DelayedCall(CHECKS_DELAY, RunDueChecks, unscaledTime: true);
    }

    /// <summary>Switches sub-pages: whatever page is still showing closes, then <paramref name="page"/> opens.</summary>
    public void OpenPage(UIMainMenuPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (CurrentSequence is { IsActive: true } running)
        {
            running.Kill();
        }
        var sequence = new MenuPageSequence();
        // A switch that cut the last one short can leave a page half closed; it closes first too.
        foreach (var shown in SubPages)
        {
            if (shown != page && shown.SceneObject.ActiveSelf)
            {
                sequence.Append(shown.Close());
            }
        }
        CurrentPage = page;
        sequence.Append(page.Open());
        CurrentSequence = sequence;
        sequence.Play();
    }

    public void OnHomeTabChanged(bool isOn) => TabChanged(HomeTabToggle, HomePopup, isOn);

    public void OnEventsTabChanged(bool isOn)
    {
        TabChanged(EventsTabToggle, EventsPopup, isOn);
        if (isOn)
        {
            eventsScreens?.EventsPopup?.Open();
        }
    }

    public void OnLeaderboardTabChanged(bool isOn)
    {
        TabChanged(LeaderboardTabToggle, LeadreboardPopup, isOn);
        IMenuSocial.Current.ShowPage(MenuTab.Leaderboard, isOn);
    }

    public void OnProfileTabChanged(bool isOn)
    {
        TabChanged(ProfileTabToggle, ProfilePopup, isOn);
        IMenuSocial.Current.ShowPage(MenuTab.Profile, isOn);
    }

    /// <summary>Play: offers lives when none is left, else the player's furthest level.</summary>
    public void OnButtonPlayClicked()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        if (HasNoLives)
        {
            ShowAddLivesPopup();
            return;
        }
        // Not ShowLevelPopup: that plays the button sound again for the same press.
        ShowPreLevel(LevelController.MaxLevelReached);
    }

    public void ShowLevelPopup(int levelId)
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        ShowPreLevel(levelId);
    }

    public void ShowAddLivesPopup() => IAddLivesHooks.Current.OpenAddLivesPopup();

    /// <summary>The pre-level popup for <paramref name="levelId"/>; in a game without it (no
    /// screens) the level starts at once.</summary>
    private static void ShowPreLevel(int levelId)
    {
        if (PreLevelPopup.Instance is { } popup)
        {
            popup.Show(levelId);
        }
        else
        {
            GameController.PlayLevel(levelId);
        }
    }

    Button? ILevelStartControl.StartButton => PlayButton;

    /// <summary>The home page is up with no popup over it, so Play can be pressed.</summary>
    public bool IsReadyToStart => IsPageDisplayed && IsInputEnabled && CurrentPage == HomePopup && CurrentSequence is not { IsActive: true } && TopPopup() is null;

    public void OnButtonPlayFastestMergerEventClicked()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        if (HasNoLives)
        {
            ShowAddLivesPopup();
            return;
        }
        ShowPreLevel(5);
    }

    /// <summary>The chef and its label: the player's own level, without a lives check.</summary>
    public void TapToPlayButtonTemp()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        ShowPreLevel(SaveController.LevelId);
    }

    public void OnPlayWeeklyEventClick(int levelId)
    {
        if (HasNoLives)
        {
            ShowAddLivesPopup();
            return;
        }
        AppController.IsWeeklyEventGame = true;
        ShowPreLevel(levelId);
    }

    /// <summary>A daily event is not paid for with a life, so no lives check.</summary>
    public void OnPlayDailyEventClick(int levelId) => ShowPreLevel(levelId);

    public void OnClaimWeeklyEventClicked()
    {
        if (HomeTabToggle is { } home)
        {
            home.IsOn = true;
        }
    }

    /// <summary>Invites friends: on the desktop the invitation with the store link goes to the
    /// clipboard and a short message says whether it got there.</summary>
    public void AddFriends()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        var copied = ShellSystem.Of(EngineContext.Current).CopyText(MenuLinks.INVITE_TEXT);
        Toast?.Show(copied ? MenuLinks.LINK_COPIED : MenuLinks.LINK_NOT_COPIED);
        Log.Info(SHARE_LOG + (copied ? ShareResult.Shared : ShareResult.NotShared));
    }

    public void OpenDailyRewarPopup()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        IMenuRewards.Current.OpenDailyRewardPopup(this);
    }

    public void CheckDailyReward() => IMenuRewards.Current.CheckDailyReward(this);

    public void ResetDailyReward() => IMenuRewards.Current.ResetDailyReward(this);

    public static bool CheckWeekendPiggyPopup() => IMenuRewards.Current.CheckWeekendPiggyPopup();

    public void OpenWheelPopup(bool isSpecial)
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        if (!isWheelLoading)
        {
            StartRoutine(LoadWheelPopup(isSpecial));
        }
    }

    /// <summary>Loads the lucky wheel popup by name the first time (a failed load ends here and the
    /// button can be pressed again), then opens it with its spins.</summary>
    public IEnumerator LoadWheelPopup(bool isSpecial)
    {
        if (WheelPopup is not { IsAlive: true })
        {
            isWheelLoading = true;
            var request = PopupTemplates.LoadAsync(WHEEL_POPUP_NAME);
            yield return new WaitUntil(() => request.IsDone);
            isWheelLoading = false;
            if (request.Template is not { } template || PopupsParent is not { } parent
                || SceneObject.Instantiate(template, parent.Transform).GetComponent<LuckyWheelPopup>() is not { } popup)
            {
                yield break;
            }
            WheelPopup = popup;
        }
        WheelPopup.SceneObject.Transform.SetAsLastSibling();
        WheelPopup.Open(LuckyWheelPopup.SpinsPerOpening, isSpecial);
    }

    /// <summary>Puts the tap-to-play label up: popping in, or at once; then it pulses.</summary>
    public void ShowTapToPlay(bool immediately)
    {
        tapToPlayPingPong.KillActive();
        if (TapToPlayRect is not { } rect)
        {
            return;
        }
        rect.SceneObject.SetActive(true);
        if (immediately)
        {
            rect.Transform.LocalScale = System.Numerics.Vector3.One;
            Pulse();
            return;
        }
        rect.Transform.LocalScale = System.Numerics.Vector3.Zero;
        tapToPlayPingPong = rect.Transform.DOPushScale(1.2f, 1f, 0.35f, 0.2f, Ease.Type.CubicOut, Ease.Type.CubicIn, unscaledTime: true).OnComplete(Pulse);
    }

    public void HideTapToPlayText(bool immediately)
    {
        tapToPlayPingPong.KillActive();
        if (TapToPlayRect is not { } rect)
        {
            return;
        }
        if (immediately)
        {
            rect.Transform.LocalScale = System.Numerics.Vector3.Zero;
            return;
        }
        tapToPlayPingPong = rect.Transform.DOPushScale(1.2f, 0f, 0.2f, 0.35f, unscaledTime: true);
    }

    /// <summary>Puts the menu in <paramref name="view"/> as the player would: the gear pressed or
    /// the rating popup offered. Other views leave it as it is.</summary>
    public void ShowView(LevelScreenView view)
    {
        switch (view)
        {
            case LevelScreenView.MenuSettings:
                SettingsPanel?.SettingsButton();
                break;
            case LevelScreenView.Rating:
                RateUsPopup?.Open();
                break;
            default:
                break;
        }
    }

    /// <summary>The popup on top, if one is open, so Esc and Enter reach it first.</summary>
    public Window? TopPopup()
    {
        foreach (var popup in (Window?[])[QuitPopup, RateUsPopup, WheelPopup, NamePopup, PreLevelPopup.Instance, UIGame.Instance?.AddLivesPopup])
        {
            if (popup is WindowWithAnimation { IsClosing: false } w && (w.IsOpened || w.IsInTransaction))
            {
                return popup;
            }
        }
        return null;
    }

    /// <summary>
    /// Esc goes back one step: the top popup closes, else the settings fold away, else another tab
    /// goes back to home, else the game asks whether to close. Enter and Space press the top
    /// popup's default button, or Play.
    /// </summary>
    public void ReadKeys()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Back();
        }
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            Confirm();
        }
    }

    private void Back()
    {
        switch (TopPopup())
        {
            case PreLevelPopup:
                // It answers Esc and Enter itself.
                return;
            case ConfirmationPopup confirmation:
                confirmation.Cancel();
                return;
            case Window popup:
                popup.Close();
                return;
            default:
                break;
        }
        if (SettingsPanel is { IsActiveSettingsButton: true } settings)
        {
            settings.SettingsButton();
        }
        else if (HomeTabToggle is { IsOn: false } home)
        {
            home.IsOn = true;
        }
        else
        {
            QuitPopup?.Open();
        }
    }

    private void Confirm()
    {
        if (TopPopup() is PreLevelPopup)
        {
            return;
        }
        // Space in the name field is typing, not a press.
        if (Input.GetKeyDown(Key.Space) && NamePopup is { IsOpened: true })
        {
            return;
        }
        var button = TopPopup() switch
        {
            ConfirmationPopup confirmation => confirmation.DefaultButton,
            RateUsPopup rate => rate.DefaultButton,
            InputNamePopup name when Input.GetKeyDown(Key.Enter) => name.ApplyButton,
            AddLivesPopup lives => lives.DefaultButton,
            null when CurrentPage == HomePopup => PlayButton,
            _ => null,
        };
        button?.Click();
    }

    protected override void OnFrame()
    {
        if (IsPageDisplayed)
        {
            ReadKeys();
            FollowSocialPages();
        }
    }

    /// <summary>The leaderboards and profile pages cover the tabs and close from within (their
    /// cross, Esc); the menu then goes back to its home tab.</summary>
    private void FollowSocialPages()
    {
        var social = IMenuSocial.Current;
        if ((LeaderboardTabToggle is { IsOn: true } && !social.IsPageShown(MenuTab.Leaderboard))
            || (ProfileTabToggle is { IsOn: true } && !social.IsPageShown(MenuTab.Profile)))
        {
            if (HomeTabToggle is { } home)
            {
                home.IsOn = true;
            }
        }
    }

    protected override void OnDestroyed()
    {
        tapToPlayPingPong.KillActive();
        checksCase.KillActive();
        CurrentSequence?.Kill();
        foreach (var toggle in listenedToggles)
        {
            toggle.OnValueChanged -= tabHandlers[toggle];
        }
        if (S.instance == this)
        {
            S.instance = null;
        }
    }

    private bool HasNoLives => LivesManager.IsStarted && LivesManager.Lives <= 0;

    private void Listen(Toggle? toggle, Action<bool> handler)
    {
        if (toggle is null)
        {
            return;
        }
        tabHandlers[toggle] = handler;
        listenedToggles.Add(toggle);
        toggle.OnValueChanged += handler;
    }

    /// <summary>A tab that is on cannot be pressed again; one that turns on opens its page.</summary>
    private void TabChanged(Toggle? toggle, UIMainMenuPage? page, bool isOn)
    {
        if (toggle is null)
        {
            return;
        }
        toggle.Interactable = !isOn && (toggle != EventsTabToggle || IsEventsTabUnlocked(SaveController.LevelId));
        if (isOn && page is not null)
        {
            OpenPage(page);
        }
    }

    private void RefreshEventsLock()
    {
        var unlocked = IsEventsTabUnlocked(SaveController.LevelId);
        if (EventsTabToggle is { } events)
        {
            events.Interactable = unlocked && !events.IsOn;
        }
        Lock?.SetActive(!unlocked);
    }

    private void RefreshChef()
    {
        if (Mastery.Current(MasteryLevelData ?? Mastery.Data, AppController.CurrentLevel) is not { } entry)
        {
            return;
        }
        if (ChefBackgroundImage is not null)
        {
            ChefBackgroundImage.Sprite = SpriteLibrary.Get(entry.Background);
        }
        if (ChefAvatarImage is not null)
        {
            ChefAvatarImage.Sprite = SpriteLibrary.Get(entry.Chef);
            ChefAvatarImage.SceneObject.SetActive(ChefAvatarImage.Sprite is not null);
        }
    }

    /// <summary>
    /// Takes the home page's pieces that other features build on the menu page into their places:
    /// the level map's next-level badge into the level panel, the lucky wheel's button (with its
    /// pause between sessions) into the side button column in place of the plain one, and the events
    /// page behind the events tab in place of its own button. Once,
    /// when the menu first shows, after every feature has built its part.
    /// </summary>
    private void AdoptNeighbours()
    {
        if (adopted || HomePopup is null)
        {
            return;
        }
        adopted = true;
        if (SocialScreens.Instance?.Map?.GetComponent<RectTransform>() is { } map && LevelPanel is { } panel)
        {
            map.Transform.SetParent(panel.Transform, keepWorld: false);
            map.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, map.SizeDelta);
            LevelLabel?.SceneObject.SetActive(false);
            if (panel.GetComponent<Image>() is { } plate)
            {
                plate.Color = plate.Color with { A = 0f };
            }
        }
        // The events page opens from the events tab, not from a button of its own.
        if (GameController.Instance?.GetComponent<EventsScreens>() is { } events)
        {
            events.MenuButton?.SceneObject.SetActive(false);
            eventsScreens = events;
        }
        if (GameController.Instance?.GetComponent<LuckyWheelScreens>()?.Button is { } wheel && Roulette?.Rect is { } plain
            && wheel.GetComponent<RectTransform>() is { } rect)
        {
            rect.Transform.SetParent(plain.Transform.Parent, keepWorld: false);
            rect.Place(plain.AnchorMin, new System.Numerics.Vector2(Roulette.SavedRectPosX, plain.AnchoredPosition.Y), rect.SizeDelta, plain.Pivot);
            // The wheel's own button is larger than the side buttons; it is drawn at their height.
            rect.Transform.LocalScale = System.Numerics.Vector3.One * (plain.SizeDelta.Y / rect.SizeDelta.Y);
            plain.SceneObject.SetActive(false);
            var side = rect.SceneObject.AddComponent<UIMainMenuButton>();
            side.Rect = rect;
            side.Button = wheel.Btn;
            side.Init(STORE_AD_RIGHT_OFFSET_X);
            side.Hide(true);
            Roulette = side;
        }
    }

    /// <summary>The level Play starts, which is never behind the saved position.</summary>
    public void RefreshLevel()
    {
        if (LevelLabel is not null)
        {
            var next = Math.Max(SaveController.LevelId, LevelController.MaxLevelReached) + 1;
            LevelLabel.Text = "Level " + next.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void RunDueChecks()
    {
        if (IMenuEvents.Current.IsAnyResultFinished())
        {
            IMenuEvents.Current.ShowResult();
        }
        if (CheckWeekendPiggyPopup())
        {
            IMenuRewards.Current.OpenWeekendPiggyPopup(this);
        }
        if (CheckRateUsPopup())
        {
            RateUsPopup?.Open();
        }
    }

    private void Pulse()
    {
        if (TapToPlayRect is not { } rect)
        {
            return;
        }
        tapToPlayPingPong = rect.Transform.DOPingPongScale(1f, 1.05f, 0.9f, Ease.Type.QuadIn, Ease.Type.QuadOut, unscaledTime: true).OnComplete(Pulse);
    }

    private static State S => GameSession.Current.Get<State>();

    internal sealed class State
    {
        internal UIMainMenu? instance;
    }
}
