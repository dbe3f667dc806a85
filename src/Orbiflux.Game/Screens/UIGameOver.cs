using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The page after a lost level: the title, which targets were met (a check) and which were not (a
/// cross), and the ways on: try again for a life (the lives popup when none is left; an advert in
/// a daily event), five more turns for coins when the turns ran out on a board that could still
/// move, or the menu. The two big buttons breathe while the page is up.
/// </summary>
public sealed class UIGameOver : UIPage
{
    public const float FADE_DURATION = 0.3f;
    public const float POP_DELAY = 0.24f;
    public const float TITLE_MULTIPLIER = 1.1f;
    public const float BUTTON_MULTIPLIER = 1.05f;
    public const float POP_DURATION = 0.5f;
    public const float BREATH_SCALE = 1.05f;

    /// <summary>Seconds of each half of a breath (up, then down).</summary>
    public const float BREATH_TIME = 0.9f;

    public const int CONTINUE_PRICE = 30;
    public const int CONTINUE_TURNS = 5;
    public const string LEVEL_TITLE = "Level Failed";
    public const string CHALLENGE_TITLE = "Challenge Failed";

    [NonCopied]
    private readonly List<RequirementBehavior> requirements = [];
    private readonly Dictionary<Branch, SceneObject?> itemTemplates = [];
    private readonly ShowingTweens showCases = new();
    private bool wired;
    private bool leaving;
    private Action<CloseResult>? livesPopupClosed;

    public UIScalableObject? LevelFailed { get; set; }

    public UIFade? BackgroundFade { get; set; }

    public UIScalableObject? TryAgainButtonScalable { get; set; }

    public UIScalableObject? AddLivesButtonScalable { get; set; }

    public Button? TryAgainControl { get; set; }

    public Button? QuitInMenuControl { get; set; }

    /// <summary>Five more turns for coins.</summary>
    public Button? AddLivesControl { get; set; }

    public RectTransform? ResultsContainer { get; set; }

    public CurrencyUIPanelSimple? CurrencyPanel { get; set; }

    /// <summary>The lives popup Try again opens when no life is left.</summary>
    public AddLivesPopup? AddLivesPopup { get; set; }

    public SceneObject? Heart { get; set; }

    public Button? DailyEventTryAgainBtn { get; set; }

    public TextLabel? Title { get; set; }

    /// <summary>Tells the player coins fell short, and where more come from.</summary>
    public TextLabel? Notice { get; set; }

    public TweenCase? ContinuePingPongCase { get; private set; }

    public TweenCase? ContinuePingPongCase2 { get; private set; }

    /// <summary>The result items of this showing, one per target in the level's order.</summary>
    public IReadOnlyList<RequirementBehavior> Requirements => requirements;

    /// <summary>Continue for coins is offered: a regular level whose turns ran out on a board
    /// where something could still move.</summary>
    public static bool OffersContinue() =>
        !AppController.IsWeeklyEventGame
        && !AppController.IsDailyEventGame
        && LevelController.TurnsLeft <= 0
        && LevelController.LevelBehavior is { } board
        && !board.IsGameStuck();

    public override void Initialise()
    {
        Wire();
        CurrencyPanel?.Initialise();
    }

    /// <summary>Binds the buttons once.</summary>
    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        ResultScreenParts.Bind(TryAgainControl, TryAgainButton);
        ResultScreenParts.Bind(QuitInMenuControl, QuitInMenuButton);
        ResultScreenParts.Bind(AddLivesControl, OnAddLivesClick);
        ResultScreenParts.Bind(DailyEventTryAgainBtn, DailyEventTryAgainButton);
    }

    public override void PlayShowAnimation()
    {
        showCases.KillAll();
        StopBreathing();
        leaving = false;
        var daily = AppController.IsDailyEventGame;
        if (Title is not null)
        {
            Title.Text = daily ? CHALLENGE_TITLE : LEVEL_TITLE;
        }
        AddLivesButtonScalable?.SceneObject.SetActive(OffersContinue());
        TryAgainControl?.SceneObject.SetActive(!daily);
        Heart?.SetActive(!daily);
        DailyEventTryAgainBtn?.SceneObject.SetActive(daily);
        Notice?.SceneObject.SetActive(false);

        LevelFailed?.Hide(1f, 0f, immediately: true);
        TryAgainButtonScalable?.Hide(1f, 0f, immediately: true);
        AddLivesButtonScalable?.Hide(1f, 0f, immediately: true);

        BackgroundFade?.Show(FADE_DURATION);
        showCases.Add(Tween.DelayedCall(POP_DELAY, () =>
        {
            LevelFailed?.Show(TITLE_MULTIPLIER, POP_DURATION);
            AddLivesButtonScalable?.Show(BUTTON_MULTIPLIER, POP_DURATION);
            if (TryAgainButtonScalable is { } tryAgain)
            {
                tryAgain.Show(BUTTON_MULTIPLIER, POP_DURATION, onCompleted: () =>
                {
                    StartBreathing();
                    UIController.OnPageOpened(this);
                });
            }
            else
            {
                StartBreathing();
                UIController.OnPageOpened(this);
            }
        }, unscaledTime: true));
        ShowResults();
    }

    public override void PlayHideAnimation(bool isFast)
    {
        showCases.KillAll();
        if (BackgroundFade is null || isFast)
        {
            StopBreathing();
            UIController.OnPageClosed(this);
            return;
        }
        BackgroundFade.Hide(FADE_DURATION);
        showCases.Add(Tween.DelayedCall(FADE_DURATION, () =>
        {
            StopBreathing();
            UIController.OnPageClosed(this);
        }, unscaledTime: true));
    }

    /// <summary>Plays the level again for a life; with none left the lives popup is offered.</summary>
    public void TryAgainButton()
    {
        if (leaving || !IsPageDisplayed)
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        if (LivesManager.IsStarted && LivesManager.Lives <= 0)
        {
            OpenLivesPopup();
            return;
        }
        leaving = true;
        GameController.RetryLevel();
    }

    /// <summary>A daily event's retry, paid with a rewarded advert; nothing without one ready.</summary>
    public void DailyEventTryAgainButton()
    {
        if (leaving || !IsPageDisplayed)
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        var adverts = IAdvertHooks.Current;
        if (!adverts.IsRewardedVideoLoaded)
        {
            return;
        }
        leaving = true;
        adverts.ShowRewardedVideo(watched =>
        {
            if (watched && IsPageDisplayed)
            {
                GameController.ReplayLevel();
            }
            else
            {
                leaving = false;
            }
        });
    }

    public void QuitInMenuButton()
    {
        if (leaving || !IsPageDisplayed)
        {
            return;
        }
        leaving = true;
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        // The flow closes the level, hides this page and shows the menu.
        GameController.CloseLevel();
        SaveController.ForceSave();
    }

    /// <summary>Five more turns for coins, and play goes on; with too few coins the page stays and
    /// says where coins come from.</summary>
    public void OnAddLivesClick()
    {
        if (leaving || !IsPageDisplayed || !OffersContinue())
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        // The store holds the working amount; the profile's copy follows it.
        if (!CurrenciesController.IsInitialised || !CurrenciesController.HasAmount(CurrencyType.Coin, CONTINUE_PRICE))
        {
            if (Notice is not null)
            {
                ResultScreenParts.ShowNotice(Notice, UIGame.NOT_ENOUGH_COINS);
            }
            return;
        }
        leaving = true;
        CurrenciesController.Substract(CurrencyType.Coin, CONTINUE_PRICE);
        ICurrencyHooks.Current.AddProfileCoins(-CONTINUE_PRICE);
        LevelController.AdjustTurnsLimit(CONTINUE_TURNS);
        SaveController.ForceSave();
        LevelController.OnGamePopupClosed();
        UIController.ShowPage<UIGame>();
        UIController.HidePage<UIGameOver>();
    }

    private void OpenLivesPopup()
    {
        if (AddLivesPopup is not { } popup)
        {
            IAddLivesHooks.Current.OpenAddLivesPopup();
            return;
        }
        // Heard once: the player presses Try again when lives are back; coins that fell short are said so.
        livesPopupClosed ??= result =>
        {
            if (AddLivesPopup is { } p && livesPopupClosed is not null)
            {
                p.Closed -= livesPopupClosed;
            }
            if (result == CloseResult.NeededMoney && Notice is not null && IsPageDisplayed)
            {
                ResultScreenParts.ShowNotice(Notice, UIGame.NOT_ENOUGH_COINS);
            }
        };
        popup.Closed -= livesPopupClosed;
        popup.Closed += livesPopupClosed;
        popup.Open();
    }

    /// <summary>One item per target of the level, in order: a check where the set was met, a cross
    /// where it was not.</summary>
    private void ShowResults()
    {
        foreach (var item in requirements)
        {
            if (item.SceneObject.IsAlive)
            {
                SceneObject.Destroy(item.SceneObject);
            }
        }
        requirements.Clear();
        if (ResultsContainer is null || LevelController.LevelBehavior is not { } board)
        {
            return;
        }
        foreach (var target in board.GetRequirements())
        {
            if (ItemTemplate(target.Requirement.Branch) is not { } template)
            {
                continue;
            }
            var copy = SceneObject.Instantiate(template, ResultsContainer.Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            var item = copy.GetComponent<RequirementBehavior>()!;
            item.Init(target.Requirement, target.ID);
            if (target.IsSetCompleted)
            {
                item.SetVisuallyCompleted();
            }
            else
            {
                item.SetVisuallyFailed();
            }
            requirements.Add(item);
        }
        ResultsContainer.GetComponent<HorizontalLayoutGroup>()?.SetDirty();
    }

    private SceneObject? ItemTemplate(Branch branch)
    {
        if (itemTemplates.TryGetValue(branch, out var cached) && cached is { IsAlive: true })
        {
            return cached;
        }
        var info = LevelController.Database?.GetBranch(branch);
        var template = info is null ? null : RequirementBehavior.CreateTemplate(info, Title?.Font);
        itemTemplates[branch] = template;
        return template;
    }

    private void StartBreathing()
    {
        StopBreathing();
        ContinuePingPongCase = Breathe(TryAgainButtonScalable, 1);
        ContinuePingPongCase2 = Breathe(AddLivesButtonScalable, 2);
    }

    /// <summary>One breath of a button, which starts the next when it ends.</summary>
    private TweenCase? Breathe(UIScalableObject? button, int slot)
    {
        if (button is not { SceneObject.ActiveSelf: true })
        {
            return null;
        }
        var tween = (button.Rect?.Transform ?? button.Transform).DOPingPongScale(1f, BREATH_SCALE, 2f * BREATH_TIME, Ease.Type.QuadIn, Ease.Type.QuadOut, unscaledTime: true);
        tween.OnComplete(() =>
        {
            var current = slot == 1 ? ContinuePingPongCase : ContinuePingPongCase2;
            if (current != tween)
            {
                return;
            }
            var next = Breathe(button, slot);
            if (slot == 1)
            {
                ContinuePingPongCase = next;
            }
            else
            {
                ContinuePingPongCase2 = next;
            }
        });
        return tween;
    }

    private void StopBreathing()
    {
        var first = ContinuePingPongCase;
        var second = ContinuePingPongCase2;
        ContinuePingPongCase = null;
        ContinuePingPongCase2 = null;
        first.KillActive();
        second.KillActive();
    }

    /// <summary>Lays the page out on its rectangle: the backdrop, the coin balance, the title, the
    /// result row and the buttons.</summary>
    internal void Build(ResultScreenParts parts)
    {
        if (Title is not null)
        {
            return;
        }
        var page = parts.Page;
        var kit = parts.Kit;
        var center = ResultScreenParts.Center;
        BackgroundFade = parts.Background(new Color(0.2f, 0.05f, 0.14f, 0.9f));
        CurrencyPanel = parts.Coins();

        LevelFailed = parts.Scalable(page, "Level Failed Label", new Vector2(0f, 700f), new Vector2(1000f, 200f));
        Title = parts.Title(LevelFailed.Rect!, "Title", 124f, Vector2.Zero, new Vector2(1000f, 190f), new Color(1f, 0.55f, 0.5f, 1f));

        var results = ScreenKit.Node(page, "Results", center, new Vector2(0f, 330f), new Vector2(940f, 330f), center);
        kit.Panel(results, new Color(0.08f, 0.04f, 0.18f, 0.75f)).RaycastTarget = false;
        var row = ScreenKit.Node(results, "Items", center, Vector2.Zero, new Vector2(880f, 220f), center);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = TextAlignment.Center;
        ResultsContainer = row;

        // The regular and the daily retry share the place and the pop; the page shows one.
        TryAgainButtonScalable = parts.Scalable(page, "Try Again", new Vector2(0f, -80f), new Vector2(720f, 200f));
        var regular = ScreenKit.Node(TryAgainButtonScalable.Rect!, "Try Again Button", center, Vector2.Zero, new Vector2(720f, 200f), center);
        var (tryAgain, tryCaption) = parts.PillButton(regular, "Green", "Try again", 84f);
        TryAgainControl = tryAgain;
        tryCaption.RectTransform.AnchoredPosition = new Vector2(-60f, 6f);
        var heart = ScreenKit.Picture(TryAgainButtonScalable.Rect!, "Heart", "UI/Heart", new Vector2(1f, 0.5f), new Vector2(-90f, 8f), new Vector2(120f, 120f));
        kit.Label(heart.RectTransform, "Cost", 52f, center, Vector2.Zero, new Vector2(120f, 80f)).Text = "-1";
        Heart = heart.SceneObject;
        var daily = ScreenKit.Node(TryAgainButtonScalable.Rect!, "Daily Try Again", center, Vector2.Zero, new Vector2(720f, 200f), center);
        DailyEventTryAgainBtn = parts.PillButton(daily, "Blue", "Watch an advert", 70f).Button;
        daily.SceneObject.SetActive(false);

        AddLivesButtonScalable = parts.Scalable(page, "Continue For Coins", new Vector2(0f, -340f), new Vector2(720f, 200f));
        var (add, caption) = parts.PillButton(AddLivesButtonScalable.Rect!, "Yellow", "+5 Moves", 80f);
        AddLivesControl = add;
        caption.RectTransform.AnchoredPosition = new Vector2(-70f, 6f);
        var price = ScreenKit.Node(AddLivesButtonScalable.Rect!, "Price", new Vector2(1f, 0.5f), new Vector2(-130f, 8f), new Vector2(200f, 110f), center);
        ScreenKit.Picture(price, "Coin", "UI/Coin", new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(90f, 90f));
        kit.Label(price, "Amount", 64f, new Vector2(1f, 0.5f), new Vector2(-55f, 0f), new Vector2(110f, 90f)).Text = "30";

        QuitInMenuControl = parts.PillButton("Menu Button", "Purple", "Menu", new Vector2(0f, -600f), new Vector2(440f, 150f), 66f).Button;
        Notice = parts.Notice(new Vector2(0f, -820f));
        Wire();
    }
}
