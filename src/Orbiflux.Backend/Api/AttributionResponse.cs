namespace Orbiflux.Backend.Api;

/// <summary>How many events a batch carried and how many of them were new.</summary>
public sealed record AttributionResponse(int Received, int Stored);
