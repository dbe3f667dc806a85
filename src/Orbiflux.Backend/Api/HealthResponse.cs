/*
 * Reports the store's kind and the service clock's time.
 */
namespace Orbiflux.Backend.Api;

public sealed record HealthResponse(string Status, string Storage, DateTimeOffset Time);
