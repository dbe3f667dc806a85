namespace Orbiflux.Backend;

/// <summary>A running service in this process, for a host that embeds it (the game, tests, the benchmark).</summary>
public sealed class BackendHost : IAsyncDisposable
{
    private BackendHost(WebApplication app, Uri address)
    {
        App = app;
        Address = address;
    }

    public WebApplication App { get; }

    /// <summary>The bound address, e.g. http://127.0.0.1:41234/.</summary>
    public Uri Address { get; }

    /// <summary>Starts the service on <paramref name="url"/>; port 0 picks a free one.</summary>
    public static async Task<BackendHost> StartAsync(BackendOptions options, string url = "http://127.0.0.1:0", CancellationToken ct = default)
    {
        var app = await BackendServer.CreateAsync([], options, ct, embedded: true);
        try
        {
            app.Urls.Clear();
            app.Urls.Add(url);
            await app.StartAsync(ct);
            return new BackendHost(app, new Uri(app.Urls.First() + "/"));
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await App.StopAsync();
        await App.DisposeAsync();
    }
}
