namespace Orbiflux.Backend.Storage;

/// <summary>A successful sign-in: the player, the two fresh tokens (only ever returned here) and their expiry.</summary>
public sealed record SignInResult(
    long PlayerId,
    string EntityId,
    string SessionTicket,
    string EntityToken,
    DateTimeOffset Expires,
    bool NewlyCreated);
