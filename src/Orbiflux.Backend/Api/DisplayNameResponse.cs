namespace Orbiflux.Backend.Api;

/// <summary>The display name as accepted and stored.</summary>
public sealed record DisplayNameResponse(string DisplayName);
