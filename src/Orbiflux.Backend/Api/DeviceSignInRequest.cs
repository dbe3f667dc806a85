namespace Orbiflux.Backend.Api;

/// <summary>Sign-in with the device's id; the account is created on first sign-in unless <see cref="CreateAccount"/> is false.</summary>
public sealed record DeviceSignInRequest(string DeviceId, string? DeviceModel = null, string? OperatingSystem = null, string? Locale = null, bool CreateAccount = true);
