/*
 * Follows a leaderboard through its versions: a reset closes the running version, keeps it
 * readable and opens the next one empty. Resets come about in two ways here, by ForceResetAsync on
 * the store or by moving the backend's clock to the board's NextReset. For LevelsWeekly a reset
 * also writes the best players of the finished version into a Hall of Fame record, which the tests
 * read back through the title-data endpoint. Versions count from 0 and season names from 1, so
 * version 0 becomes "Season 1".
 */
using System.Net;
using System.Text.Json;
using Orbiflux.Backend.Api;
using Orbiflux.Backend.HallOfFame;
using Orbiflux.Backend.Storage;
using Orbiflux.Backend.Tests.Harness;

namespace Orbiflux.Backend.Tests;

public sealed class VersionTests
{
    private static readonly StatisticDefinition weekly = Statistics.Find("LevelsWeekly")!;

    /// <summary>
    /// The result is the number of the version that the reset opens, not the one it closes: the
    /// first reset of a board returns 1.
    /// </summary>
    private static Task<int> ForceResetAsync(TestBackend backend, string statistic) =>
        backend.Store.ForceResetAsync(Statistics.Find(statistic)!, backend.Clock.GetUtcNow(), default);

    /// <summary>
    /// Gives null when the key is absent from the answer, which is how the tests see that no season
    /// has been stored under it.
    /// </summary>
    private static async Task<HallOfFameRecord?> HallOfFameAsync(TestPlayer reader, string key)
    {
        var data = await Json.ReadAsync<DataResponse>(await reader.Http.GetAsync("v1/title-data?keys=" + key));
        // The game reads the record with its own member names, so they must match exactly.
        return data.Data.TryGetValue(key, out var text) ? JsonSerializer.Deserialize<HallOfFameRecord>(text) : null;
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task AForcedResetKeepsTheFinishedVersionReadable(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var fast = await backend.SignInAsync(displayName: "Fast");
        var slow = await backend.SignInAsync(displayName: "Slow");
        await fast.PostScoreAsync("FastestMerger", 960_000);
        await slow.PostScoreAsync("FastestMerger", 900_000);

        Assert.Equal(1, await ForceResetAsync(backend, "FastestMerger"));

        var current = await slow.BoardAsync("FastestMerger");
        Assert.Equal(1, current.Version);
        Assert.Empty(current.Entries);
        var archived = await slow.BoardAsync("FastestMerger", "?version=0");
        Assert.Equal(0, archived.Version);
        Assert.Equal(1, archived.CurrentVersion);
        Assert.Equal(["Fast", "Slow"], archived.Entries.Select(e => e.DisplayName));
        var finalPosition = Assert.Single((await slow.AroundAsync("FastestMerger", "me", "?version=0")).Entries);
        // Positions count from 0, so the second of two players stands at 1.
        Assert.Equal((1, 900_000L), (finalPosition.Position, finalPosition.Value));
        Assert.Empty((await slow.AroundAsync("FastestMerger", "me")).Entries);

        // 800,000 is below the player's 900,000 in version 0, and it counts because the best value
        // starts afresh in each version.
        var post = (await slow.PostScoreAsync("FastestMerger", 800_000)).Statistics.Single();
        Assert.Equal((1, 800_000L), (post.Version, post.Value));
        Assert.Equal(2, (await slow.BoardAsync("FastestMerger", "?version=0")).Entries.Length);

        var versions = await Json.ReadAsync<VersionsResponse>(await slow.Http.GetAsync("v1/leaderboards/FastestMerger/versions"));
        Assert.Equal(1, versions.CurrentVersion);
        Assert.Equal([0, 1], versions.Versions.Select(v => v.Version));
        // The clock has not moved since the reset, so the end time matches exactly. The running
        // version has no end yet.
        Assert.Equal(backend.Clock.GetUtcNow(), versions.Versions[0].Ended);
        Assert.Null(versions.Versions[1].Ended);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task WeeklyBoardsResetWhenMondayComesAndTheTotalNever(StorageKind kind)
    {
        // Up to a week passes on the clock, and the default session of 24 hours would run out
        // before the board resets.
        await using var backend = await TestBackend.StartAsync(kind, sessionLifetime: TimeSpan.FromDays(30));
        var player = await backend.SignInAsync();
        await player.PostScoreAsync("ScoreTotal", 40);
        await player.PostScoreAsync("LevelsWeekly", 1);
        var monday = (await player.BoardAsync("LevelsWeekly")).NextReset!.Value;

        // One millisecond before the reset moment version 0 must still run; the next step lands on
        // the moment itself, which already belongs to version 1.
        backend.Clock.Advance(monday - backend.Clock.GetUtcNow() - TimeSpan.FromMilliseconds(1));
        Assert.Equal(0, (await player.BoardAsync("LevelsWeekly")).Version);

        backend.Clock.Advance(TimeSpan.FromMilliseconds(1));
        var afterReset = await player.BoardAsync("LevelsWeekly");
        Assert.Equal(1, afterReset.Version);
        Assert.Equal(monday.AddDays(7), afterReset.NextReset);
        Assert.Empty(afterReset.Entries);
        // The answer is 1 and not 2, so the sum has started again from zero.
        Assert.Equal(1, (await player.PostScoreAsync("LevelsWeekly", 1)).Statistics.Single().Value);

        var total = await player.BoardAsync("ScoreTotal");
        Assert.Equal(0, total.Version);
        Assert.Equal(40, Assert.Single(total.Entries).Value);
        // ScoreTotal has no reset, and forcing one throws instead of opening a version.
        await Assert.ThrowsAsync<StoreException>(() => ForceResetAsync(backend, "ScoreTotal"));
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task TheWeeklyResetAppendsTheSeasonToTheHallOfFame(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var names = new[] { "Ann", "Ben", "Cat", "Dan" };
        var locales = new[] { "de-DE", "en-GB", "fr", "ja-JP" };
        var players = new List<TestPlayer>();
        for (var i = 0; i < names.Length; i++)
        {
            players.Add(await backend.SignInAsync(locales[i], names[i]));
        }
        // Only Ann sets an avatar, so her record below carries 12 and the others 0.
        await players[0].Http.PutAsync("v1/players/me/avatar", new StringContent("{\"avatarUrl\":\"12\"}", System.Text.Encoding.UTF8, "application/json"));
        // Weekly levels: Ben 3, Ann 2 (first to 2), Dan 2, Cat 1.
        foreach (var (player, levels) in new[] { (players[1], 3), (players[0], 2), (players[3], 2), (players[2], 1) })
        {
            for (var n = 0; n < levels; n++)
            {
                await player.PostScoreAsync("LevelsWeekly", 1);
            }
        }
        Assert.Null(await HallOfFameAsync(players[0], "HallOfFame-0"));

        await ForceResetAsync(backend, "LevelsWeekly");

        var hall = await HallOfFameAsync(players[0], "HallOfFame-0");
        var season = Assert.Single(hall!.Hall);
        Assert.Equal("Season 1", season.SeasonName);
        // Only the first three are kept, so Cat with 1 level is missing. Places count from 1,
        // unlike board positions, and Ann comes before Dan on equal levels because she reached 2
        // first.
        Assert.Equal(
            [new HallPlayers(players[1].Id, "GB", "Ben", 0, 1, 3), new HallPlayers(players[0].Id, "DE", "Ann", 12, 2, 2), new HallPlayers(players[3].Id, "JP", "Dan", 0, 3, 2)],
            season.HallPlayers);

        // A week nobody played adds no season; the next played one comes after the first.
        await ForceResetAsync(backend, "LevelsWeekly");
        // Version 1 closed without a post and left no season, so this one falls in version 2 and
        // is named "Season 3": the name follows the version, not the number of seasons stored.
        await players[2].PostScoreAsync("LevelsWeekly", 5);
        await ForceResetAsync(backend, "LevelsWeekly");
        hall = await HallOfFameAsync(players[0], "HallOfFame-0");
        Assert.Equal(["Season 1", "Season 3"], hall!.Hall.Select(s => s.SeasonName));
        // Cat signed in with "fr", which has no region, so the country is an empty string here.
        Assert.Equal(new HallPlayers(players[2].Id, "", "Cat", 0, 1, 5), Assert.Single(hall.Hall[1].HallPlayers));
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task TheSeasonThatOpensVersionTwentyGoesToTheNextKey(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync(displayName: "Steady");
        // Nineteen resets close versions 0 to 18 and leave version 19 running, the last one before
        // the key changes.
        for (var version = 0; version < 19; version++)
        {
            await ForceResetAsync(backend, "LevelsWeekly");
        }
        await player.PostScoreAsync("LevelsWeekly", 4);
        Assert.Equal(20, await ForceResetAsync(backend, "LevelsWeekly"));

        // The game reads "HallOfFame-" + (current version / 20) while version 20 runs.
        var board = await player.BoardAsync("LevelsWeekly");
        Assert.Equal("HallOfFame-1", Statistics.HallOfFameKey(board.Version));
        // The season played in version 19 is filed under the version that opens: 20 / 20 = 1,
        // where 19 / 20 would give 0. Its name still comes from the finished version, 19 + 1 = 20.
        var hall = await HallOfFameAsync(player, "HallOfFame-1");
        Assert.Equal("Season 20", Assert.Single(hall!.Hall).SeasonName);
        // The earlier versions had no posts, so the first key was never written.
        Assert.Null(await HallOfFameAsync(player, "HallOfFame-0"));
        Assert.Equal(HttpStatusCode.OK, (await player.Http.GetAsync("v1/leaderboards/LevelsWeekly?version=19")).StatusCode);
        Assert.Equal(weekly.Name, board.Statistic);
    }
}
