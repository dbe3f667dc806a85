using System.Globalization;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The level page: the level number and the turns left, the dish the level builds with the row of
/// its targets, the flying icons that carry a met target to its widget, the power-up buttons under
/// the board with their purchase popup, the hard-level marker and banner, the event clock, and the
/// gear with its quit and restart buttons, each confirmed by a popup. Laid out on the portrait
/// canvas. Every popup it opens pauses play, and every way out of one resumes it.
/// </summary>
public sealed class UIGame : UIPage, IBubbleHooks, ILevelScreen
{
    public const string MOVES_TITLE = "Moves";

    public const string HARD_TEXT = "HARD";

    /// <summary>What the player is told when coins fell short, and where more come from.</summary>
    public const string NOT_ENOUGH_COINS = "NOT ENOUGH COINS!\nWin levels to earn more";

    /// <summary>The portrait frame the page is laid out in (canvas units).</summary>
    public static readonly Vector2 FRAME_SIZE = new(1350f, 2400f);

    /// <summary>The event clock fails the level once it reaches this many minutes.</summary>
    public const int CLOCK_LIMIT_MINUTES = 10;

    /// <summary>Seconds after the start before the developer's result views end the level.</summary>
    public const float RESULT_VIEW_DELAY = 1.5f;

    [NonCopied]
    private Action? turnChanged;
    private Action<int>? levelStarted;
    private Action<CloseResult>? popupClosed;
    private Action? exitConfirmed;
    private Action? restartConfirmed;
    private Action? popupCancelled;
    [NonCopied]
    private readonly List<TweenCase> bannerCases = [];
    private Canvas? canvas;
    private AddLivesPopup? addLivesPopup;
    private bool initialised;
    private bool isTimerEnabled;
    private DateTime startTime;
    private DateTime endTime;

    public static UIGame? Instance => S.instance is { IsAlive: true } ? S.instance : null;

    public IFont? Font { get; private set; }

    /// <summary>The turns-left number.</summary>
    public TextLabel? MovesLeft { get; private set; }

    /// <summary>The level number the screen was last told about ("{0}" of index + 1).</summary>
    public string LevelText { get; private set; } = "";

    /// <summary>The "LEVEL n" label at the top.</summary>
    public UILevelNumberText? LevelNumber { get; private set; }

    /// <summary>The marker beside the level number on a hard level.</summary>
    public TextLabel? HardText { get; private set; }

    /// <summary>The banner that flashes when a hard level starts.</summary>
    public SceneObject? HardLvlBg { get; private set; }

    public TextLabel? HardLvlText { get; private set; }

    public Image? HardLvlImage { get; private set; }

    /// <summary>The event clock and its background.</summary>
    public TextLabel? Timer { get; private set; }

    public SceneObject? TimerBg { get; private set; }

    public InGameSettingsPanel? InGameSettings { get; private set; }

    public QuitPopup? ExitPopup { get; private set; }

    public RestartPopup? RestartPopup { get; private set; }

    /// <summary>The lives popup, which the economy screens build over every page.</summary>
    public AddLivesPopup? AddLivesPopup
    {
        get => addLivesPopup;
        set
        {
            Unsubscribe();
            addLivesPopup = value;
            if (IsActiveAndEnabled)
            {
                Subscribe();
            }
        }
    }

    public bool IsTimerEnabled => isTimerEnabled;

    public DateTime StartTime => startTime;

    public DateTime EndTime => endTime;

    public override bool IsGamePage => true;

    /// <summary>The picture of the dish the level builds.</summary>
    public Image? RequirementsResultImage { get; private set; }

    /// <summary>Where the target widgets go, laid out left to right.</summary>
    public RectTransform? RequirementsParent { get; private set; }

    public FlyingObjects FlyingObjects { get; } = new();

    /// <summary>The layer the combo labels are drawn on, over the board and under the flying icons.</summary>
    public RectTransform? ComboLabelsParent { get; private set; }

    /// <summary>The power-up buttons under the board.</summary>
    public PUUIController? PowerUpsUIController { get; private set; }

    public PowerUpPurchasePopup? PowerUpPurchasePopup => PowerUpsUIController?.PowerUpPurchasePopup;

    /// <summary>Lays the screen out on the rectangle of the page it sits on; <paramref name="panel"/>
    /// is the rounded picture of the power-up buttons and their popup.</summary>
    public void Build(IFont? font, Sprite? panel = null)
    {
        if (MovesLeft is not null)
        {
            return;
        }
        Font = font;
        var page = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        // Laid out for the 9:16 portrait view; a narrower screen shows the same frame, smaller.
        page.SceneObject.AddComponent<AspectFrame>().ReferenceSize = FRAME_SIZE;
        var top = new Vector2(0.5f, 1f);

        // The row under the top bar: turns left, the targets, and the gear at the right end, whose
        // menu drops below it over the board's corner.
        var moves = Node(page, "Moves", top, new Vector2(-522f, LevelScreenParts.PANEL_ROW_TOP), new Vector2(215f, 250f), top);
        Panel(moves, "UI/Panel");
        Text(moves, "Title", MOVES_TITLE, 44f, new Vector2(0f, 70f), new Vector2(195f, 60f));
        MovesLeft = Text(moves, "Moves Left", "0", 110f, new Vector2(0f, -22f), new Vector2(195f, 130f));

        var targets = Node(page, "Targets Panel", top, new Vector2(25f, LevelScreenParts.PANEL_ROW_TOP), new Vector2(850f, 250f), top);
        Panel(targets, "UI/PanelDark");
        var recipe = Node(targets, "Recipe", new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(150f, 150f), new Vector2(0.5f, 0.5f));
        RequirementsResultImage = recipe.SceneObject.AddComponent<Image>();
        RequirementsResultImage.PreserveAspect = true;
        RequirementsResultImage.RaycastTarget = false;

        // Room for the four targets the levels ask for at most.
        var row = Node(targets, "Requirements", new Vector2(0f, 0.5f), new Vector2(174f, 0f), new Vector2(664f, 210f), new Vector2(0f, 0.5f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAlignment.Left;
        RequirementsParent = row;

        var combos = new SceneObject("Combo Labels", Transform);
        ComboLabelsParent = combos.AddComponent<RectTransform>();
        ComboLabelsParent.Stretch();

        var flying = new SceneObject("Flying Objects", Transform);
        var container = flying.AddComponent<RectTransform>();
        container.Stretch();
        FlyingObjects.Container = container;

        var parts = new LevelScreenParts(new ScreenKit(font, panel ?? SpriteLibrary.GetSliced("UI/Panel", 48f)), page);
        LevelNumber = parts.LevelNumber();
        HardText = parts.HardMarker();
        (TimerBg, Timer) = parts.Clock();
        (HardLvlBg, HardLvlImage, HardLvlText) = parts.HardBanner();
        InGameSettings = parts.SettingsPanel();

        // Last, so the popups cover the rest of the screen.
        PowerUpsUIController = PUUIController.Create(page, font, parts.Kit.PanelSprite);
        ExitPopup = parts.Confirmation<QuitPopup>("Quit Popup", "Quit level?", "You will lose a life!", "Quit");
        RestartPopup = parts.Confirmation<RestartPopup>("Restart Popup", "Restart level?", "You will lose a life!", "Restart");
        if (IsActiveAndEnabled)
        {
            Subscribe();
        }
    }

    /// <summary>Starts the level screen on the canvas its page is on.</summary>
    public override void Initialise() => Initialise(canvas ?? GetComponentInParent<Canvas>());

    /// <summary>Starts the flying icons and listens to the level: turns, level starts and met
    /// targets. <paramref name="canvas"/> is the canvas the page is on.</summary>
    public void Initialise(Canvas? canvas)
    {
        S.instance = this;
        if (initialised)
        {
            return;
        }
        initialised = true;
        this.canvas = canvas;
        PoolManagerSetup.EnsureInScene();
        FlyingObjects.Canvas = canvas;
        FlyingObjects.Initialise();
        turnChanged ??= OnTurnChanged;
        LevelController.OnTurnChanged += turnChanged;
        levelStarted ??= OnLevelStarted;
        LevelController.OnLevelStarted += levelStarted;
        GameSession.Current.SetHook<IBubbleHooks>(this);
        GameSession.Current.SetHook<ILevelScreen>(this);
        OnTurnChanged();
    }

    public override void PlayShowAnimation()
    {
        UILevelNumberText.Show(false);
        UIController.OnPageOpened(this);
        InGameSettings?.ShowPanel(false);
    }

    public override void PlayHideAnimation(bool isFast)
    {
        UILevelNumberText.Hide(false);
        InGameSettings?.HidePanel(false);
        UIController.OnPageClosed(this);
    }

    protected override void OnActivate() => Subscribe();

    protected override void OnDeactivate() => Unsubscribe();

    private void Subscribe()
    {
        Unsubscribe();
        popupClosed ??= OnGamePopupClosed;
        exitConfirmed ??= ExitPopUpConfirmExitButton;
        restartConfirmed ??= RestartPopUpConfirmExitButton;
        popupCancelled ??= LevelController.OnGamePopupClosed;
        foreach (var popup in (Window?[])[PowerUpPurchasePopup, AddLivesPopup])
        {
            if (popup is not null)
            {
                popup.Closed += popupClosed;
            }
        }
        Listen(ExitPopup, exitConfirmed, true);
        Listen(RestartPopup, restartConfirmed, true);
    }

    private void Unsubscribe()
    {
        foreach (var popup in (Window?[])[PowerUpPurchasePopup, AddLivesPopup])
        {
            if (popup is not null && popupClosed is not null)
            {
                popup.Closed -= popupClosed;
            }
        }
        Listen(ExitPopup, exitConfirmed, false);
        Listen(RestartPopup, restartConfirmed, false);
    }

    protected override void OnFrame()
    {
        if (isTimerEnabled)
        {
            TickClock();
        }
        if (IsPageDisplayed)
        {
            ReadKeys();
        }
    }

    protected override void OnDestroyed()
    {
        KillBanner();
        if (turnChanged is not null)
        {
            LevelController.OnTurnChanged -= turnChanged;
        }
        if (levelStarted is not null)
        {
            LevelController.OnLevelStarted -= levelStarted;
        }
        if (S.instance == this)
        {
            S.instance = null;
            GameSession.Current.SetHook<IBubbleHooks>(null);
            GameSession.Current.SetHook<ILevelScreen>(null);
        }
    }

    public void OnLevelStarted(int level)
    {
        LevelText = (level + 1).ToString(CultureInfo.InvariantCulture);
        var hard = AppController.IsHardLevel(level + 1);
        HardText?.SceneObject.SetActive(hard);
        if (hard)
        {
            PlayHardBanner();
        }
        OnTurnChanged();
        PowerUpsUIController?.OnLevelStarted(level);
    }

    /// <summary>Pauses play, collapses the menu and asks whether to leave the level.</summary>
    public void ShowExitPopUp() => ShowConfirmation(ExitPopup);

    /// <summary>Pauses play, collapses the menu and asks whether to play the level again.</summary>
    public void ShowRestartPopUp() => ShowConfirmation(RestartPopup);

    /// <summary>Leaves the level: a daily event's level costs a life when the lives are full (a
    /// daily event is not paid for up front); otherwise the store is written.</summary>
    public void ExitPopUpConfirmExitButton()
    {
        if (AppController.IsDailyEventGame && LivesManager.IsStarted && LivesManager.IsMaxLives)
        {
            LivesManager.RemoveLife();
        }
        else
        {
            SaveController.ForceSave();
        }
        LevelController.OnGamePopupClosed();
        GameController.CloseLevel();
    }

    /// <summary>Plays the level again for a life, or offers lives when none is left.</summary>
    public void RestartPopUpConfirmExitButton()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        if (LivesManager.IsStarted && LivesManager.Lives <= 0)
        {
            if (AddLivesPopup is { } lives)
            {
                lives.Open();
            }
            else
            {
                // No way to get lives here: play goes on rather than staying paused.
                LevelController.OnGamePopupClosed();
            }
            return;
        }
        if (LivesManager.IsStarted)
        {
            LivesManager.RemoveLife();
        }
        LevelController.OnGamePopupClosed();
        GameController.ReplayLevel();
    }

    /// <summary>Shows or hides the event clock, starting it from now.</summary>
    public void ShowTimer(bool isActive)
    {
        startTime = GameClock.Now;
        isTimerEnabled = isActive;
        TimerBg?.SetActive(isActive);
        if (isActive)
        {
            TickClock();
        }
    }

    public void SetStartTime() => startTime = GameClock.Now;

    /// <summary>Stops the clock and gives the milliseconds since it started.</summary>
    public double EventLevelComplete()
    {
        isTimerEnabled = false;
        endTime = GameClock.Now;
        return (endTime - startTime).TotalMilliseconds;
    }

    /// <summary>Minutes and seconds two digits wide, milliseconds as they are: 4 min 5.03 s reads 04:05:30.</summary>
    public static string FormatClock(TimeSpan elapsed)
    {
        var minutes = (int)elapsed.TotalMinutes;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2}", minutes, elapsed.Seconds, elapsed.Milliseconds);
    }

    void ILevelScreen.ShowTimer(bool isActive) => ShowTimer(isActive);

    void ILevelScreen.SetStartTime() => SetStartTime();

    double ILevelScreen.EventLevelComplete() => EventLevelComplete();

    /// <summary>Puts the page in <paramref name="view"/> as the player would: the gear pressed, a
    /// confirmation asked for, or the first power-up's purchase offered.</summary>
    public void ShowView(LevelScreenView view)
    {
        switch (view)
        {
            case LevelScreenView.Settings:
                InGameSettings?.SettingsButton();
                break;
            case LevelScreenView.Quit:
                ShowExitPopUp();
                break;
            case LevelScreenView.Restart:
                ShowRestartPopUp();
                break;
            // A moment after the start, so the result page is seen coming in, not under the loading screen.
            case LevelScreenView.Complete:
                Tween.DelayedCall(RESULT_VIEW_DELAY, LevelController.LevelComplete, unscaledTime: true);
                break;
            case LevelScreenView.Failed:
                Tween.DelayedCall(RESULT_VIEW_DELAY, () =>
                {
                    LevelController.AdjustTurnsLimit(-LevelController.TurnsLeft);
                    LevelController.LevelFail();
                }, unscaledTime: true);
                break;
            case LevelScreenView.Purchase when PowerUpsUIController?.UIBehaviors.FirstOrDefault() is { } first && PowerUpPurchasePopup is { } popup:
                LevelController.OnGamePopupOpened();
                popup.Show(first.Settings);
                break;
            default:
                break;
        }
    }

    /// <summary>The popup on top, if any is open, so Esc and Enter reach it first.</summary>
    public Window? TopPopup()
    {
        foreach (var popup in (Window?[])[AddLivesPopup, PowerUpPurchasePopup, RestartPopup, ExitPopup])
        {
            if (popup is WindowWithAnimation { IsClosing: false } w && (w.IsOpened || w.IsInTransaction))
            {
                return popup;
            }
        }
        return null;
    }

    /// <summary>Esc closes the top popup (as its cancel), or else toggles the settings menu; Enter
    /// presses the top popup's default button.</summary>
    public void ReadKeys()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            switch (TopPopup())
            {
                case ConfirmationPopup confirmation:
                    confirmation.Cancel();
                    break;
                case PowerUpPurchasePopup purchase:
                    purchase.ClosePurchasePUPanel();
                    break;
                case Window other:
                    other.Close();
                    break;
                default:
                    InGameSettings?.SettingsButton();
                    break;
            }
        }
        else if (Input.GetKeyDown(Key.Enter))
        {
            var button = TopPopup() switch
            {
                ConfirmationPopup confirmation => confirmation.DefaultButton,
                PowerUpPurchasePopup purchase => purchase.DefaultButton,
                AddLivesPopup lives => lives.DefaultButton,
                _ => null,
            };
            button?.Click();
        }
    }

    /// <summary>A lives or purchase popup closed: play resumes; coins that fell short are said so,
    /// with where more come from.</summary>
    private void OnGamePopupClosed(CloseResult result)
    {
        LevelController.OnGamePopupClosed();
        if (result == CloseResult.NeededMoney)
        {
            PowerUpsUIController?.SpawnFloatingText(NOT_ENOUGH_COINS);
        }
    }

    private void ShowConfirmation(ConfirmationPopup? popup)
    {
        LevelController.OnGamePopupOpened();
        // The menu folds away behind the popup, even while its buttons are still sliding in.
        if (InGameSettings is { IsActiveSettingsButton: true } menu)
        {
            menu.Hide(false);
            ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        }
        if (popup is null)
        {
            LevelController.OnGamePopupClosed();
            return;
        }
        popup.Open();
    }

    private void Listen(ConfirmationPopup? popup, Action? confirmed, bool on)
    {
        if (popup is null || confirmed is null || popupCancelled is null)
        {
            return;
        }
        popup.OnConfirmExitEvent -= confirmed;
        popup.OnCancelExitEvent -= popupCancelled;
        if (on)
        {
            popup.OnConfirmExitEvent += confirmed;
            popup.OnCancelExitEvent += popupCancelled;
        }
    }

    private void TickClock()
    {
        var elapsed = GameClock.Now - startTime;
        if (Timer is not null)
        {
            Timer.Text = FormatClock(elapsed);
        }
        if ((int)elapsed.TotalMinutes >= CLOCK_LIMIT_MINUTES)
        {
            isTimerEnabled = false;
            LevelController.LevelFail();
        }
    }

    /// <summary>The hard-level banner: it comes up, its picture flashes twice, and it goes.</summary>
    private void PlayHardBanner()
    {
        KillBanner();
        if (HardLvlBg is not { } background || HardLvlImage is not { } image)
        {
            return;
        }
        image.Color = image.Color with { A = 0f };
        bannerCases.Add(image.DOFade(1f, 0.4f, unscaledTime: true));
        At(0.4f, () => background.SetActive(true));
        At(1.1f, () => bannerCases.Add(image.DOFade(0f, 0.5f, unscaledTime: true)));
        At(1.8f, () => bannerCases.Add(image.DOFade(1f, 0.5f, unscaledTime: true)));
        At(2.5f, () => background.SetActive(false));
    }

    private void At(float delay, Action action)
    {
        if (Tween.DelayedCall(delay, action, unscaledTime: true) is { } tween)
        {
            bannerCases.Add(tween);
        }
    }

    private void KillBanner()
    {
        foreach (var tween in bannerCases)
        {
            tween.KillActive();
        }
        bannerCases.Clear();
    }

    public void OnTurnChanged()
    {
        if (MovesLeft is not null)
        {
            MovesLeft.Text = Math.Max(0, LevelController.TurnsLeft).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The board built a new row of widgets.</summary>
    public void OnRequirementsBuilt() => RequirementsParent?.GetComponent<HorizontalLayoutGroup>()?.SetDirty();

    void IBubbleHooks.FlyIconToTarget(BubbleData data, Vector3 from, RequirementBehavior target, Action onArrived) =>
        FlyingObjects.Activate(from, SpriteLibrary.Get(data.Icon), target, onArrived);

    private static RectTransform Node(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var o = new SceneObject(name, parent.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.Place(anchor, position, size, pivot);
        return rect;
    }

    private static void Panel(RectTransform node, string sprite)
    {
        var image = node.SceneObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.GetSliced(sprite, 48f);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
    }

    private TextLabel Text(RectTransform parent, string name, string text, float size, Vector2 position, Vector2 box)
    {
        var rect = Node(parent, name, new Vector2(0.5f, 0.5f), position, box, new Vector2(0.5f, 0.5f));
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Font = Font;
        label.FontSize = size;
        label.Text = text;
        label.Color = Color.White;
        label.OutlineWidth = size / 14f;
        label.OutlineColor = new Color(0.1f, 0.05f, 0.2f, 1f);
        label.RaycastTarget = false;
        return label;
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the level screen.</summary>
    internal sealed class State
    {
        internal UIGame? instance;
    }
}
