using System.Diagnostics;
using System.Globalization;
using Verdalis;
using Verdalis.Engine;

namespace LevelCheck;

/// <summary>
/// Plays every level of the content folder with the autoplay bot, K seeds each, and prints the
/// validation table and a summary line. The runs are spread over threads, one per core; every run
/// has its own engine context and game session, so the table is the same however many threads
/// play it. Exits with 1 when some level is never won.
/// </summary>
public static class Program
{
    public const string Usage = """
        Usage: LevelCheck [options]

          --seeds K          seeds per level (default 20)
          --jobs N           worker threads (default: one per core)
          --levels A-B       only levels A to B (numbers from 1)
          --threshold R      flag levels won less often than R (default 0.25)
          --markdown FILE    also write the table as a Markdown page
          --plot FILE        also draw the difficulty curve as a PNG picture
          --calibrate FILE   write the turn limits the runs call for (levels played
                             with generous limits) for the content tool to use
          --help             show this text
        """;

    public static int Main(string[] args)
    {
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
        var content = Assets.FindContentRoot(GameContext.ContentVariable);
        if (content is null)
        {
            Console.Error.WriteLine($"The content folder was not found; set {GameContext.ContentVariable} to its path.");
            return 2;
        }
        var levels = LevelCatalogue.Load(content);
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
        // The bot's own log lines would drown the progress lines.
        Log.ConsoleEnabled = false;
        var clock = Stopwatch.StartNew();
        var results = WorkerPool.RunAll(jobs, options.Jobs, levels.Count, options.Seeds);
        var report = LevelReport.Build(levels, results, options.Threshold);
        var seconds = clock.Elapsed.TotalSeconds;
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{jobs.Count} runs of {levels.Count} levels in {seconds:0.0} s with {options.Jobs} threads ({levels.Count * 60 / Math.Max(seconds, 1e-3):0.0} levels per minute at {options.Seeds} seeds)"));
        if (options.Markdown is { } path)
        {
            MarkdownPage.Write(path, report, options.Seeds, options.Plot);
        }
        if (options.Plot is { } plot)
        {
            CurvePlot.Write(plot, report, options.Seeds, Path.Combine(Path.GetDirectoryName(content)!, "tools", "ContentForge", "Static", "fonts", "Comfortaa-Bold.ttf"));
        }
        if (options.Calibrate is { } calibrate)
        {
            TurnCalibration.Write(calibrate, levels, results, options.Seeds);
        }
        Console.Write(report.Table());
        Console.WriteLine(report.PowerUpsLine);
        if (report.ContrastLine is { } contrast)
        {
            Console.WriteLine(contrast);
        }
        Console.WriteLine(report.SummaryLine);
        return report.AllWinnable ? 0 : 1;
    }
}
