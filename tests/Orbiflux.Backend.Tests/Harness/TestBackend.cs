using System.Net;
using System.Net.Http.Json;
using Microsoft.Extensions.DependencyInjection;
using Orbiflux.Backend.Api;
using Orbiflux.Backend.Storage;

namespace Orbiflux.Backend.Tests.Harness;

/// <summary>The real service on a free loopback port over a fresh storage, with a hand-moved clock.</summary>
public sealed class TestBackend : IAsyncDisposable
{
    private readonly List<HttpClient> clients = [];
    private readonly TimeSpan? sessionLifetime;
    private BackendHost host;
    private int deviceCounter;

    private TestBackend(TestStorage storage, ManualClock clock, BackendHost host, TimeSpan? sessionLifetime)
    {
        Storage = storage;
        Clock = clock;
        this.host = host;
        this.sessionLifetime = sessionLifetime;
        Http = NewClient();
    }

    public TestStorage Storage { get; }

    public ManualClock Clock { get; }

    /// <summary>A client that sends no ticket.</summary>
    public HttpClient Http { get; private set; }

    /// <summary>The running service's store, for setting up what only the admin command line changes.</summary>
    public IBackendStore Store => host.App.Services.GetRequiredService<IBackendStore>();

    public static async Task<TestBackend> StartAsync(StorageKind kind, TimeSpan? sessionLifetime = null)
    {
        var storage = await TestStorage.CreateAsync(kind);
        var clock = new ManualClock();
        var host = await BackendHost.StartAsync(storage.Options(clock, sessionLifetime));
        return new TestBackend(storage, clock, host, sessionLifetime);
    }

    /// <summary>Stops the service and starts it again on the same storage (rank indexes are rebuilt).</summary>
    public async Task RestartAsync()
    {
        // The same port, so that the clients already in use reach the new instance.
        var address = host.Address.GetLeftPart(UriPartial.Authority);
        await host.DisposeAsync();
        host = await BackendHost.StartAsync(Storage.Options(Clock, sessionLifetime), address);
    }

    /// <summary>Signs a new device in, optionally naming the player.</summary>
    public async Task<TestPlayer> SignInAsync(string locale = "en-US", string? displayName = null)
    {
        var deviceId = "device-" + Interlocked.Increment(ref deviceCounter);
        var response = await Http.PostAsJsonAsync("v1/auth/device", new { deviceId, locale });
        var answer = await Json.ReadAsync<SignInResponse>(response);
        var player = new TestPlayer(answer.PlayerId, answer.SessionTicket, answer.EntityToken, ClientWith(Session.TicketHeader, answer.SessionTicket));
        if (displayName is not null)
        {
            var renamed = await player.Http.PutAsJsonAsync($"v1/players/{player.Id}/display-name", new { displayName });
            Assert.Equal(HttpStatusCode.OK, renamed.StatusCode);
        }
        return player;
    }

    /// <summary>Signs <paramref name="count"/> new devices in, one after another.</summary>
    public async Task<List<TestPlayer>> SignInManyAsync(int count)
    {
        var players = new List<TestPlayer>();
        for (var i = 0; i < count; i++)
        {
            players.Add(await SignInAsync());
        }
        return players;
    }

    public HttpClient ClientWith(string header, string value)
    {
        var client = NewClient();
        client.DefaultRequestHeaders.Add(header, value);
        return client;
    }

    private HttpClient NewClient()
    {
        var client = new HttpClient { BaseAddress = host.Address };
        clients.Add(client);
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in clients)
        {
            client.Dispose();
        }
        await host.DisposeAsync();
        await Storage.DisposeAsync();
    }
}
