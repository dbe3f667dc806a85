namespace Orbiflux.Backend.Api;

/// <summary>One posted statistic value (a 32-bit integer).</summary>
public sealed record StatisticValue(string Name, long Value);
