/*
 * Checks leaderboards over HTTP: order, ties, paging, the window around a player, reset times and
 * positions after a restart. Each theory starts its own TestBackend, signs players in, posts
 * values with PostScoreAsync and reads them back with BoardAsync or AroundAsync. The hand-moved
 * clock stands still throughout, so equal values are told apart by the order in which the posts
 * are awaited; sending them in parallel would make the expected positions random.
 */
using System.Net;
using Orbiflux.Backend.Api;
using Orbiflux.Backend.Storage;
using Orbiflux.Backend.Tests.Harness;

namespace Orbiflux.Backend.Tests;

public sealed class LeaderboardTests
{
    [Theory, SqliteStorage, PostgresStorage]
    public async Task EntriesAreOrderedByValueThenEarlierReachAndCarryTheProfile(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        // The locales feed the location checks below: "de-DE" must come back as country DE, while
        // "fr" names no country and leaves Cyd's locations empty.
        var ada = await backend.SignInAsync("de-DE", "Ada");
        var bob = await backend.SignInAsync("fr-FR", "Bob");
        var cyd = await backend.SignInAsync("fr", "Cyd");
        var dee = await backend.SignInAsync("ja-JP", "Dee");
        // The values form two ties. Bob reaches 20 before Dee and Ada reaches 10 before Cyd, which
        // gives Bob, Dee, Ada, Cyd at positions 0 to 3.
        await ada.PostScoreAsync("ScoreTotal", 10);
        await bob.PostScoreAsync("ScoreTotal", 20);
        await cyd.PostScoreAsync("ScoreTotal", 10);
        await dee.PostScoreAsync("ScoreTotal", 20);
        // Posting the same best again does not move Ada behind Cyd.
        await ada.PostScoreAsync("ScoreTotal", 10);

        var board = await cyd.BoardAsync("ScoreTotal");
        Assert.Equal(["Bob", "Dee", "Ada", "Cyd"], board.Entries.Select(e => e.DisplayName));
        Assert.Equal([0, 1, 2, 3], board.Entries.Select(e => e.Position));
        Assert.Equal([20L, 20, 10, 10], board.Entries.Select(e => e.Value));
        Assert.Equal(ada.Id, board.Entries[2].PlayerId);
        Assert.Equal("DE", board.Entries[2].Locations.Single().CountryCode);
        Assert.Empty(board.Entries[3].Locations);
        Assert.Equal(0, board.Version);
        Assert.Null(board.NextReset);

        // A better value moves a player up at once.
        await cyd.PostScoreAsync("ScoreTotal", 25);
        Assert.Equal(["Cyd", "Bob", "Dee", "Ada"], (await cyd.BoardAsync("ScoreTotal")).Entries.Select(e => e.DisplayName));
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task WeeklyBoardsTellWhenTheyReset(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();
        // The clock starts on Wednesday 2026-03-04 12:00 UTC: the next reset is Monday 00:00 UTC.
        var monday = new DateTimeOffset(2026, 3, 9, 0, 0, 0, TimeSpan.Zero);
        // Nobody has posted here, so an empty board must tell its reset time too.
        foreach (var statistic in new[] { "LevelsWeekly", "FastestMerger", "SmartestMerger" })
        {
            Assert.Equal(monday, (await player.BoardAsync(statistic)).NextReset);
        }
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task PagingPastTheEndAndBadPageQueries(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var players = await backend.SignInManyAsync(3);
        // Players 0, 1 and 2 get 1, 2 and 3, so the board runs the other way round: players[2]
        // leads and players[1] stands at position 1.
        for (var i = 0; i < players.Count; i++)
        {
            await players[i].PostScoreAsync("LevelsWeekly", i + 1);
        }
        var reader = players[0];

        // The last position is 2, so start 3 is just past the end: an empty page that still
        // carries version and reset time, not an error.
        var past = await reader.BoardAsync("LevelsWeekly", "?start=3");
        Assert.Empty(past.Entries);
        Assert.Equal(0, past.Version);
        Assert.NotNull(past.NextReset);
        var middle = await reader.BoardAsync("LevelsWeekly", "?start=1&max=1");
        Assert.Equal(1, Assert.Single(middle.Entries).Position);
        Assert.Equal(players[1].Id, middle.Entries[0].PlayerId);

        foreach (var query in new[] { "?max=101", "?max=0", "?start=-1", "?start=abc", "?version=-1" })
        {
            await Json.ErrorAsync(await reader.Http.GetAsync("v1/leaderboards/LevelsWeekly" + query), HttpStatusCode.BadRequest, "InvalidQuery");
        }
        // A version that is well formed but does not exist is answered with 404, unlike the
        // malformed queries above with their 400.
        await Json.ErrorAsync(await reader.Http.GetAsync("v1/leaderboards/LevelsWeekly?version=1"), HttpStatusCode.NotFound, "UnknownVersion");
        await Json.ErrorAsync(await reader.Http.GetAsync("v1/leaderboards/Coins"), HttpStatusCode.NotFound, "UnknownStatistic");
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task AroundThePlayerFindsItBeyondTheFirstHundred(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        // The 250 seeded entries and the player's own make the 251 expected below.
        await backend.Store.SeedAsync(250, [Statistics.Find("ScoreTotal")!], seed: 7, backend.Clock.GetUtcNow(), default);
        var me = await backend.SignInAsync(displayName: "Median");
        await me.PostScoreAsync("ScoreTotal", 5_000);

        var all = new List<LeaderboardEntry>();
        // No max is sent, so the loop leans on a default page of 100: it reads 100, 100 and 51
        // entries and stops at the short page. A smaller default would end it after the first page
        // and fail the count.
        for (var start = 0; ; start += 100)
        {
            var page = await me.BoardAsync("ScoreTotal", $"?start={start}");
            all.AddRange(page.Entries);
            if (page.Entries.Length < 100)
            {
                break;
            }
        }
        Assert.Equal(251, all.Count);
        Assert.Equal(Enumerable.Range(0, 251), all.Select(e => e.Position));
        Assert.True(all.Zip(all.Skip(1)).All(pair => pair.First.Value >= pair.Second.Value));
        var expected = all.FindIndex(e => e.PlayerId == me.Id);
        // Guards the setup: a player among the first 100 would not show that the lookup reaches
        // further.
        Assert.True(expected >= 100, $"the player should be past the first page, is at {expected}");

        // Without max the window holds the player's entry alone.
        var own = Assert.Single((await me.AroundAsync("ScoreTotal", "me")).Entries);
        Assert.Equal(expected, own.Position);
        Assert.Equal("Median", own.DisplayName);
        var window = await me.AroundAsync("ScoreTotal", me.Id, "?max=5");
        // Five entries put the player in the middle: at position 120 the window is 118 to 122 and
        // the player is at index 2. This needs at least two entries on either side.
        Assert.Equal(Enumerable.Range(expected - 2, 5), window.Entries.Select(e => e.Position));
        Assert.Equal(me.Id, window.Entries[2].PlayerId);

        // A player who has posted no value gets an empty window with status 200, not an error.
        var stranger = await backend.SignInAsync();
        Assert.Empty((await me.AroundAsync("ScoreTotal", stranger.Id)).Entries);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task PositionsAreTheSameAfterARestart(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var players = new List<TestPlayer>();
        // By player index the values rank as 1 and 4 (both 9), 0 and 2 (both 3), then 3 (value 1),
        // the order expected after the restart.
        foreach (var value in new[] { 3, 9, 3, 1, 9 })
        {
            var player = await backend.SignInAsync();
            await player.PostScoreAsync("SmartestMerger", value);
            players.Add(player);
        }
        var before = (await players[0].BoardAsync("SmartestMerger")).Entries.Select(e => (e.PlayerId, e.Position, e.Value)).ToList();

        await backend.RestartAsync();

        var after = (await players[0].BoardAsync("SmartestMerger")).Entries.Select(e => (e.PlayerId, e.Position, e.Value)).ToList();
        Assert.Equal(before, after);
        Assert.Equal([players[1].Id, players[4].Id, players[0].Id, players[2].Id, players[3].Id], after.Select(e => e.PlayerId));
        // The rebuilt ranking must still take updates: 10 beats both nines and lifts the last
        // player from position 4 to 0.
        await players[3].PostScoreAsync("SmartestMerger", 10);
        Assert.Equal(0, Assert.Single((await players[3].AroundAsync("SmartestMerger", "me")).Entries).Position);
    }
}
