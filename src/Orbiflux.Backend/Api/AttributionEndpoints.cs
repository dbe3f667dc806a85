/*
 * Adds the route that takes a batch of attribution events to a route group. The handler reads the
 * player from the request, bounds the batch size, runs Check on each event and only then calls the
 * store. Check throws on the first broken rule, so one bad event refuses the whole batch with
 * nothing stored.
 */
using System.Text.RegularExpressions;
using Orbiflux.Backend.Storage;

namespace Orbiflux.Backend.Api;

/// <summary>The game's attribution log: impressions and advert revenue, sent in batches by a signed-in player.</summary>
public static partial class AttributionEndpoints
{
    /// <summary>
    /// These are the exact, case-sensitive values expected in an event's kind; Check uses them as
    /// patterns, so they must stay constants.
    /// </summary>
    public const string Impression = "impression";
    public const string Revenue = "revenue";

    /// <summary>Far above any advert's revenue: a larger amount is a fault, not an impression.</summary>
    public const double MaxRevenue = 1000;

    public static void Map(RouteGroupBuilder signedIn)
    {
        signedIn.MapPost("/attribution", async (HttpContext http, IBackendStore store, BackendOptions options, CancellationToken ct) =>
        {
            var player = Session.Player(http);
            var request = await JsonBody.ReadAsync<AttributionRequest>(http.Request, Limits.SmallBody, ct);
            if (request.Events.Length is 0 or > Limits.MaxAttributionEvents)
            {
                throw Validation.Invalid("InvalidEvents", $"Send 1 to {Limits.MaxAttributionEvents} events.");
            }
            // ToList runs all the checks now; a lazy sequence would defer them until the store was
            // already reading it.
            var events = request.Events.Select(Check).ToList();
            var stored = await store.AddAttributionEventsAsync(player, events, options.Clock.GetUtcNow(), ct);
            // The answer gives both the number received and the number the store reports, which
            // can differ when a batch is sent again.
            return Results.Ok(new AttributionResponse(events.Count, stored));
        });
    }

    private static AttributionEvent Check(AttributionEventBody body)
    {
        // JSON can leave the id out despite its non-nullable type, and IsMatch throws on null.
        if (body.Id is null || !IdPattern().IsMatch(body.Id))
        {
            throw Validation.Invalid("InvalidEventId", "An event id is 1 to 64 letters, digits, '-' or '_'.");
        }
        if (body.Kind is not (Impression or Revenue))
        {
            throw Validation.Invalid("InvalidEventKind", $"An event is an \"{Impression}\" or a \"{Revenue}\".");
        }
        Validation.OptionalText(body.Network, "network", 100);
        Validation.OptionalText(body.AdUnit, "adUnit", 100);
        // NaN makes both comparisons false, so IsFinite has to catch it. A missing amount skips
        // this check, and both 0 and MaxRevenue pass.
        if (body.Revenue is { } amount && (!double.IsFinite(amount) || amount < 0 || amount > MaxRevenue))
        {
            throw Validation.Invalid("InvalidRevenue", $"A revenue is a number from 0 to {MaxRevenue}.");
        }
        if (body.Currency is not null && !CurrencyPattern().IsMatch(body.Currency))
        {
            throw Validation.Invalid("InvalidCurrency", "A currency is a three-letter code such as \"USD\".");
        }
        // "is not > 0" is also true for null, so a revenue event with no amount or with 0 is
        // refused here, while an impression may have either.
        if (body.Kind == Revenue && (body.Revenue is not > 0 || body.Currency is null))
        {
            throw Validation.Invalid("InvalidRevenue", "A revenue event carries an amount above 0 and its currency.");
        }
        return new AttributionEvent(body.Id, body.Kind, body.Time, body.Network, body.AdUnit, body.Revenue, body.Currency);
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex IdPattern();

    /// <summary>
    /// Checks the form only: "usd" is refused, but any three capitals pass.
    /// </summary>
    [GeneratedRegex("^[A-Z]{3}$")]
    private static partial Regex CurrencyPattern();
}
