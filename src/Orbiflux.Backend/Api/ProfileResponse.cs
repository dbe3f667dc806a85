namespace Orbiflux.Backend.Api;

/// <summary>A player's public profile.</summary>
public sealed record ProfileResponse(string PlayerId, string? DisplayName, string? AvatarUrl, Location[] Locations, DateTimeOffset Created);
