using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The bot's hands between the boards: it presses the buttons a player presses to go from level
/// to level, through the buttons' own clicks (so a button that is off or under a closing page is
/// not pressed), and reports each level it saw played. On the menu (any page that is an
/// <see cref="ILevelStartControl"/>) and on the pre-level popup it presses Play; on the completion
/// page it waits until the reward has landed and presses Continue; on the failure page it tries
/// again; in the lives popup it refills for coins when it can, and otherwise closes it and waits
/// for a life to come back; a reward popup it moves on from. It waits a moment on every screen,
/// as a player looks before pressing.
/// </summary>
public sealed class AutoplayNavigator : IDisposable
{
    /// <summary>Seconds (unscaled) a screen is looked at before its button is pressed.</summary>
    public const float LOOK_DELAY = 0.6f;

    private readonly EngineContext context;
    private readonly AutoplayBot bot;
    private readonly int seed;
    private readonly Action<AutoplayResult> report;
    private readonly Action hook;
    private readonly Action<int> started;
    private readonly Action completed;
    private readonly Action failed;
    private object? lookingAt;
    private float lookingSince;
    private bool attached;
    private float levelStart;
    private AutoplayPowerUps powerUpsAtStart;

    private AutoplayNavigator(EngineContext context, AutoplayBot bot, int seed, Action<AutoplayResult> report)
    {
        this.context = context;
        this.bot = bot;
        this.seed = seed;
        this.report = report;
        hook = Tick;
        started = OnStarted;
        completed = () => Report(true);
        failed = () => Report(false);
    }

    /// <summary>Levels reported so far.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>Buttons this navigator pressed.</summary>
    public int Presses { get; private set; }

    /// <summary>Hooks a navigator into <paramref name="context"/>'s frames beside the board bot,
    /// reporting each level that ends to <paramref name="report"/>.</summary>
    public static AutoplayNavigator Attach(EngineContext context, AutoplayBot bot, int seed, Action<AutoplayResult> report)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(bot);
        ArgumentNullException.ThrowIfNull(report);
        var navigator = new AutoplayNavigator(context, bot, seed, report);
        context.InputHooks.Add(navigator.hook);
        LevelController.OnLevelStarted += navigator.started;
        LevelController.OnLevelCompleted += navigator.completed;
        LevelController.OnLevelFailed += navigator.failed;
        navigator.attached = true;
        return navigator;
    }

    public void Dispose()
    {
        if (!attached)
        {
            return;
        }
        attached = false;
        context.InputHooks.Remove(hook);
        LevelController.OnLevelStarted -= started;
        LevelController.OnLevelCompleted -= completed;
        LevelController.OnLevelFailed -= failed;
    }

    private float Now => context.Time.UnscaledTime;

    private void OnStarted(int levelId)
    {
        levelStart = context.Time.GameTime;
        powerUpsAtStart = bot.PowerUpsUsed;
    }

    private void Report(bool completed)
    {
        var used = bot.PowerUpsUsed;
        var level = new AutoplayPowerUps(
            used.MoreMoves - powerUpsAtStart.MoreMoves,
            used.OnePair - powerUpsAtStart.OnePair,
            used.Magnet - powerUpsAtStart.Magnet,
            used.Bombs - powerUpsAtStart.Bombs);
        powerUpsAtStart = used;
        LevelsPlayed++;
        report(new AutoplayResult(LevelController.LevelId + 1, completed, LevelController.Turn, LevelController.TurnsLimit, context.Time.GameTime - levelStart, seed, PowerUps: level));
    }

    private void Tick()
    {
        if (LevelController.IsGameplayActive || UIController.Instance is not { } pages)
        {
            lookingAt = null;
            return;
        }
        var (screen, button) = Choose(pages);
        if (screen is null)
        {
            lookingAt = null;
            return;
        }
        if (!ReferenceEquals(screen, lookingAt))
        {
            lookingAt = screen;
            lookingSince = Now;
            return;
        }
        if (button is null || Now - lookingSince < LOOK_DELAY || !button.IsInteractable())
        {
            return;
        }
        button.Click();
        Presses++;
        lookingAt = null;
    }

    /// <summary>The screen on top and the button a player would press on it now (none: wait).</summary>
    private static (object? Screen, Button? Button) Choose(UIController pages)
    {
        if (RewardScreens.Instance is { } rewards && OpenReward(rewards) is { } reward)
        {
            return reward;
        }
        if (OpenLivesPopup() is { } lives)
        {
            return (lives, CanRefill() ? lives.RefillBtn : lives.CloseButton);
        }
        // The menu may ask for a rating over its Play: the bot declines, as a player may.
        if (UIMainMenu.Instance?.TopPopup() is RateUsPopup { IsOpened: true } rating)
        {
            return (rating, rating.NoButton);
        }
        if (PreLevelPopup.Instance is { } popup && (popup.IsOpened || popup.IsInTransaction))
        {
            return (popup, popup.IsReadyToStart ? ((ILevelStartControl)popup).StartButton : null);
        }
        foreach (var page in pages.Pages)
        {
            if (!page.IsPageDisplayed)
            {
                continue;
            }
            switch (page)
            {
                case UIComplete complete:
                    return (complete, complete.IsSettled ? complete.ContinueControl : null);
                case UIGameOver gameOver:
                    // With no life and no coins for more, the page waits for the next life.
                    return (gameOver, CanPlay() ? gameOver.TryAgainControl : null);
                case ILevelStartControl menu when menu.IsReadyToStart:
                    return (page, CanPlay() ? menu.StartButton : null);
                default:
                    break;
            }
        }
        return (null, null);
    }

    /// <summary>A reward popup on top and its way out: the mastery popup goes on to what comes
    /// next, the piggy is left (breaking it may need an advert the bot cannot watch) or, once
    /// broken, collected, and the daily reward is closed.</summary>
    private static (object? Screen, Button? Button)? OpenReward(RewardScreens rewards)
    {
        if (rewards.MasteryCompletedPopup is { IsOpen: true } mastery)
        {
            return (mastery, mastery.IsOpened ? mastery.ContinueButton : null);
        }
        if (rewards.WeekendPiggyPopup is { IsOpen: true } piggy)
        {
            return (piggy, !piggy.IsOpened ? null : piggy.IsBroken ? piggy.CollectBtn : piggy.LooseBtn);
        }
        if (rewards.DailyRewardPopup is { IsOpen: true } daily)
        {
            return (daily, daily.IsOpened ? daily.CloseButton : null);
        }
        return null;
    }

    /// <summary>A life to spend, or the coins to buy lives with.</summary>
    private static bool CanPlay() =>
        !LivesManager.IsStarted || LivesManager.Lives > 0 || CanRefill();

    private static bool CanRefill() =>
        CurrenciesController.IsInitialised && CurrenciesController.HasAmount(CurrencyType.Coin, AddLivesPopup.REFILL_PRICE);

    private static AddLivesPopup? OpenLivesPopup()
    {
        foreach (var popup in EngineContext.Current.Scenes.ActiveScene.FindAll<AddLivesPopup>(includeInactive: false))
        {
            if (popup.IsOpen && popup.IsOpened)
            {
                return popup;
            }
        }
        return null;
    }
}
