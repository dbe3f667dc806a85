/*
 * Plays a list of jobs on several threads and returns the results in a fixed order. RunAll fills a
 * shared queue and starts threads on Drive, which takes jobs until the queue is empty and hands
 * each result to the local function Record. Record feeds the shared bag and the per-level counts,
 * and a lock guards the totals and progress lines. The threads are joined before the bag is read
 * for the return value.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Verdalis.Orbiflux;

namespace LevelCheck;

/// <summary>
/// Spreads the runs over worker threads of this process. Every run has its own engine context and
/// game session, so threads never share game state; each thread takes its next job as soon as it
/// finishes the last, and progress goes to the error stream as levels finish.
/// </summary>
public static class WorkerPool
{
    public static List<AutoplayResult> RunAll(IReadOnlyList<(int Level, int Seed)> jobs, int workers, int levelCount, int seedsPerLevel)
    {
        ArgumentNullException.ThrowIfNull(jobs);
        var queue = new ConcurrentQueue<(int Level, int Seed)>(jobs);
        var results = new ConcurrentBag<AutoplayResult>();
        var perLevel = new ConcurrentDictionary<int, int>();
        var gate = new Lock();
        var levelsDone = 0;
        var runsDone = 0;
        var clock = Stopwatch.StartNew();
        var inv = CultureInfo.InvariantCulture;

        void Record(AutoplayResult result)
        {
            // Stored before the count rises, so the thread that gets a level's last count, say 20
            // of 20, finds all its runs when it counts the wins.
            results.Add(result);
            var count = perLevel.AddOrUpdate(result.Level, 1, static (_, c) => c + 1);
            lock (gate)
            {
                runsDone++;
                if (count == seedsPerLevel)
                {
                    levelsDone++;
                    var won = results.Count(r => r.Level == result.Level && r.Completed);
                    Console.Error.WriteLine(string.Create(inv, $"level {result.Level}: won {won}/{seedsPerLevel}  [{levelsDone}/{levelCount} levels, {runsDone}/{jobs.Count} runs, {clock.Elapsed.TotalSeconds:0} s]"));
                }
            }
        }

        var threads = new List<Thread>();
        // Starts no more threads than jobs: 8 workers with 3 jobs make 3. An empty list still gets
        // one, which finds the queue empty and ends.
        for (var w = 0; w < Math.Min(workers, Math.Max(1, jobs.Count)); w++)
        {
            var thread = new Thread(() => Drive(queue, Record)) { IsBackground = true };
            thread.Start();
            threads.Add(thread);
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }
        // The bag keeps no order, so sorting makes the list independent of thread timing.
        return [.. results.OrderBy(r => r.Level).ThenBy(r => r.Seed)];
    }

    private static void Drive(ConcurrentQueue<(int Level, int Seed)> queue, Action<AutoplayResult> record)
    {
        var folder = Directory.CreateTempSubdirectory("levelcheck").FullName;
        try
        {
            while (queue.TryDequeue(out var job))
            {
                try
                {
                    record(AutoplayRunner.Run(job.Level, job.Seed, dataFolder: folder));
                }
                catch (InvalidOperationException e)
                {
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {job.Level} seed {job.Seed}: {e.Message.ReplaceLineEndings(" ")}"));
                    // A run that throws is recorded as not completed, so it counts as a loss and
                    // the level still reaches its full number of seeds.
                    record(new AutoplayResult(job.Level, false, 0, 0, 0f, job.Seed));
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
