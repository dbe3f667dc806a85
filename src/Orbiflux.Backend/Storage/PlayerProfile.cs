namespace Orbiflux.Backend.Storage;

/// <summary>The public part of a player: what profiles and leaderboard entries show.</summary>
public sealed record PlayerProfile(long PlayerId, string? DisplayName, string? Country, string? AvatarUrl, DateTimeOffset Created);
