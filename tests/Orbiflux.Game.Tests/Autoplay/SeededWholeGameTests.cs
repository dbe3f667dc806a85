using Orbiflux.Backend;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Autoplay;

/// <summary>
/// A seeded whole-game run signs in to the back-end as a player's game does, and still plays the
/// same game each time: the start-up's shared-seed draws of the event levels must not leave the
/// game's generator on a seed from the clock.
/// </summary>
public sealed class SeededWholeGameTests : IDisposable
{
    private readonly List<string> folders = [];

    public void Dispose() => folders.ForEach(f => Directory.Delete(f, recursive: true));

    [Fact]
    public void TwoRunsOnTheSameSeedFromEmptyFoldersGiveTheSameResults()
    {
        var first = Play(3);
        var second = Play(3);

        Assert.True(first.Count >= 3, string.Join("\n", first));
        Assert.Equal(first, second);
    }

    /// <summary>One run as `--headless --autoplay` makes it: a fresh data folder with its own
    /// built-in service, each frame waiting for the answers in flight.</summary>
    private List<string> Play(int seed)
    {
        var folder = Directory.CreateTempSubdirectory("seeded-game").FullName;
        folders.Add(folder);
        var lines = new List<string>();
        Task.Run(async () =>
        {
            await using var host = await BackendHost.StartAsync(new BackendOptions { DataDirectory = folder });
            // The service's first answer pays for its start; on a busy machine it could outlast
            // the game's two-second health check, which is not what this test is about.
            using (var warm = new HttpClient { BaseAddress = host.Address, Timeout = TimeSpan.FromMinutes(1) })
            {
                (await warm.GetAsync("v1/health")).EnsureSuccessStatusCode();
            }
            var connection = new BackendConnection { Address = host.Address, DeviceSeed = "seeded-game", AwaitAnswersEachFrame = true };
            AutoplayRunner.RunGame(seed, 60 * 50, folder, r => lines.Add(r.ToLine()), connection);
        }).GetAwaiter().GetResult();
        return lines;
    }
}
