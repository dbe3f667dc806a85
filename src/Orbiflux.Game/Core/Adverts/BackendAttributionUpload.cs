using System.Net;
using System.Net.Http.Json;

namespace Verdalis;

/// <summary>
/// Sends attribution batches to the game back-end's <c>POST /v1/attribution</c> with the
/// player's session ticket. <paramref name="http"/> has the back-end's address; the ticket is read
/// at each send (null while signed out, which counts as offline).
/// </summary>
public sealed class BackendAttributionUpload(HttpClient http, Func<string?> ticket) : IAttributionUpload
{
    public const string PATH = "v1/attribution";
    public const string TICKET_HEADER = "X-Authorization";

    public bool IsOnline => ticket() is not null;

    public async Task<bool> SendAsync(IReadOnlyList<AttributionRecord> events, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(events);
        using var request = new HttpRequestMessage(HttpMethod.Post, PATH)
        {
            Content = JsonContent.Create(new Batch([.. events.Select(e => new Event(e.Id, e.Kind, e.Time, e.Network, e.AdUnit, e.Revenue, e.Currency))])),
        };
        request.Headers.Add(TICKET_HEADER, ticket() ?? throw new InvalidOperationException("Signed out: the batch waits."));
        using var response = await http.SendAsync(request, ct).ConfigureAwait(false);
        if (response.IsSuccessStatusCode)
        {
            return true;
        }
        // A refused batch is refused again however often it is sent; only a missing sign-in, a
        // busy server or a failure on its side is worth another try.
        var status = (int)response.StatusCode;
        if (status is >= 400 and < 500 && response.StatusCode is not (HttpStatusCode.Unauthorized or HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests))
        {
            return false;
        }
        throw new HttpRequestException($"The back-end answered {status}.", null, response.StatusCode);
    }

    private sealed record Batch(Event[] Events);

    private sealed record Event(string Id, string Kind, DateTimeOffset Time, string? Network, string? AdUnit, double? Revenue, string? Currency);
}
