/*
 * Posts statistics as signed-in players and compares the answers with the leaderboard that is read
 * afterwards. The tests cover how repeated posts combine into one value, that a request with one
 * bad item stores nothing, and that parallel posts are all counted. Each test has a backend of its
 * own, so the boards start empty.
 */
using System.Net;
using Orbiflux.Backend.Tests.Harness;

namespace Orbiflux.Backend.Tests;

public sealed class StatisticsTests
{
    /// <summary>
    /// LevelsWeekly adds up, 1 + 1 + 1 = 3, and the other rows keep the highest post: ScoreTotal
    /// ends at 8, not at the sum 24, and FastestMerger stays at 950,500 although 930,000 came last.
    /// </summary>
    public static IEnumerable<object?[]> Aggregations =>
    [
        ["ScoreTotal", new long[] { 5, 3, 8, 8 }, 8L],
        ["LevelsWeekly", new long[] { 1, 1, 1 }, 3L],
        ["FastestMerger", new long[] { 940_000, 950_500, 930_000 }, 950_500L],
        ["SmartestMerger", new long[] { 10, 4 }, 10L],
    ];

    [Theory, SqliteStorage(nameof(Aggregations)), PostgresStorage(nameof(Aggregations))]
    public async Task EachStatisticAggregatesAsConfigured(StorageKind kind, string statistic, long[] posts, long expected)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();
        long last = 0;
        foreach (var value in posts)
        {
            last = (await player.PostScoreAsync(statistic, value)).Statistics.Single().Value;
        }

        Assert.Equal(expected, last);
        // Several posts by one player must fold into a single entry, not one for each post.
        var entry = Assert.Single((await player.BoardAsync(statistic)).Entries);
        Assert.Equal(expected, entry.Value);
        Assert.Equal(player.Id, entry.PlayerId);
    }

    /// <summary>
    /// Names are case-sensitive, so "scoretotal" is unknown. 2147483648 is one more than an int can
    /// hold, and fractions and quoted numbers fail as JSON.
    /// </summary>
    public static IEnumerable<object?[]> BadPosts =>
    [
        ["{\"statistics\":[]}", "InvalidStatistics"],
        ["{\"statistics\":[{\"name\":\"Coins\",\"value\":1}]}", "UnknownStatistic"],
        ["{\"statistics\":[{\"name\":\"scoretotal\",\"value\":1}]}", "UnknownStatistic"],
        ["{\"statistics\":[{\"name\":\"ScoreTotal\",\"value\":2147483648}]}", "InvalidStatisticValue"],
        ["{\"statistics\":[{\"name\":\"ScoreTotal\",\"value\":1.5}]}", "InvalidJson"],
        ["{\"statistics\":[{\"name\":\"ScoreTotal\",\"value\":\"7\"}]}", "InvalidJson"],
        ["{\"statistics\":[{\"name\":\"ScoreTotal\",\"value\":1},{\"name\":\"Nope\",\"value\":1}]}", "UnknownStatistic"],
    ];

    [Theory, SqliteStorage(nameof(BadPosts)), PostgresStorage(nameof(BadPosts))]
    public async Task BadPostsAreRefusedWhole(StorageKind kind, string body, string code)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();

        var response = await player.Http.PostAsync($"v1/players/{player.Id}/statistics", new StringContent(body, System.Text.Encoding.UTF8, "application/json"));
        await Json.ErrorAsync(response, HttpStatusCode.BadRequest, code);
        // The last row matters most here: its ScoreTotal item is valid, yet must not be stored
        // because the item after it is unknown.
        Assert.Empty((await player.BoardAsync("ScoreTotal")).Entries);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task ConcurrentPostsLoseNoUpdate(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var players = await backend.SignInManyAsync(8);
        const int postsEach = 16;
        // The query is lazy, so the posts start when Task.WhenAll enumerates it: 8 players x 16
        // rounds x 2 statistics = 256 requests in flight together.
        var posts = players.SelectMany(p => Enumerable.Range(1, postsEach).SelectMany(n => new[]
        {
            p.PostScoreAsync("LevelsWeekly", 1),
            p.PostScoreAsync("ScoreTotal", n),
        }));
        await Task.WhenAll(posts);

        var weekly = await players[0].BoardAsync("LevelsWeekly");
        Assert.Equal(players.Count, weekly.Entries.Length);
        // Sixteen posts of 1 add up to 16, so one lost update would show as 15.
        Assert.All(weekly.Entries, e => Assert.Equal(postsEach, e.Value));
        var total = await players[0].BoardAsync("ScoreTotal");
        // The highest of 1 to 16 is 16 as well, whatever order the posts arrive in.
        Assert.All(total.Entries, e => Assert.Equal(postsEach, e.Value));
        // All players tie, and still each gets a position of its own, counted from 0.
        Assert.Equal(Enumerable.Range(0, players.Count), weekly.Entries.Select(e => e.Position));
    }
}
