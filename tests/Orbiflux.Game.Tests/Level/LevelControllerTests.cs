/*
 * Drives LevelController through short levels built in code, covering start and fill, launches,
 * the delayed failure check, completion, event scoring and tutorials. A test creates the
 * controller with its levels, whose position is the level index, then sets the game mode flags and
 * hooks, calls LoadLevel, and moves time on with Run or single frames. The mode flags must be set
 * before LoadLevel, because the turn limit already depends on them when it returns. Results are
 * read from the inherited Completed and Failed counters, from the hooks, and from the static state
 * of LevelController.
 */
using Verdalis;
using Verdalis.Orbiflux;
using GameLevel = Verdalis.Orbiflux.Level;

namespace Orbiflux.Game.Tests.Level;

public sealed class LevelControllerTests : LevelTestBase
{
    /// <summary>
    /// The recipe asks for three stage 1 donuts; only the number of bubbles placed at the start and
    /// the turn limit vary between tests.
    /// </summary>
    private static GameLevel Donuts(int fill, int turns) => new(fill, turns, Recipe(new Requirement(Branch.Donut, 1, 3)));

    /// <summary>
    /// Reports a launch without moving anything, which is enough to use up a turn and start the
    /// failure wait. The board must already hold a bubble, so tests let the fill run first.
    /// </summary>
    private void Launch() => Board.RaiseBubbleLaunched(Board.GetBubbles()[0]);

    [Fact]
    public void StartingALevelSetsItUpInOrderAndFillsTheBoardOneBubbleAtATime()
    {
        CreateController(Donuts(4, 7));
        var turnChanges = 0;
        LevelController.OnTurnChanged += () => turnChanges++;
        var started = new List<int>();
        LevelController.OnLevelStarted += started.Add;
        var tutorials = 0;
        Hooks.StartFirstLevelTutorial = () => tutorials++;

        LevelController.LoadLevel(0);

        Assert.True(LevelController.IsGameplayActive);
        Assert.Equal((7, 0, 7), (LevelController.TurnsLimit, LevelController.Turn, LevelController.TurnsLeft));
        Assert.Equal(1, turnChanges);
        Assert.Equal([0], started);
        Assert.Equal("Shape Base", Board.LevelShape!.Name);
        Assert.Equal("Background Blue", Board.LevelBackground!.Name);
        // LoadLevel places the first bubble itself and leaves the rest to later frames. One on the
        // board and five queued make six, which fits three targets at two bubbles each.
        Assert.Equal(1, Board.GetBubblesCount());
        Assert.Equal(5, LevelController.Level!.SpawnQueue.Count);

        var counts = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            Context.Frame(Step);
            counts.Add(Board.GetBubblesCount());
        }
        // Distinct keeps first-seen order, so this shows the count reaching 1, 2, 3 and 4 without
        // skipping a number. It stops at the fill of 4 although two bubbles are still queued.
        Assert.Equal([1, 2, 3, 4], counts.Distinct());
        Assert.Equal(1, tutorials);
        Assert.All(Board.GetBubbles(), b => Assert.Equal(BubblesPhysicsData.BubbleDragMax, b.RB!.LinearDamping));
    }

    [Fact]
    public void AFillWithoutAPairGetsOneMoreBubble()
    {
        // Two different ingredients of one bubble each: a fill of two has no pair until a third
        // bubble comes; with only two entries there is none, so the board stays at two.
        CreateController(new GameLevel(2, 5, Recipe(new Requirement(Branch.Donut, 0, 1), new Requirement(Branch.Cupcake, 0, 2))));
        LevelController.LoadLevel(0);
        Run(1f);
        Assert.True(Board.PairAvailable());
        // The amounts 1 and 2 give three queue entries: one donut and two cupcakes. The first two
        // bubbles differ, so the fill goes past its size of 2, and the third completes a pair and
        // empties the queue.
        Assert.Equal(3, Board.GetBubblesCount());
        Assert.Empty(LevelController.Level!.SpawnQueue);
    }

    /// <summary>
    /// The second launch restarts the wait. The first launch's check would fall due 0.6 seconds
    /// after the second one, with no turns left, yet nothing has failed 2.5 seconds after it; at
    /// 2.7 the level has failed once.
    /// </summary>
    [Fact]
    public void TheFailureCheckRunsTwoPointSixSecondsAfterTheLastLaunch()
    {
        CreateController(Donuts(2, 2));
        LevelController.LoadLevel(0);
        Run(0.5f);
        Launch();
        Run(2.0f);
        Launch();
        Run(2.5f);
        Assert.Equal(0, Failed);
        Run(0.2f);
        Assert.Equal(1, Failed);
        Assert.False(LevelController.IsGameplayActive);
    }

    [Fact]
    public void TurnsLeftAndAMovableBubbleKeepTheLevelGoing()
    {
        CreateController(Donuts(2, 5));
        LevelController.LoadLevel(0);
        Run(0.5f);
        Launch();
        // Three seconds go past the 2.6 second check, so the zero below means the check let the
        // level continue, not that it was still pending.
        Run(3f);
        Assert.Equal(0, Failed);
        Assert.Equal(4, LevelController.TurnsLeft);
    }

    [Fact]
    public void ABoardWithNothingMovableFailsEvenWithTurnsLeft()
    {
        CreateController(EmptyFillLevel(5));
        LevelController.LoadLevel(0);
        var a = Put(Branch.Donut, 0, -1f);
        Put(Branch.Cupcake, 0, 1f);
        // The launch is reported while the bubbles can still move, and they are frozen afterwards.
        // Four turns remain, so only the lack of a movable bubble can cause the failure.
        Board.RaiseBubbleLaunched(a);
        foreach (var b in Board.GetBubbles())
        {
            Freeze(b);
        }
        Run(2.4f);
        Assert.Equal(0, Failed);
        Run(0.3f);
        Assert.Equal(1, Failed);
    }

    [Fact]
    public void AnEmptyBoardNeverFails()
    {
        CreateController(EmptyFillLevel(1));
        LevelController.LoadLevel(0);
        // TurnMade is called directly because there is no bubble to launch. It spends the only
        // turn, and even then an empty board is not counted as lost.
        Controller.TurnMade(null!);
        Run(3f);
        Assert.Equal(0, Failed);
    }

    // The test hooks are plugged in (their sound call records nothing): the end of a level is
    // heard through the audio module itself, once, whatever hooks a host plugs in.
    [Theory]
    [InlineData(true, "winSound")]
    [InlineData(false, "loseSound")]
    public void TheEndOfALevelPlaysItsSoundThroughTheAudioModuleOnce(bool won, string sound)
    {
        var played = new List<string>();
        AudioController.OnSoundPlayed += s => played.Add(s);
        CreateController(Donuts(2, 1));
        LevelController.LoadLevel(0);
        Run(0.5f);
        // Drops whatever was played while the level started, so the list holds only sounds from
        // the ending.
        played.Clear();

        // Ending the level twice shows that the second call is ignored and the sound is not
        // repeated.
        for (var i = 0; i < 2; i++)
        {
            if (won)
            {
                LevelController.LevelComplete();
            }
            else
            {
                LevelController.LevelFail();
            }
        }

        Assert.Equal([sound], played);
    }

    [Fact]
    public void ACompletionBeforeTheCheckWins()
    {
        CreateController(Donuts(2, 1));
        LevelController.LoadLevel(0);
        Run(0.5f);
        Launch();
        // The launch spent the last turn, so a failure check is pending when the level is
        // completed. Running 3 seconds passes its due time and shows that it no longer counts, and
        // the repeated call does not complete the level twice.
        LevelController.LevelComplete();
        LevelController.LevelComplete();
        Run(3f);
        Assert.Equal((1, 0), (Completed, Failed));
    }

    [Fact]
    public void APopupDuringTheWaitSwallowsTheCheckAndTheNextLaunchSchedulesANewOne()
    {
        CreateController(Donuts(2, 2));
        LevelController.LoadLevel(0);
        Run(0.5f);
        Launch();
        Launch();
        LevelController.OnGamePopupOpened();
        // Both turns are spent and the check falls due at 2.6 seconds, while the popup is open. It
        // is dropped rather than held back: closing the popup does not fail the level, and only
        // the next launch starts a new wait.
        Run(3f);
        LevelController.OnGamePopupClosed();
        Assert.Equal(0, Failed);
        Launch();
        Run(2.7f);
        Assert.Equal(1, Failed);
    }

    [Fact]
    public void AStaleCheckAfterTheLevelChangedDoesNothing()
    {
        CreateController(Donuts(2, 1));
        LevelController.LoadLevel(0);
        Run(0.5f);
        Launch();
        // Changing the saved level id while the check is pending makes it stale, so it must not
        // fail whichever level is current by then.
        SaveController.LevelId = 4;
        Run(3f);
        Assert.Equal(0, Failed);
    }

    [Fact]
    public void ASpecialEffectWithNothingLeftMovableFailsTwoPointFiveSecondsLater()
    {
        CreateController(EmptyFillLevel(5));
        LevelController.LoadLevel(0);
        var a = Put(Branch.Donut, 0, -1f);
        var b = Put(Branch.Donut, 0, 1f);
        Freeze(a);
        Run(1f);
        // Freezing the last movable bubble starts the wait without any launch. Freezing the first
        // one did not: a wait begun then would have ended 1.5 seconds after this line, before the
        // zero is asserted at 2.4.
        Freeze(b);
        Run(2.4f);
        Assert.Equal(0, Failed);
        Run(0.2f);
        Assert.Equal(1, Failed);
    }

    /// <summary>
    /// The event type is the same in both rows, so the daily flag alone decides whether 20 turns
    /// become 15. Adding 3 then gives 18 turns left, as none have been used.
    /// </summary>
    [Theory]
    [InlineData(false, 20, 20)]
    [InlineData(true, 20, 15)]
    public void TheDailyMergeChallengeAllowsFiveTurnsLess(bool mergeChallenge, int authored, int expected)
    {
        CreateController(Donuts(0, authored));
        AppController.IsDailyEventGame = mergeChallenge;
        AppController.DailyeEventType = DailyeEventType.MergeChallenge;
        LevelController.LoadLevel(0);
        Assert.Equal(expected, LevelController.TurnsLimit);
        LevelController.AdjustTurnsLimit(3);
        Assert.Equal(expected + 3, LevelController.TurnsLeft);
    }

    /// <summary>
    /// For SmartestMerger the rows fit 1000 divided by the turns in whole numbers, plus a part from
    /// the time: 1 turn gives 1000 + 20, 3 turns at 0 ms give 333 + 0, and 0 turns add nothing
    /// instead of dividing by zero. For FastestMerger the time is cut to 83500 for display, and the
    /// leaderboard gets 1000000 - 83500 = 916500, so a faster run ranks higher.
    /// </summary>
    [Theory]
    [InlineData(WeeklyEventType.SmartestMerger, 1, 50000.7, 1020, 1020)]
    [InlineData(WeeklyEventType.SmartestMerger, 0, 50000, 20, 20)]
    [InlineData(WeeklyEventType.SmartestMerger, 3, 0, 333, 333)]
    [InlineData(WeeklyEventType.FastestMerger, 4, 83500.9, 916500, 83500)]
    public void WeeklyEventLevelsAreScored(WeeklyEventType type, int turns, double ms, int reported, int shown)
    {
        CreateController(EmptyFillLevel(10, new Requirement(Branch.Donut, 1, 1)));
        AppController.IsWeeklyEventGame = true;
        AppController.WeeklyEventType = type;
        var fastest = new List<int>();
        var smartest = new List<int>();
        Hooks.UpdateFastestMergerLeaderboard = fastest.Add;
        Hooks.UpdateSmartestMergerLeaderboard = smartest.Add;
        Hooks.EventLevelComplete = () => ms;
        LevelController.LoadLevel(0);
        // Set after LoadLevel, which starts the count at 0, and before LevelComplete, which
        // computes the score from it.
        LevelController.Turn = turns;

        LevelController.LevelComplete();

        Assert.Equal([reported], type == WeeklyEventType.FastestMerger ? fastest : smartest);
        Assert.Empty(type == WeeklyEventType.FastestMerger ? smartest : fastest);
        Assert.Equal(shown, LevelController.EventScore);
        Assert.Equal(1, Completed);
    }

    [Fact]
    public void ADailyEventCompletionIsRecorded()
    {
        CreateController(EmptyFillLevel(10));
        AppController.IsDailyEventGame = true;
        AppController.DailyeEventType = DailyeEventType.MergeChallenge;
        var recorded = new List<DailyeEventType>();
        Hooks.SetDailyEventCompleted = recorded.Add;
        LevelController.LoadLevel(0);
        LevelController.LevelComplete();
        Assert.Equal([DailyeEventType.MergeChallenge], recorded);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TheTrickShotTutorialStartsOnLevelTwoOnlyInTheComboMaster(bool comboMaster, int expected)
    {
        // Two levels are needed because level two is index 1.
        CreateController(EmptyFillLevel(5), EmptyFillLevel(5));
        var trickShots = 0;
        var firstLevel = 0;
        Hooks.StartTrickShotTutorial = () => trickShots++;
        Hooks.StartFirstLevelTutorial = () => firstLevel++;
        AppController.IsDailyEventGame = comboMaster;
        AppController.DailyeEventType = DailyeEventType.ComboMaster;
        LevelController.LoadLevel(1);
        Run(0.1f);
        Assert.Equal((expected, 0), (trickShots, firstLevel));
    }

    /// <summary>Which game starts which level index, and how many first-level and trick-shot
    /// tutorials its initial fill starts: the first-level one only on the player's own first level.</summary>
    [Theory]
    [InlineData("regular", 0, 1, 0)]
    [InlineData("combo master", 0, 0, 0)]
    [InlineData("merge challenge", 0, 0, 0)]
    [InlineData("weekly", 0, 0, 0)]
    [InlineData("regular", 1, 0, 0)]
    [InlineData("combo master", 1, 0, 1)]
    public void TheFirstLevelTutorialStartsOnlyOnTheRegularFirstLevel(string game, int levelId, int expectedFirstLevel, int expectedTrickShots)
    {
        CreateController(EmptyFillLevel(5), EmptyFillLevel(5));
        // The weekly game gets its own event level in addition to the two numbered ones.
        Database.SetEventLevel(EmptyFillLevel(5));
        var trickShots = 0;
        var firstLevel = 0;
        Hooks.StartTrickShotTutorial = () => trickShots++;
        Hooks.StartFirstLevelTutorial = () => firstLevel++;
        AppController.IsDailyEventGame = game is "combo master" or "merge challenge";
        AppController.DailyeEventType = game == "combo master" ? DailyeEventType.ComboMaster : DailyeEventType.MergeChallenge;
        AppController.IsWeeklyEventGame = game == "weekly";
        LevelController.LoadLevel(levelId);
        Run(0.1f);
        // Without this, the rows that expect no tutorial would also pass if the level had never
        // started.
        Assert.True(LevelController.IsGameplayActive);
        Assert.Equal((expectedFirstLevel, expectedTrickShots), (firstLevel, trickShots));
    }

    [Fact]
    public void CompletingTheLastTargetCompletesTheLevelAndStillRefreshesTheTargets()
    {
        CreateController(EmptyFillLevel(5, new Requirement(Branch.Donut, 1, 1)));
        LevelController.LoadLevel(0);
        LevelController.OnRequirementDone(0);
        LevelController.UpdateRequirements();
        Assert.Equal(1, Completed);
        Assert.True(Board.IsBranchCompleted(Branch.Donut));
        // A finished target stays in its slot with stage -1 and amount 0, so the other targets
        // would keep their indexes.
        Assert.Equal(new Requirement(Branch.Donut, -1, 0), LevelController.CurrentTarget[0]);
    }

    [Fact]
    public void ALevelThatCannotBeLoadedIsNotStarted()
    {
        // The explicit array passes one unreadable level; a bare null would be taken as the array
        // itself.
        CreateController(new GameLevel?[] { null });
        LevelController.LoadLevel(0);
        Assert.False(LevelController.IsGameplayActive);
        Assert.Contains("[Level Controller]: Level 0 can't be started.", Errors);
    }

    [Fact]
    public void AttractionSettingsCanBeSwitchedAndReset()
    {
        CreateController(EmptyFillLevel(5));
        var magnet = new AttractionSettings { MaxAtrDistance = 9f };
        LevelController.SetAttractionSettings(magnet);
        Assert.Same(magnet, LevelController.ActiveAttractionSettings);
        LevelController.ResetAttractionSettings();
        // Same compares references, so the reset must bring back the shared default object and not
        // an equal copy.
        Assert.Same(BubblesPhysicsData.DefaultAttractionSettings, LevelController.ActiveAttractionSettings);
    }
}
