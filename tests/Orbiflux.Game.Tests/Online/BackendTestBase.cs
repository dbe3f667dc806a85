using System.Net;
using System.Net.Http.Json;
using Orbiflux.Backend;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Online;

/// <summary>
/// A real back-end service in this process (SQLite in a folder of its own) and a game session
/// with its own data folder. Requests pass a <see cref="FaultGate"/> that counts them and can
/// refuse chosen paths, as a failing server would. Frames wait for the answers in flight, so
/// game time, not the network's speed, decides what a test sees.
/// </summary>
public abstract class BackendTestBase : IDisposable
{
    protected const float FrameDelta = 0.1f;

    protected BackendTestBase()
    {
        ServiceFolder = Directory.CreateTempSubdirectory("backend").FullName;
        Folder = Directory.CreateTempSubdirectory("online").FullName;
        Host = Task.Run(() => BackendHost.StartAsync(new BackendOptions { DataDirectory = ServiceFolder })).GetAwaiter().GetResult();
        // The service's first answer pays for its start (compiling, opening storage), which on a
        // busy machine can outlast the game's two-second health check; the game's own first
        // request must meet a service that is up, as it does in play.
        Task.Run(async () =>
        {
            using var warm = new HttpClient { BaseAddress = Host.Address, Timeout = TimeSpan.FromMinutes(1) };
            (await warm.GetAsync("v1/health")).EnsureSuccessStatusCode();
        }).GetAwaiter().GetResult();
        Gate = new FaultGate();
        Context = GameContext.Create(3, Folder);
        Logs = new LogCapture();
        GameClock.Source = () => Now;
    }

    /// <summary>A local afternoon: "today" is its midnight.</summary>
    protected static readonly DateTime Now = new(2026, 6, 17, 14, 30, 5, DateTimeKind.Local);

    protected BackendHost Host { get; }

    protected FaultGate Gate { get; }

    protected string Folder { get; }

    protected string ServiceFolder { get; }

    protected EngineContext Context { get; private set; }

    protected LogCapture Logs { get; private set; }

    /// <summary>The device of this test's player; each test has its own.</summary>
    protected string DeviceSeed { get; } = Guid.NewGuid().ToString("N");

    protected float Elapsed { get; private set; }

    protected BackendConnection Connection(Uri? address = null) => new() { Address = address ?? Host.Address, DeviceSeed = DeviceSeed, Handler = Gate };

    /// <summary>Builds the first scene with a back-end connection and loads it.</summary>
    protected void Launch(BackendConnection? connection = null)
    {
        GameBootstrap.RegisterScenes(Context, new GameStartOptions { Backend = connection ?? Connection() });
        Assert.True(Context.Scenes.Load(GameBootstrap.FirstSceneName));
    }

    protected bool InGameScene => Context.Scenes.ActiveScene.Name == GameBootstrap.GameSceneName && GameController.Instance is not null;

    /// <summary>Blocks until every request in flight has its answer (not yet handed to the game).</summary>
    protected static void WaitForAnswers()
    {
        if (BackendService.Instance is { } backend)
        {
            Assert.True(backend.WhenAnswered().Wait(TimeSpan.FromMinutes(1)), "The back-end did not answer.");
        }
    }

    protected void Step()
    {
        WaitForAnswers();
        // Time at the end of the frame, the moment its callbacks stand for.
        Elapsed += FrameDelta;
        Context.Frame(FrameDelta);
    }

    protected void Run(float seconds)
    {
        for (var t = 0f; t < seconds - FrameDelta / 2; t += FrameDelta)
        {
            Step();
        }
    }

    protected void RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        for (var t = 0f; t < maxSeconds && !condition(); t += FrameDelta)
        {
            Step();
        }
        // The game's own log says why (a refused call, a start-up step that gave up).
        Assert.True(condition(), "The condition did not hold within " + maxSeconds + " s of game time. The game's last log lines:\n"
            + string.Join("\n", Logs.Lines.TakeLast(15).Select(l => l.Level + ": " + l.Message)));
    }

    /// <summary>Signs the test's device in directly, as the game will, and returns a client with its ticket.</summary>
    protected async Task<(string PlayerId, HttpClient Http)> SignInDirectlyAsync(string? deviceSeed = null)
    {
        var http = new HttpClient { BaseAddress = Host.Address };
        var deviceId = DeviceIdentity.Hash(deviceSeed ?? DeviceSeed, Environment.UserName);
        var response = await http.PostAsJsonAsync("v1/auth/device", new { deviceId });
        var auth = (await response.Content.ReadFromJsonAsync<BackendTransport.AuthAnswer>(BackendJson.Options))!;
        http.DefaultRequestHeaders.Add(BackendTransport.TICKET_HEADER, auth.SessionTicket);
        return (auth.PlayerId, http);
    }

    protected static async Task<string?> ReadPlayerDataAsync(HttpClient http, string key)
    {
        var answer = await http.GetFromJsonAsync<BackendTransport.DataAnswer>("v1/players/me/data?keys=" + key, BackendJson.Options);
        return answer!.Data?.GetValueOrDefault(key);
    }

    protected static async Task WritePlayerDataAsync(HttpClient http, string key, string value)
    {
        var response = await http.PostAsJsonAsync("v1/players/me/data", new { data = new Dictionary<string, string> { [key] = value } });
        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
    }

    protected static async Task PostScoreAsync(HttpClient http, string statistic, int value)
    {
        var response = await http.PostAsJsonAsync("v1/players/me/statistics", new { statistics = new[] { new { name = statistic, value } } });
        Assert.True(response.IsSuccessStatusCode);
    }

    public void Dispose()
    {
        Logs.Dispose();
        Context.Dispose();
        Task.Run(async () => await Host.DisposeAsync()).GetAwaiter().GetResult();
        Gate.Dispose();
        Directory.Delete(Folder, recursive: true);
        try
        {
            Directory.Delete(ServiceFolder, recursive: true);
        }
        catch (IOException)
        {
            // SQLite may still hold its file for a moment after the service stops.
        }
        GC.SuppressFinalize(this);
    }
}

public static class BackendJson
{
    public static readonly System.Text.Json.JsonSerializerOptions Options = new(System.Text.Json.JsonSerializerDefaults.Web);
}

/// <summary>Counts the game's requests by path and answers chosen paths with a server failure.</summary>
public sealed class FaultGate : DelegatingHandler
{
    private readonly object gate = new();
    private readonly List<string> seen = [];
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public FaultGate()
        : base(new SocketsHttpHandler())
    {
    }

    /// <summary>Paths (without query) that get a 503 while listed, and how many times still.</summary>
    public Dictionary<string, int> Failing { get; } = [];

    /// <summary>Paths (without query) whose requests get no answer until <see cref="Release"/>,
    /// or until the game gives up on them, as a service too busy to answer would.</summary>
    public HashSet<string> Held { get; } = [];

    /// <summary>Lets the held requests through to the service.</summary>
    public void Release() => released.TrySetResult();

    /// <summary>Headers named "X-Authorization" the game sent.</summary>
    public HashSet<string> Tickets { get; } = [];

    public IReadOnlyList<string> Seen
    {
        get
        {
            lock (gate)
            {
                return [.. seen];
            }
        }
    }

    public int Count(string path) => Seen.Count(p => p == path);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        lock (gate)
        {
            seen.Add(path);
            if (request.Headers.TryGetValues(BackendTransport.TICKET_HEADER, out var tickets))
            {
                Tickets.UnionWith(tickets);
            }
            if (Failing.TryGetValue(path, out var left) && left != 0)
            {
                Failing[path] = left - 1;
                return Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable)
                {
                    Content = JsonContent.Create(new { error = "Unavailable", errorMessage = "The service is down for a moment." }),
                });
            }
            if (Held.Contains(path))
            {
                return HoldAsync(request, cancellationToken);
            }
        }
        return base.SendAsync(request, cancellationToken);
    }

    private async Task<HttpResponseMessage> HoldAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        await released.Task.WaitAsync(cancellationToken).ConfigureAwait(false);
        return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
    }
}
