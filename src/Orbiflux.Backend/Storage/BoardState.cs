namespace Orbiflux.Backend.Storage;

/// <summary>A board's current version, when it next resets, and the seeding epoch that tells rank caches to rebuild.</summary>
public sealed record BoardState(StatisticDefinition Statistic, int Version, DateTimeOffset? NextReset, long Epoch);
