using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Benchmarks;

public static class Program
{
    private static readonly int[] boardSizes = [25, 40, 160];

    // Long enough for the runtime to have compiled the hot paths at their final tier, and for
    // pools and tables to reach their steady sizes.
    private static readonly TimeSpan warmUp = TimeSpan.FromSeconds(3);

    // Each side measures at least this much wall time, in alternating slices of simulated time.
    private static readonly TimeSpan measure = TimeSpan.FromSeconds(float.Parse(Environment.GetEnvironmentVariable("ORBIFLUX_MEASURE") ?? "4", CultureInfo.InvariantCulture));
    private const float SliceSeconds = 5f;

    /// <summary>With "--report" (and optionally "--no-attraction" or "--magnet", the magnet power-up's wider
    /// and stronger pull, or "--bubbles N" for one board), plays the scenario on boards
    /// of 25, 40 and 160 bubbles and prints, for each, the game's and the bare physics' simulated
    /// seconds per wall second and the game's bytes per frame; otherwise runs the benchmarks.</summary>
    public static void Main(string[] args)
    {
        if (args.Contains("--allocations"))
        {
            var at = Array.IndexOf(args, "--bubbles");
            var seconds = Array.IndexOf(args, "--seconds");
            SampleAllocations(
                at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : MergeScenario.DefaultBubbles,
                seconds >= 0 && seconds + 1 < args.Length ? float.Parse(args[seconds + 1], CultureInfo.InvariantCulture) : 600f);
            return;
        }
        if (args.Contains("--report"))
        {
            var attraction = args.Contains("--no-attraction") ? new AttractionSettings { AttractionEnabled = false }
                : args.Contains("--magnet") ? PUDatabase.Load().PowerUps.OfType<PUMagnetSettings>().Single().AttractionSettings
                : null;
            var only = Array.IndexOf(args, "--bubbles");
            var sizes = only >= 0 && only + 1 < args.Length ? [int.Parse(args[only + 1], CultureInfo.InvariantCulture)] : boardSizes;
            foreach (var size in sizes)
            {
                Report(size, attraction);
            }
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>With "--allocations" (and optionally "--bubbles N", "--seconds S"): after the warm-up,
    /// plays S simulated seconds (600 by default) of the scenario and prints the types the runtime's
    /// allocation samples fell on. Under a tracer (dotnet-trace with the runtime's GC events) the
    /// same samples carry their stacks.</summary>
    private static void SampleAllocations(int bubbles, float seconds)
    {
        using var scenario = new MergeScenario(bubbles);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < warmUp)
        {
            scenario.Run(SliceSeconds);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        long frames = 0;
        using var sampler = new AllocationSampler();
        for (var t = 0f; t < seconds; t += SliceSeconds)
        {
            frames += scenario.Run(SliceSeconds);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocations bubbles={bubbles} frames={frames} bytes_per_frame={(double)bytes / frames:F1}"));
        foreach (var (type, sampled) in sampler.Top(25))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {sampled,12} {type}"));
        }
    }

    /// <summary>Plays the scenario on a board of <paramref name="bubbles"/> beside the bare physics of the same bodies.</summary>
    /// <param name="bubbles">Bubbles on the board.</param>
    /// <param name="attraction">The board's attraction instead of the level's own: switched off, it
    /// separates the cost of the overlapping attraction areas from the rest of play; the magnet's
    /// shows what its wider pull costs.</param>
    private static void Report(int bubbles, AttractionSettings? attraction)
    {
        using var scenario = new MergeScenario(bubbles);
        var withoutAttraction = attraction is { AttractionEnabled: false };
        if (attraction is not null)
        {
            LevelController.SetAttractionSettings(attraction);
        }
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < warmUp)
        {
            scenario.Run(SliceSeconds);
        }
        // The same bodies with their areas, as the library finds sensor overlaps, and without.
        var sides = new[] { scenario.CopyToBareWorld(areas: !withoutAttraction), scenario.CopyToBareWorld(areas: false) };
        var step = Time.FixedDeltaTime;
        foreach (var side in sides)
        {
            clock.Restart();
            while (clock.Elapsed < warmUp)
            {
                side.Run(SliceSeconds, step);
            }
        }

        var mergesBefore = scenario.Merges;
        var gameWall = TimeSpan.Zero;
        var bareWall = new TimeSpan[sides.Length];
        var gameSeconds = 0.0;
        var bareSeconds = new double[sides.Length];
        long frames = 0;
        long bytes = 0;
        // Alternating slices share whatever else the machine is doing between the sides.
        while (gameWall < measure || bareWall.Any(w => w < measure))
        {
            if (gameWall < measure)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                frames += scenario.Run(SliceSeconds);
                gameWall += clock.Elapsed;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                gameSeconds += SliceSeconds;
            }
            for (var i = 0; i < sides.Length; i++)
            {
                if (bareWall[i] < measure)
                {
                    clock.Restart();
                    sides[i].Run(SliceSeconds, step);
                    bareWall[i] += clock.Elapsed;
                    bareSeconds[i] += SliceSeconds;
                }
            }
        }
        var game = gameSeconds / gameWall.TotalSeconds;
        var bare = bareSeconds[0] / bareWall[0].TotalSeconds;
        var solidOnly = bareSeconds[1] / bareWall[1].TotalSeconds;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(
            inv,
            "board bubbles={0} game={1:F1} bare={2:F1} ratio={3:F2} bytes_per_frame={4:F1}",
            bubbles,
            game,
            bare,
            game / bare,
            (double)bytes / frames));
        Console.WriteLine(string.Format(
            inv,
            "  game {0:F0} s simulated in {1:F2} s wall, {2} frames; bare {3:F0} s in {4:F2} s; solid bodies only, no areas: {5:F1} (game / that {6:F2})",
            gameSeconds,
            gameWall.TotalSeconds,
            frames,
            bareSeconds[0],
            bareWall[0].TotalSeconds,
            solidOnly,
            game / solidOnly));
        Console.WriteLine(string.Format(
            inv,
            "  board scale {0:F2}; merges {1}; bubbles at the end {2}; bare bodies {3} ({4} awake); game world: {5}",
            scenario.BoardScale,
            scenario.Merges - mergesBefore,
            scenario.BubbleCount,
            sides[0].BodyCount,
            sides[0].AwakeCount,
            scenario.PhysicsCounts));
    }
}
