namespace Orbiflux.Backend.Api;

/// <summary>The asked-for keys that exist, with their values; a missing key is simply absent.</summary>
public sealed record DataResponse(Dictionary<string, string> Data);
