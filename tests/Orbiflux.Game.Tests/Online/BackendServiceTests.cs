/*
 * Drives a back-end client against a running service and checks what the game gets back from it.
 * The constructor connects the client through the gate and signs in a guest, so a test body starts
 * with a signed-in player. A test then issues a call, steps frames until its callback or event has
 * come, and checks the data left in AppController, the captured log lines and the gate's request
 * counts. Answers are handed over while frames run, so a result read straight after a call is
 * still the old one. Gate entries must be set before the call they are meant to affect.
 */
using Microsoft.Extensions.DependencyInjection;
using Orbiflux.Backend.Storage;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Online;

/// <summary>The back-end client's operations against the real service, one signed-in player per test.</summary>
public sealed class BackendServiceTests : BackendTestBase
{
    private readonly BackendService client;

    /// <summary>
    /// Runs frames until the guest is signed in and the connection state is good. The health check
    /// made here has its answer by then, so a test that holds or fails a path affects its own later
    /// requests.
    /// </summary>
    public BackendServiceTests()
    {
        client = GameBootstrap.CreateBackend(Connection());
        client.CheckConnection(_ => { });
        client.GuestAuthenticate(null);
        RunUntil(() => client.IsSignedIn && client.CheckConnectionState());
    }

    /// <summary>
    /// Both rows add to the 1.5 s that run first. With 0 the answer is let go at 1.5 s, inside the
    /// limit; with 1 it is let go at 2.5 s, after the client has given up at 2 s.
    /// </summary>
    public static TheoryData<float, bool> HealthAnswers => new()
    {
        // game seconds the answer is held past the first 1.5 s, reachable
        { 0f, true },
        { 1f, false },
    };

    [Theory]
    [MemberData(nameof(HealthAnswers))]
    public void TheConnectionCheckWaitsTwoSecondsOfGameTimeForTheHealthAnswerHoweverLongTheMachineTakes(float heldLonger, bool reachable)
    {
        // The gate looks at this set when a request is sent, so the path has to be listed before
        // the check starts.
        Gate.Held.Add("/v1/health");
        bool? answer = null;
        client.CheckConnection(ok => answer = ok);

        // Frames that do not wait for the held answer: game time runs, the wall clock hardly does.
        RunWithoutWaiting(1.5f);
        // At 1.5 s there is neither an answer nor a timeout, so the callback must not have run.
        Assert.Null(answer);
        RunWithoutWaiting(heldLonger);
        // Release must come before Step, because Step first blocks until the requests in flight
        // are answered. In the reachable case the answer is then delivered in that one frame, at
        // 1.6 s. In the other case the check has already failed, and the late release must not
        // turn the result back to true.
        Gate.Release();
        Step();

        Assert.Equal(reachable, answer);
        Assert.Equal(reachable, client.CheckConnectionState());
        Assert.Equal(reachable ? 0 : 1, Logs.Lines.Count(l => l.Message == "[Backend]: The health check had no answer within 2 s."));
    }

    /// <summary>
    /// Unlike Run, this calls the engine's frame directly, without waiting for answers and without
    /// advancing Elapsed. Run would block on the held request before its first frame.
    /// </summary>
    private void RunWithoutWaiting(float seconds)
    {
        // Half a frame of slack keeps rounding in the summed float from adding a frame: 1.5 s
        // gives 15 frames, and 0 s gives none.
        for (var t = 0f; t < seconds - FrameDelta / 2; t += FrameDelta)
        {
            Context.Frame(FrameDelta);
        }
    }

    /// <summary>
    /// Level ids count from zero while the key names levels from one. Id 99 is level 100 and closes
    /// the first block, id 100 is level 101 and opens the second, and id 250 is level 251, inside
    /// 201 to 300.
    /// </summary>
    public static TheoryData<int, string> StatisticKeys => new()
    {
        { 0, "Level_1_100_" },
        { 99, "Level_1_100_" },
        { 100, "Level_101_200_" },
        { 250, "Level_201_300_" },
    };

    [Theory]
    [MemberData(nameof(StatisticKeys))]
    public void TheStatisticsKeyNamesTheBlockOfAHundredLevelsThatHoldsTheLevel(int levelId, string prefix) =>
        Assert.Equal(prefix + "abc", BackendService.StatisticKey(levelId, "abc"));

    /// <summary>
    /// Sends one valid name and one that is too short, then checks where and when the callbacks
    /// run. The second half makes calls that succeed and one that fails, so that both kinds of log
    /// line are searched for tickets.
    /// </summary>
    [Fact]
    public void AnswersReachTheGameOnTheMainThreadInALaterFrameAndTicketsAreNeverLogged()
    {
        var thread = Environment.CurrentManagedThreadId;
        var sentIn = Time.FrameCount;
        (int Thread, int Frame, bool Ok, string Text)? accepted = null;
        (bool Ok, string Text)? refused = null;
        client.UpdateDisplayName("Ada Lovelace", (ok, text) => accepted = (Environment.CurrentManagedThreadId, Time.FrameCount, ok, text));
        client.UpdateDisplayName("x", (ok, text) => refused = (ok, text));
        // Blocks without running a frame. The answers have arrived by now, so a callback still not
        // called shows that it is not run from the network side but waits for a frame.
        WaitForAnswers();
        Assert.Null(accepted);

        RunUntil(() => accepted is not null && refused is not null);

        Assert.Equal((thread, true, "Ada Lovelace"), (accepted!.Value.Thread, accepted.Value.Ok, accepted.Value.Text));
        Assert.True(accepted.Value.Frame > sentIn);
        Assert.False(refused!.Value.Ok);
        Assert.Contains("3 to 25", refused.Value.Text, StringComparison.Ordinal);
        client.SaveProfile("{}");
        client.LoadStatistic();
        // One 503 on this path is enough to produce the failure warning checked at the end; the
        // gate counts the entry down to 0 and then lets requests pass.
        Gate.Failing["/v1/players/me/statistics"] = 1;
        client.UpdateTotalLeaderboard(3);
        RunUntil(() => client.PendingCount == 0);
        // Guards the next check, which would pass without proving anything if no ticket had been
        // seen.
        Assert.NotEmpty(Gate.Tickets);
        Assert.DoesNotContain(Logs.Lines, l => Gate.Tickets.Any(t => l.Message.Contains(t, StringComparison.Ordinal)));
        Assert.Contains(Logs.Lines, l => l.Message == "Saved");
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message == BackendService.FAILURE_TEXT);
    }

    /// <summary>
    /// Positions count from zero. The 101 other players score 1000 to 1100 and the own score is 5,
    /// so the own place is 101, the last of 102 entries. That puts it outside the first page of 100
    /// and inside the second.
    /// </summary>
    [Fact]
    public async Task PagesReplaceAppendOrStayAndTheOwnPlaceComesFromTheListOrFromOneAroundRequest()
    {
        for (var i = 0; i < 101; i++)
        {
            var (_, other) = await SignInDirectlyAsync("other-" + i + DeviceSeed);
            await PostScoreAsync(other, BackendService.TotalLeaderBoardName, 1000 + i);
        }
        client.UpdateTotalLeaderboard(5);
        var loaded = 0;
        client.TotalLbLoaded += () => loaded++;
        const string around = "/v1/leaderboards/ScoreTotal/around/me";

        // The first page does not hold the player, so the place has to come from one extra request
        // around the player.
        client.RequestTotoalLeaderboard(0);
        RunUntil(() => loaded == 1);
        Assert.Equal(100, AppController.LeaderBoardData!.Entries.Count);
        Assert.Equal((client.BackendId, 101, 5), (AppController.TotalLeaderBoardPos!.PlayerId, AppController.TotalLeaderBoardPos.Position, AppController.TotalLeaderBoardPos.StatValue));
        Assert.Equal(1, Gate.Count(around));

        // The second page brings the remaining two entries, which are appended to give positions 0
        // to 101. The player is among them, so the count of around requests stays at 1.
        client.RequestTotoalLeaderboard(100);
        RunUntil(() => loaded == 2);
        Assert.Equal(Enumerable.Range(0, 102), AppController.LeaderBoardData.Entries.Select(e => e.Position));
        Assert.Equal(1, Gate.Count(around));

        // Nothing lies past 200, and an empty page must leave the 102 loaded entries as they are.
        client.RequestTotoalLeaderboard(200);
        RunUntil(() => loaded == 3);
        Assert.Equal(102, AppController.LeaderBoardData.Entries.Count);

        // A request from 0 starts the list afresh, so 102 entries shrink back to 100 instead of
        // growing to 202.
        client.RequestTotoalLeaderboard(0);
        RunUntil(() => loaded == 4);
        Assert.Equal(100, AppController.LeaderBoardData.Entries.Count);
    }

    [Fact]
    public async Task AnEmptyWeeklyBoardIsStoredWithItsVersionAndTheHallOfFameIsReadFromItsSeasonKey()
    {
        var weekly = 0;
        client.WeeklyLbLoaded += () => weekly++;
        client.RequestWeeklyLeaderboard(0);
        // Waits for stored data as well as for idle requests, since an empty board must still be
        // stored as an object and not left null.
        RunUntil(() => client.PendingCount == 0 && AppController.WeeklyLeaderBoardData is not null);
        Assert.Empty(AppController.WeeklyLeaderBoardData!.Entries);
        Assert.Equal(0, AppController.WeeklyLeaderBoardData.Version);
        Assert.Null(AppController.WeeklyLeaderBoardPos);
        Assert.Equal(1, weekly);

        // The key does not exist yet: the client logs that and leaves the hall of fame null,
        // without an error reaching the test.
        client.GetHallOfFame();
        RunUntil(() => client.PendingCount == 0);
        Assert.Contains(Logs.Lines, l => l.Message == "No HallOfFame-0");
        Assert.Null(AppController.HallOfFame);

        // Writes the title data straight into the service's own store, so the same client call now
        // finds the key.
        var store = Host.App.Services.GetRequiredService<IBackendStore>();
        await store.SetTitleDataAsync("HallOfFame-0", """{"Hall":[{"SeasonName":"Season 1","HallPlayers":[{"Id":"1a684cf41ff36b7e","Flag":"DE","Name":"Ada","AvatarId":0,"Pos":1,"Score":12}]}]}""", DateTimeOffset.UtcNow, default);
        client.GetHallOfFame();
        RunUntil(() => AppController.HallOfFame is not null);
        var season = Assert.Single(AppController.HallOfFame!.Hall);
        Assert.Equal(("Season 1", "Ada", "DE", 12), (season.SeasonName, season.HallPlayers[0].Name, season.HallPlayers[0].Flag, season.HallPlayers[0].Score));
    }

    /// <summary>
    /// One board fails and the other succeeds, and both must raise their event. The flag tells them
    /// apart, and the failed board leaves its data null.
    /// </summary>
    [Fact]
    public void AFailedEventBoardStillSaysItIsDoneSoStartUpNeverWaitsForIt()
    {
        Gate.Failing["/v1/leaderboards/FastestMerger"] = 1;
        var results = new List<(WeeklyEventType, bool)>();
        client.FastestLeaderBoardLoaded += (t, ok) => results.Add((t, ok));
        client.SmartestLeaderBoardLoaded += (t, ok) => results.Add((t, ok));

        client.RequestFastestMergerLeaderboard(0);
        client.RequestSmartestMergerLeaderboard(0);
        RunUntil(() => results.Count == 2 && client.PendingCount == 0);

        // The two answers may come in either order, so the results are sorted by event type before
        // the comparison.
        Assert.Equal([(WeeklyEventType.FastestMerger, false), (WeeklyEventType.SmartestMerger, true)], results.OrderBy(r => r.Item1));
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("503 Unavailable", StringComparison.Ordinal));
        Assert.Null(AppController.FastestMergerLeaderBoardData);
        Assert.NotNull(AppController.SmartestMergerLeaderBoardData);
    }

    /// <summary>
    /// The score goes to the smartest merger board, which the first argument 1 finds and 0 does
    /// not. The place here counts from one, unlike the boards' zero-based positions, so 0 is free
    /// to mean that the player was not found.
    /// </summary>
    [Fact]
    public void AFinishedEventsResultGivesThePlaceFromOneOrNothingWhenThePlayerDidNotPlay()
    {
        client.UpdateSmartestMergerLeaderboard(4321);
        RunUntil(() => client.PendingCount == 0);
        var results = new List<(int Position, int Value, bool Found)>();

        client.GetWeeklyEventResultLeaderboardPosition(1, 0, (p, v, ok) => results.Add((p, v, ok)));
        client.GetWeeklyEventResultLeaderboardPosition(0, 0, (p, v, ok) => results.Add((p, v, ok)));
        RunUntil(() => results.Count == 2);

        Assert.Contains((1, 4321, true), results);
        Assert.Contains((0, 0, false), results);
    }

    [Fact]
    public void ACustomIdIsMadeOnceKeptInTheStoredSettingsAndSignsTheSamePlayerInAgain()
    {
        var answers = new List<BackendTransport.AuthAnswer?>();
        // Taken now because the custom sign-in replaces the client's id with that of another
        // player.
        var guest = client.BackendId;
        Assert.True(string.IsNullOrEmpty(StoredSettings.GetString(BackendService.CUSTOM_ID_KEY)));

        client.AuthenticateByCustomID(answers.Add);
        RunUntil(() => answers.Count == 1);
        var id = StoredSettings.GetString(BackendService.CUSTOM_ID_KEY);
        // The second call must find the stored id and reuse it; a new one would give a different
        // player.
        client.AuthenticateByCustomID(answers.Add);
        RunUntil(() => answers.Count == 2);

        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, StoredSettings.GetString(BackendService.CUSTOM_ID_KEY));
        Assert.All(answers, a => Assert.NotNull(a));
        Assert.Equal(answers[0]!.PlayerId, answers[1]!.PlayerId);
        // A player of its own, not the device's guest account.
        Assert.NotEqual(guest, answers[0]!.PlayerId);
        Assert.Equal(answers[1]!.PlayerId, client.BackendId);
    }
}
