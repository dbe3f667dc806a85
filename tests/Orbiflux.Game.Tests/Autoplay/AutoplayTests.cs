/*
 * Runs whole levels through AutoplayRunner and checks the AutoplayResult that comes back. One
 * group of tests looks at the outcome: completion, turn limits, power-ups used and repeatability
 * for a seed. The other group treats ToLine and Parse as a pair, where a written line must read
 * back to equal values and other text must give null. Levels are numbered from 1 in these calls.
 */
using System.Globalization;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Content;

namespace Orbiflux.Game.Tests.Autoplay;

/// <summary>
/// The bot plays the authored first level through the whole game, headless, using only the
/// pointer; its runs are reproducible for a seed. Each run keeps its files in a folder of its own.
/// </summary>
public sealed class AutoplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheBotCompletesTheFirstLevelWithinItsTurns(int seed)
    {
        var result = AutoplayRunner.Run(1, seed);

        Assert.True(result.Completed, result.ToLine());
        // Two donut pairs: at least two launches are needed, and no more than the level allows.
        Assert.InRange(result.Turns, 2, result.TurnsLimit);
        Assert.Equal(8, result.TurnsLimit);
        Assert.Equal(seed, result.Seed);
        Assert.True(result.Seconds > 0f, result.ToLine());
    }

    [Fact]
    public void TheSameSeedGivesTheSameResultLineTwice()
    {
        var first = AutoplayRunner.Run(3, 11).ToLine();
        var second = AutoplayRunner.Run(3, 11).ToLine();

        // Comparing the written lines covers outcome, turns, time to one decimal and seed in one
        // step.
        Assert.Equal(first, second);
        Assert.StartsWith("result level=3 outcome=", first, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelPlaysTheSameAsTheFirstRunAndAfterOtherLevels()
    {
        var first = AutoplayRunner.Run(10, 1).ToLine();
        // Playing other levels in between shows that nothing they leave behind in process-wide
        // state changes the later run of level 10.
        AutoplayRunner.Run(9, 1);
        AutoplayRunner.Run(11, 1);
        var later = AutoplayRunner.Run(10, 1).ToLine();

        Assert.Equal(first, later);
        Assert.StartsWith("result level=10 outcome=", first, StringComparison.Ordinal);
    }

    /// <summary>
    /// Seconds are written with one decimal: 18.25 becomes 18.3 and 71.04 becomes 71.0. The
    /// negative seed tests the sign.
    /// </summary>
    [Theory]
    [InlineData(true, 7, 12, 18.25f, 4, "result level=7 outcome=complete turns=7 of 12 seconds=18.3 seed=4")]
    [InlineData(false, 30, 30, 71.04f, -2, "result level=7 outcome=fail turns=30 of 30 seconds=71.0 seed=-2")]
    public void TheResultLineIsWrittenInvariantlyAndReadBack(bool completed, int turns, int limit, float seconds, int seed, string line)
    {
        var previous = CultureInfo.CurrentCulture;
        // A culture with a decimal comma, as many players' machines have.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // With these settings, culture-dependent formatting would write 18,3 and a minus sign that
        // is not the ASCII hyphen, so the line would no longer match.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NegativeSign = "\u2212";
        CultureInfo.CurrentCulture = comma;
        try
        {
            var result = new AutoplayResult(7, completed, turns, limit, seconds, seed);

            Assert.Equal(line, result.ToLine());
            var back = AutoplayResult.Parse(line);
            Assert.NotNull(back);
            // Seconds are left out because the line holds the rounded value: 18.3 read back is not
            // 18.25. Writing the line again below covers them.
            Assert.Equal((7, completed, turns, limit, seed), (back.Level, back.Completed, back.Turns, back.TurnsLimit, back.Seed));
            Assert.Equal(line, back.ToLine());
        }
        finally
        {
            // Restored even when an assertion throws, since the culture belongs to the thread and
            // would otherwise reach later tests.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>Level 13 (index 12) shows all four buttons; its 30 turns run out for most seeds,
    /// and a new player holds one of each power-up.</summary>
    [Fact]
    public void DownToItsLastTurnTheBotUsesItsPowerUpsOnePerTurn()
    {
        var result = AutoplayRunner.Run(13, 1);
        var root = Assets.FindContentRoot(GameContext.ContentVariable)!;
        // The limit is read from the level's own content file, so the check below follows the
        // content if the level is changed.
        var authored = ContentLoader.Parse(File.ReadAllText(Path.Combine(root, "levels", "Level_13.json")), "levels/Level_13.json", ContentJsonContext.Default.Level, out _)!;

        // There are four kinds and a new player holds one of each, so the total cannot pass 4; at
        // least one must be used.
        Assert.InRange(result.PowerUps.Total, 1, 4);
        Assert.All(Enum.GetValues<PUType>(), t => Assert.InRange(result.PowerUps[t], 0, AutoplayRunner.NEW_PLAYER_POWER_UPS));
        // Each extra-moves power-up adds 3 turns to the limit, so an authored 30 with one used
        // gives 33.
        Assert.Equal(authored.TurnsLimit + (3 * result.PowerUps.MoreMoves), result.TurnsLimit);
        Assert.EndsWith(" powerUps=" + result.PowerUps, result.ToLine(), StringComparison.Ordinal);
        Assert.Equal(result.PowerUps, AutoplayResult.Parse(result.ToLine())?.PowerUps);
    }

    /// <summary>
    /// The four counts follow the order of the parameters: moves, pair, magnet, bombs. A count of
    /// zero is still written, which keeps the positions fixed.
    /// </summary>
    [Theory]
    [InlineData("result level=7 outcome=fail turns=33 of 33 seconds=70.0 seed=2 powerUps=1/0/1/1", 1, 0, 1, 1)]
    [InlineData("result level=7 outcome=complete turns=4 of 12 seconds=9.5 seed=2 powerUps=0/2/0/0", 0, 2, 0, 0)]
    public void PowerUpsUsedAreWrittenAfterTheSeedAndReadBack(string line, int moves, int pair, int magnet, int bombs)
    {
        var back = AutoplayResult.Parse(line);

        Assert.NotNull(back);
        Assert.Equal(new AutoplayPowerUps(moves, pair, magnet, bombs), back.PowerUps);
        Assert.Equal(line, back.ToLine());
    }

    /// <summary>
    /// Parse is strict and returns null instead of throwing. Among the rejected lines are three
    /// counts instead of four, a negative count, another key name, an unknown outcome, a missing
    /// "of" and a level that is not a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("result level=1 outcome=complete turns=2 of 8 seconds=3.2 seed=1 powerUps=1/0/0")]
    [InlineData("result level=1 outcome=complete turns=2 of 8 seconds=3.2 seed=1 powerUps=-1/0/0/0")]
    [InlineData("result level=1 outcome=complete turns=2 of 8 seconds=3.2 seed=1 boosters=1/0/0/0")]
    [InlineData("LEVEL STARTED = 0")]
    [InlineData("result level=1 outcome=won turns=2 of 8 seconds=3.2 seed=1")]
    [InlineData("result level=1 outcome=complete turns=2 8 seconds=3.2 seed=1")]
    [InlineData("result level=x outcome=complete turns=2 of 8 seconds=3.2 seed=1")]
    public void OtherLinesAreNotResults(string line) => Assert.Null(AutoplayResult.Parse(line));
}
