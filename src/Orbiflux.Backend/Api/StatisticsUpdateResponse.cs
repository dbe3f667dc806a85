using Orbiflux.Backend.Storage;

namespace Orbiflux.Backend.Api;

/// <summary>Each posted statistic's board value after aggregation, and the version it went to.</summary>
public sealed record StatisticsUpdateResponse(StatisticUpdate[] Statistics);
