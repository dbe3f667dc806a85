using System.Globalization;
using System.Numerics;
using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis.Orbiflux;

/// <summary>
/// The page after a won level: the title, the dish, the coin reward counted up and flown into the
/// balance, the offer to double it for a rewarded advert, and the ways on (the next level, or the
/// menu). A weekly event's page shows the event's result and pays nothing; a daily event's pays
/// its fixed reward and a medal.
/// <para>
/// Every payment is owed from the moment it is announced and settled once: when its coins land,
/// or at once when the player leaves before they do. Continue and quit act once per showing, so
/// presses in one frame never pay twice nor move on twice.
/// </para>
/// </summary>
public sealed class UIComplete : UIPage
{
    public const float HideDuration = 0.25f;
    public const float FADE_DURATION = 0.3f;
    public const float POP_MULTIPLIER = 1.1f;
    public const float POP_DURATION = 0.5f;
    public const float COUNT_DURATION = 0.3f;
    public const float PULSE_DURATION = 0.2f;
    public const int FLYING_COINS = 10;
    public const int DAILY_EVENT_REWARD = 2;
    public const string COIN_CLOUD = "Coin";
    public const string LEVEL_TITLE = "Level Completed";
    public const string CHALLENGE_TITLE = "Challenge Completed";

    [NonCopied]
    private readonly ShowingTweens rewardCases = new();
    private MasteryLevelData? masteryLevelData;
    private bool wired;
    private bool baseOwed;
    private bool doubleOwed;
    private bool doubleRequested;
    private bool leaving;
    private bool hiding;
    private int showing;

    public UIFade? BackgroundFade { get; set; }

    public UIScalableObject? LevelCompleteLabel { get; set; }

    public CurrencyUIPanelSimple? CurrencyPanel { get; set; }

    public UIScalableObject? RewardLabel { get; set; }

    public Image? RewardImage { get; set; }

    public TextLabel? RewardAmountText { get; set; }

    public Image? ResultImage { get; set; }

    public UIFade? MultiplyRewardButtonFade { get; set; }

    public Button? MultiplyRewardControl { get; set; }

    public UIFade? NoThanksButtonText { get; set; }

    public Button? NoThanksControl { get; set; }

    public UIFade? ContinueButtonFade { get; set; }

    public Button? ContinueControl { get; set; }

    public Button? QuitInMenuControl { get; set; }

    public TextLabel? EventResultTxt { get; set; }

    public TextLabel? Title { get; set; }

    /// <summary>The medal a daily event's win brings.</summary>
    public SceneObject? MedalTxt { get; set; }

    /// <summary>The mastery ladder whose steps a win may complete; the session's authored one unless set.</summary>
    public MasteryLevelData MasteryLevelData
    {
        get => masteryLevelData ?? Mastery.Data;
        set => masteryLevelData = value;
    }

    /// <summary>The hash of the flying coins' case.</summary>
    public static int CoinsHash => FloatingCloud.GetHash(COIN_CLOUD);

    /// <summary>The reward of this showing (before any doubling).</summary>
    public int CurrentReward { get; private set; }

    /// <summary>Coins this showing has paid so far.</summary>
    public int PaidThisShowing { get; private set; }

    /// <summary>The page waits for no coins: every payment of this showing is settled.</summary>
    public bool IsSettled => !baseOwed && !doubleOwed;

    /// <summary>Minutes (after a "0"), seconds two digits wide and milliseconds as they are:
    /// 125,007 ms reads "YOUR TIME - 02:05:7".</summary>
    public static string FastestMergerText(int milliseconds)
    {
        var minutes = milliseconds / 60000;
        var seconds = milliseconds / 1000 % 60;
        var millis = milliseconds % 1000;
        return string.Create(CultureInfo.InvariantCulture, $"YOUR TIME - 0{minutes}:{(seconds < 10 ? "0" : "")}{seconds}:{millis}");
    }

    public static string SmartestMergerText(int score) => "YOUR SCORE - " + score.ToString(CultureInfo.InvariantCulture);

    /// <summary>The player's level just reached starts a mastery step (outside event games).</summary>
    public bool IsNewMasteryLevel() =>
        Mastery.CompletesStep(MasteryLevelData, SaveController.LevelId) && !AppController.WasDailyOrWeeklyEventGame;

    public override void Initialise()
    {
        Wire();
        CurrencyPanel?.Initialise();
        if (RewardImage is not null && CurrenciesController.IsInitialised)
        {
            RewardImage.Sprite = SpriteLibrary.Get(CurrenciesController.GetCurrency(CurrencyType.Coin).Icon);
        }
    }

    /// <summary>Binds the buttons once.</summary>
    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        ResultScreenParts.Bind(MultiplyRewardControl, MultiplyRewardButton);
        ResultScreenParts.Bind(NoThanksControl, ContinueButton);
        ResultScreenParts.Bind(ContinueControl, ContinueButton);
        ResultScreenParts.Bind(QuitInMenuControl, QuitInMenuButton);
    }

    public override void PlayShowAnimation()
    {
        rewardCases.KillAll();
        showing++;
        leaving = false;
        hiding = false;
        doubleOwed = false;
        doubleRequested = false;
        PaidThisShowing = 0;
        var weekly = AppController.IsWeeklyEventGame;
        var daily = AppController.IsDailyEventGame;
        if (Title is not null)
        {
            Title.Text = daily ? CHALLENGE_TITLE : LEVEL_TITLE;
        }
        MedalTxt?.SetActive(daily);
        MultiplyRewardControl?.SceneObject.SetActive(!weekly);
        RewardLabel?.SceneObject.SetActive(!weekly);
        EventResultTxt?.SceneObject.SetActive(weekly);
        if (weekly && EventResultTxt is not null)
        {
            EventResultTxt.Text = AppController.WeeklyEventType == WeeklyEventType.FastestMerger
                ? FastestMergerText(LevelController.EventScore)
                : SmartestMergerText(LevelController.EventScore);
        }

        RewardLabel?.Hide(1f, 0f, immediately: true);
        MultiplyRewardButtonFade?.Hide(0f, immediately: true);
        NoThanksButtonText?.Hide(0f, immediately: true);
        if (NoThanksControl is not null)
        {
            NoThanksControl.Interactable = false;
        }
        ContinueButtonFade?.Hide(0f, immediately: true);
        if (MultiplyRewardControl is not null)
        {
            MultiplyRewardControl.Interactable = true;
        }

        BackgroundFade?.Show(FADE_DURATION, onCompleted: () => UIController.OnPageOpened(this));
        LevelCompleteLabel?.Show(POP_MULTIPLIER, POP_DURATION);
        if (ResultImage is not null)
        {
            ResultImage.Sprite = SpriteLibrary.Get(PreLevelPopup.DishPicture(LevelController.LevelId));
        }
        ContinueButtonFade?.Show(FADE_DURATION);
        MultiplyRewardButtonFade?.Show(FADE_DURATION);
        if (BackgroundFade is null)
        {
            UIController.OnPageOpened(this);
        }

        if (weekly)
        {
            CurrentReward = 0;
            baseOwed = false;
            return;
        }
        if (daily)
        {
            CurrentReward = DAILY_EVENT_REWARD;
            if (AppController.Player is { } player)
            {
                player.Medals++;
            }
        }
        else
        {
            CurrentReward = LevelController.Level?.CoinsReward ?? 0;
        }
        baseOwed = true;
        ShowRewardLabel(CurrentReward, false, COUNT_DURATION, () =>
        {
            var pulse = RewardTransform()?.DOPushScale(POP_MULTIPLIER, 1f, PULSE_DURATION, PULSE_DURATION, unscaledTime: true);
            rewardCases.Add(pulse)?.OnComplete(() => FlyCoins(PayBase));
        });
    }

    public override void PlayHideAnimation(bool isFast)
    {
        // The flow hides the page as it moves on, after the page itself may have asked for it.
        if (hiding)
        {
            return;
        }
        hiding = true;
        if (BackgroundFade is null || isFast)
        {
            BackgroundFade?.Hide(0f, immediately: true);
            UIController.OnPageClosed(this);
            return;
        }
        BackgroundFade.Hide(HideDuration);
        Tween.DelayedCall(HideDuration, () => UIController.OnPageClosed(this), unscaledTime: true);
    }

    /// <summary>Pops the reward label in and writes "+amount", counting up from "+0" unless
    /// <paramref name="immediately"/>; then <paramref name="onComplete"/>.</summary>
    public void ShowRewardLabel(int amount, bool immediately, float duration, Action? onComplete)
    {
        RewardLabel?.Show(POP_MULTIPLIER, POP_DURATION);
        if (immediately)
        {
            WriteReward(amount);
            onComplete?.Invoke();
            return;
        }
        WriteReward(0);
        var count = Tween.DoFloat(0f, amount, duration, value => WriteReward((int)value), unscaledTime: true);
        rewardCases.Add(count);
        if (onComplete is not null)
        {
            count.OnComplete(onComplete);
        }
    }

    /// <summary>Doubles the reward for a rewarded advert; without one ready, moves on as Continue.</summary>
    public void MultiplyRewardButton()
    {
        if (leaving || doubleRequested || !IsPageDisplayed)
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        var adverts = IAdvertHooks.Current;
        if (!adverts.IsRewardedVideoLoaded)
        {
            ContinueButton();
            return;
        }
        doubleRequested = true;
        if (MultiplyRewardControl is not null)
        {
            MultiplyRewardControl.Interactable = false;
        }
        var token = showing;
        var reward = CurrentReward;
        adverts.ShowRewardedVideo(watched =>
        {
            if (watched)
            {
                OnDoubleEarned(token, reward);
            }
        });
    }

    /// <summary>On to the next level (an event's page goes to the menu instead), through the
    /// mastery popup when this level completed a mastery step.</summary>
    public void ContinueButton()
    {
        if (AppController.IsWeeklyEventGame || AppController.IsDailyEventGame)
        {
            QuitInMenuButton();
            return;
        }
        if (!BeginLeaving())
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        UIController.HidePage<UIComplete>();
        if (IsNewMasteryLevel())
        {
            AppController.WasDailyOrWeeklyEventGame = false;
            IMasteryPopupHooks.Current.OpenMasteryPopup(GameController.NextLevel);
        }
        else
        {
            GameController.NextLevel();
        }
    }

    /// <summary>To the menu: the life a regular level took comes back.</summary>
    public void QuitInMenuButton()
    {
        if (!BeginLeaving())
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        if (!AppController.IsDailyEventGame && LivesManager.IsStarted)
        {
            LivesManager.AddLife(1);
        }
        GameController.CloseLevel();
        UIController.HidePage<UIComplete>();
        if (IsNewMasteryLevel())
        {
            IMasteryPopupHooks.Current.OpenMasteryPopup(null);
        }
        AppController.WasDailyOrWeeklyEventGame = false;
        SaveController.ForceSave();
    }

    /// <summary>True for the first way out of this showing; it settles what is still owed.</summary>
    private bool BeginLeaving()
    {
        if (leaving || !IsPageDisplayed)
        {
            return false;
        }
        leaving = true;
        rewardCases.KillAll();
        PayBase();
        PayDouble();
        return true;
    }

    private void OnDoubleEarned(int token, int reward)
    {
        // The player left (or a later level is on show) before the advert paid: the coins are
        // theirs all the same, without the show.
        if (token != showing || leaving || !IsPageDisplayed)
        {
            Grant(reward * 2);
            return;
        }
        doubleOwed = true;
        NoThanksButtonText?.Hide(0f, immediately: true);
        MultiplyRewardButtonFade?.Hide(0f, immediately: true);
        MultiplyRewardControl?.SceneObject.SetActive(false);
        ShowRewardLabel(reward * 2, false, COUNT_DURATION, () => FlyCoins(PayDouble));
    }

    private void PayBase()
    {
        if (!baseOwed)
        {
            return;
        }
        baseOwed = false;
        Grant(CurrentReward);
    }

    private void PayDouble()
    {
        if (!doubleOwed)
        {
            return;
        }
        doubleOwed = false;
        ContinueButtonFade?.Show(0f, immediately: true);
        Grant(CurrentReward * 2);
    }

    /// <summary>Coins to the balance and the profile's copy, written at once.</summary>
    private void Grant(int amount)
    {
        if (amount <= 0 || !CurrenciesController.IsInitialised)
        {
            return;
        }
        PaidThisShowing += amount;
        CurrenciesController.Add(CurrencyType.Coin, amount);
        ICurrencyHooks.Current.AddProfileCoins(amount);
        SaveController.ForceSave();
    }

    /// <summary>Ten coins from the reward label to the balance; <paramref name="onArrived"/> when
    /// the first lands (at once when there is nothing to fly between).</summary>
    private void FlyCoins(Action onArrived)
    {
        var from = RewardLabel?.Rect;
        var to = CurrencyPanel?.RectTransform;
        if (from is null || to is null || !FloatingCloud.RegisteredHashes.Contains(CoinsHash))
        {
            onArrived();
            return;
        }
        FloatingCloud.SpawnCurrency(CoinsHash, from, to, FLYING_COINS, null, onArrived);
    }

    private void WriteReward(int amount)
    {
        if (RewardAmountText is not null)
        {
            RewardAmountText.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private Transform? RewardTransform() => RewardLabel?.Rect?.Transform ?? RewardLabel?.Transform;

    /// <summary>Lays the page out on its rectangle: the backdrop, the coin balance, the title
    /// with the daily medal, the dish, the reward (or the event's result) and the buttons.</summary>
    internal void Build(ResultScreenParts parts)
    {
        if (Title is not null)
        {
            return;
        }
        var page = parts.Page;
        var kit = parts.Kit;
        var center = ResultScreenParts.Center;
        BackgroundFade = parts.Background(ResultScreenParts.Backdrop);

        LevelCompleteLabel = parts.Scalable(page, "Level Complete Label", new Vector2(0f, 760f), new Vector2(1000f, 330f));
        Title = parts.Title(LevelCompleteLabel.Rect!, "Title", 118f, new Vector2(0f, 60f), new Vector2(1000f, 170f), ResultScreenParts.Gold);
        var medal = ScreenKit.Node(LevelCompleteLabel.Rect!, "Medal", center, new Vector2(0f, -110f), new Vector2(300f, 130f), center);
        ScreenKit.Picture(medal, "Icon", "UI/Medal_Gold", new Vector2(0f, 0.5f), new Vector2(65f, 0f), new Vector2(120f, 120f));
        kit.Label(medal, "Amount", 80f, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(160f, 110f)).Text = "+1";
        MedalTxt = medal.SceneObject;

        var dish = ScreenKit.Node(page, "Dish", center, new Vector2(0f, 250f), new Vector2(700f, 700f), center);
        kit.Panel(dish, new Color(1f, 1f, 1f, 0.12f)).RaycastTarget = false;
        ResultImage = ScreenKit.Picture(dish, "Result Image", null, center, Vector2.Zero, new Vector2(620f, 620f));

        RewardLabel = parts.Scalable(page, "Reward Label", new Vector2(0f, -250f), new Vector2(560f, 170f));
        kit.Panel(RewardLabel.Rect!, new Color(0.08f, 0.04f, 0.18f, 0.75f)).RaycastTarget = false;
        RewardImage = ScreenKit.Picture(RewardLabel.Rect!, "Coin", "UI/Coin", new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(130f, 130f));
        RewardAmountText = kit.Label(RewardLabel.Rect!, "Amount", 110f, new Vector2(0f, 0.5f), new Vector2(340f, 0f), new Vector2(360f, 150f));
        RewardAmountText.Text = "+0";
        EventResultTxt = parts.Title(page, "Event Result", 76f, new Vector2(0f, -250f), new Vector2(1000f, 150f), Color.White);

        MultiplyRewardButtonFade = parts.Fading(page, "Multiply Reward", new Vector2(0f, -500f), new Vector2(720f, 190f));
        MultiplyRewardControl = parts.PillButton(MultiplyRewardButtonFade.GetComponent<RectTransform>()!, "Blue", "Claim x2", 84f).Button;
        NoThanksButtonText = parts.Fading(page, "No Thanks", new Vector2(0f, -640f), new Vector2(500f, 90f));
        var noThanksRect = NoThanksButtonText.GetComponent<RectTransform>()!;
        kit.Label(noThanksRect, "Text", 56f, center, Vector2.Zero, new Vector2(500f, 90f)).Text = "No, thanks";
        NoThanksControl = noThanksRect.SceneObject.AddComponent<Button>();
        ContinueButtonFade = parts.Fading(page, "Continue", new Vector2(0f, -740f), new Vector2(720f, 190f));
        ContinueControl = parts.PillButton(ContinueButtonFade.GetComponent<RectTransform>()!, "Green", "Continue", 84f).Button;
        QuitInMenuControl = parts.PillButton("Menu Button", "Purple", "Menu", new Vector2(0f, -960f), new Vector2(440f, 150f), 66f).Button;
        // Last, so the coins flying into it pass over everything else.
        CurrencyPanel = parts.Coins();
        Wire();
    }
}
