namespace Orbiflux.Backend.Storage;

/// <summary>A checked attribution event of one player.</summary>
public sealed record AttributionEvent(string Id, string Kind, DateTimeOffset Time, string? Network, string? AdUnit, double? Revenue, string? Currency);
