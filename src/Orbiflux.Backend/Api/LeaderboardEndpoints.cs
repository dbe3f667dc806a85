/*
 * Serves three GET routes over the store's leaderboards. The two page routes use BoardAsync to
 * find the statistic and settle which version to read, then PageAsync to fetch the rows and shape
 * them. The versions route asks the store directly. The route group passed to Map must carry the
 * Session.RequireTicket filter, because the path id "me" is resolved from the player that filter
 * leaves on the request.
 */
using Orbiflux.Backend.Storage;

namespace Orbiflux.Backend.Api;

/// <summary>Board pages, the board around a player, and a board's versions.</summary>
public static class LeaderboardEndpoints
{
    public static void Map(RouteGroupBuilder signedIn)
    {
        signedIn.MapGet("/leaderboards/{statistic}", async (HttpContext http, string statistic, IBackendStore store, BackendOptions options, CancellationToken ct) =>
        {
            var (board, version) = await BoardAsync(http, statistic, store, options, ct);
            var start = Validation.QueryInt(http.Request.Query["start"], "start", 0, int.MaxValue) ?? 0;
            var max = Validation.QueryInt(http.Request.Query["max"], "max", 1, Limits.MaxPageSize) ?? Limits.MaxPageSize;
            return Results.Ok(await PageAsync(store, board, version, start, max, ct));
        });
        signedIn.MapGet("/leaderboards/{statistic}/around/{playerId}", async (HttpContext http, string statistic, string playerId, IBackendStore store, BackendOptions options, CancellationToken ct) =>
        {
            var player = Session.PathPlayer(http, playerId);
            var (board, version) = await BoardAsync(http, statistic, store, options, ct);
            // The default is one row, the player's own, whereas the plain page defaults to
            // Limits.MaxPageSize.
            var max = Validation.QueryInt(http.Request.Query["max"], "max", 1, Limits.MaxPageSize) ?? 1;
            var position = await store.GetPositionAsync(board, version, player, ct);
            if (position is null)
            {
                // A player with no position in this version gets a 200 with no entries, not a 404,
                // so the caller still learns the version and the next reset.
                return Results.Ok(new LeaderboardResponse(board.Statistic.Name, version, board.Version, board.NextReset, []));
            }
            // The player's row in the middle of the window (first when the window is one row).
            var start = Math.Max(0, position.Value - (max - 1) / 2);
            // With max 5 and position 10, (5 - 1) / 2 is 2, so the page starts at 8 and covers 8
            // to 12. At position 1 the start would be -1 and is held at 0.
            return Results.Ok(await PageAsync(store, board, version, start, max, ct));
        });
        signedIn.MapGet("/leaderboards/{statistic}/versions", async (string statistic, IBackendStore store, BackendOptions options, CancellationToken ct) =>
        {
            var definition = Find(statistic);
            var board = await store.GetBoardAsync(definition, options.Clock.GetUtcNow(), ct);
            var versions = await store.GetVersionsAsync(definition, ct);
            return Results.Ok(new VersionsResponse(definition.Name, board.Version, board.NextReset, [.. versions]));
        });
    }

    private static async Task<(BoardState Board, int Version)> BoardAsync(HttpContext http, string statistic, IBackendStore store, BackendOptions options, CancellationToken ct)
    {
        var board = await store.GetBoardAsync(Find(statistic), options.Clock.GetUtcNow(), ct);
        // Without ?version the current version is read. If the current one is 4, then 0 to 4 are
        // accepted and 5 gets the 404 below.
        var version = Validation.QueryInt(http.Request.Query["version"], "version", 0, int.MaxValue) ?? board.Version;
        if (version > board.Version)
        {
            throw new ApiException(StatusCodes.Status404NotFound, "UnknownVersion", $"{board.Statistic.Name} has no version {version} yet; the current one is {board.Version}.");
        }
        return (board, version);
    }

    /// <summary>
    /// Both callers resolve the name before they ask the store for a board, so an unknown statistic
    /// ends in a 404 without that lookup.
    /// </summary>
    private static StatisticDefinition Find(string statistic) =>
        Statistics.Find(statistic)
        ?? throw new ApiException(StatusCodes.Status404NotFound, "UnknownStatistic", "There is no leaderboard of that name.");

    private static async Task<LeaderboardResponse> PageAsync(IBackendStore store, BoardState board, int version, int start, int max, CancellationToken ct)
    {
        var scores = await store.GetPageAsync(board, version, start, max, ct);
        var entries = scores.Select(s => new LeaderboardEntry(
            PlayerIds.Format(s.Player.PlayerId), s.Player.DisplayName, s.Position, s.Value, s.Player.AvatarUrl, PlayerEndpoints.Locations(s.Player.Country)));
        return new LeaderboardResponse(board.Statistic.Name, version, board.Version, board.NextReset, [.. entries]);
    }
}
