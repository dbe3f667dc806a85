/*
 * Feeds hand-written bot results to LevelReport.Build and checks the rows, flags, summary lines
 * and table text that come out. Most tests go through Parse, so the bot's line format is exercised
 * too; the hard-contrast test constructs its results directly. Levels and results are matched by
 * level number, and the expected figures are small enough to work out by hand.
 */
using Verdalis.Orbiflux;

namespace LevelCheck.Tests;

/// <summary>The validator's table and summary over a tiny set of two levels, from the bot's result lines.</summary>
public sealed class LevelReportTests
{
    private static readonly LevelInfo[] twoLevels =
    [
        new(1, "Tutorial", 8, Hard: false),
        new(2, "Base", 12, Hard: false),
    ];

    /// <summary>
    /// The null-forgiving mark states that each line given here is well formed; a line that Parse
    /// could not read would put a null in the list.
    /// </summary>
    private static List<AutoplayResult> Parse(params string[] lines) => [.. lines.Select(l => AutoplayResult.Parse(l)!)];

    [Fact]
    public void ALevelNeverWonIsFlaggedAndLeavesTheSetNotWinnable()
    {
        var results = Parse(
            "result level=1 outcome=complete turns=6 of 8 seconds=9.0 seed=1",
            "result level=1 outcome=complete turns=5 of 8 seconds=7.0 seed=2",
            "result level=1 outcome=fail turns=8 of 8 seconds=20.0 seed=3",
            "result level=2 outcome=fail turns=12 of 12 seconds=30.0 seed=1",
            "result level=2 outcome=fail turns=12 of 12 seconds=31.0 seed=2",
            "result level=2 outcome=fail turns=12 of 12 seconds=32.0 seed=3");

        var report = LevelReport.Build(twoLevels, results);

        // One win is enough to count as winnable: level 1 with 2 of 3 does, level 2 with 0 of 3
        // does not and is the one flagged.
        Assert.Equal("summary levels=2 winnable=1 flagged=1", report.SummaryLine);
        Assert.False(report.AllWinnable);
        var lines = report.Table().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two heading lines precede the rows, so level 1 is at index 2 and level 2 at index 3.
        Assert.Equal(4, lines.Length);
        // Medians are over the won runs only: turns 5 and 6, seconds 7 and 9.
        // Turns left in the won runs: 8 - 6 and 8 - 5.
        Assert.Equal("| 1 | Tutorial |  | 8 | 2/3 (67%) | 5.5 | 2.5 | 8.0 | - |  |", lines[2]);
        Assert.Equal("| 2 | Base |  | 12 | 0/3 (0%) | - | - | - | - | never won |", lines[3]);
    }

    /// <summary>
    /// The slowest win decides. With a limit of 8, wins in 4 and 3 turns are flagged because 4 is
    /// exactly half; wins in 5 and 3 are not, although their median is also 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 3 }, 8, "wins never need half the turns")]
    [InlineData(new[] { 5, 3 }, 8, "")]
    public void WinsThatNeverNeedHalfTheTurnsAreFlagged(int[] turns, int limit, string flag)
    {
        // Level 2 gets an unremarkable win, 9 of 12 turns, so the flagged count in the summary
        // depends on level 1 alone.
        var lines = turns.Select((t, i) => $"result level=1 outcome=complete turns={t} of {limit} seconds=5.0 seed={i + 1}")
            .Append("result level=2 outcome=complete turns=9 of 12 seconds=5.0 seed=1")
            .ToArray();

        var report = LevelReport.Build(twoLevels, Parse(lines));

        Assert.Equal(flag, string.Join("; ", report.Rows[0].Flags));
        Assert.True(report.AllWinnable);
        Assert.Equal(flag.Length == 0 ? "summary levels=2 winnable=2 flagged=0" : "summary levels=2 winnable=2 flagged=1", report.SummaryLine);
    }

    /// <summary>
    /// The threshold is strict: 1 win in 5 runs is 20% and flagged, 1 in 4 is exactly 25% and is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(1, 5, "win rate under 25%")]
    [InlineData(1, 4, "")]
    public void ARareWinIsFlaggedUnderTheThreshold(int wins, int runs, string flag)
    {
        // The first seeds win and the rest fail, so the given number of wins is met exactly. Level
        // 1 is won once to keep the set complete.
        var lines = Enumerable.Range(1, runs)
            .Select(s => s <= wins ? $"result level=2 outcome=complete turns=9 of 12 seconds=5.0 seed={s}" : $"result level=2 outcome=fail turns=12 of 12 seconds=5.0 seed={s}")
            .Append("result level=1 outcome=complete turns=7 of 8 seconds=5.0 seed=1")
            .ToArray();

        var report = LevelReport.Build(twoLevels, Parse(lines));

        Assert.Equal(flag, string.Join("; ", report.Rows[1].Flags));
    }

    [Fact]
    public void AHardLevelWonAsOftenAsItsNeighbourIsFlagged()
    {
        // The hard level wins 2 of 2 and its ordinary neighbour 1 of 2, so the hard one is in fact
        // the easier.
        LevelInfo[] levels = [new(1, "Base", 8, Hard: false), new(2, "Base", 12, Hard: true)];
        var results = Parse(
            "result level=1 outcome=complete turns=7 of 8 seconds=5.0 seed=1",
            "result level=1 outcome=fail turns=8 of 8 seconds=5.0 seed=2",
            "result level=2 outcome=complete turns=9 of 12 seconds=5.0 seed=1",
            "result level=2 outcome=complete turns=10 of 12 seconds=5.0 seed=2");

        var report = LevelReport.Build(levels, results);

        Assert.Equal(["hard but not harder than its neighbours"], report.Rows[1].Flags);
        // The medians come from wins in 9 and 10 turns: 9.5 used, and 2.5 left from 3 and 2.
        Assert.Contains("| 2 | Base | yes | 12 | 2/2 (100%) | 9.5 | 2.5 | 5.0 | - | hard but not harder than its neighbours |", report.Table(), StringComparison.Ordinal);
    }

    [Fact]
    public void RunsThatNeededAPowerUpAreCountedPerLevelAndTheirUsesPerKindOverTheSet()
    {
        // A line without a powerUps field counts as a run that used none. Level 1 therefore has 2
        // such runs of 3, the failed one included, with 1 + 4 = 5 uses.
        var results = Parse(
            "result level=1 outcome=complete turns=8 of 11 seconds=9.0 seed=1 powerUps=1/0/0/0",
            "result level=1 outcome=complete turns=6 of 8 seconds=7.0 seed=2",
            "result level=1 outcome=fail turns=11 of 11 seconds=20.0 seed=3 powerUps=1/1/1/1",
            "result level=2 outcome=complete turns=10 of 12 seconds=30.0 seed=1");

        var report = LevelReport.Build(twoLevels, results);

        // Uses are summed per kind: 1/0/0/0 and 1/1/1/1 give 2/1/1/1.
        Assert.Equal((2, new AutoplayPowerUps(2, 1, 1, 1)), (report.Rows[0].PowerUpRuns, report.Rows[0].PowerUpUses));
        Assert.Equal(0, report.Rows[1].PowerUpRuns);
        Assert.Equal("power-ups runs=2 of 4 uses=2/1/1/1", report.PowerUpsLine);
        var lines = report.Table().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.EndsWith(" | 2/3 (5 used) |  |", lines[2], StringComparison.Ordinal);
        Assert.EndsWith(" | - |  |", lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void TheHardContrastSetsTheHardLevelsAgainstTheirOrdinaryNeighbours()
    {
        // Levels 2 and 3 are hard; the ordinary neighbours are 1 and 4, and 5 is no neighbour.
        LevelInfo[] levels = [new(1, "Base", 8, false), new(2, "Base", 8, true), new(3, "Base", 8, true), new(4, "Base", 8, false), new(5, "Base", 8, false)];
        // Wins out of four runs, indexed by level number minus one, so the rates are 100%, 25%,
        // 50%, 75% and 0%.
        int[] wins = [4, 1, 2, 3, 0];
        var results = levels.SelectMany(l => Enumerable.Range(1, 4).Select(s =>
            new AutoplayResult(l.Number, s <= wins[l.Number - 1], 6, 8, 5f, s)));

        var report = LevelReport.Build(levels, results);

        // The hard median is that of 0.25 and 0.5, the neighbours' that of 1 and 0.75. Counting
        // level 5 as a neighbour would pull the second figure down to 0.75.
        Assert.Equal((0.375, 0.875), report.HardContrast());
        Assert.Equal("hard levels: median win rate 38% against 88% for their ordinary neighbours", report.ContrastLine);
        // With no hard level in the set there is nothing to contrast, and the result is null
        // rather than zero.
        Assert.Null(LevelReport.Build([levels[0]], results).HardContrast());
    }
}
