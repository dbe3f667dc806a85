/*
 * Carries the posted statistics; the endpoint accepts 1 to 10.
 */
namespace Orbiflux.Backend.Api;

public sealed record StatisticsUpdateRequest(StatisticValue[] Statistics);
