namespace Orbiflux.Backend.Api;

/// <summary>Keys to write; a null value deletes the key.</summary>
public sealed record DataUpdateRequest(Dictionary<string, string?> Data);
