using Orbiflux.Backend.Storage;

namespace Orbiflux.Backend.Api;

/// <summary>
/// The ticket check every call but sign-in and health goes through, and the rule that a
/// player changes only its own data.
/// </summary>
public static class Session
{
    public const string TicketHeader = "X-Authorization";
    public const string EntityTokenHeader = "X-EntityToken";

    private const string PlayerItem = "orbiflux.player";

    /// <summary>An endpoint filter that admits only a request with a live ticket (or entity token).</summary>
    public static async ValueTask<object?> RequireTicket(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var ticket = http.Request.Headers[TicketHeader].ToString();
        var entityToken = http.Request.Headers[EntityTokenHeader].ToString();
        string hash;
        if (ticket.Length > 0)
        {
            hash = SqlBackendStore.TicketHash(ticket);
        }
        else if (entityToken.Length > 0)
        {
            hash = SqlBackendStore.EntityTokenHash(entityToken);
        }
        else
        {
            throw Unauthorized("Sign in first and send the session ticket in the X-Authorization header.");
        }
        // A well-formed ticket is 43 base64url characters; anything else is refused unseen.
        var token = ticket.Length > 0 ? ticket : entityToken;
        if (token.Length != 43 || !token.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            throw Unauthorized("The session ticket is not valid.");
        }
        var store = http.RequestServices.GetRequiredService<IBackendStore>();
        var clock = http.RequestServices.GetRequiredService<TimeProvider>();
        var player = await store.FindSessionAsync(hash, clock.GetUtcNow(), http.RequestAborted)
            ?? throw Unauthorized("The session ticket is unknown or has expired; sign in again.");
        http.Items[PlayerItem] = player;
        return await next(context);
    }

    /// <summary>The signed-in player of this request.</summary>
    public static long Player(HttpContext http) => (long)http.Items[PlayerItem]!;

    /// <summary>A player id from the path; "me" names the signed-in player.</summary>
    public static long PathPlayer(HttpContext http, string playerId)
    {
        if (playerId == "me")
        {
            return Player(http);
        }
        return PlayerIds.TryParse(playerId, out var id)
            ? id
            : throw Validation.Invalid("InvalidPlayerId", "A player id is 16 lower-case hex digits (or \"me\").");
    }

    /// <summary>The path's player, who must be the signed-in one: a player writes and reads only its own data.</summary>
    public static long Self(HttpContext http, string playerId)
    {
        var id = PathPlayer(http, playerId);
        return id == Player(http)
            ? id
            : throw new ApiException(StatusCodes.Status403Forbidden, "Forbidden", "A player may read and change only its own data.");
    }

    private static ApiException Unauthorized(string message) => new(StatusCodes.Status401Unauthorized, "Unauthorized", message);
}
