/*
 * Runs admin commands against the storage of a live test backend and checks through HTTP that the
 * service sees the changes. AdminAsync is the single way in: it adds the storage arguments,
 * captures both output streams and returns them with the exit code. Each test starts its own
 * backend and runs once per storage kind. The order inside a test matters, because the service
 * must have loaded its data before the command line changes it.
 */
using Orbiflux.Backend.Admin;
using Orbiflux.Backend.Api;
using Orbiflux.Backend.Tests.Harness;

namespace Orbiflux.Backend.Tests;

/// <summary>The admin command line works on the storage itself, beside a running service that must notice.</summary>
public sealed class AdminCommandTests
{
    /// <summary>
    /// The command runs inside the test process, with the backend's clock, so both sides agree on
    /// the time. The storage arguments go first and the command words follow.
    /// </summary>
    private static async Task<(int Code, string Output, string Error)> AdminAsync(TestBackend backend, params string[] command)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = await AdminCommand.RunAsync([.. backend.Storage.AdminArguments(), .. command], output, error, backend.Clock);
        return (code, output.ToString(), error.ToString());
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task TitleDataSetFromTheCommandLineIsServed(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();
        var file = Path.Combine(backend.Storage.DataDirectory, "news.json");
        // The value is itself JSON with quotes, and the service must return it as the same text,
        // not as a nested object.
        await File.WriteAllTextAsync(file, "{\"News\":\"Week 2\"}");

        Assert.Equal(0, (await AdminAsync(backend, "title-data", "set", "Motd", "Hello")).Code);
        Assert.Equal(0, (await AdminAsync(backend, "title-data", "set", "News", "--file", file)).Code);

        var data = await Json.ReadAsync<DataResponse>(await player.Http.GetAsync("v1/title-data?keys=Motd,News"));
        Assert.Equal(new Dictionary<string, string> { ["Motd"] = "Hello", ["News"] = "{\"News\":\"Week 2\"}" }, data.Data);
        // Trim drops the line ending that the command line may print after the value.
        Assert.Equal("Hello", (await AdminAsync(backend, "title-data", "get", "Motd")).Output.Trim());

        Assert.Equal(0, (await AdminAsync(backend, "title-data", "delete", "Motd")).Code);
        // Asking for a deleted key is reported as a failure through exit code 1.
        Assert.Equal(1, (await AdminAsync(backend, "title-data", "get", "Motd")).Code);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task SeedingAndResettingReachTheRunningService(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();
        await player.PostScoreAsync("ScoreTotal", 20_000);
        await player.PostScoreAsync("LevelsWeekly", 3);
        // The service has its positions in memory before the command line adds players.
        Assert.Single((await player.BoardAsync("ScoreTotal")).Entries);

        // The fixed seed number is passed so that the added players do not vary by choice of the
        // test.
        var seeded = await AdminAsync(backend, "seed", "120", "--statistic", "ScoreTotal", "--seed", "3");
        Assert.Equal((0, ""), (seeded.Code, seeded.Error));

        var first = await player.BoardAsync("ScoreTotal");
        var second = await player.BoardAsync("ScoreTotal", "?start=100");
        // The 120 seeded players and the one signed in make 121 entries: a page of 100, then 21
        // from position 100.
        Assert.Equal((100, 21), (first.Entries.Length, second.Entries.Length));
        Assert.Equal(player.Id, first.Entries[0].PlayerId);
        Assert.All(first.Entries.Skip(1), e => Assert.StartsWith("Seed", e.DisplayName, StringComparison.Ordinal));
        // Seeding was limited to ScoreTotal, so the weekly board still has only the player's own
        // entry.
        Assert.Single((await player.BoardAsync("LevelsWeekly")).Entries);
        await player.PostScoreAsync("ScoreTotal", 20_001);
        // Positions start at zero, so the last entry is at 120. The new score moves an existing
        // player and must not add an entry or lose the seeded ones.
        Assert.Equal(121, (await player.BoardAsync("ScoreTotal", "?start=100")).Entries[^1].Position + 1);

        Assert.Equal(0, (await AdminAsync(backend, "reset", "LevelsWeekly")).Code);
        var weekly = await player.BoardAsync("LevelsWeekly");
        // The reset moves the board from version 0 to an empty version 1. The old entry stays
        // readable under version 0, and the reset also leaves a HallOfFame-0 title data key.
        Assert.Equal(1, weekly.Version);
        Assert.Empty(weekly.Entries);
        Assert.Single((await player.BoardAsync("LevelsWeekly", "?version=0")).Entries);
        Assert.Contains("HallOfFame-0", (await Json.ReadAsync<DataResponse>(await player.Http.GetAsync("v1/title-data?keys=HallOfFame-0"))).Data.Keys);

        var versions = await AdminAsync(backend, "versions", "LevelsWeekly");
        Assert.Contains("version 0:", versions.Output, StringComparison.Ordinal);
        Assert.Contains("version 1:", versions.Output, StringComparison.Ordinal);
        Assert.Contains("current", versions.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds the command words, the exit code and a part of the error text. A refused
    /// command gives 1, while giving no command at all gives 2.
    /// </summary>
    public static IEnumerable<object?[]> Refusals =>
    [
        [new[] { "reset", "ScoreTotal" }, 1, "never resets"],
        [new[] { "reset", "Coins" }, 1, "no statistic Coins"],
        [new[] { "title-data", "set", "bad key", "x" }, 1, "invalid"],
        [new[] { "seed", "-5" }, 1, "error"],
        [new[] { "frobnicate" }, 1, "unknown command"],
        [new string[0], 2, ""],
    ];

    /// <summary>
    /// The attributes supply the storage kind as the first argument and the named rows as the rest,
    /// so each refusal runs on each storage.
    /// </summary>
    [Theory, SqliteStorage(nameof(Refusals)), PostgresStorage(nameof(Refusals))]
    public async Task BadCommandsFailWithAReason(StorageKind kind, string[] command, int code, string message)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var result = await AdminAsync(backend, command);

        Assert.Equal(code, result.Code);
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
        // The service must still answer after the refusal, and version 0 shows that no reset of
        // the weekly board slipped through.
        var player = await backend.SignInAsync();
        Assert.Equal(0, (await player.BoardAsync("LevelsWeekly")).Version);
    }
}
