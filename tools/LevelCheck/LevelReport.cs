using System.Globalization;
using System.Text;
using Verdalis.Orbiflux;

namespace LevelCheck;

/// <summary>
/// Turns the bot's results into the validation table: per level the win rate over its seeds and
/// the median turns and game seconds of the won runs, with flags for levels that are rarely or
/// never won, that are won with most of their turns to spare, that are announced as hard but
/// are won at least as often as their neighbours, or that repeat an earlier level's structure.
/// </summary>
public sealed class LevelReport
{
    /// <summary>A level the bot wins less often than this is a wall for a player.</summary>
    public const double DefaultWinRateThreshold = 0.25;

    /// <summary>A level whose won runs never use more than this share of its turns has slack.</summary>
    public const double SlackShare = 0.5;

    private LevelReport(IReadOnlyList<LevelRow> rows) => Rows = rows;

    public IReadOnlyList<LevelRow> Rows { get; }

    public int Winnable => Rows.Count(r => r.Winnable);

    public int FlaggedCount => Rows.Count(r => r.Flagged);

    public bool AllWinnable => Winnable == Rows.Count;

    public string SummaryLine => string.Create(CultureInfo.InvariantCulture, $"summary levels={Rows.Count} winnable={Winnable} flagged={FlaggedCount}");

    /// <summary>Runs that used a power-up, of all runs, and the uses per kind (more moves, one
    /// pair, magnet, bombs) over the whole set.</summary>
    public string PowerUpsLine
    {
        get
        {
            var uses = Rows.Aggregate(default(AutoplayPowerUps), (sum, r) => Sum(sum, r.PowerUpUses));
            return string.Create(CultureInfo.InvariantCulture, $"power-ups runs={Rows.Sum(r => r.PowerUpRuns)} of {Rows.Sum(r => r.Runs)} uses={uses}");
        }
    }

    public static LevelReport Build(IReadOnlyList<LevelInfo> levels, IEnumerable<AutoplayResult> results, double winRateThreshold = DefaultWinRateThreshold)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(results);
        var byLevel = results.GroupBy(r => r.Level).ToDictionary(g => g.Key, g => g.ToList());
        var rates = new double[levels.Count];
        var partial = new List<(LevelInfo Info, List<AutoplayResult> Runs, List<string> Flags)>();
        var duplicates = LevelSignature.Duplicates(levels);
        for (var i = 0; i < levels.Count; i++)
        {
            var info = levels[i];
            var runs = byLevel.TryGetValue(info.Number, out var found) ? found : [];
            var wins = runs.Where(r => r.Completed).ToList();
            rates[i] = runs.Count == 0 ? 0 : wins.Count / (double)runs.Count;
            var flags = new List<string>();
            if (wins.Count == 0)
            {
                flags.Add("never won");
            }
            else if (rates[i] < winRateThreshold)
            {
                flags.Add(string.Create(CultureInfo.InvariantCulture, $"win rate under {winRateThreshold * 100:0}%"));
            }
            if (wins.Count > 0 && wins.Max(w => w.Turns) <= info.TurnsLimit * SlackShare)
            {
                flags.Add("wins never need half the turns");
            }
            if (duplicates.TryGetValue(info.Number, out var duplicate))
            {
                flags.Add(duplicate);
            }
            partial.Add((info, runs, flags));
        }
        for (var i = 0; i < partial.Count; i++)
        {
            if (!partial[i].Info.Hard)
            {
                continue;
            }
            var neighbours = NeighbourRates(partial, rates, i);
            if (neighbours.Count > 0 && rates[i] >= neighbours.Average() && rates[i] > 0)
            {
                partial[i].Flags.Add("hard but not harder than its neighbours");
            }
        }
        var rows = partial.Select(p =>
        {
            var wins = p.Runs.Where(r => r.Completed).ToList();
            return new LevelRow(
                p.Info,
                p.Runs.Count,
                wins.Count,
                Median(wins.Select(w => (double)w.Turns)),
                Median(wins.Select(w => (double)(w.TurnsLimit - w.Turns))),
                Median(wins.Select(w => (double)w.Seconds)),
                p.Flags,
                p.Runs.Count(r => r.PowerUps.Total > 0),
                p.Runs.Aggregate(default(AutoplayPowerUps), (sum, r) => Sum(sum, r.PowerUps)));
        }).ToList();
        return new LevelReport(rows);
    }

    /// <summary>The median win rate of the hard levels and that of their nearest ordinary
    /// neighbours (each counted once); null when the set has no hard level with a neighbour.</summary>
    public (double Hard, double Neighbours)? HardContrast()
    {
        var hard = new List<double>();
        var neighbours = new SortedDictionary<int, double>();
        for (var i = 0; i < Rows.Count; i++)
        {
            if (!Rows[i].Info.Hard)
            {
                continue;
            }
            var before = Rows.Take(i).LastOrDefault(r => !r.Info.Hard);
            var after = Rows.Skip(i + 1).FirstOrDefault(r => !r.Info.Hard);
            if (before is null && after is null)
            {
                continue;
            }
            hard.Add(Rows[i].WinRate);
            foreach (var row in new[] { before, after }.OfType<LevelRow>())
            {
                neighbours[row.Info.Number] = row.WinRate;
            }
        }
        return hard.Count == 0 ? null : (Median(hard)!.Value, Median(neighbours.Values)!.Value);
    }

    /// <summary>The hard levels' contrast as one line, or null without hard levels.</summary>
    public string? ContrastLine => HardContrast() is { } c
        ? string.Create(CultureInfo.InvariantCulture, $"hard levels: median win rate {c.Hard * 100:0}% against {c.Neighbours * 100:0}% for their ordinary neighbours")
        : null;

    /// <summary>Win rates of the nearest ordinary level on either side.</summary>
    private static List<double> NeighbourRates(List<(LevelInfo Info, List<AutoplayResult> Runs, List<string> Flags)> levels, double[] rates, int index)
    {
        var found = new List<double>();
        for (var i = index - 1; i >= 0; i--)
        {
            if (!levels[i].Info.Hard && levels[i].Runs.Count > 0)
            {
                found.Add(rates[i]);
                break;
            }
        }
        for (var i = index + 1; i < levels.Count; i++)
        {
            if (!levels[i].Info.Hard && levels[i].Runs.Count > 0)
            {
                found.Add(rates[i]);
                break;
            }
        }
        return found;
    }

    private static AutoplayPowerUps Sum(AutoplayPowerUps a, AutoplayPowerUps b) =>
        new(a.MoreMoves + b.MoreMoves, a.OnePair + b.OnePair, a.Magnet + b.Magnet, a.Bombs + b.Bombs);

    public static double? Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
        {
            return null;
        }
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>The table in Markdown, one row per level.</summary>
    public string Table()
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine("| Level | Shape | Hard | Turns | Win rate | Median turns | Median left | Median s | Power-ups | Flags |");
        text.AppendLine("|---:|---|:-:|---:|---:|---:|---:|---:|---:|---|");
        foreach (var row in Rows)
        {
            var turns = row.MedianTurns is { } t ? t.ToString("0.#", inv) : "-";
            var left = row.MedianTurnsLeft is { } l ? l.ToString("0.#", inv) : "-";
            var seconds = row.MedianSeconds is { } s ? s.ToString("0.0", inv) : "-";
            var flags = row.Flags.Count == 0 ? "" : string.Join("; ", row.Flags);
            text.Append(inv, $"| {row.Info.Number} | {row.Info.Shape} | {(row.Info.Hard ? "yes" : "")} | {row.Info.TurnsLimit} | ");
            var powerUps = row.PowerUpRuns == 0 ? "-" : string.Create(inv, $"{row.PowerUpRuns}/{row.Runs} ({row.PowerUpUses.Total} used)");
            text.Append(inv, $"{row.Wins}/{row.Runs} ({row.WinRate * 100:0}%) | {turns} | {left} | {seconds} | {powerUps} | {flags} |");
            text.AppendLine();
        }
        return text.ToString();
    }
}
