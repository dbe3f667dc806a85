/*
 * Runs the game against a running service to check how weekly events pick their levels, post
 * scores and pay out finished periods. Tests prepare the boards first: they post scores under
 * chosen devices and end periods with the operator's reset command, and only then launch the game,
 * which reads the boards during start-up. A reset raises a board's version by one; the game draws
 * the event level from that version and keeps the last period it handled in the player's data.
 * Results are shown one at a time, each when the menu appears.
 */
using System.Net.Http.Json;
using Orbiflux.Backend.Admin;
using Orbiflux.Game.Tests.Online;
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Events;

/// <summary>The weekly events against the real service: the shared level of a period, and a
/// period ended by the operator shown at the next start-up with its place and paid once.</summary>
public sealed class WeeklyEventsOnlineTests : BackendTestBase
{
    private const string Fastest = BackendService.FastestMergerLeaderBoardName;
    private const string Smartest = BackendService.SmartestMergerLeaderBoardName;

    /// <summary>
    /// Runs the operator's command inside the test process on the service's own data folder. A
    /// non-zero exit code fails the test with the command's error text as the message.
    /// </summary>
    private async Task ResetBoardAsync(string statistic)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = await AdminCommand.RunAsync(["--data-dir", ServiceFolder, "reset", statistic], output, error, TimeProvider.System);
        Assert.True(code == 0, error.ToString());
    }

    /// <summary>
    /// Each device signs in to its own account, so a different name makes a rival, while DeviceSeed
    /// posts as the player the game will sign in as later.
    /// </summary>
    private async Task PostAsync(string device, string statistic, int value)
    {
        var (_, http) = await SignInDirectlyAsync(device);
        using (http)
        {
            await PostScoreAsync(http, statistic, value);
        }
    }

    private static EventsResultsPopup Results => EventsPopup.Instance!.ResultsPopup!;

    [Fact]
    public async Task TwoPlayersOfOnePeriodGetTheSameLevels()
    {
        await ResetBoardAsync(Fastest);
        // The second reset takes the fastest board to version 2, which the launched game must
        // report below.
        await ResetBoardAsync(Fastest);
        await ResetBoardAsync(Smartest);
        Launch();
        RunUntil(() => InGameScene);
        var version = AppController.FastestMergerLeaderBoardData!.Version;
        var first = (AppController.FastestMergerLevel, AppController.SmartestMergerLevel);
        var firstPlayer = BackendService.Instance!.BackendId;
        Assert.Equal(2, version);
        Assert.Equal(EventLevels.DrawFastestMerger(EventLevels.ForVersion(version)), first.FastestMergerLevel);
        // The event level is a zero-based index, while IsHardLevel takes the one-based level
        // number, hence the + 1.
        Assert.True(AppController.IsHardLevel(first.SmartestMergerLevel + 1));
        // Zero means that no event load is still open, so the levels read above are final.
        Assert.Equal(0, AppController.EventsLoadingCount);

        var otherFolder = Directory.CreateTempSubdirectory("online-b").FullName;
        // The second player gets a separate context, data folder, device and a clock three hours
        // ahead. None of these may change the levels; only the board's version may. The static
        // Instance properties follow the current context, so from here on they show the second
        // game.
        var other = GameContext.Create(11, otherFolder);
        try
        {
            GameClock.Source = () => Now.AddHours(3);
            GameBootstrap.RegisterScenes(other, new GameStartOptions { Backend = new BackendConnection { Address = Host.Address, DeviceSeed = "second-" + DeviceSeed, Handler = Gate } });
            Assert.True(other.Scenes.Load(GameBootstrap.FirstSceneName));
            // This loop drives the second context's own frames, waiting for the service's answers
            // before each one, for at most 30 s of game time.
            for (var t = 0f; t < 30f && !(GameController.Instance is not null && other.Scenes.ActiveScene.Name == GameBootstrap.GameSceneName); t += FrameDelta)
            {
                WaitForAnswers();
                other.Frame(FrameDelta);
            }
            Assert.NotNull(GameController.Instance);
            Assert.NotEqual(firstPlayer, BackendService.Instance!.BackendId);
            Assert.Equal((version, first), (AppController.FastestMergerLeaderBoardData!.Version, (AppController.FastestMergerLevel, AppController.SmartestMergerLevel)));
        }
        finally
        {
            // Disposes the second game before deleting its folder, and makes the first context
            // current again so that the clean-up after the test works on it.
            other.Dispose();
            Context.MakeCurrent();
            Directory.Delete(otherFolder, recursive: true);
        }
    }

    [Fact]
    public async Task AResetBoardShowsItsPlaceAndRewardAtTheNextStartUpAndTheClaimPaysOnce()
    {
        // Third on the fastest board, first on the smartest one, then the operator ends both periods.
        await PostAsync(DeviceSeed, Fastest, 960_000);
        await PostAsync("rival-1", Fastest, 980_000);
        await PostAsync("rival-2", Fastest, 970_000);
        await PostAsync(DeviceSeed, Smartest, 512);
        // The reset must follow the scores, since they have to belong to the period that it ends.
        await ResetBoardAsync(Fastest);
        await ResetBoardAsync(Smartest);

        Launch();
        RunUntil(() => InGameScene);
        RunUntil(() => Results.IsOpened, 10f);

        // A higher value ranks better even on the fastest board, because it holds a million minus
        // the milliseconds: 960,000 comes after 980,000 and 970,000, so place 3.
        Assert.Equal((3, 960_000, true), (AppController.FastestEventResult.Pos, AppController.FastestEventResult.Score, AppController.FastestEventResult.IsFinished));
        Assert.Equal(WeeklyEventType.FastestMerger, Results.EventType);
        Assert.Equal("#3", Results.PositionText!.Text);
        Assert.Equal("Season 1 Finished", Results.SeasonText!.Text);
        Assert.True(Results.CoinsRow!.ActiveSelf);
        Assert.Equal("100", Results.CoinsText!.Text);
        // Third place shows no boosters, yet the claim adds one of each power-up.
        Assert.False(Results.BoostersRow!.ActiveSelf);
        // Both stored periods have moved to 1 before anything is claimed, although only the first
        // result is on screen.
        Assert.Equal((1, 1), (AppController.Player!.WeeklyEventsData.CurrentFastetsTableId, AppController.Player.WeeklyEventsData.CurrentSmartestTableId));

        var coins = CurrenciesController.Get(CurrencyType.Coin);
        // Stocks are noted per power-up type before the claim, so the checks compare differences
        // and do not depend on what a new player starts with.
        var stocks = Enum.GetValues<PUType>().ToDictionary(t => t, PUController.GetAmount);
        Results.ClaimButton!.Click();
        // The second click comes before any frame has run, while the popup is still closing; it
        // must not pay again, so the coins rise by 100 and not 200.
        Results.ClaimButton.Click();
        Run(1f);

        Assert.Equal(coins + 100, CurrenciesController.Get(CurrencyType.Coin));
        Assert.All(Enum.GetValues<PUType>(), t => Assert.Equal(stocks[t] + 1, PUController.GetAmount(t)));
        // Reads the saved amount as well as the live one, so a reward that never reached the save
        // object would fail here.
        Assert.Equal(coins + 100, SaveController.GetSaveObject<Currency.Save>(Currency.SaveKey(CurrencyType.Coin))!.amount);
        Assert.False(AppController.FastestEventResult.IsFinished);
        Assert.False(Results.IsOpened);

        // The second finished period waits for the next showing of the menu.
        Assert.True(AppController.SmartestEventResult.IsFinished);
        var pages = GameController.Instance!.Pages!;
        // Showing the menu again is what brings up the next waiting result.
        pages.HidePage(FlowPage.MainMenu);
        pages.ShowPage(FlowPage.MainMenu);
        RunUntil(() => Results.IsOpened, 5f);
        Assert.Equal(WeeklyEventType.SmartestMerger, Results.EventType);
        Assert.Equal(("#1", "200", "x4"), (Results.PositionText.Text, Results.CoinsText.Text, Results.BoostersText!.Text));
        Results.ClaimButton.Click();
        Run(1f);
        // The 300 is 100 for the third place plus 200 for the first; each power-up has risen by
        // two, one from each claim.
        Assert.Equal(coins + 300, CurrenciesController.Get(CurrencyType.Coin));
        Assert.All(Enum.GetValues<PUType>(), t => Assert.Equal(stocks[t] + 2, PUController.GetAmount(t)));

        // With both results claimed, a further showing of the menu must neither open the popup nor
        // pay anything.
        pages.HidePage(FlowPage.MainMenu);
        pages.ShowPage(FlowPage.MainMenu);
        Run(4f);
        Assert.False(Results.IsOpened);
        Assert.Equal(coins + 300, CurrenciesController.Get(CurrencyType.Coin));
    }

    [Fact]
    public async Task APeriodWithoutAScoreOrWithoutAnAnswerIsNotShown()
    {
        await PostAsync("rival-1", Smartest, 700);
        await ResetBoardAsync(Fastest);
        await ResetBoardAsync(Smartest);
        // The two boards miss a result for different reasons: here the request for the player's
        // place fails, while the smartest board answers but holds only a rival's score.
        Gate.Failing["/v1/leaderboards/FastestMerger/around/me"] = -1;

        Launch();
        RunUntil(() => InGameScene);
        Run(4f);

        Assert.False(AppController.FastestEventResult.IsFinished);
        Assert.False(AppController.SmartestEventResult.IsFinished);
        Assert.False(Results.IsOpened);
        // The stored period still moves to 1, even though the request for the place failed.
        Assert.Equal(1, AppController.Player!.WeeklyEventsData.CurrentFastetsTableId);
    }

    [Fact]
    public async Task ABoardThatFailsToLoadStillGetsALevelButNoPeriodCheck()
    {
        // A real score in an ended period: if the period were checked despite the failed board, a
        // result would turn up and fail the test.
        await PostAsync(DeviceSeed, Fastest, 990_000);
        await ResetBoardAsync(Fastest);
        Gate.Failing["/v1/leaderboards/FastestMerger"] = -1;

        Launch();
        RunUntil(() => InGameScene);
        Run(4f);

        // The level still comes from the normal range, from 0 up to but not including
        // FASTEST_DRAW_END, and is not a hard one.
        Assert.InRange(AppController.FastestMergerLevel, 0, EventLevels.FASTEST_DRAW_END - 1);
        Assert.False(AppController.IsHardLevel(AppController.FastestMergerLevel + 1));
        Assert.False(AppController.FastestEventResult.IsFinished);
        // Stays 0, unlike after a failed place request, because the board that carries the version
        // did not load. The loading count must still return to 0 after the failure.
        Assert.Equal(0, AppController.Player!.WeeklyEventsData.CurrentFastetsTableId);
        Assert.Equal(0, AppController.EventsLoadingCount);
    }

    /// <summary>
    /// 125,007 ms are 2 minutes, 5 seconds and 7 milliseconds, with the last part not padded, and
    /// the board gets 1,000,000 - 125,007 = 874,993. For the smartest event the score shown is also
    /// the value posted, 261.
    /// </summary>
    [Theory]
    [InlineData(WeeklyEventType.FastestMerger, 125_007, 0, "YOUR TIME - 02:05:7", 874_993)]
    [InlineData(WeeklyEventType.SmartestMerger, 83_500, 4, "YOUR SCORE - 261", 261)]
    public async Task AWeeklyLevelIsTimedScoredPostedAndShownWithoutMovingThePlayersLevel(WeeklyEventType type, int ms, int turns, string line, int posted)
    {
        // A captured variable is the game's clock. Frames do not move it, so the play time is
        // exactly the milliseconds added below.
        var clock = Now;
        GameClock.Source = () => clock;
        Launch();
        RunUntil(() => InGameScene);
        Run(1f);
        var page = EventsPopup.Instance!;
        page.Open();
        page.OnShowEventClick(type, EventsScreenData.Of(type)!);

        page.EventView!.PlayButton!.Click();
        RunUntil(() => PreLevelPopup.Instance!.IsReadyToStart, 5f);
        PreLevelPopup.Instance!.PlayControl!.Click();

        var level = AppController.EventLevelOf(type);
        Assert.True(AppController.IsWeeklyEventGame);
        Assert.Equal((level, level), (LevelController.LevelId, GameController.EventLevel));
        Assert.Equal(type == WeeklyEventType.FastestMerger, GameController.Instance!.Pages!.GameScreen!.TimerBg!.ActiveSelf);
        // Added only after the level has started and before it completes, so the whole amount
        // counts as play time.
        clock += TimeSpan.FromMilliseconds(ms);
        LevelController.Turn = turns;
        LevelController.LevelComplete();
        Run(0.5f);

        var complete = (UIComplete)GameController.Instance.Pages!.PageOf(FlowPage.Complete)!;
        Assert.True(complete.EventResultTxt!.SceneObject.ActiveSelf);
        Assert.Equal(line, complete.EventResultTxt.Text);
        Assert.Equal(0, SaveController.LevelId);
        var (_, http) = await SignInDirectlyAsync();
        using (http)
        {
            // Reads the score back from the service and not from the game; with max=1 the answer
            // holds just the player's own entry.
            var board = await http.GetFromJsonAsync<BackendTransport.LeaderboardAnswer>("v1/leaderboards/" + (type == WeeklyEventType.FastestMerger ? Fastest : Smartest) + "/around/me?max=1", BackendJson.Options);
            Assert.Equal(posted, Assert.Single(board!.Entries!).Value);
        }
    }
}
