using Verdalis.Engine;
using Verdalis.Orbiflux;
using GameLevel = Verdalis.Orbiflux.Level;

namespace Orbiflux.Game.Tests.Level;

/// <summary>A level whose data could not be read (a null entry of the catalogue) is skipped for
/// the next playable one with an error line, and the bot reports it as an error result.</summary>
public sealed class UnplayableLevelTests : LevelTestBase
{
    private static GameLevel Playable(bool randomizer = true) =>
        new(5, 10, Recipe(new Requirement(Branch.Donut, 0, 1)), canBeUsedInRandomizer: randomizer);

    public static TheoryData<string, int, int, int> Catalogues => new()
    {
        // catalogue ("x" playable, "-" unreadable, "n" playable but not for the randomizer), asked index, index played, skipped lines
        { "x-x", 1, 2, 1 },
        { "x--x", 1, 3, 2 },
        { "x-x", 0, 0, 0 },
        { "x--", 1, 3, 2 },
        { "n--", 1, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void UnreadableLevelsAreSkippedForTheNextPlayableOne(string catalogue, int asked, int played, int skipped)
    {
        using var capture = new LogCapture();
        var levels = catalogue.Select(c => c == '-' ? null : Playable(c == 'x')).ToArray();
        var database = new LevelDatabase(levels, []);

        Assert.Equal(played, database.NextPlayable(asked));

        Assert.Equal(skipped, capture.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("is skipped", StringComparison.Ordinal)));
    }

    [Fact]
    public void UnplayableNamesTheReasonAndPlayableGivesNone()
    {
        var database = new LevelDatabase([Playable(), null, Playable(randomizer: false)], []);
        Assert.Null(database.Unplayable(0));
        Assert.Contains("could not be read", database.Unplayable(1), StringComparison.Ordinal);
        Assert.Null(database.Unplayable(7));
        Assert.NotNull(new LevelDatabase([null, Playable(randomizer: false)], []).Unplayable(7));
    }

    [Fact]
    public void ErrorResultLineNamesTheReasonAndValidLinesKeepTheirForm()
    {
        Assert.Equal("result level=3 outcome=error seed=1 reason=its data is bad", AutoplayResult.Failed(3, 1, "its data is bad").ToLine());
        var line = new AutoplayResult(1, true, 2, 8, 3.2f, 1).ToLine();
        Assert.Equal("result level=1 outcome=complete turns=2 of 8 seconds=3.2 seed=1", line);
        Assert.Equal(new AutoplayResult(1, true, 2, 8, 3.2f, 1), AutoplayResult.Parse(line));
    }
}
