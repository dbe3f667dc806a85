namespace Orbiflux.Backend.Api;

/// <summary>One row of a board; <see cref="Position"/> counts from 0.</summary>
public sealed record LeaderboardEntry(string PlayerId, string? DisplayName, int Position, long Value, string? AvatarUrl, Location[] Locations);
