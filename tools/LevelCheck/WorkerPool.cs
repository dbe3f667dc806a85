using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Verdalis.Orbiflux;

namespace LevelCheck;

/// <summary>
/// Spreads jobs over worker processes (this program started again in worker mode), handing each
/// worker its next job as soon as it answers the last, and reports progress on the error stream
/// as levels finish.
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
        return [.. results.OrderBy(r => r.Level).ThenBy(r => r.Seed)];
    }

    private static void Drive(ConcurrentQueue<(int Level, int Seed)> queue, Action<AutoplayResult> record)
    {
        using var process = StartWorker();
        var inv = CultureInfo.InvariantCulture;
        while (queue.TryDequeue(out var job))
        {
            process.StandardInput.WriteLine(string.Create(inv, $"{job.Level} {job.Seed}"));
            process.StandardInput.Flush();
            var line = process.StandardOutput.ReadLine();
            if (AutoplayResult.Parse(line) is { } result)
            {
                record(result);
                continue;
            }
            Console.Error.WriteLine(string.Create(inv, $"level {job.Level} seed {job.Seed}: {line ?? "the worker stopped"}"));
            record(new AutoplayResult(job.Level, false, 0, 0, 0f, job.Seed));
            if (line is null)
            {
                return;
            }
        }
        process.StandardInput.Close();
        process.WaitForExit();
    }

    private static Process StartWorker()
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is unknown.");
        var info = new ProcessStartInfo(self)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        // Started through "dotnet LevelCheck.dll": the worker needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            info.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        }
        info.ArgumentList.Add("--worker");
        return Process.Start(info) ?? throw new InvalidOperationException("A worker process could not be started.");
    }
}
