/*
 * Checks which levels count as hard and that the event draws respect that list. Draws return an
 * index from zero while the hard list uses level numbers from one, so tests add 1 before
 * comparing. Each draw takes a source made from a version or a day, and equal inputs must give
 * equal levels. Because the draws are spread by seed, the tests repeat them over many seeds and
 * check the whole set of results.
 */
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Events;

/// <summary>The hard-level list and the events' level draws, over many seeds.</summary>
public sealed class EventLevelsTests
{
    /// <summary>
    /// Large enough that each level expected from a draw turns up; a much smaller count could make
    /// the coverage checks fail.
    /// </summary>
    private const int Seeds = 3000;

    [Fact]
    public void TheHardListHoldsTheAnnouncedRunsAndNothingElse()
    {
        var hard = AppController.HardLevels();
        var expected = new SortedSet<int> { 11, 20, 23, 27, 30, 40, 44, 47, 48, 50 };
        foreach (var (first, last) in new[] { (54, 81), (101, 134), (151, 187), (201, 240), (251, 293), (301, 346), (351, 399), (401, 449), (451, 499) })
        {
            // Takes every third level counted from the start of the run: 54, 57 and so on to 81.
            // That makes 57 hard and 55 not.
            expected.UnionWith(Enumerable.Range(first, last - first + 1).Where(n => (n - first) % 3 == 0));
        }
        for (var h = 500; h <= 900; h += 100)
        {
            // Each hundred from 500 has two runs of 17, such as 501 to 549 and 551 to 599 in steps
            // of three.
            expected.UnionWith(Enumerable.Range(h + 1, 49).Where(n => (n - h - 1) % 3 == 0));
            expected.UnionWith(Enumerable.Range(h + 51, 49).Where(n => (n - h - 51) % 3 == 0));
        }

        // The total is 10 single levels, 131 from the nine runs and 170 from the five hundreds.
        Assert.Equal(311, hard.Count);
        Assert.Equal(expected, hard);
        Assert.True(AppController.IsHardLevel(57));
        Assert.False(AppController.IsHardLevel(55));
    }

    [Fact]
    public void TheFastestMergerNeverDrawsAHardLevelAndDrawsEachEasyOneAmongTheFirst()
    {
        var drawn = new HashSet<int>();
        for (var seed = 0; seed < Seeds; seed++)
        {
            drawn.Add(EventLevels.DrawFastestMerger(EventLevels.ForVersion(seed)) + 1);
        }

        Assert.DoesNotContain(drawn, AppController.IsHardLevel);
        Assert.All(new[] { 11, 20, 23, 48, 50 }, n => Assert.DoesNotContain(n, drawn));
        // The first argument is the set that must be contained: levels 1 to 10 all have to be
        // drawn, as the first hard level is 11.
        Assert.Superset(Enumerable.Range(1, 10).ToHashSet(), drawn);
        // With the 1 added on both sides, this says that the drawn index stays below the end
        // value.
        Assert.True(drawn.Max() < EventLevels.FASTEST_DRAW_END + 1);
    }

    [Theory]
    [InlineData(300)]
    [InlineData(60)]
    [InlineData(12)]
    [InlineData(5000)]
    public void TheSmartestMergerAlwaysDrawsAHardLevelBelowTheLevelCount(int levelCount)
    {
        var drawn = new HashSet<int>();
        for (var seed = 0; seed < Seeds; seed++)
        {
            drawn.Add(EventLevels.DrawSmartestMerger(EventLevels.ForVersion(seed), levelCount) + 1);
        }

        Assert.All(drawn, n => Assert.True(AppController.IsHardLevel(n), n + " is not hard"));
        // The count itself is excluded. With 12 levels, 11 is the only hard one below it, so each
        // seed has to give 11.
        Assert.All(drawn, n => Assert.True(n < levelCount, n + " is not below " + levelCount));
        // Spread is not asked of the small counts: only twelve hard levels lie below 60.
        if (levelCount > 60)
        {
            Assert.True(drawn.Count > 10, "the draw should spread over the hard levels");
        }
    }

    [Fact]
    public void OneSeedGivesOneLevelWhoeverDrawsIt()
    {
        for (var version = 0; version < 50; version++)
        {
            // Each draw gets a newly made source, as two separate players would have, so neither
            // can depend on what the other drew.
            Assert.Equal(EventLevels.DrawFastestMerger(EventLevels.ForVersion(version)), EventLevels.DrawFastestMerger(EventLevels.ForVersion(version)));
            Assert.Equal(EventLevels.DrawSmartestMerger(EventLevels.ForVersion(version), 300), EventLevels.DrawSmartestMerger(EventLevels.ForVersion(version), 300));
        }
        var levels = Enumerable.Range(0, 50).Select(v => EventLevels.DrawFastestMerger(EventLevels.ForVersion(v))).ToHashSet();
        // A draw that always gave one level would pass the loop above, so this asks for more than
        // five different ones.
        Assert.True(levels.Count > 5, "periods should not all get the same level");
    }

    [Fact]
    public void TheMergeChallengeDrawsAnEasyLevelFromFiveOnAndTheSameOneAllDay()
    {
        var drawn = new HashSet<int>();
        var day = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Local);
        for (var d = 0; d < Seeds; d++)
        {
            drawn.Add(EventLevels.DrawMergeChallenge(EventLevels.ForDay(day.AddDays(d))) + 1);
        }

        // InRange includes both ends, hence the − 1: the end value itself must not be drawn.
        Assert.All(drawn, n => Assert.InRange(n, EventLevels.MERGE_CHALLENGE_FIRST, EventLevels.MERGE_CHALLENGE_END - 1));
        Assert.DoesNotContain(drawn, AppController.IsHardLevel);
        Assert.Contains(5, drawn);
        var morning = day.AddHours(7.5);
        // This is 23:59:24, still the same day as 07:30, so the time of day must not affect the
        // draw.
        var night = day.AddHours(23.99);
        Assert.Equal(EventLevels.DrawMergeChallenge(EventLevels.ForDay(morning)), EventLevels.DrawMergeChallenge(EventLevels.ForDay(night)));
    }

    [Fact]
    public void TheComboMasterRewritesBackgroundShapeAndTargetsTheSameWayForOneDay()
    {
        var day = new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);
        var shapes = new HashSet<LevelShapeType>();
        var branches = new HashSet<Branch>();
        for (var d = 0; d < 400; d++)
        {
            // The set-up changes the level in place, so each day starts from a new one.
            var level = DailyLevel();
            EventLevels.SetUpComboMaster(level, EventLevels.ForDay(day.AddDays(d)));
            Assert.Equal(LevelBackgroundType.BlueBack, level.LevelBackType);
            // The level comes with two targets, and the set-up has to replace them with a single
            // one.
            var target = Assert.Single(level.Requirements.Recipe.Ingridients);
            Assert.Equal((EventLevels.COMBO_TARGET_STAGE, 1), (target.StageId, target.Amount));
            shapes.Add(level.LevelShapeType);
            branches.Add(target.Branch);
        }
        // Over 400 days each shape and branch below its end value must appear, and nothing beyond
        // it.
        Assert.Equal(Enumerable.Range(0, EventLevels.COMBO_SHAPE_END).Select(i => (LevelShapeType)i).ToHashSet(), shapes);
        Assert.Equal(Enumerable.Range(0, EventLevels.COMBO_BRANCH_END).Select(i => (Branch)i).ToHashSet(), branches);

        var first = DailyLevel();
        var second = DailyLevel();
        EventLevels.SetUpComboMaster(first, EventLevels.ForDay(day));
        // Twelve hours after nine in the morning is still the same day, so both levels must be
        // rewritten alike.
        EventLevels.SetUpComboMaster(second, EventLevels.ForDay(day.AddHours(12)));
        Assert.Equal((first.LevelShapeType, first.Requirements.Recipe.Ingridients[0]), (second.LevelShapeType, second.Requirements.Recipe.Ingridients[0]));
    }

    /// <summary>
    /// Starts with a green background and two targets, unlike the expected result, so a set-up that
    /// changed nothing would be noticed.
    /// </summary>
    private static Verdalis.Orbiflux.Level DailyLevel() => new(8, 12, new GeneralLevelTarget
    {
        Recipe = new RequirementReceipt { Ingridients = [new Requirement(Branch.Donut, 1, 3), new Requirement(Branch.Cupcake, 0, 2)] },
    }, levelShapeType: LevelShapeType.Leaf, levelBackType: LevelBackgroundType.GreenBack);
}
