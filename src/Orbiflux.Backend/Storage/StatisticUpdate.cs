namespace Orbiflux.Backend.Storage;

/// <summary>The board value after a post, at the version the post went to.</summary>
public sealed record StatisticUpdate(string Name, int Version, long Value);
