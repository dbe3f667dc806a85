using Verdalis.Orbiflux;

namespace LevelCheck;

/// <summary>One level's line of the table: how the bot fared over its seeds, and in how many runs
/// it needed a power-up (with the uses per kind over all runs).</summary>
public sealed record LevelRow(LevelInfo Info, int Runs, int Wins, double? MedianTurns, double? MedianTurnsLeft, double? MedianSeconds, IReadOnlyList<string> Flags, int PowerUpRuns = 0, AutoplayPowerUps PowerUpUses = default)
{
    public double WinRate => Runs == 0 ? 0 : Wins / (double)Runs;

    public bool Winnable => Wins > 0;

    public bool Flagged => Flags.Count > 0;
}
