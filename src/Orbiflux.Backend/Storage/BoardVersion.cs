namespace Orbiflux.Backend.Storage;

/// <summary>One period of a board; <see cref="Ended"/> is null for the current one.</summary>
public sealed record BoardVersion(int Version, DateTimeOffset Started, DateTimeOffset? Ended);
