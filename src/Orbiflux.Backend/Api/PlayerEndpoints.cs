/*
 * Maps the signed-in routes for profiles, player data, title data and statistic posts. A handler
 * first settles which player is meant, then validates the input, and only then calls the store.
 * Profiles go through Session.PathPlayer and may be another player's, while names, avatars, data
 * and statistics go through Session.Self, which answers 403 for anyone else. Both rely on the
 * player that Session.RequireTicket puts on the request, so the group must carry that filter.
 */
using Orbiflux.Backend.Storage;

namespace Orbiflux.Backend.Api;

/// <summary>Profiles, player data, title data and statistic posts.</summary>
public static class PlayerEndpoints
{
    public static void Map(RouteGroupBuilder signedIn)
    {
        signedIn.MapGet("/players/{playerId}/profile", async (HttpContext http, string playerId, IBackendStore store, CancellationToken ct) =>
        {
            var id = Session.PathPlayer(http, playerId);
            var profile = await store.GetProfileAsync(id, ct)
                ?? throw new ApiException(StatusCodes.Status404NotFound, "PlayerNotFound", "There is no player with this id.");
            return Results.Ok(ToResponse(profile));
        });
        signedIn.MapPut("/players/{playerId}/display-name", async (HttpContext http, string playerId, IBackendStore store, CancellationToken ct) =>
        {
            // Checked before the body is read, so a request for another player is refused without
            // parsing what it sent.
            var id = Session.Self(http, playerId);
            var request = await JsonBody.ReadAsync<DisplayNameRequest>(http.Request, Limits.SmallBody, ct);
            var name = Validation.DisplayName(request.DisplayName);
            await store.SetDisplayNameAsync(id, name, ct);
            return Results.Ok(new DisplayNameResponse(name));
        });
        signedIn.MapPut("/players/{playerId}/avatar", async (HttpContext http, string playerId, IBackendStore store, CancellationToken ct) =>
        {
            var id = Session.Self(http, playerId);
            var request = await JsonBody.ReadAsync<AvatarRequest>(http.Request, Limits.SmallBody, ct);
            // The normalised number is what gets stored: "007" is saved as "7".
            await store.SetAvatarAsync(id, Validation.Avatar(request.AvatarUrl), ct);
            return Results.NoContent();
        });
        signedIn.MapGet("/players/{playerId}/data", async (HttpContext http, string playerId, IBackendStore store, CancellationToken ct) =>
        {
            var id = Session.Self(http, playerId);
            var keys = Validation.Keys(http.Request.Query["keys"]);
            return Results.Ok(new DataResponse(new Dictionary<string, string>(await store.GetPlayerDataAsync(id, keys, ct))));
        });
        signedIn.MapPost("/players/{playerId}/data", async (HttpContext http, string playerId, IBackendStore store, BackendOptions options, CancellationToken ct) =>
        {
            var id = Session.Self(http, playerId);
            var request = await JsonBody.ReadAsync<DataUpdateRequest>(http.Request, Limits.DataBody, ct);
            var changes = Validation.DataChanges(request.Data);
            // Validation limits the keys in one update; the limit on a player's total goes to the
            // store, since it depends on what is already saved.
            await store.UpdatePlayerDataAsync(id, changes, Limits.MaxKeysPerPlayer, options.Clock.GetUtcNow(), ct);
            return Results.NoContent();
        });
        signedIn.MapPost("/players/{playerId}/statistics", async (HttpContext http, string playerId, IBackendStore store, BackendOptions options, CancellationToken ct) =>
        {
            var id = Session.Self(http, playerId);
            var request = await JsonBody.ReadAsync<StatisticsUpdateRequest>(http.Request, Limits.SmallBody, ct);
            if (request.Statistics.Length is 0 or > Limits.MaxStatisticsPerUpdate)
            {
                throw Validation.Invalid("InvalidStatistics", $"Send 1 to {Limits.MaxStatisticsPerUpdate} statistics.");
            }
            // ToList runs the checks on the whole batch before the first write. Left lazy, the
            // query would check each post just before its update, so a bad third entry would be
            // refused after two had been stored.
            var posts = request.Statistics.Select(s =>
            {
                var statistic = Statistics.Find(s.Name)
                    ?? throw Validation.Invalid("UnknownStatistic", $"There is no statistic \"{Truncate(s.Name)}\".");
                // Value arrives as a long, so 2147483648 still parses as JSON and gets this
                // message naming the statistic, not a general JSON error.
                return s.Value is < int.MinValue or > int.MaxValue
                    ? throw Validation.Invalid("InvalidStatisticValue", $"The value of {statistic.Name} must be a 32-bit integer.")
                    : (statistic, s.Value);
            }).ToList();
            var results = new List<StatisticUpdate>();
            foreach (var (statistic, value) in posts)
            {
                // Updates run one at a time in posted order, so the results line up with the
                // request.
                results.Add(await store.UpdateStatisticAsync(id, statistic, value, options.Clock.GetUtcNow(), ct));
            }
            return Results.Ok(new StatisticsUpdateResponse([.. results]));
        });
        signedIn.MapGet("/title-data", async (HttpContext http, IBackendStore store, CancellationToken ct) =>
        {
            var keys = Validation.Keys(http.Request.Query["keys"]);
            return Results.Ok(new DataResponse(new Dictionary<string, string>(await store.GetTitleDataAsync(keys, ct))));
        });
    }

    /// <summary>
    /// Leaderboard rows use this too, so an unknown country is an empty array in both answers, not
    /// null.
    /// </summary>
    public static Location[] Locations(string? country) => country is null ? [] : [new Location(country)];

    private static ProfileResponse ToResponse(PlayerProfile profile) =>
        new(PlayerIds.Format(profile.PlayerId), profile.DisplayName, profile.AvatarUrl, Locations(profile.Country), profile.Created);

    /// <summary>
    /// Keeps a long name sent by the client from filling the error message: 45 characters become
    /// the first 40 and an ellipsis.
    /// </summary>
    private static string Truncate(string text) => text.Length > 40 ? text[..40] + "…" : text;
}
