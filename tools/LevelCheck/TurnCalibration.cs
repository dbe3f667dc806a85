using System.Text.Json;
using Verdalis.Orbiflux;

namespace LevelCheck;

/// <summary>
/// Turn limits from the bot's play. The bot aims the same way whatever its limit, so runs played
/// with a generous limit tell for any smaller limit which of them would still be won: those whose
/// won turns fit in it. An ordinary level keeps every win it has; a hard level keeps a little over
/// half of them, never fewer than <see cref="HardFloor"/> of the runs. Limits stay between the
/// merges plus three (room for a miss or two) and twice the merges plus eight (beyond that turns
/// stop mattering).
/// </summary>
public static class TurnCalibration
{
    /// <summary>Spare turns an ordinary level gets beyond its slowest won run.</summary>
    public const int OrdinarySpare = 2;

    /// <summary>Share of an ordinary level's wins a hard level keeps.</summary>
    public const double HardShare = 0.55;

    /// <summary>Least share of its runs a hard level is still won in.</summary>
    public const double HardFloor = 0.35;

    public static int? Choose(LevelInfo level, IReadOnlyCollection<AutoplayResult> runs)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(runs);
        var won = runs.Where(r => r.Completed).Select(r => r.Turns).Order().ToList();
        if (won.Count == 0)
        {
            return null;
        }
        int limit;
        if (level.Hard)
        {
            var floor = Math.Min(won.Count, (int)Math.Ceiling(HardFloor * runs.Count));
            var keep = Math.Max(floor, (int)Math.Round(HardShare * won.Count));
            // Runs often tie on their turns: of the limits that keep at least the floor, the one
            // whose kept wins come nearest the share (the fewer on a tie).
            limit = won.Distinct()
                .Select(t => (Turns: t, Kept: won.Count(w => w <= t)))
                .Where(c => c.Kept >= floor)
                .OrderBy(c => Math.Abs(c.Kept - keep))
                .ThenBy(c => c.Kept)
                .First().Turns;
        }
        else
        {
            limit = won[^1] + OrdinarySpare;
        }
        return Math.Clamp(limit, level.Merges + 3, (2 * level.Merges) + 8);
    }

    /// <summary>Writes the chosen limits as <c>{"seeds": K, "levels": [{"level": n, "turnsLimit": t}]}</c>;
    /// a level never won is left out, so it keeps the limit its rule gives.</summary>
    public static void Write(string path, IReadOnlyList<LevelInfo> levels, IEnumerable<AutoplayResult> results, int seeds)
    {
        var byLevel = results.GroupBy(r => r.Level).ToDictionary(g => g.Key, g => g.ToList());
        var entries = levels
            .Select(l => (l.Number, Limit: byLevel.TryGetValue(l.Number, out var runs) ? Choose(l, runs) : null))
            .Where(e => e.Limit is not null)
            .Select(e => new { level = e.Number, turnsLimit = e.Limit!.Value });
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        File.WriteAllText(path, JsonSerializer.Serialize(new { seeds, levels = entries }, new JsonSerializerOptions { WriteIndented = true }).ReplaceLineEndings("\n") + "\n");
    }
}
