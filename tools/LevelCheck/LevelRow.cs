namespace LevelCheck;

/// <summary>One level's line of the table: how the bot fared over its seeds.</summary>
public sealed record LevelRow(LevelInfo Info, int Runs, int Wins, double? MedianTurns, double? MedianSeconds, IReadOnlyList<string> Flags)
{
    public double WinRate => Runs == 0 ? 0 : Wins / (double)Runs;

    public bool Winnable => Wins > 0;

    public bool Flagged => Flags.Count > 0;
}
