namespace Orbiflux.Backend.Api;

/// <summary>A profile location; the country code comes from the region of the locale the player signed in with.</summary>
public sealed record Location(string CountryCode);
