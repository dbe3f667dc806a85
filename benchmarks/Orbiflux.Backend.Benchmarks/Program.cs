/*
 * Times a leaderboard backend from the client side of its HTTP interface and prints the figures as
 * text. A store is seeded and closed first, then the host starts from the same options, so it
 * finds the full board. One signed-in reader then sends GET requests one after another, and a
 * group of signed-in posters sends scores concurrently until the time is up. The finally block
 * removes the scratch schema and folder even when a step in the try fails.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using Npgsql;
using Orbiflux.Backend;
using Orbiflux.Backend.Api;
using Orbiflux.Backend.Storage;

// Leaderboard latency and score-post throughput over HTTP on loopback, with a seeded board.
//   dotnet run -c Release --project benchmarks/Orbiflux.Backend.Benchmarks -- [--players N]
//       [--postgres CONNECTION] [--requests N] [--clients N] [--seconds N]
// SQLite runs in a temporary folder; PostgreSQL in a temporary schema of the given database.
var settings = Settings.Parse(args);
var folder = Path.Combine(Path.GetTempPath(), "orbiflux-backend-bench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
string? schema = null;
string? connection = null;
if (settings.Postgres is { } baseConnection)
{
    // The "N" format gives only hex digits, and the prefix starts the name with a letter, so it
    // can stand unquoted in the SQL here and in the DROP below.
    schema = "bench_" + Guid.NewGuid().ToString("N");
    await PostgresAsync(baseConnection, $"CREATE SCHEMA {schema}");
    // With this search path, unqualified table names resolve to the scratch schema, so the
    // benchmark's tables stay apart from others in the database and go with the schema.
    connection = new NpgsqlConnectionStringBuilder(baseConnection) { SearchPath = schema, MaxPoolSize = 200 }.ConnectionString;
}
var options = new BackendOptions { DataDirectory = folder, PostgresConnectionString = connection, SessionLifetime = TimeSpan.FromHours(1) };
var statistic = Statistics.Find(Statistics.ScoreTotal)!;
try
{
    Console.WriteLine($"storage: {(connection is null ? "sqlite" : "postgres")}, players: {settings.Players:N0}, machine: {Environment.ProcessorCount} cores");
    var clock = Stopwatch.StartNew();
    // The block disposes the seeding store before the host opens its own on the same data.
    await using (var seeding = options.CreateStore())
    {
        await seeding.InitializeAsync(DateTimeOffset.UtcNow, default);
        await seeding.SeedAsync(settings.Players, [statistic], seed: 1, DateTimeOffset.UtcNow, default);
    }
    Console.WriteLine($"seeded in {clock.Elapsed.TotalSeconds:F1} s");
    clock.Restart();
    await using var host = await BackendHost.StartAsync(options);
    Console.WriteLine($"service started (rank structures built) in {clock.Elapsed.TotalSeconds:F1} s at {host.Address}");

    using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = 1024 };
    using var http = new HttpClient(handler, disposeHandler: false) { BaseAddress = host.Address };
    var me = await SignInAsync(http, "bench-reader");
    // Takes the single entry halfway down: with 1,000,000 players, the one at offset 500,000.
    var median = await GetAsync<LeaderboardResponse>(http, me, $"v1/leaderboards/{statistic.Name}?start={settings.Players / 2}&max=1");
    // The reader needs a score of its own before the "around/me" requests, and the median's value
    // places it mid-board. This adds one entry, hence the "+ 1" in the printed total.
    await PostAsync(http, me, statistic.Name, median.Entries[0].Value);
    var own = await GetAsync<LeaderboardResponse>(http, me, $"v1/leaderboards/{statistic.Name}/around/me?max=1");
    Console.WriteLine($"reader placed at the median: position {own.Entries[0].Position:N0} of {settings.Players + 1:N0}, value {own.Entries[0].Value}");

    // Seeding leaves garbage behind; collect it now rather than in the middle of the samples.
    GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    GC.WaitForPendingFinalizers();
    // Half the board, capped at 500,000: 10,000 players give 5,000, and 4,000,000 still give
    // 500,000.
    var offset = Math.Min(500_000, settings.Players / 2);
    var kinds = new[]
    {
        ("health (no storage, baseline)", "v1/health"),
        ("title data (ticket check + one read)", "v1/title-data?keys=HallOfFame-0"),
        ("first page (100)", $"v1/leaderboards/{statistic.Name}?start=0&max=100"),
        ($"page at {offset:N0} (100)", $"v1/leaderboards/{statistic.Name}?start={offset}&max=100"),
        ("around me, median player (1)", $"v1/leaderboards/{statistic.Name}/around/me?max=1"),
        ("around me, median player (10)", $"v1/leaderboards/{statistic.Name}/around/me?max=10"),
    };
    // Warm every path first (JIT tiers, pools, caches), so the samples show the steady state.
    for (var i = 0; i < settings.Requests / 4; i++)
    {
        foreach (var (_, path) in kinds)
        {
            await GetAsync<System.Text.Json.JsonElement>(http, me, path);
        }
    }
    Console.WriteLine();
    Console.WriteLine($"| request ({settings.Requests} sequential) | p50 ms | p99 ms |");
    Console.WriteLine("|---|---|---|");
    foreach (var (name, path) in kinds)
    {
        var samples = new List<double>();
        for (var i = 0; i < settings.Requests; i++)
        {
            // The time covers the whole round trip, including reading and parsing the JSON body.
            var started = Stopwatch.GetTimestamp();
            await GetAsync<System.Text.Json.JsonElement>(http, me, path);
            samples.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        Console.WriteLine($"| {name} | {Percentile(samples, 50):F3} | {Percentile(samples, 99):F3} |");
    }

    // Posters sign in before the clock starts, so their sign-ins don't count towards the post
    // rate.
    var posters = new List<string>();
    for (var i = 0; i < settings.Clients; i++)
    {
        posters.Add(await SignInAsync(http, "bench-poster-" + i.ToString(CultureInfo.InvariantCulture)));
    }
    var latencies = new List<double>[settings.Clients];
    var errors = 0;
    var deadline = Stopwatch.StartNew();
    var duration = TimeSpan.FromSeconds(settings.Seconds);
    // Each task fills only its own slot and list, so the latencies need no lock; the shared error
    // count does need Interlocked. The lists are merged only after all tasks have ended.
    await Task.WhenAll(Enumerable.Range(0, settings.Clients).Select(async c =>
    {
        var mine = latencies[c] = [];
        // Rising values climb through the whole board, so every post moves an entry.
        var random = new Random(c);
        long value = random.Next(1, 100);
        // The time is checked only between posts, so one under way at the deadline still finishes
        // and counts.
        while (deadline.Elapsed < duration)
        {
            value += random.Next(1, 4);
            var started = Stopwatch.GetTimestamp();
            try
            {
                await PostAsync(http, posters[c], statistic.Name, value);
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
            catch (HttpRequestException)
            {
                // A refused post, which EnsureSuccessStatusCode turns into this exception, adds to
                // the errors but leaves no latency sample, and the client carries on.
                Interlocked.Increment(ref errors);
            }
        }
    }));
    // Read after the last post has ended, so the rate divides by the time really taken, not by the
    // requested seconds.
    var elapsed = deadline.Elapsed.TotalSeconds;
    var all = latencies.SelectMany(l => l).ToList();
    Console.WriteLine();
    Console.WriteLine($"{settings.Clients} clients posting {statistic.Name} for {elapsed:F1} s: {all.Count:N0} posts, {all.Count / elapsed:N0} posts/s, " +
        $"p50 {Percentile(all, 50):F3} ms, p99 {Percentile(all, 99):F3} ms, errors {errors}");
}
finally
{
    // The host was declared inside the try, so it is already disposed when its schema and folder
    // go.
    if (schema is not null)
    {
        await PostgresAsync(settings.Postgres!, $"DROP SCHEMA {schema} CASCADE");
    }
    Directory.Delete(folder, recursive: true);
}

// Nearest-rank percentile, without interpolation: for 2000 samples, p99 is rank 1980, index 1979.
// The list must hold at least one sample, as Math.Clamp throws when its upper bound is -1.
static double Percentile(List<double> samples, int percent)
{
    var sorted = samples.Order().ToList();
    return sorted[Math.Clamp((int)Math.Ceiling(percent / 100.0 * sorted.Count) - 1, 0, sorted.Count - 1)];
}

static async Task<string> SignInAsync(HttpClient http, string deviceId)
{
    var response = await http.PostAsJsonAsync("v1/auth/device", new { deviceId, locale = "en-US" });
    response.EnsureSuccessStatusCode();
    return (await response.Content.ReadFromJsonAsync<SignInResponse>())!.SessionTicket;
}

static async Task<T> GetAsync<T>(HttpClient http, string ticket, string path)
{
    using var request = new HttpRequestMessage(HttpMethod.Get, path);
    // The ticket goes on each request rather than on the client's default headers, because the
    // reader and all posters share one HttpClient.
    request.Headers.Add(Session.TicketHeader, ticket);
    using var response = await http.SendAsync(request);
    response.EnsureSuccessStatusCode();
    return (await response.Content.ReadFromJsonAsync<T>())!;
}

static async Task PostAsync(HttpClient http, string ticket, string statistic, long value)
{
    using var request = new HttpRequestMessage(HttpMethod.Post, "v1/players/me/statistics")
    {
        Content = JsonContent.Create(new { statistics = new[] { new { name = statistic, value } } }),
    };
    request.Headers.Add(Session.TicketHeader, ticket);
    using var response = await http.SendAsync(request);
    response.EnsureSuccessStatusCode();
}

static async Task PostgresAsync(string connectionString, string sql)
{
    await using var connection = new NpgsqlConnection(connectionString);
    await connection.OpenAsync();
    await using var command = new NpgsqlCommand(sql, connection);
    await command.ExecuteNonQueryAsync();
}

internal sealed record Settings(int Players, string? Postgres, int Requests, int Clients, int Seconds)
{
    public static Settings Parse(string[] args)
    {
        // Returns the argument after the first match of the name, or null if the name is absent or
        // comes last; Number then uses its fallback. Text that isn't an integer throws, before any
        // folder or schema exists.
        string? Value(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
        int Number(string name, int fallback) => Value(name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
        return new Settings(Number("--players", 1_000_000), Value("--postgres"), Number("--requests", 2000), Number("--clients", 64), Number("--seconds", 10));
    }
}
