/*
 * Feeds AppController.UpdateStatistic with calls and compares the resulting dictionary, which maps
 * a level key to its three counters. The dictionary lives in AppController, and the base class
 * gives each test its own session to fill it in. When the recording cloud is online, every update
 * also sends the whole dictionary as JSON. In the other direction the tests set Cloud.Delivered
 * and call OnStatisticLoaded, which replaces the dictionary or, for an unreadable text, logs an
 * error and leaves it alone.
 */
using System.Text.Json;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Profile;

/// <summary>The per-level statistics: what each call adds, the block of 100 levels, the cloud
/// form and what the back-end delivers.</summary>
public sealed class StatisticTests : ProfileTestBase
{
    /// <summary>
    /// Keys are one above the index, so 11 is Level_12. Tries and boosters add up, while moves keep
    /// the lowest value and 0 means none given: 12, 0, 14 leaves 12. An index divisible by 100
    /// clears everything before its own call is added, on each call: three calls for 100 with a
    /// try, a try and 6 moves leave 0/6/0.
    /// </summary>
    public static TheoryData<string, string> Sequences => new()
    {
        // calls as "level index,moves,bonuses,tries" separated by ";", then the statistics after
        // them as "key:tries/moves/boosters" separated by " "
        { "11,0,0,1;11,0,0,1;11,0,0,1;11,14,0,0;11,0,1,0", "Level_12:3/14/1" },
        { "4,0,0,1;4,12,0,0;4,0,0,1;4,14,0,0", "Level_5:2/12/0" },
        { "4,0,0,1;4,0,0,1;4,0,0,1;4,9,0,0", "Level_5:3/9/0" },
        { "4,0,0,1;4,0,2,0;4,0,1,0", "Level_5:1/0/3" },
        { "4,0,0,1;5,0,0,1;5,7,0,0", "Level_5:1/0/0 Level_6:1/7/0" },
        { "98,0,0,1;99,0,0,1;100,0,0,1", "Level_101:1/0/0" },
        { "100,0,0,1;100,0,0,1;100,6,0,0", "Level_101:0/6/0" },
        { "0,0,0,1;0,0,0,1", "Level_1:1/0/0" },
        { "100,0,0,1;150,0,0,1;199,5,0,0;200,0,0,1", "Level_201:1/0/0" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void CallsAddUpKeepTheFewestMovesAndABlockStartClearsTheRest(string calls, string expected)
    {
        foreach (var call in calls.Split(';'))
        {
            var a = call.Split(',').Select(int.Parse).ToArray();
            // The arguments run index, moves, bonuses, tries, whereas the expected text lists
            // tries first.
            AppController.UpdateStatistic(a[0], a[1], a[2], a[3]);
        }

        // A dictionary promises no order, so the entries are sorted by key before they are joined.
        var actual = AppController.Statistic
            .OrderBy(e => e.Key, StringComparer.Ordinal)
            .Select(e => $"{e.Key}:{e.Value[AppController.TriesCounter]}/{e.Value[AppController.MovesCounter]}/{e.Value[AppController.BoostersCounter]}");
        Assert.Equal(expected, string.Join(' ', actual));
    }

    [Fact]
    public void OnlineEveryUpdateSendsTheDictionaryAsNestedObjectsOfNumbers()
    {
        Cloud.Online = true;
        // One call may carry several tries: the 3 is added as it is, not counted as one.
        AppController.UpdateStatistic(11, 0, 0, 3);
        AppController.UpdateStatistic(11, 14, 0, 0);

        AppController.UpdateStatistic(11, 0, 1, 0);

        Assert.Equal(3, Cloud.Statistics.Count);
        // Each text holds the full state, so the last one alone must show the totals of all three
        // calls.
        using var sent = JsonDocument.Parse(Cloud.Statistics[^1]);
        var level = Assert.Single(sent.RootElement.EnumerateObject());
        Assert.Equal("Level_12", level.Name);
        Assert.Equal(
            [("Tries", 3), ("Moves", 14), ("Boosters", 1)],
            level.Value.EnumerateObject().Select(c => (c.Name, c.Value.GetInt32())));
    }

    [Fact]
    public void OfflineTheStatisticsChangeInMemoryOnly()
    {
        AppController.UpdateStatistic(3, 0, 0, 1);

        Assert.Empty(Cloud.Statistics);
        Assert.Equal(1, AppController.Statistic["Level_4"][AppController.TriesCounter]);
    }

    /// <summary>
    /// Level_8 is delivered as null and must be dropped. Kept in the dictionary, it would break the
    /// first code that reads its counters, as the formatting in the test does.
    /// </summary>
    public static TheoryData<string, string> Deliveries => new()
    {
        // what the back-end delivers, the statistics after it ("-" for none)
        { "", "-" },
        { """{"Level_7":{"Tries":2,"Moves":5,"Boosters":0},"Level_8":null}""", "Level_7:2/5/0" },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void LoadedStatisticsReplaceTheDictionary(string delivered, string expected)
    {
        // Level_21 is in memory before the delivery and in neither expected text, so merging
        // instead of replacing would fail.
        AppController.UpdateStatistic(20, 0, 0, 1);
        Cloud.Delivered = delivered;

        AppController.OnStatisticLoaded();

        var actual = AppController.Statistic.Select(e => $"{e.Key}:{e.Value["Tries"]}/{e.Value["Moves"]}/{e.Value["Boosters"]}");
        Assert.Equal(expected, actual.Any() ? string.Join(' ', actual) : "-");
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("{\"Level_7\":")]
    [InlineData("{\"Level_7\":{\"Tries\":\"two\"}}")]
    [InlineData("[]")]
    public void AnUnreadableDeliveryIsLoggedAndTheStatisticsInMemoryStay(string delivered)
    {
        AppController.UpdateStatistic(20, 0, 0, 1);
        // The reference is kept to show that the dictionary object itself stays, not merely that
        // an equal one takes its place.
        var before = AppController.Statistic;
        Cloud.Delivered = delivered;

        AppController.OnStatisticLoaded();

        Assert.Same(before, AppController.Statistic);
        Assert.Equal(1, AppController.Statistic["Level_21"]["Tries"]);
        Assert.Single(Errors, e => e.StartsWith("[Profile]: The cloud statistics text", StringComparison.Ordinal));
    }
}
