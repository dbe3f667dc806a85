namespace LevelCheck;

/// <summary>What the table shows of a level beside its runs: its number (from 1), board shape,
/// turn limit, whether it is one of the hard levels, the merges its recipe needs and its
/// structural signature (none for a level known by number only).</summary>
public sealed record LevelInfo(int Number, string Shape, int TurnsLimit, bool Hard, int Merges = 0, LevelSignature? Signature = null);
