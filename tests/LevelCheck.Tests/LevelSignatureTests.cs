/*
 * Checks how levels are compared by structure. Each variant is made by editing the text of one
 * base level, read through LevelCatalogue and passed to LevelSignature.Duplicates, which returns
 * flags keyed by level number. The last test shows the same flag arriving in a LevelReport row.
 * The flag falls on the later level, never on the one it repeats.
 */
using System.Text.Json;

namespace LevelCheck.Tests;

/// <summary>Levels that repeat an earlier one's structure are flagged, whatever branches they name.</summary>
public sealed class LevelSignatureTests
{
    /// <summary>
    /// The variants are made by literal text replacement, so changing the spacing or values here
    /// means changing their search strings as well.
    /// </summary>
    private const string Base = """
        {
          "turnsLimit": 20, "bubblesOnTheFieldAmount": 10, "levelShapeType": 0,
          "requirements": {
            "recipe": { "Ingridients": [ { "branch": 1, "stageId": 3, "amount": 1 }, { "branch": 4, "stageId": 1, "amount": 2 } ] },
            "iceBubblesPerLevel": 2, "iceBubblesHealth": 1, "boxesPerLevel": 0, "boxesHealth": 0,
            "bombsData": [ { "movesToSpawn": 4 } ]
          },
          "items": [ { "type": 5, "position": { "x": 1, "y": 0.5, "z": 0 }, "rotation": { "x": 0, "y": 0, "z": 0 }, "scale": { "x": 3, "y": 1, "z": 1 } } ]
        }
        """;

    /// <summary>
    /// Each row holds a label, the replacements as alternating old and new text split by bars, and
    /// the expected flag. Renamed branches or reordered ingredients still count as the same;
    /// changed turns, field size, item position or bomb timing make a near-duplicate; the remaining
    /// edits change the structure and raise no flag.
    /// </summary>
    public static TheoryData<string, string, string> Variants() => new()
    {
        { "branches renamed", "\"branch\": 1,|\"branch\": 7,|\"branch\": 4,|\"branch\": 2,", "same as level 1 up to branches" },
        { "ingredients in the other order", "{ \"branch\": 1, \"stageId\": 3, \"amount\": 1 }, { \"branch\": 4, \"stageId\": 1, \"amount\": 2 }|{ \"branch\": 4, \"stageId\": 1, \"amount\": 2 }, { \"branch\": 1, \"stageId\": 3, \"amount\": 1 }", "same as level 1 up to branches" },
        { "more turns", "\"turnsLimit\": 20|\"turnsLimit\": 24", "near-duplicate of level 1" },
        { "a fuller field", "\"bubblesOnTheFieldAmount\": 10|\"bubblesOnTheFieldAmount\": 12", "near-duplicate of level 1" },
        { "the wind moved", "\"x\": 1, \"y\": 0.5|\"x\": -1, \"y\": 0.5", "near-duplicate of level 1" },
        { "a later bomb", "\"movesToSpawn\": 4|\"movesToSpawn\": 6", "near-duplicate of level 1" },
        { "another shape", "\"levelShapeType\": 0|\"levelShapeType\": 3", "" },
        { "a deeper stage", "\"stageId\": 3|\"stageId\": 4", "" },
        { "one branch asked twice", "\"branch\": 4,|\"branch\": 1,", "" },
        { "thicker ice", "\"iceBubblesHealth\": 1|\"iceBubblesHealth\": 2", "" },
        { "a second bomb", "{ \"movesToSpawn\": 4 }|{ \"movesToSpawn\": 4 }, { \"movesToSpawn\": 9 }", "" },
        { "spikes for the wind", "\"type\": 5|\"type\": 3", "" },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void ALaterLevelIsFlaggedOnlyWhenItRepeatsTheStructure(string what, string replacements, string flag)
    {
        var variant = Base;
        var pairs = replacements.Split('|');
        for (var i = 0; i < pairs.Length; i += 2)
        {
            // Without this check a search string that no longer matched would leave the level
            // unedited, and the case would test something else.
            Assert.Contains(pairs[i], variant, StringComparison.Ordinal);
            // Replacements run one after another on the edited text. Turning branches 1 and 4 into
            // 7 and 2 keeps two distinct branches, while turning 4 into 1 makes both ingredients
            // share one, which is a different structure.
            variant = variant.Replace(pairs[i], pairs[i + 1], StringComparison.Ordinal);
        }
        // An unrelated level sits between the base and the variant, so a match has to be found
        // beyond the level just before.
        LevelInfo[] levels = [Read(1, Base), Read(2, "{ \"turnsLimit\": 9, \"bubblesOnTheFieldAmount\": 4, \"levelShapeType\": 1, \"requirements\": { \"recipe\": { \"Ingridients\": [ { \"branch\": 0, \"stageId\": 1, \"amount\": 2 } ] }, \"iceBubblesPerLevel\": 0, \"iceBubblesHealth\": 0, \"boxesPerLevel\": 0, \"boxesHealth\": 0, \"bombsData\": [] }, \"items\": [] }"), Read(3, variant)];

        var flags = LevelSignature.Duplicates(levels);

        Assert.False(flags.ContainsKey(1));
        Assert.False(flags.ContainsKey(2));
        // Levels without a flag have no entry in the dictionary, hence the default.
        Assert.Equal(flag, flags.GetValueOrDefault(3, ""));
        // Where no flag is expected, the signatures themselves must differ too; the label names
        // the failing case.
        Assert.True(flag.Length > 0 || levels[2].Signature != levels[0].Signature, what);
    }

    [Fact]
    public void TheFlagJoinsTheLevelsRowInTheReport()
    {
        // Only the first ingredient's branch changes, from 1 to 9, so the two branches stay
        // distinct and the level repeats the first up to branches.
        LevelInfo[] levels = [Read(1, Base), Read(2, Base.Replace("\"branch\": 1,", "\"branch\": 9,", StringComparison.Ordinal))];
        // Both levels get the same win, 15 of 20 turns, which is above half the limit, so the
        // duplicate flag is the only one raised.
        var results = new[] { 1, 2 }.Select(n => Verdalis.Orbiflux.AutoplayResult.Parse($"result level={n} outcome=complete turns=15 of 20 seconds=5.0 seed=1")!);

        var report = LevelReport.Build(levels, results);

        Assert.Empty(report.Rows[0].Flags);
        Assert.Equal(["same as level 1 up to branches"], report.Rows[1].Flags);
        Assert.Equal("summary levels=2 winnable=2 flagged=1", report.SummaryLine);
    }

    private static LevelInfo Read(int number, string json)
    {
        // The document is disposed on return, so a LevelInfo that held on to one of its elements
        // would throw when that element was read later.
        using var document = JsonDocument.Parse(json);
        return LevelCatalogue.Read(number, document.RootElement);
    }
}
