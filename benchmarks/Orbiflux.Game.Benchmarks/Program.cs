using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Benchmarks;

public static class Program
{
    /// <summary>With "--report" (and optionally "--no-attraction"), plays the scenario once and
    /// prints its rates; otherwise runs the benchmarks.</summary>
    public static void Main(string[] args)
    {
        if (args.Contains("--report"))
        {
            Report(args.Contains("--no-attraction"));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static void Report(bool withoutAttraction)
    {
        using var scenario = new MergeScenario();
        if (withoutAttraction)
        {
            // Separates the cost of the overlapping attraction areas from the rest of play.
            LevelController.SetAttractionSettings(new AttractionSettings { AttractionEnabled = false });
        }
        // Warm-up: the JIT, the pools and the tween tables reach their steady sizes.
        scenario.Run(10f);
        var mergesBefore = scenario.Merges;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var frames = scenario.Run(60f);
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "game time 60 s, {0} frames, wall {1:F3} s", frames, clock.Elapsed.TotalSeconds));
        Console.WriteLine(string.Format(inv, "simulated seconds per wall second: {0:F1}", 60.0 / clock.Elapsed.TotalSeconds));
        Console.WriteLine(string.Format(inv, "bytes allocated: {0} ({1:F1} per frame)", bytes, (double)bytes / frames));
        Console.WriteLine(string.Format(inv, "merges: {0}, bubbles on the board at the end: {1}", scenario.Merges - mergesBefore, scenario.BubbleCount));
    }
}
