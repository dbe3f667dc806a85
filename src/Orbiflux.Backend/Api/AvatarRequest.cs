namespace Orbiflux.Backend.Api;

/// <summary>The avatar number in decimal, as the game sends it.</summary>
public sealed record AvatarRequest(string AvatarUrl);
