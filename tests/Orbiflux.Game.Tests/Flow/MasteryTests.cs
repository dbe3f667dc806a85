/*
 * Checks how a player's level number is turned into a title on the mastery ladder, and how a
 * damaged ladder file is handled. Small ladders built in memory drive the arithmetic cases, text
 * handed to the parser drives the error cases, and the last test reads the data the game itself
 * uses. The results depend only on the ladder and the level passed in, so those cases need no
 * board or loaded level.
 */
using Orbiflux.Game.Tests.Level;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Content;

namespace Orbiflux.Game.Tests.Flow;

public sealed class MasteryTests : LevelTestBase
{
    /// <summary>
    /// Titles are named after their position, T0, T1 and so on, so a test can compare the title
    /// found with the expected index.
    /// </summary>
    private static MasteryLevelData Ladder(int step, int titles) => new()
    {
        MasteryStep = step,
        MasteryLevels = [.. Enumerable.Range(0, titles).Select(i => new MasteryLevel { Title = $"T{i}" })],
    };

    /// <summary>Where a player's level puts them on a ladder of three titles.</summary>
    [Theory]
    [InlineData(10, 1, 0, 0, 10)]
    [InlineData(10, 10, 0, 0, 1)]
    [InlineData(10, 11, 1, 1, 10)]
    [InlineData(10, 30, 2, 2, 1)]
    [InlineData(10, 31, 3, 2, 10)]
    [InlineData(10, 500, 49, 2, 1)]
    [InlineData(0, 57, 0, 0, 0)]
    [InlineData(10, 0, 0, 0, 10)]
    public void ThePlayersLevelNamesTheTitleClampedToTheLadder(int step, int level, int raw, int index, int toNext)
    {
        var data = Ladder(step, 3);

        // The rows fit (level - 1) / step in whole numbers: level 31 with step 10 gives raw index
        // 3, which is clamped to 2, the last of three titles, while the next boundary is still 10
        // levels away. Level 0 gives the same result as level 1, and a step of 0 gives 0 for all
        // three values.
        Assert.Equal((raw, index, toNext), (Mastery.RawIndex(data, level), Mastery.Index(data, level), Mastery.LevelsToNext(data, level)));
        Assert.Equal($"T{index}", Mastery.Current(data, level)?.Title);
    }

    /// <summary>
    /// Level 0 divides evenly by 20 yet completes nothing, and a step of 0 must answer false
    /// instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(20, 20, true)]
    [InlineData(20, 40, true)]
    [InlineData(20, 21, false)]
    [InlineData(20, 0, false)]
    [InlineData(0, 20, false)]
    public void AStepIsCompletedOnEachPositiveMultiple(int step, int levelId, bool completes) =>
        Assert.Equal(completes, Mastery.CompletesStep(Ladder(step, 3), levelId));

    [Fact]
    public void AnEmptyLadderHasNoTitle()
    {
        // With no titles there is nothing to clamp to, so the index is -1 and the lookup must
        // return null rather than use it.
        var data = Ladder(10, 0);

        Assert.Equal(-1, Mastery.Index(data, 5));
        Assert.Null(Mastery.Current(data, 5));
    }

    [Theory]
    [InlineData("{\"masteryStep\": -5, \"masteryLevels\": [{\"title\": \"A\"}]}", 0, 1, "negative step")]
    [InlineData("{\"masteryStep\": ", 0, 0, "is not valid data")]
    public void ABadFileIsLoggedAndKeepsThePlayerOnTheFirstTitle(string json, int step, int titles, string logged)
    {
        // A negative step is replaced by 0 while the titles are kept; text that breaks off gives
        // an empty ladder. Neither case may throw.
        var data = Mastery.Parse(json, "test.json");

        Assert.Equal((step, titles), (data.MasteryStep, data.MasteryLevels.Count));
        // One and the same log entry has to name the file and give the reason.
        Assert.Contains(Errors, e => e.Contains("\"test.json\"", StringComparison.Ordinal) && e.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedLadderCoversTheLevelSetWithATenCoinRewardPerTitle()
    {
        var data = Mastery.Data;

        Assert.Equal(20, data.MasteryStep);
        // 300 levels at 20 per title make 15 titles, so changing the step also means changing the
        // number of titles.
        Assert.Equal(300 / data.MasteryStep, data.MasteryLevels.Count);
        Assert.All(data.MasteryLevels, m => Assert.Equal(10, m.Reward));
        Assert.Equal("Kitchen Helper", Mastery.Current(data, 1)?.Title);
    }
}
