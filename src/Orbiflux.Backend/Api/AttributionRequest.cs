/*
 * Carries a batch of attribution events in one request.
 */
namespace Orbiflux.Backend.Api;

public sealed record AttributionRequest(AttributionEventBody[] Events);
