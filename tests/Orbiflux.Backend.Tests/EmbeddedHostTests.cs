using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Orbiflux.Backend.Tests.Harness;

namespace Orbiflux.Backend.Tests;

public sealed class EmbeddedHostTests
{
    /// <summary>Inside the game the service must not answer the terminal's Ctrl+C by stopping
    /// itself (the game would go on against a dead service) and prints no console-service lines.</summary>
    [Fact]
    public async Task AnEmbeddedServiceLeavesTheConsoleToItsHost()
    {
        await using var storage = await TestStorage.CreateAsync(StorageKind.Sqlite);
        await using var host = await BackendHost.StartAsync(storage.Options(new ManualClock()));

        var lifetime = host.App.Services.GetRequiredService<IHostLifetime>();

        Assert.DoesNotContain("Console", lifetime.GetType().Name, StringComparison.Ordinal);
        using var http = new HttpClient { BaseAddress = host.Address };
        Assert.True((await http.GetAsync("v1/health")).IsSuccessStatusCode);
    }
}
