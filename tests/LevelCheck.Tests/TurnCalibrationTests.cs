using Verdalis.Orbiflux;

namespace LevelCheck.Tests;

/// <summary>Turn limits chosen from runs played with a generous limit.</summary>
public sealed class TurnCalibrationTests
{
    public static TheoryData<bool, int, int[], int, int?> Cases() => new()
    {
        // Ordinary: the slowest win and two to spare, so every win stays a win.
        { false, 10, new[] { 14, 17, 20, 15 }, 4, 22 },
        // ... but never more than twice the merges and eight.
        { false, 6, new[] { 19, 20 }, 2, 20 },
        // ... nor fewer than the merges and three.
        { false, 10, new[] { 9, 10 }, 2, 13 },
        // Hard, won in all 20 runs: the limit keeps 11 of them (the 11th fastest takes 20 turns).
        { true, 10, Enumerable.Range(10, 20).ToArray(), 20, 20 },
        // Hard, won in 10 of 20 runs: still won in 7, the floor of 35 %.
        { true, 10, new[] { 13, 14, 15, 16, 17, 18, 19, 20, 21, 22 }, 20, 19 },
        // Hard, with ties: 8 runs take 10 turns, 8 take 12, 4 take 15. Keeping 8 is nearer the
        // 11 wanted than keeping 16.
        { true, 4, Enumerable.Repeat(10, 8).Concat(Enumerable.Repeat(12, 8)).Concat(Enumerable.Repeat(15, 4)).ToArray(), 20, 10 },
        // ... but never under the floor: 6 at 10 turns is fewer than 7, so 14 are kept.
        { true, 4, Enumerable.Repeat(10, 6).Concat(Enumerable.Repeat(12, 8)).Concat(Enumerable.Repeat(15, 6)).ToArray(), 20, 12 },
        // Never won: no limit to choose, the rule's stays.
        { true, 10, Array.Empty<int>(), 20, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLimitKeepsTheWinsItShould(bool hard, int merges, int[] wonTurns, int runs, int? limit)
    {
        var level = new LevelInfo(1, "Base", 40, hard, merges);
        var results = Enumerable.Range(0, runs)
            .Select(i => new AutoplayResult(1, i < wonTurns.Length, i < wonTurns.Length ? wonTurns[i] : 40, 40, 10f, i + 1))
            .ToList();

        var chosen = TurnCalibration.Choose(level, results);

        Assert.Equal(limit, chosen);
        if (chosen is { } t)
        {
            var kept = wonTurns.Count(w => w <= t);
            Assert.True(hard ? kept >= Math.Min(wonTurns.Length, Math.Ceiling(0.35 * runs)) : kept == wonTurns.Length);
        }
    }

    [Fact]
    public void TheFileListsEveryLevelWonWithItsLimit()
    {
        LevelInfo[] levels = [new(1, "Base", 30, false, 5), new(2, "Base", 30, true, 5), new(3, "Base", 30, false, 5)];
        var results = new List<AutoplayResult>
        {
            new(1, true, 9, 30, 5f, 1),
            new(2, true, 12, 30, 5f, 1),
            new(2, true, 8, 30, 5f, 2),
            new(3, false, 30, 30, 5f, 1),
        };
        var path = Path.Combine(Directory.CreateTempSubdirectory("calibration").FullName, "turns.json");

        TurnCalibration.Write(path, levels, results, seeds: 2);

        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(2, document.RootElement.GetProperty("seeds").GetInt32());
        var entries = document.RootElement.GetProperty("levels").EnumerateArray()
            .Select(e => (e.GetProperty("level").GetInt32(), e.GetProperty("turnsLimit").GetInt32())).ToList();
        Assert.Equal([(1, 11), (2, 8)], entries);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
