/*
 * Covers two rules for high level numbers: which ones are announced as hard, and what is played
 * once the authored levels run out. The hard levels are a fixed list, checked by lookup and as a
 * whole. Past the end, the database picks among the levels allowed for random use, tested first on
 * the database alone and then through a complete automatic game. Player numbers start at 1 and
 * database indices at 0, which is why the two tests count differently.
 */
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Level;

/// <summary>The announced hard levels, and what a player past the last authored level is served.</summary>
public sealed class HardLevelTests : LevelTestBase
{
    /// <summary>
    /// The rows sit around the edges of the runs: 346 is in the list while 349, three further on,
    /// is not, and 999 is in while 1002 is out.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(12, false)]
    [InlineData(23, true)]
    [InlineData(24, false)]
    [InlineData(54, true)]
    [InlineData(55, false)]
    [InlineData(81, true)]
    [InlineData(84, false)]
    [InlineData(100, false)]
    [InlineData(101, true)]
    [InlineData(301, true)]
    [InlineData(346, true)]
    [InlineData(349, false)]
    [InlineData(500, false)]
    [InlineData(501, true)]
    [InlineData(550, false)]
    [InlineData(999, true)]
    [InlineData(1002, false)]
    public void HardLevelsAreTheAnnouncedRunsOfEveryThirdNumber(int number, bool hard)
    {
        Assert.Equal(hard, AppController.IsHardLevel(number));
        // The yes-or-no query and the list must agree on the same number.
        Assert.Equal(hard, AppController.HardLevels().Contains(number));
    }

    [Fact]
    public void TheListHolds311AscendingNumbers()
    {
        var list = AppController.HardLevels();

        Assert.Equal(311, list.Count);
        // Sorting and removing duplicates changes nothing, so the list is strictly ascending.
        Assert.Equal(list.Order().Distinct(), list);
        // Up to 50 the gaps vary, 9 from 11 to 20 and 4 from 23 to 27, so these numbers are pinned
        // one by one.
        Assert.Equal([11, 20, 23, 27, 30, 40, 44, 47, 48, 50], list.TakeWhile(n => n <= 50));
        Assert.Equal(999, list[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(57)]
    public void PastTheLastLevelTheRandomizerServesAllowedLevels(int beyond)
    {
        var database = LevelContent.LoadDatabase();
        var count = database.GetLevelsCount();
        // Indices start at 0, so the count itself is already the first index past the last level.
        var index = count + beyond;

        // Forty requests for the same index must give at least two different levels, so the pick
        // is made anew and not fixed by the index.
        var served = Enumerable.Range(0, 40).Select(_ => database.GetLevel(index)).ToList();

        Assert.Null(database.Unplayable(index));
        // An index past the end counts as playable and is returned unchanged, not moved back into
        // the authored range.
        Assert.Equal(index, database.NextPlayable(index));
        Assert.All(served, l => Assert.True(l is { CanBeUsedInRandomizer: true }));
        Assert.True(served.Distinct().Count() > 1, "the randomizer keeps serving the same level");
        Assert.All(served, l => Assert.Contains(l, database.Levels));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 4)]
    public void ThePlayerPastTheLastLevelPlaysARandomAllowedLevelUnderTheirOwnNumber(int beyond, int seed)
    {
        var database = LevelContent.LoadDatabase();
        // The result does not say which level was served, so its turn limit is compared with the
        // limits of the levels allowed for random use.
        var allowedLimits = database.Levels.Where(l => l!.CanBeUsedInRandomizer).Select(l => l!.TurnsLimit).ToHashSet();
        var number = database.GetLevelsCount() + beyond;

        var result = AutoplayRunner.Run(number, seed);

        Assert.Null(result.Error);
        // The player keeps their own number although the level played is a borrowed one.
        Assert.Equal(number, result.Level);
        Assert.InRange(result.Turns, 1, result.TurnsLimit);
        Assert.Contains(result.TurnsLimit, allowedLimits);
    }
}
