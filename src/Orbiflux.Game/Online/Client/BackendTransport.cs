/*
 * Builds and sends the HTTP requests for sign-in, player data, leaderboards and the health check,
 * and turns their results into typed answers. The public methods other than the health check only
 * choose verb, path and body; a shared private sender adds the ticket, sends, and parses the reply
 * or the error report. Refused requests, network errors, timeouts, cancellations and unreadable
 * JSON come back as answers with an error text instead of exceptions. The ticket is shared state:
 * BackendService sets it after a successful sign-in, and later requests carry it.
 */
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;

namespace Verdalis.Orbiflux;

/// <summary>One answer of the back-end: a value, or the error report to log (never the ticket)
/// with the service's own sentence for the player when it sent one.</summary>
public readonly record struct BackendAnswer<T>(T? Value, string? Error, string? Message = null)
{
    /// <summary>
    /// Judged by the error alone. The sender never pairs a null error with a null value, which is
    /// why callers read Value without a check once this is true.
    /// </summary>
    public bool Ok => Error is null;

    /// <summary>What a player is shown of a failure: the service's sentence, else the report.</summary>
    public string? PlayerMessage => Message ?? Error;
}

/// <summary>
/// The HTTP side of the back-end client: one <see cref="HttpClient"/> with a timeout, JSON in
/// and out. Its tasks finish on pool threads; only <see cref="BackendService"/> hands their
/// answers to the game, on the main thread.
/// </summary>
public sealed class BackendTransport : IDisposable
{
    public const string TICKET_HEADER = "X-Authorization";

    /// <summary>
    /// BackendService also derives its longest per-frame wait from this: twice the value, 20
    /// seconds.
    /// </summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The web defaults write property names in camel case and match them without regard to case
    /// when reading, so PlayerId is filled from "playerId".
    /// </summary>
    private static readonly JsonSerializerOptions json = new(JsonSerializerDefaults.Web);

    private readonly bool ownsHttp;

    public BackendTransport(Uri address, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        // A handler passed in stays the caller's to dispose; disposing this client leaves it
        // usable.
        Http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        Http.BaseAddress = address;
        // HttpClient refuses a new timeout once a request has started, so it is set here, before
        // any call.
        Http.Timeout = RequestTimeout;
        ownsHttp = true;
    }

    /// <summary>The client every call goes through; the attribution upload shares it.</summary>
    public HttpClient Http { get; }

    /// <summary>The sign-in ticket sent with every call after sign-in.</summary>
    internal string? Ticket { get; set; }

    /// <summary>The service answers its health check; false for no answer before
    /// <paramref name="ct"/> (the caller's limit) or the request timeout.</summary>
    public async Task<bool> HealthAsync(CancellationToken ct)
    {
        // Both failures become false, so the caller can cancel the check and still await it
        // without a throw.
        try
        {
            // Goes straight to the client, not through SendAsync, so the health check carries no
            // ticket.
            using var response = await Http.GetAsync("v1/health", ct).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            return false;
        }
    }

    public Task<BackendAnswer<AuthAnswer>> SignInWithDeviceAsync(string deviceId, string model, string os, CancellationToken ct) =>
        SendAsync<AuthAnswer>(HttpMethod.Post, "v1/auth/device", new { deviceId, deviceModel = model, operatingSystem = os, createAccount = true }, ct);

    public Task<BackendAnswer<AuthAnswer>> SignInWithCustomIdAsync(string customId, CancellationToken ct) =>
        SendAsync<AuthAnswer>(HttpMethod.Post, "v1/auth/custom", new { customId, createAccount = true }, ct);

    /// <summary>
    /// Escaping keeps an id containing "/" or "?" within its own path segment.
    /// </summary>
    public Task<BackendAnswer<ProfileAnswer>> GetProfileAsync(string playerId, CancellationToken ct) =>
        SendAsync<ProfileAnswer>(HttpMethod.Get, "v1/players/" + Uri.EscapeDataString(playerId) + "/profile", null, ct);

    public Task<BackendAnswer<DataAnswer>> GetPlayerDataAsync(string key, CancellationToken ct) =>
        SendAsync<DataAnswer>(HttpMethod.Get, "v1/players/me/data?keys=" + Uri.EscapeDataString(key), null, ct);

    /// <summary>
    /// The web defaults rename properties but not dictionary keys, so the key is sent exactly as
    /// given and the same key finds the value again on reading.
    /// </summary>
    public Task<BackendAnswer<Empty>> SetPlayerDataAsync(string key, string value, CancellationToken ct) =>
        SendAsync<Empty>(HttpMethod.Post, "v1/players/me/data", new { data = new Dictionary<string, string> { [key] = value } }, ct);

    public Task<BackendAnswer<DataAnswer>> GetTitleDataAsync(string key, CancellationToken ct) =>
        SendAsync<DataAnswer>(HttpMethod.Get, "v1/title-data?keys=" + Uri.EscapeDataString(key), null, ct);

    public Task<BackendAnswer<LeaderboardAnswer>> GetLeaderboardAsync(string statistic, int start, int max, CancellationToken ct) =>
        SendAsync<LeaderboardAnswer>(HttpMethod.Get, "v1/leaderboards/" + Uri.EscapeDataString(statistic) + "?start=" + Num(start) + "&max=" + Num(max), null, ct);

    /// <summary>
    /// Without a version the parameter is left out. For "ScoreTotal", max 1 and version 7 the path
    /// ends in "ScoreTotal/around/me?max=1&amp;version=7".
    /// </summary>
    public Task<BackendAnswer<LeaderboardAnswer>> GetAroundPlayerAsync(string statistic, int max, int? version, CancellationToken ct) =>
        SendAsync<LeaderboardAnswer>(HttpMethod.Get, "v1/leaderboards/" + Uri.EscapeDataString(statistic) + "/around/me?max=" + Num(max) + (version is { } v ? "&version=" + Num(v) : ""), null, ct);

    public Task<BackendAnswer<Empty>> PostStatisticAsync(string statistic, int value, CancellationToken ct) =>
        SendAsync<Empty>(HttpMethod.Post, "v1/players/me/statistics", new { statistics = new[] { new { name = statistic, value } } }, ct);

    public Task<BackendAnswer<DisplayNameAnswer>> SetDisplayNameAsync(string name, CancellationToken ct) =>
        SendAsync<DisplayNameAnswer>(HttpMethod.Put, "v1/players/me/display-name", new { displayName = name }, ct);

    public Task<BackendAnswer<Empty>> SetAvatarAsync(int id, CancellationToken ct) =>
        SendAsync<Empty>(HttpMethod.Put, "v1/players/me/avatar", new { avatarUrl = Num(id) }, ct);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private async Task<BackendAnswer<T>> SendAsync<T>(HttpMethod method, string path, object? body, CancellationToken ct)
    {
        try
        {
            using var request = new HttpRequestMessage(method, path);
            if (body is not null)
            {
                request.Content = JsonContent.Create(body, options: json);
            }
            // The ticket is set on the single request, not on the client's default headers, so
            // other users of the shared client do not send it by default.
            if (Ticket is { } ticket)
            {
                request.Headers.Add(TICKET_HEADER, ticket);
            }
            using var response = await Http.SendAsync(request, ct).ConfigureAwait(false);
            // Read before the status is checked, because a refused request carries its error
            // report in the body.
            var text = await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                var (report, message) = ErrorReport((int)response.StatusCode, text);
                return new(default, report, message);
            }
            // Calls without a result skip parsing, as an empty body would otherwise fail as
            // invalid JSON. The cast goes through object because T is not known to be Empty at
            // compile time.
            if (typeof(T) == typeof(Empty))
            {
                return new((T)(object)new Empty(), null);
            }
            var value = JsonSerializer.Deserialize<T>(text, json);
            // Only the JSON literal null gets here as null; a body with no text throws and is
            // reported by the catch below.
            return value is null ? new(default, "The back-end sent an empty answer to " + method + " " + PathOnly(path) + ".") : new(value, null);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or JsonException)
        {
            // A timeout surfaces as a cancellation the caller did not ask for.
            var what = e is OperationCanceledException && !ct.IsCancellationRequested ? "timed out" : e.Message;
            return new(default, method + " " + PathOnly(path) + ": " + what);
        }
    }

    /// <summary>
    /// Cuts the query, and with it the data keys, out of error texts: "v1/title-data?keys=A"
    /// becomes "v1/title-data".
    /// </summary>
    private static string PathOnly(string path) => path.Split('?')[0];

    /// <summary>
    /// Status 404 with error "NotFound" and errorMessage "No player" gives the report "404
    /// NotFound: No player" and the message "No player". A body that is not JSON, or has no error
    /// code, gives "404 (no error report)" and no message, so PlayerMessage falls back to the
    /// report.
    /// </summary>
    private static (string Report, string? Message) ErrorReport(int status, string body)
    {
        try
        {
            var error = JsonSerializer.Deserialize<ErrorAnswer>(body, json);
            if (error?.Error is { } code)
            {
                return (status.ToString(CultureInfo.InvariantCulture) + " " + code + ": " + error.ErrorMessage, error.ErrorMessage);
            }
        }
        catch (JsonException)
        {
        }
        return (status.ToString(CultureInfo.InvariantCulture) + " (no error report)", null);
    }

    public void Dispose()
    {
        if (ownsHttp)
        {
            Http.Dispose();
        }
    }

    public sealed record Empty;

    public sealed record AuthAnswer(string PlayerId, string SessionTicket, string EntityId, string EntityToken)
    {
        // Credentials stay out of logs and exception texts.
        public override string ToString() => "AuthAnswer { PlayerId = " + PlayerId + " }";
    }

    public sealed record Location(string? CountryCode);

    public sealed record ProfileAnswer(string PlayerId, string? DisplayName, List<Location>? Locations);

    public sealed record DataAnswer(Dictionary<string, string>? Data);

    public sealed record DisplayNameAnswer(string DisplayName);

    /// <summary>
    /// Position counts from 0: BackendService takes an entry at 0 as the start of a first page and
    /// adds 1 for the place it reports.
    /// </summary>
    public sealed record EntryAnswer(string PlayerId, string? DisplayName, int Position, int Value, List<Location>? Locations);

    /// <summary>
    /// BackendService passes Version back when asking for the player's own place, so that place
    /// comes from the same version as the stored page. Null Entries count as an empty page.
    /// </summary>
    public sealed record LeaderboardAnswer(string Statistic, int Version, List<EntryAnswer>? Entries, DateTimeOffset? NextReset = null);

    private sealed record ErrorAnswer(string? Error, string? ErrorMessage);
}
