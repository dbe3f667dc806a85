namespace Orbiflux.Backend.Api;

/// <summary>
/// The answer to a sign-in. The ticket goes in the X-Authorization header of every later call;
/// the entity token may be sent instead in X-EntityToken. Both expire at <see cref="TicketExpires"/>.
/// </summary>
public sealed record SignInResponse(string PlayerId, string SessionTicket, string EntityId, string EntityToken, DateTimeOffset TicketExpires, bool NewlyCreated);
