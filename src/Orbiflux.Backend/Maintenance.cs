using Orbiflux.Backend.Storage;

namespace Orbiflux.Backend;

/// <summary>
/// Once a minute: carries out board resets that have fallen due (so a season closes even when
/// nobody is playing) and deletes expired tickets. Any node may do it; a reset happens once.
/// </summary>
internal sealed class Maintenance(IBackendStore store, TimeProvider clock, ILogger<Maintenance> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMinutes(1));
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                foreach (var statistic in Statistics.All.Where(s => s.ResetsWeekly))
                {
                    await store.GetBoardAsync(statistic, clock.GetUtcNow(), stoppingToken);
                }
                await store.DeleteExpiredSessionsAsync(clock.GetUtcNow(), stoppingToken);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                log.LogError(e, "Maintenance pass failed; trying again in a minute.");
            }
        }
    }
}
