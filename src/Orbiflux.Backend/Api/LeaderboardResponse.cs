namespace Orbiflux.Backend.Api;

/// <summary>A page of a board version, with the board's next reset (null for a board that never resets).</summary>
public sealed record LeaderboardResponse(string Statistic, int Version, int CurrentVersion, DateTimeOffset? NextReset, LeaderboardEntry[] Entries);
