namespace LevelCheck;

/// <summary>What the table shows of a level beside its runs: its number (from 1), board shape,
/// turn limit, and whether it is one of the hard levels.</summary>
public sealed record LevelInfo(int Number, string Shape, int TurnsLimit, bool Hard);
