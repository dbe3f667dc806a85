using System.Globalization;

namespace Verdalis.Orbiflux;

/// <summary>
/// How one autoplayed level ended, and its one-line form
/// <c>result level=N outcome=complete|fail turns=T of L seconds=S seed=X</c> (level numbers from
/// 1, as the player sees them; seconds of game time from the level's start, one decimal), followed
/// by <c>powerUps=a/b/c/d</c> (uses per kind) when the bot used any, or
/// <c>result level=N outcome=error seed=X reason=TEXT</c> when the level could not be played.
/// </summary>
public sealed record AutoplayResult(int Level, bool Completed, int Turns, int TurnsLimit, float Seconds, int Seed, string? Error = null, AutoplayPowerUps PowerUps = default)
{
    public const string Prefix = "result ";

    public string Outcome => Error is not null ? "error" : Completed ? "complete" : "fail";

    /// <summary>A level that could not be played, and why.</summary>
    public static AutoplayResult Failed(int level, int seed, string reason) => new(level, false, 0, 0, 0f, seed, reason);

    public string ToLine() => Error is not null
        ? string.Create(CultureInfo.InvariantCulture, $"result level={Level} outcome=error seed={Seed} reason={Error}")
        : string.Create(CultureInfo.InvariantCulture, $"result level={Level} outcome={Outcome} turns={Turns} of {TurnsLimit} seconds={Seconds:0.0} seed={Seed}")
            + (PowerUps.Total > 0 ? " powerUps=" + PowerUps : "");

    public override string ToString() => ToLine();

    /// <summary>Reads a line written by <see cref="ToLine"/>; null for any other text.</summary>
    public static AutoplayResult? Parse(string? line)
    {
        if (line is null || !line.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return null;
        }
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // result level=N outcome=O turns=T of L seconds=S seed=X [powerUps=a/b/c/d]
        if (parts.Length is not (8 or 9) || parts[4] != "of")
        {
            return null;
        }
        var powerUps = default(AutoplayPowerUps);
        if (parts.Length == 9 && (!TryField(parts[8], "powerUps", out var usedText) || !AutoplayPowerUps.TryParse(usedText, out powerUps)))
        {
            return null;
        }
        if (!TryField(parts[1], "level", out var levelText)
            || !TryField(parts[2], "outcome", out var outcome)
            || !TryField(parts[3], "turns", out var turnsText)
            || !TryField(parts[6], "seconds", out var secondsText)
            || !TryField(parts[7], "seed", out var seedText))
        {
            return null;
        }
        var inv = CultureInfo.InvariantCulture;
        if (outcome is not ("complete" or "fail")
            || !int.TryParse(levelText, NumberStyles.Integer, inv, out var level)
            || !int.TryParse(turnsText, NumberStyles.Integer, inv, out var turns)
            || !int.TryParse(parts[5], NumberStyles.Integer, inv, out var limit)
            || !float.TryParse(secondsText, NumberStyles.Float, inv, out var seconds)
            || !int.TryParse(seedText, NumberStyles.Integer, inv, out var seed))
        {
            return null;
        }
        return new AutoplayResult(level, outcome == "complete", turns, limit, seconds, seed, PowerUps: powerUps);
    }

    private static bool TryField(string part, string name, out string value)
    {
        value = "";
        if (part.Length <= name.Length + 1 || !part.StartsWith(name, StringComparison.Ordinal) || part[name.Length] != '=')
        {
            return false;
        }
        value = part[(name.Length + 1)..];
        return true;
    }
}
