namespace Orbiflux.Backend.Api;

/// <summary>Sign-in with an id the game made up and keeps (a GUID text).</summary>
public sealed record CustomSignInRequest(string CustomId, string? Locale = null, bool CreateAccount = true);
