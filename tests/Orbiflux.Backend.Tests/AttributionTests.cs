/*
 * Posts batches of advertising events to v1/attribution and checks both the HTTP answer and what
 * the store holds for the player. SendAsync wraps the events in the request body and Impression
 * builds a valid event that a test can vary. The tests cover repeated sending, refusal of a whole
 * batch for one bad event, and the limits on batch size. Each starts its own backend and runs once
 * per storage kind.
 */
using System.Net;
using System.Net.Http.Json;
using Orbiflux.Backend.Api;
using Orbiflux.Backend.Storage;
using Orbiflux.Backend.Tests.Harness;

namespace Orbiflux.Backend.Tests;

public sealed class AttributionTests
{
    /// <summary>
    /// A fixed time lets the events read back be compared by value with those sent.
    /// </summary>
    private static readonly DateTimeOffset shown = new(2026, 3, 4, 11, 59, 30, TimeSpan.Zero);

    /// <summary>
    /// An object array passed here becomes the event list itself, and a call with no events sends
    /// an empty list, which the size test uses.
    /// </summary>
    private static Task<HttpResponseMessage> SendAsync(HttpClient http, params object[] events) =>
        http.PostAsJsonAsync("v1/attribution", new { events });

    /// <summary>
    /// Revenue may be null, meaning that no amount is known, which is kept apart from an amount of
    /// zero when the event is read back.
    /// </summary>
    private static object Impression(string id, double? revenue) =>
        new { id, kind = "impression", time = shown, network = "house", adUnit = "rewarded", revenue, currency = "USD" };

    [Theory, SqliteStorage, PostgresStorage]
    public async Task ABatchIsStoredForTheSenderOnceEvenWhenSentAgain(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();
        var other = await backend.SignInAsync();
        object[] batch =
        [
            Impression("a1", 0),
            new { id = "a2", kind = "revenue", time = shown.AddSeconds(1), network = "house", adUnit = (string?)null, revenue = 0.0125, currency = "USD" },
        ];

        var first = await Json.ReadAsync<AttributionResponse>(await SendAsync(player.Http, batch));
        // Resends a2 together with a new a3, as a client would after losing an answer.
        var again = await Json.ReadAsync<AttributionResponse>(await SendAsync(player.Http, [batch[1], Impression("a3", null)]));

        Assert.Equal(new AttributionResponse(2, 2), first);
        // Both events are acknowledged but only a3 is newly stored, hence 2 and 1; the event id is
        // what marks a2 as a repeat.
        Assert.Equal(new AttributionResponse(2, 1), again);
        Assert.True(PlayerIds.TryParse(player.Id, out var id));
        Assert.True(PlayerIds.TryParse(other.Id, out var otherId));
        // Events come back by time and not by arrival: a3 was sent last but shares its time with
        // a1, so it stands before a2, which is one second later.
        Assert.Equal(
            [
                new AttributionEvent("a1", "impression", shown, "house", "rewarded", 0, "USD"),
                new AttributionEvent("a3", "impression", shown, "house", "rewarded", null, "USD"),
                new AttributionEvent("a2", "revenue", shown.AddSeconds(1), "house", null, 0.0125, "USD"),
            ],
            await backend.Store.GetAttributionEventsAsync(id, default));
        Assert.Empty(await backend.Store.GetAttributionEventsAsync(otherId, default));
        // The same batch from a client that has not signed in is refused, since there is no player
        // to store it for.
        await Json.ErrorAsync(await SendAsync(backend.Http, batch), HttpStatusCode.Unauthorized, "Unauthorized");
    }

    /// <summary>
    /// Each row holds an id, kind, revenue, currency and the expected error code. The other fields
    /// stay valid, so one rule is broken at a time. An impression may carry zero revenue, but a
    /// revenue event needs an amount above zero and a currency. An id of 65 characters is too long,
    /// and "usd" fails on letter case.
    /// </summary>
    public static IEnumerable<object?[]> BadEvents =>
    [
        ["", "impression", 0.0, "USD", "InvalidEventId"],
        ["has space", "impression", 0.0, "USD", "InvalidEventId"],
        [new string('i', 65), "impression", 0.0, "USD", "InvalidEventId"],
        ["e1", "install", 0.0, "USD", "InvalidEventKind"],
        ["e1", "impression", -0.01, "USD", "InvalidRevenue"],
        ["e1", "impression", 1000.5, "USD", "InvalidRevenue"],
        ["e1", "revenue", 0.0, "USD", "InvalidRevenue"],
        ["e1", "revenue", null, "USD", "InvalidRevenue"],
        ["e1", "revenue", 0.5, null, "InvalidRevenue"],
        ["e1", "impression", 0.0, "usd", "InvalidCurrency"],
        ["e1", "impression", 0.0, "DOLLAR", "InvalidCurrency"],
    ];

    [Theory, SqliteStorage(nameof(BadEvents)), PostgresStorage(nameof(BadEvents))]
    public async Task ABatchWithOneBadEventIsRefusedWhole(StorageKind kind, string id, string eventKind, double? revenue, string? currency, string code)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();

        // The valid event goes first, so storing events one by one before checking them all would
        // leave it behind and fail the last assertion.
        var response = await SendAsync(player.Http, Impression("good", 0), new { id, kind = eventKind, time = shown, network = "house", adUnit = "rewarded", revenue, currency });

        await Json.ErrorAsync(response, HttpStatusCode.BadRequest, code);
        Assert.True(PlayerIds.TryParse(player.Id, out var playerId));
        Assert.Empty(await backend.Store.GetAttributionEventsAsync(playerId, default));
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task AnEmptyOrOversizedBatchIsRefused(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();

        await Json.ErrorAsync(await SendAsync(player.Http), HttpStatusCode.BadRequest, "InvalidEvents");
        // One event more than the limit, each valid and with its own id, so only the count can
        // cause the refusal. It shares its error code with the empty batch.
        var many = Enumerable.Range(0, Limits.MaxAttributionEvents + 1).Select(i => Impression("e" + i, 0)).ToArray();
        await Json.ErrorAsync(await SendAsync(player.Http, many), HttpStatusCode.BadRequest, "InvalidEvents");
    }
}
