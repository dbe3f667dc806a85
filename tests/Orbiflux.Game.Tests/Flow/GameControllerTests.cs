/*
 * Tests how the game controller starts, completes, fails, replays and closes levels, and what it
 * stores, shows and reports at each step. Most tests build the scene with StartGameScene, may
 * choose an event through the static flags, call the static level methods and then compare pages,
 * stored indices and log lines. Calls to outside services are recorded as text in order, and a
 * test clears that list just before the step it checks. Level indices are zero-based, while the
 * labels and CurrentLevel are one-based.
 */
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Flow;

/// <summary>The game scene as the game builds it (authored levels), with the store loaded from
/// the test's data folder and the tween engine running.</summary>
public sealed class GameControllerTests : FlowTestBase
{
    /// <summary>
    /// Counts OnLevelChanged events; the handler is attached in StartGameScene, so changes before
    /// that are not counted.
    /// </summary>
    private int levelChanges;

    private FlowPages Pages => GameController.Instance!.Pages!;

    /// <summary>
    /// The order matters: the recorder goes in before the scene is built so that it sees the
    /// start-up calls, and the store is initialised before the profile is loaded. The single frame
    /// runs the scene's start-up, and clearing the list afterwards leaves each test with only its
    /// own calls.
    /// </summary>
    private void StartGameScene()
    {
        RecordHooks();
        SaveController.Initialise(false, false, 0);
        AppController.LoadLocalProfile();
        new TweenInitModule().CreateComponent();
        GameBootstrap.BuildGameScene(new GameStartOptions());
        GameController.OnLevelChanged += () => levelChanges++;
        Context.Frame(FrameDelta);
        Calls.Clear();
    }

    /// <summary>
    /// Must run before OnLevelStart, which reads these flags. "regular" clears both of them; the
    /// weekly type matters only while the weekly flag is set.
    /// </summary>
    private static void SetEvent(string kind)
    {
        AppController.IsWeeklyEventGame = kind.StartsWith("weekly", StringComparison.Ordinal);
        AppController.IsDailyEventGame = kind == "daily";
        AppController.WeeklyEventType = kind == "weekly-smartest" ? WeeklyEventType.SmartestMerger : WeeklyEventType.FastestMerger;
    }

    [Fact]
    public void AMissingCollaboratorIsLoggedByItsTypeName()
    {
        // The controller stands alone on its object, and the errors must appear as soon as it is
        // added, without a frame having run.
        var holder = new SceneObject("Scripts Holder");
        holder.AddComponent<GameController>();

        Assert.Contains("Scripts Holder doesn't have FlowPages script added to it", Errors);
        Assert.Contains("Scripts Holder doesn't have LevelController script added to it", Errors);
    }

    [Fact]
    public void TheSceneStartsItsServicesInOrderShowsTheMenuAndLetsTheLoadingScreenGo()
    {
        // Repeats part of StartGameScene by hand, because that method would already run the frame
        // and clear the calls checked here.
        RecordHooks();
        SaveController.Initialise(false, false, 0);
        GameBootstrap.BuildGameScene(new GameStartOptions());
        // The loading screen may not go before the first frame has started the services.
        Assert.False(GameLoading.IsReadyToHide);

        Context.Frame(FrameDelta);

        Assert.Equal(["Particles", "FloatingTexts", "Currencies", "Trajectory", "PowerUps", "Tutorials", "Map"], Calls);
        Assert.True(GameLoading.IsReadyToHide);
        Assert.True(Pages.IsShown(FlowPage.MainMenu));
        Assert.NotNull(LevelController.LevelBehavior);
        Assert.Equal("Level 1", Pages.MenuLevelLabel!.Text);
    }

    [Fact]
    public void TheBubbleTemplateIsBuiltWithTheScenesOwnTuning()
    {
        // Read before the scene is built, because these static values come from the current
        // instance, which the scene replaces with its own.
        var builtInDrag = BubblesPhysicsData.BubbleDragMax;
        var builtInRange = BubblesPhysicsData.DefaultAttractionSettings.MaxAtrDistance;

        StartGameScene();

        var level = LevelController.Instance!;
        Assert.Same(level.PhysicsData, BubblesPhysicsData.Instance);
        // The content's tuning differs from the built-in one, so a template built from the wrong one shows.
        Assert.NotEqual(builtInDrag, BubblesPhysicsData.BubbleDragMax);
        Assert.NotEqual(builtInRange, level.PhysicsData!.AttractionSettings.MaxAtrDistance);
        var template = level.BubbleTemplate!;
        Assert.Equal(BubblesPhysicsData.BubbleDragMax, template.GetComponent<RigidBody>()!.LinearDamping);
        // The trigger's radius is twice the largest attraction distance, taken from the scene's
        // data.
        Assert.Equal(2f * level.PhysicsData.AttractionSettings.MaxAtrDistance, template.GetComponent<BubbleBehavior>()!.AttractionTrigger!.Radius);
    }

    [Fact]
    public void StartingARegularLevelStoresItsIndexRecordsATryAndLoadsIt()
    {
        StartGameScene();

        GameController.OnLevelStart(2);

        Assert.Equal(2, SaveController.LevelId);
        // The recorded numbers are level, turns, an unused one and tries: starting counts one try
        // on level 2 with no turns yet.
        Assert.Equal(["Statistic(2,0,0,1)", "DisableMap"], Calls);
        Assert.Equal(1, levelChanges);
        Assert.Equal(2, LevelController.LevelId);
        Assert.True(LevelController.IsGameplayActive);
        Assert.False(Pages.IsShown(FlowPage.MainMenu));
        Assert.True(Pages.IsShown(FlowPage.Level));
        Assert.Equal("LEVEL 3", Pages.LevelLabel!.Text);
        Assert.Contains("LEVEL STARTED = 2", Logs.Messages);
    }

    [Theory]
    [InlineData("weekly-fastest")]
    [InlineData("daily")]
    public void StartingAnEventLevelLeavesThePlayersIndexAlone(string kind)
    {
        StartGameScene();
        // An index other than the started level 0, so that an accidental write would show.
        SaveController.LevelId = 6;
        SetEvent(kind);

        GameController.OnLevelStart(0);

        Assert.Equal(6, SaveController.LevelId);
        Assert.Equal(0, GameController.EventLevel);
        // Compared with a regular start, no try is recorded for an event level.
        Assert.Equal(["DisableMap"], Calls);
        Assert.Equal(0, LevelController.LevelId);
    }

    [Fact]
    public void CompletingARegularLevelAdvancesTheIndexReportsItAndForcesASave()
    {
        StartGameScene();
        GameController.OnLevelStart(3);
        LevelController.Turn = 4;
        Calls.Clear();

        LevelController.LevelComplete();

        // Completing index 3 moves the player to index 4, which is level number 5 in CurrentLevel.
        Assert.Equal(4, SaveController.LevelId);
        Assert.Equal(4, LevelController.MaxLevelReached);
        Assert.Equal(5, AppController.CurrentLevel);
        // The report carries the four turns but zero tries, as the try was already counted when
        // the level started.
        Assert.Equal(["Total(4)", "Weekly", "Statistic(3,4,0,0)"], Calls);
        // Read from the file although the test never saves, so completion itself must have forced
        // the save.
        Assert.Equal(4, SavedLevelId);
        Assert.True(Pages.IsShown(FlowPage.Complete));
        Assert.False(Pages.IsShown(FlowPage.Level));
        Assert.Contains("LEVEL = 3", Logs.Messages);
        Assert.Contains("LEVEL COMPLETE TURN = 4", Logs.Messages);
    }

    [Fact]
    public void ReplayingAnOldLevelDoesNotLowerTheHighestLevelReached()
    {
        StartGameScene();
        LevelController.MaxLevelReached = 9;
        GameController.OnLevelStart(1);

        LevelController.LevelComplete();

        // The player's position follows the level just completed, 1 + 1 = 2, while the highest
        // level reached only ever rises and stays 9.
        Assert.Equal(2, SaveController.LevelId);
        Assert.Equal(9, LevelController.MaxLevelReached);
    }

    [Theory]
    [InlineData("daily")]
    [InlineData("weekly-fastest")]
    [InlineData("weekly-smartest")]
    public void CompletingAnEventLevelKeepsTheIndexAndHighestLevelButStillWritesCurrentLevelAndSaves(string kind)
    {
        StartGameScene();
        SaveController.LevelId = 5;
        LevelController.MaxLevelReached = 5;
        SetEvent(kind);
        GameController.OnLevelStart(0);
        Calls.Clear();
        // No file exists yet, so finding one after completion proves that event levels force a
        // save too.
        Assert.False(SaveFileExists);

        LevelController.LevelComplete();

        Assert.Equal(5, SaveController.LevelId);
        Assert.Equal(5, LevelController.MaxLevelReached);
        // Comes from the player's own index, 5 + 1, and not from the event level 0.
        Assert.Equal(6, AppController.CurrentLevel);
        Assert.Empty(Calls);
        Assert.True(SaveFileExists);
        Assert.Equal(5, SavedLevelId);
    }

    [Fact]
    public void NextLevelLoadsTheNewIndexMarksTheStoreAndRecordsATry()
    {
        StartGameScene();
        GameController.OnLevelStart(0);
        LevelController.LevelComplete();
        Calls.Clear();
        // Starting level 0 has already raised the counter, so it is reset to count only the change
        // made by NextLevel.
        levelChanges = 0;

        GameController.NextLevel();

        Assert.Equal(1, LevelController.LevelId);
        Assert.Equal(1, levelChanges);
        Assert.Equal(["Statistic(1,0,0,1)"], Calls);
        Assert.Contains("NEXT LEVEL = 1", Logs.Messages);
        // The completion page fades out over the next level.
        Run(UIComplete.HideDuration + 0.1f);
        Assert.True(Pages.IsShown(FlowPage.Level));
        Assert.False(Pages.IsShown(FlowPage.Complete));
        Assert.Equal("LEVEL 2", Pages.LevelLabel!.Text);

        SaveController.LevelId = 7;
        // A plain Save, without forcing, must be enough to bring index 7 to the file at this
        // point.
        SaveController.Save();
        Assert.Equal(7, SavedLevelId);
    }

    [Fact]
    public void FailingShowsTheFailurePageOnce()
    {
        StartGameScene();
        GameController.OnLevelStart(0);

        LevelController.LevelFail();
        // The second call must do nothing, since the level has already failed; otherwise the log
        // line would appear twice.
        LevelController.LevelFail();

        Assert.True(Pages.IsShown(FlowPage.Failed));
        Assert.False(Pages.IsShown(FlowPage.Level));
        Assert.Single(Logs.Messages, m => m == "LEVEL FAILED");
    }

    /// <summary>
    /// Events replay the event level, 2, and not the player's index 4. The daily event still
    /// records its try under the player's own index 4, and a null means that no call at all is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("regular", 4, "Statistic(4,0,0,1)")]
    [InlineData("weekly-fastest", 2, null)]
    [InlineData("daily", 2, "Statistic(4,0,0,1)")]
    public void ReplayLoadsTheLevelInPlayAndRecordsATryUnlessInAWeeklyEvent(string kind, int expectedLevel, string? expectedTry)
    {
        StartGameScene();
        SaveController.LevelId = 4;
        SetEvent(kind);
        GameController.OnLevelStart(kind == "regular" ? 4 : 2);
        LevelController.LevelFail();
        Calls.Clear();

        GameController.ReplayLevel();

        Assert.Equal(expectedLevel, LevelController.LevelId);
        Assert.True(LevelController.IsGameplayActive);
        Assert.Equal(expectedTry is null ? [] : [expectedTry], Calls);
        // The log line carries the player's saved index, so it reads 4 for every kind, including
        // events that replay level 2.
        Assert.Contains("LEVEL REPLAY = 4", Logs.Messages);
        // The failure page fades out over the level played again.
        Run(UIGameOver.FADE_DURATION + 0.1f);
        Assert.True(Pages.IsShown(FlowPage.Level));
        Assert.False(Pages.IsShown(FlowPage.Failed));
    }

    /// <summary>
    /// The expected requests are one comma-separated string, because attribute arguments must be
    /// constants. The empty string of the daily case splits into no entries, leaving only Map.
    /// </summary>
    [Theory]
    [InlineData("weekly-smartest", "RequestSmartest(0)", true)]
    [InlineData("weekly-fastest", "RequestFastest(0)", true)]
    [InlineData("regular", "RequestTotal(0),RequestWeekly(0)", false)]
    [InlineData("daily", "", true)]
    public void ClosingALevelReturnsToTheMenuClearsTheEventAndAsksForItsLeaderboards(string kind, string requests, bool wasEvent)
    {
        StartGameScene();
        SetEvent(kind);
        GameController.OnLevelStart(0);
        LevelController.LevelComplete();
        Calls.Clear();

        GameController.CloseLevel();

        Assert.Equal(["Map", .. requests.Split(',', StringSplitOptions.RemoveEmptyEntries)], Calls);
        // The flags are cleared on closing, so this value is what still tells the menu that the
        // player came from an event.
        Assert.Equal(wasEvent, AppController.WasDailyOrWeeklyEventGame);
        Assert.False(AppController.IsWeeklyEventGame);
        Assert.False(AppController.IsDailyEventGame);
        Assert.False(LevelController.IsGameplayActive);
        Assert.True(Pages.IsShown(FlowPage.MainMenu));
        Run(UIComplete.HideDuration + 0.1f);
        Assert.False(Pages.IsShown(FlowPage.Complete));
        Assert.Contains("LOAD MENU", Logs.Messages);
    }

    [Fact]
    public void AManualLevelChangeIsAnnounced()
    {
        StartGameScene();

        GameController.OnLevelManuallyChanged();

        // Raises the event once without any level having been started.
        Assert.Equal(1, levelChanges);
    }
}
