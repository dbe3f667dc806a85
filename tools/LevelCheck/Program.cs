using System.Diagnostics;
using System.Globalization;
using Verdalis.Engine;

namespace LevelCheck;

/// <summary>
/// Plays every level of the content folder with the autoplay bot, K seeds each, and prints the
/// validation table and a summary line. The runs are spread over worker processes, one per core:
/// the engine's facades and the game's services are process-wide, so one process plays one run
/// at a time. Exits with 1 when some level is never won.
/// </summary>
public static class Program
{
    public const string Usage = """
        Usage: LevelCheck [options]

          --seeds K          seeds per level (default 20)
          --jobs N           worker processes (default: one per core)
          --levels A-B       only levels A to B (numbers from 1)
          --threshold R      flag levels won less often than R (default 0.5)
          --markdown FILE    also write the table as a Markdown page
          --help             show this text
        """;

    private const string WorkerFlag = "--worker";

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == WorkerFlag)
        {
            return Worker.Run(Console.In, Console.Out);
        }
        var options = CheckOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }
        var levels = LevelCatalogue.Load(Assets.ContentRoot);
        if (options.First is { } first)
        {
            levels = [.. levels.Where(l => l.Number >= first && l.Number <= (options.Last ?? int.MaxValue))];
        }
        var jobs = new List<(int Level, int Seed)>();
        foreach (var level in levels)
        {
            for (var seed = 1; seed <= options.Seeds; seed++)
            {
                jobs.Add((level.Number, seed));
            }
        }
        var clock = Stopwatch.StartNew();
        var results = WorkerPool.RunAll(jobs, options.Jobs, levels.Count, options.Seeds);
        var report = LevelReport.Build(levels, results, options.Threshold);
        var seconds = clock.Elapsed.TotalSeconds;
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{jobs.Count} runs of {levels.Count} levels in {seconds:0.0} s with {options.Jobs} workers ({levels.Count * 60 / Math.Max(seconds, 1e-3):0.0} levels per minute at {options.Seeds} seeds)"));
        if (options.Markdown is { } path)
        {
            MarkdownPage.Write(path, report, options.Seeds);
        }
        Console.Write(report.Table());
        Console.WriteLine(report.SummaryLine);
        return report.AllWinnable ? 0 : 1;
    }
}
