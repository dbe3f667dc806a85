/*
 * Plays whole levels through the real menu, popup and result pages, and checks what each page
 * shows, pays and leads to. A test calls Launch first, then optionally sets an event or a level,
 * enters the level through PlayFromMenu, and ends it with LevelComplete or LevelFail. Run then
 * advances the frames in which delayed payments, life costs and fades happen. Adverts and the
 * mastery popup are replaced by nested hooks, set after Launch on the current session. Tests that
 * check stored coins restart and launch again.
 */
using Orbiflux.Game.Tests.Flow;
using Verdalis;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Content;
using Verdalis.Orbiflux.Profile;

namespace Orbiflux.Game.Tests.Screens;

/// <summary>
/// The pre-level popup, the completion page and the failure page in the whole game from the
/// first scene: what they show, what they pay (once), what they cost, and where they lead.
/// </summary>
public sealed class LevelResultScreensTests : FlowTestBase
{
    /// <summary>
    /// The game reads this field through a lambda, so changing it in a test moves the game's time
    /// at once, without running frames.
    /// </summary>
    private DateTime clock = new(2024, 3, 8, 12, 0, 0, DateTimeKind.Local);

    private FlowPages Pages => GameController.Instance!.Pages!;

    /// <summary>
    /// The page properties look the page up again at each use and need a running GameController, so
    /// they are usable only after Launch.
    /// </summary>
    private UIComplete Complete => (UIComplete)Pages.PageOf(FlowPage.Complete)!;

    private UIGameOver GameOver => (UIGameOver)Pages.PageOf(FlowPage.Failed)!;

    private PreLevelPopup Popup => Pages.PreLevelPopup!;

    private static int Coins => CurrenciesController.Get(CurrencyType.Coin);

    /// <summary>
    /// Clock and scenes are set before the first scene loads, and the wait ends when the controller
    /// exists and loading is over. After a Restart it must be called again, since the pages belong
    /// to the new run.
    /// </summary>
    private void Launch()
    {
        GameClock.Source = () => clock;
        GameBootstrap.RegisterScenes(Context);
        Context.Scenes.Load(GameBootstrap.FirstSceneName);
        RunUntil(() => GameController.Instance is not null && !GameLoading.IsLoading);
    }

    /// <summary>The player's way into a level: the menu's Play, then the popup's.</summary>
    private void PlayFromMenu()
    {
        // The menu's Play opens the popup only while a life is left, so a test that wants zero
        // lives in a level must set them after this.
        Pages.PlayButton!.Click();
        Assert.True(Popup.IsOpen);
        Popup.PlayControl!.Click();
        Assert.True(LevelController.IsGameplayActive);
    }

    /// <summary>
    /// Sets the flags that mark the next level as an event's, so it has to run before the popup or
    /// level opens. "regular" matches no case and leaves the flags as they are.
    /// </summary>
    private void SetEvent(string kind)
    {
        switch (kind)
        {
            case "daily":
                AppController.IsDailyEventGame = true;
                AppController.DailyeEventType = DailyeEventType.MergeChallenge;
                break;
            case "combo":
                AppController.IsDailyEventGame = true;
                AppController.DailyeEventType = DailyeEventType.ComboMaster;
                break;
            case "weekly":
                AppController.IsWeeklyEventGame = true;
                AppController.WeeklyEventType = WeeklyEventType.FastestMerger;
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// The picture number is the level index modulo 19, plus one: index 18 gives 19, index 19 wraps
    /// to 01, and 37 leaves 18 and gives 19 again. The combo event wraps the same way, 40 leaving 2
    /// and giving 03, but its title carries no number.
    /// </summary>
    [Theory]
    [InlineData("regular", 0, "Level 1", "Recipes/Dessert_01")]
    [InlineData("regular", 18, "Level 19", "Recipes/Dessert_19")]
    [InlineData("regular", 37, "Level 38", "Recipes/Dessert_19")]
    [InlineData("regular", 19, "Level 20", "Recipes/Dessert_01")]
    [InlineData("combo", 40, "Level", "Recipes/Dessert_03")]
    public void ThePopupShowsTheLevelAndItsDishTheNineteenPicturesRepeating(string kind, int levelId, string title, string picture)
    {
        Launch();
        SetEvent(kind);

        Assert.True(PreLevelPopup.OpenLevel(levelId));

        Assert.Equal(title, Popup.LevelText!.Text);
        Assert.Same(SpriteLibrary.Get(picture), Popup.ResultPreview!.Sprite);
        Assert.Equal(levelId, Popup.LevelId);
        // Opening the popup must not start the level; that waits for its Play.
        Assert.False(LevelController.IsGameplayActive);
    }

    [Fact]
    public void PlayStartsTheLevelOnceAndTakesTheLifeTwoSecondsLater()
    {
        Launch();
        Pages.PlayButton!.Click();
        Popup.PlayControl!.Click();
        Popup.PlayControl!.Click();

        Assert.True(LevelController.IsGameplayActive);
        // The second press came in the same frame, so a repeated start would show here as a second
        // message.
        Assert.Equal(1, Logs.Messages.Count(m => m == "LEVEL STARTED = 0"));
        // Stops 0.2 seconds short of the charge with all five lives, then steps 0.4 seconds to
        // pass it. The three seconds after that would reveal a second charge.
        Run(GameController.LIFE_COST_DELAY - 0.2f);
        Assert.Equal(5, LivesManager.Lives);
        Run(0.4f);
        Assert.Equal(4, LivesManager.Lives);
        Run(3f);
        Assert.Equal(4, LivesManager.Lives);
    }

    [Fact]
    public void ADailyEventCostsNoLifeAndCountsAsFailedTodayUntilItIsWon()
    {
        Launch();
        SetEvent("daily");
        var index = (int)DailyeEventType.MergeChallenge;
        // An old date is planted so that finding today's date below proves that starting the level
        // wrote it.
        AppController.Player!.DailyeEventsData.Date![index] = clock.Date.AddDays(-3);

        PlayFromMenu();
        // Runs past the moment when a regular level would have taken its life.
        Run(GameController.LIFE_COST_DELAY + 0.5f);

        Assert.Equal(5, LivesManager.Lives);
        Assert.Equal(DailyeEventStatus.Failed, AppController.Player.DailyeEventsData.Status![index]);
        Assert.Equal(clock.Date, AppController.Player.DailyeEventsData.Date[index]);
        // Starting had already stored Failed, so a level abandoned midway counts as lost; the win
        // replaces that status.
        LevelController.LevelComplete();
        Assert.Equal(DailyeEventStatus.Completed, AppController.Player.DailyeEventsData.Status[index]);
    }

    [Fact]
    public void WithNoLifeTheMenusPlayOffersLivesInsteadOfThePopup()
    {
        Launch();
        LivesManager.SetLifes(0);

        Pages.PlayButton!.Click();

        Assert.False(Popup.IsOpen);
        // The search includes inactive objects, and Single also requires that the scene holds
        // exactly one EconomyScreens.
        Assert.True(Context.Scenes.ActiveScene.FindAll<EconomyScreens>(true).Single().AddLivesPopup!.IsOpen);
        Assert.False(LevelController.IsGameplayActive);
    }

    /// <summary>
    /// Minutes and seconds are padded to two digits but milliseconds are not: 125007 is 2 minutes,
    /// 5 seconds and 7 milliseconds, so it ends in ":7" and not ":007".
    /// </summary>
    [Theory]
    [InlineData(0, "YOUR TIME - 00:00:0")]
    [InlineData(125007, "YOUR TIME - 02:05:7")]
    [InlineData(61250, "YOUR TIME - 01:01:250")]
    [InlineData(59999, "YOUR TIME - 00:59:999")]
    public void TheFastestMergersTimeReadsMinutesSecondsAndMilliseconds(int milliseconds, string text) =>
        Assert.Equal(text, UIComplete.FastestMergerText(milliseconds));

    [Theory]
    [InlineData("regular", "Level Completed", false, 1)]
    [InlineData("daily", "Challenge Completed", true, 0)]
    public void AWinPaysItsRewardOnceTheCoinsLandAndWritesItDown(string kind, string title, bool medal, int levelId)
    {
        Launch();
        // The saved level and the highest level reached are moved together, before the menu's Play
        // reads which level to open.
        SaveController.LevelId = levelId;
        LevelController.MaxLevelReached = levelId;
        SetEvent(kind);
        PlayFromMenu();
        // A daily event pays a fixed amount, a regular level its own base reward. The check for
        // more than zero keeps the coin comparisons below from passing on an empty reward.
        var expected = kind == "daily" ? UIComplete.DAILY_EVENT_REWARD : LevelController.Level!.BaseCoinsReward;
        Assert.True(expected > 0);

        LevelController.LevelComplete();
        Assert.Equal(title, Complete.Title!.Text);
        Assert.Equal(medal, Complete.MedalTxt!.ActiveSelf);
        Assert.Equal(medal ? 1 : 0, AppController.Player!.Medals);
        // Halfway through the count no coin may have been added yet; the balance changes only by
        // the time the page has settled.
        Run(UIComplete.COUNT_DURATION / 2f);
        Assert.Equal(0, Coins);
        Assert.False(Complete.IsSettled);
        Run(3f);

        Assert.True(Complete.IsSettled);
        Assert.Equal("+" + expected, Complete.RewardAmountText!.Text);
        Assert.Equal(expected, Coins);
        Assert.Equal(expected, AppController.Player.Coins);
        // A new run on the same data shows that both the currency and the player's profile were
        // written, not just changed in memory.
        Restart();
        Launch();
        Assert.Equal(expected, Coins);
        Assert.Equal(expected, AppController.Player!.Coins);
    }

    [Fact]
    public void AWeeklyWinShowsTheEventsResultAndPaysNothing()
    {
        Launch();
        SetEvent("weekly");
        PlayFromMenu();
        // Moved while the level is in play, so the event's elapsed time becomes exactly 2 minutes,
        // 5 seconds and 7 milliseconds.
        clock += TimeSpan.FromMilliseconds(125007);

        LevelController.LevelComplete();
        Run(3f);

        Assert.Equal("YOUR TIME - 02:05:7", Complete.EventResultTxt!.Text);
        Assert.True(Complete.EventResultTxt.SceneObject.ActiveSelf);
        Assert.False(Complete.RewardLabel!.SceneObject.ActiveSelf);
        Assert.False(Complete.MultiplyRewardControl!.SceneObject.ActiveSelf);
        Assert.Equal(0, Coins);
        Assert.Equal(0, Complete.PaidThisShowing);
        // Continue on an event's page goes to the menu.
        Complete.ContinueControl!.Click();
        Assert.True(Pages.IsShown(FlowPage.MainMenu));
    }

    [Fact]
    public void TheDoubledRewardComesOnTopOfTheFirst()
    {
        Launch();
        var adverts = new ScriptedAdvertHooks();
        // Replaced after Launch, because the session it is set on has to be the running one.
        GameSession.Current.SetHook<IAdvertHooks>(adverts);
        var changes = new List<int>();
        // Records the size of each change, which tells two separate payments from one payment of
        // the sum.
        CurrenciesController.GetCurrency(CurrencyType.Coin).OnCurrencyChanged += (_, difference) => changes.Add(difference);
        PlayFromMenu();
        var reward = LevelController.Level!.BaseCoinsReward;
        LevelController.LevelComplete();
        // Lets the base reward land before the double is asked for, so the order of the two
        // changes is fixed.
        Run(3f);

        Complete.MultiplyRewardControl!.Click();
        adverts.Answer(true);
        Run(3f);

        // The advert adds twice the reward to the one already paid, so a reward of 10 would give
        // changes of 10 and 20 and a balance of 30.
        Assert.Equal([reward, 2 * reward], changes);
        Assert.Equal(3 * reward, Coins);
        Assert.False(Complete.MultiplyRewardControl.SceneObject.ActiveSelf);
        Assert.Equal(3 * reward, AppController.Player!.Coins);
    }

    [Fact]
    public void WithoutAReadyAdvertTheDoubleButtonMovesOnAsContinue()
    {
        Launch();
        // With Loaded false the hook reports no video, so the press takes the way of Continue and
        // the next level starts within the click.
        GameSession.Current.SetHook<IAdvertHooks>(new ScriptedAdvertHooks { Loaded = false });
        PlayFromMenu();
        LevelController.LevelComplete();

        Complete.MultiplyRewardControl!.Click();

        Assert.Equal(1, LevelController.LevelId);
        Assert.True(LevelController.IsGameplayActive);
        // The reward is read from level 0 in the database because the current level is already the
        // next one. It is paid in full although no frame has run since the win.
        Assert.Equal(LevelController.Database!.GetLevel(0)!.BaseCoinsReward, Coins);
    }

    /// <summary>Presses in one frame, right after the win: "m" double (its advert paid at once
    /// when "+"), "c" continue, "q" quit. However they come, the base reward is paid once, the
    /// double once when its advert paid, and the page moves on once.</summary>
    [Theory]
    [InlineData("c,c,q", "next")]
    [InlineData("q,c,q", "menu")]
    [InlineData("m+,c,q,m", "next")]
    [InlineData("m+,m+,q", "menu")]
    [InlineData("m,c", "next")]
    [InlineData("m,q,c", "menu")]
    public void PressesInOneFramePayEachRewardExactlyOnce(string presses, string leadsTo)
    {
        Launch();
        var adverts = new ScriptedAdvertHooks();
        GameSession.Current.SetHook<IAdvertHooks>(adverts);
        PlayFromMenu();
        // Waits until the level has taken its life before the count is read. Measured from here,
        // the menu route ends one life higher and the next-level route at the same number.
        Run(GameController.LIFE_COST_DELAY + 0.2f);
        var reward = LevelController.Level!.BaseCoinsReward;
        var lives = LivesManager.Lives;
        LevelController.LevelComplete();

        foreach (var press in presses.Split(','))
        {
            // The first character picks the button; a trailing plus answers the advert right after
            // the click, before the next press.
            var button = press[0] switch
            {
                'm' => Complete.MultiplyRewardControl!,
                'c' => Complete.ContinueControl!,
                _ => Complete.QuitInMenuControl!,
            };
            button.Click();
            if (press.EndsWith('+'))
            {
                adverts.Answer(true);
            }
        }
        Run(4f);
        // An advert still out pays when it comes back, even after the page has gone.
        adverts.Answer(true);
        // Gives a reward from the late answer time to land, and would also expose one paid twice.
        Run(4f);

        // One "m" or several must show a single advert and pay the double once, for a total of
        // three rewards; without "m" the total is one.
        var doubled = presses.Contains('m', StringComparison.Ordinal);
        Assert.Equal(doubled ? 1 : 0, adverts.Shown);
        Assert.Equal(reward * (doubled ? 3 : 1), Coins);
        Assert.Equal(Coins, AppController.Player!.Coins);
        if (leadsTo == "next")
        {
            Assert.Equal(1, Logs.Messages.Count(m => m.StartsWith("NEXT LEVEL", StringComparison.Ordinal)));
            Assert.Equal(1, LevelController.LevelId);
            Assert.Equal(lives, LivesManager.Lives);
        }
        else
        {
            Assert.Equal(1, Logs.Messages.Count(m => m == "LOAD MENU"));
            Assert.True(Pages.IsShown(FlowPage.MainMenu));
            Assert.Equal(lives + 1, LivesManager.Lives);
        }
    }

    /// <summary>
    /// Reaching level 5 completes a step of 5 and reaching level 1 completes a step of 1, while
    /// level 1 leaves a step of 5 unfinished. A step of 0 opens nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(5, 1, false)]
    [InlineData(5, 5, true)]
    [InlineData(0, 1, false)]
    public void ContinueGoesThroughTheMasteryPopupWhenTheLevelCompletesAStep(int step, int levelIdAfterWin, bool opens)
    {
        Launch();
        var mastery = new RecordingMasteryHooks();
        GameSession.Current.SetHook<IMasteryPopupHooks>(mastery);
        Complete.MasteryLevelData = new MasteryLevelData { MasteryStep = step };
        // The win raises the level by one, so the level played is the one before: for 5 after the
        // win, index 4 is played.
        SaveController.LevelId = levelIdAfterWin - 1;
        LevelController.MaxLevelReached = levelIdAfterWin - 1;
        PlayFromMenu();
        LevelController.LevelComplete();

        Complete.ContinueControl!.Click();

        Assert.Equal(opens ? 1 : 0, mastery.Opened.Count);
        if (opens)
        {
            // The next level waits for the popup to close.
            Assert.False(LevelController.IsGameplayActive);
            // Calling the recorded callback plays the part of the player closing the popup, and it
            // is what starts the next level.
            mastery.Opened[0]!.Invoke();
        }
        Assert.Equal(levelIdAfterWin, LevelController.LevelId);
        Assert.True(LevelController.IsGameplayActive);
    }

    [Fact]
    public void QuittingAfterAStepWinOpensTheMasteryPopupWithNothingToDoAfter()
    {
        Launch();
        var mastery = new RecordingMasteryHooks();
        GameSession.Current.SetHook<IMasteryPopupHooks>(mastery);
        Complete.MasteryLevelData = new MasteryLevelData { MasteryStep = 1 };
        PlayFromMenu();
        LevelController.LevelComplete();

        Complete.QuitInMenuControl!.Click();

        Assert.Single(mastery.Opened);
        // Quitting has already led to the menu, so the popup gets no callback, unlike on Continue.
        Assert.Null(mastery.Opened[0]);
        Assert.True(Pages.IsShown(FlowPage.MainMenu));
        Assert.False(AppController.WasDailyOrWeeklyEventGame);
    }

    /// <summary>Continue for coins: offered only in a regular level whose turns ran out on a board
    /// that can still move.</summary>
    [Theory]
    [InlineData("regular", true, false, true)]
    [InlineData("regular", false, false, false)]
    [InlineData("regular", true, true, false)]
    [InlineData("daily", true, false, false)]
    [InlineData("weekly", true, false, false)]
    public void ContinueForCoinsIsOfferedOnlyWhereMoreTurnsCouldHelp(string kind, bool turnsUsed, bool stuck, bool offered)
    {
        Launch();
        SetEvent(kind);
        PlayFromMenu();
        Run(1f);
        if (turnsUsed)
        {
            // Lowers the limit by exactly what is left, which leaves zero turns whatever the
            // level's own limit is.
            LevelController.AdjustTurnsLimit(-LevelController.TurnsLeft);
        }
        if (stuck)
        {
            // Emptying the level's board is how the test gets one that extra turns cannot help.
            LevelController.LevelBehavior!.Clear();
        }

        LevelController.LevelFail();

        Assert.Equal(offered, GameOver.AddLivesButtonScalable!.SceneObject.ActiveSelf);
        // The daily event has its own retry button, so the ordinary one and its heart are hidden
        // there; the weekly event keeps them like a regular level. ActiveInHierarchy also counts a
        // hidden parent.
        Assert.Equal(kind != "daily", GameOver.TryAgainControl!.SceneObject.ActiveInHierarchy);
        Assert.Equal(kind != "daily", GameOver.Heart!.ActiveInHierarchy);
        Assert.Equal(kind == "daily", GameOver.DailyEventTryAgainBtn!.SceneObject.ActiveInHierarchy);
        Assert.Equal(kind == "daily" ? "Challenge Failed" : "Level Failed", GameOver.Title!.Text);
    }

    [Fact]
    public void ContinueForCoinsWithTooFewSaysWhereCoinsComeFromAndLeavesThePageUsable()
    {
        Launch();
        // One coin below the price, the largest balance that must still be refused.
        CurrenciesController.Set(CurrencyType.Coin, UIGameOver.CONTINUE_PRICE - 1);
        PlayFromMenu();
        Run(1f);
        LevelController.AdjustTurnsLimit(-LevelController.TurnsLeft);
        var limit = LevelController.TurnsLimit;
        LevelController.LevelFail();
        Run(1f);

        GameOver.AddLivesControl!.Click();

        Assert.True(GameOver.Notice!.SceneObject.ActiveSelf);
        Assert.Equal(UIGame.NOT_ENOUGH_COINS, GameOver.Notice.Text);
        Assert.Equal(UIGameOver.CONTINUE_PRICE - 1, Coins);
        // A refusal must leave coins, turn limit and page as they were; the Try Again press below
        // then shows that the page still takes input.
        Assert.Equal(limit, LevelController.TurnsLimit);
        Assert.False(LevelController.IsGameplayActive);
        Assert.True(Pages.IsShown(FlowPage.Failed));
        GameOver.TryAgainControl!.Click();
        Assert.True(LevelController.IsGameplayActive);
    }

    [Fact]
    public void ContinueForCoinsTakesThirtyAndGivesFiveTurnsOnce()
    {
        Launch();
        PlayFromMenu();
        Run(1f);
        CurrenciesController.Set(CurrencyType.Coin, 100);
        LevelController.AdjustTurnsLimit(-LevelController.TurnsLeft);
        var limit = LevelController.TurnsLimit;
        LevelController.LevelFail();

        // Three presses in one frame: a second purchase would charge and add turns twice, and an
        // accepted Try Again would log a replay and discard the bought turns.
        GameOver.AddLivesControl!.Click();
        GameOver.AddLivesControl.Click();
        GameOver.TryAgainControl!.Click();

        Assert.Equal(100 - UIGameOver.CONTINUE_PRICE, Coins);
        Assert.Equal(limit + UIGameOver.CONTINUE_TURNS, LevelController.TurnsLimit);
        Assert.Equal(UIGameOver.CONTINUE_TURNS, LevelController.TurnsLeft);
        Assert.True(LevelController.IsGameplayActive);
        Assert.DoesNotContain(Logs.Messages, m => m.StartsWith("LEVEL REPLAY", StringComparison.Ordinal));
        // Play resumes at once, but the failure page goes away only after its fade, so the page
        // checks have to wait.
        Run(UIGameOver.FADE_DURATION + 0.1f);
        Assert.True(Pages.IsShown(FlowPage.Level));
        Assert.False(Pages.IsShown(FlowPage.Failed));
        Restart();
        Launch();
        Assert.Equal(100 - UIGameOver.CONTINUE_PRICE, Coins);
    }

    [Fact]
    public void TheResultListChecksTheMetTargetsAndCrossesTheOthers()
    {
        Launch();
        var database = LevelController.Database!;
        // Picks the first level with at least two ingredients, so that one target can be met while
        // another stays open. The null check skips indexes without a level.
        var levelId = Enumerable.Range(0, database.GetLevelsCount())
            .First(i => database.GetLevel(i)?.Requirements.Recipe.Ingridients.Count >= 2);
        SaveController.LevelId = levelId;
        LevelController.MaxLevelReached = levelId;
        PlayFromMenu();
        var targets = LevelController.GeneralLevelTargets!;
        // Reports the first ingredient as often as its amount asks and leaves the others
        // untouched.
        for (var i = 0; i < targets.Recipe.Ingridients[0].Amount; i++)
        {
            LevelController.OnRequirementDone(0);
        }
        LevelController.UpdateRequirements();

        LevelController.LevelFail();

        var items = GameOver.Requirements;
        Assert.Equal(targets.Recipe.Ingridients.Count, items.Count);
        // Each item's ID is its place in the recipe, which ties the checkmarks below to the right
        // ingredients.
        Assert.Equal(Enumerable.Range(0, items.Count), items.Select(r => r.ID));
        Assert.True(items[0].CheckmarkObject!.ActiveSelf);
        Assert.False(items[0].CrossObject!.ActiveSelf);
        Assert.All(items.Skip(1), r => Assert.True(r.CrossObject!.ActiveSelf && !r.CheckmarkObject!.ActiveSelf));
        Assert.Equal(targets.Recipe.Ingridients[1].Branch, items[1].Requirement.Branch);

        // A second showing replaces the items of the first.
        GameOver.TryAgainControl!.Click();
        // Lets the fade of the failure page finish before the level is failed again; leftover
        // items would then raise the child count above the recipe's.
        Run(UIGameOver.FADE_DURATION + 0.1f);
        LevelController.LevelFail();
        Run(0.1f);
        Assert.Equal(targets.Recipe.Ingridients.Count, GameOver.ResultsContainer!.Transform.ChildCount);
    }

    [Fact]
    public void TryAgainWithNoLifeOffersLivesAndTheRetryWaitsForThem()
    {
        Launch();
        PlayFromMenu();
        // Set once the level is running, since with no life the menu would not have opened it.
        LivesManager.SetLifes(0);
        LevelController.LevelFail();

        GameOver.TryAgainControl!.Click();

        var popup = Context.Scenes.ActiveScene.FindAll<EconomyScreens>(true).Single().AddLivesPopup!;
        Assert.True(popup.IsOpen);
        Assert.False(LevelController.IsGameplayActive);
        Assert.True(Pages.IsShown(FlowPage.Failed));
    }

    /// <summary>An advert offer whose answer the test gives when it likes.</summary>
    private sealed class ScriptedAdvertHooks : IAdvertHooks
    {
        /// <summary>
        /// Callbacks of adverts shown but not yet answered.
        /// </summary>
        private readonly List<Action<bool>> pending = [];

        public bool Loaded { get; set; } = true;

        public int Shown { get; private set; }

        /// <summary>
        /// While an advert is out no other is reported as ready, so a second press cannot show a
        /// second one.
        /// </summary>
        bool IAdvertHooks.IsRewardedVideoLoaded => Loaded && pending.Count == 0;

        void IAdvertHooks.ShowRewardedVideo(Action<bool> watchedCallback)
        {
            Shown++;
            pending.Add(watchedCallback);
        }

        public void Answer(bool watched)
        {
            // The list is copied and cleared before the callbacks run, so one that asks for
            // another advert does not alter the list being walked. With nothing pending the call
            // does nothing.
            var answers = pending.ToArray();
            pending.Clear();
            foreach (var answer in answers)
            {
                answer(watched);
            }
        }
    }

    /// <summary>
    /// Keeps each callback without calling it, so the test decides when the popup closes. A null
    /// callback is recorded too and still counts as an opening.
    /// </summary>
    private sealed class RecordingMasteryHooks : IMasteryPopupHooks
    {
        public List<Action?> Opened { get; } = [];

        void IMasteryPopupHooks.OpenMasteryPopup(Action? onEnd) => Opened.Add(onEnd);
    }
}
