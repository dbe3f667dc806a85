using System.Globalization;
using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Engine.MonoGame;
using Verdalis.Orbiflux;

namespace Orbiflux.Screens.Benchmarks;

/// <summary>
/// Frame time of the leaderboards page in a real window (run under xvfb-run on a machine without
/// a display), 540×960 like the engine's window benchmark, vsync off, a fixed 1/60 s step, while
/// its list scrolls without pause: blocks of frames on a board of 10,000 loaded entries take turns
/// with blocks on an empty board and on one page of 100 entries, in one window and one scene, each
/// block after a warm-up. Reports
/// the median and 99th percentile of the whole frame and of the update, and the medians of the draw and the present, for each board, the ratio
/// of the medians, and the bytes allocated per frame.
/// Usage: [frames per block] [warm-up frames per block] [blocks per board] [PNG of the last frame].
/// </summary>
public static class Program
{
    public const int Entries = 10_000;

    /// <summary>Canvas units the list moves each frame: a new row about every fourth frame.</summary>
    public const float ScrollPerFrame = 40f;

    public static int Main(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        var warmup = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
        var blocks = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        var screenshot = args.Length > 3 ? Path.GetFullPath(args[3]) : null;
        var folder = Directory.CreateTempSubdirectory("orbiflux-board-bench").FullName;
        try
        {
            return Run(frames, warmup, blocks, folder, screenshot);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Run(int frames, int warmup, int blocks, string folder, string? screenshot)
    {
        using var context = GameContext.Create(1, folder);
        using var font = ContentLocator.FindFont() is { } path ? FontStashFont.FromFile(path) : null;
        var full = Board(Entries);
        var page = Board(100);
        var empty = new LeaderboardPageSet();
        var own = new LeaderboardEntry("own", "Ada Lovelace", 9000, 1000, "DE");
        // The three boards take turns, block by block, after a warm-up of the whole scene.
        var boards = new[] { full, empty, page };
        var schedule = new List<(LeaderboardPageSet Board, bool Measured)>();
        schedule.AddRange(Enumerable.Repeat((empty, false), warmup));
        for (var b = 0; b < blocks * boards.Length; b++)
        {
            var board = boards[b % boards.Length];
            schedule.AddRange(Enumerable.Repeat((board, false), warmup));
            schedule.AddRange(Enumerable.Repeat((board, true), frames));
        }
        var frame = 0;
        BoardRows? rows = null;
        ScrollView? scroll = null;
        context.Scenes.Register("board-bench", _ =>
        {
            new TweenInitModule().CreateComponent();
            var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 8f;
            var canvasObject = new SceneObject("Canvas");
            var canvas = canvasObject.AddComponent<RectTransform>();
            canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<CanvasScaler>();
            var parts = new SocialScreenParts(new SocialKit(new ScreenKit(font, SpriteLibrary.GetSliced("UI/Panel", 48f))), canvas);
            var page = parts.Leaderboards();
            page.SceneObject.SetActive(true);
            // The list tab as it is online, without a service to ask.
            page.NoInternetConection!.SetActive(false);
            page.HallOfFameTab!.SceneObject.SetActive(false);
            page.LeaderboardTab!.SetActive(true);
            var current = empty;
            rows = new BoardRows(page.List!, () => current, _ => { }, (item, entry) => item.Setup(entry, LeaderboardItem.OTHER_BOARD)) { SlideIn = true, Pinned = page.Player };
            rows.Reload();
            scroll = page.List!.GetComponent<ScrollView>();
            var driver = new SceneObject("Scroller").AddComponent<Scroller>();
            driver.Step = () =>
            {
                var board = schedule[Math.Min(frame, schedule.Count - 1)].Board;
                if (!ReferenceEquals(board, current))
                {
                    current = board;
                }
                rows.Sync();
                rows.ShowOwn(own);
                var offset = scroll!.ScrollOffset.Y + ScrollPerFrame;
                scroll.ScrollOffset = new Vector2(0f, offset > scroll.MaxOffset.Y ? 0f : offset);
                frame++;
            };
        });
        var samples = new List<(FrameSample Sample, LeaderboardPageSet Board, bool Measured)>(schedule.Count + 8);
        using var host = new GameHost(context, new HostOptions { Frames = schedule.Count, FixedDelta = 1f / 60f, VSync = false, ScreenshotPath = screenshot });
        host.FrameMeasured = s =>
        {
            var i = Math.Min(samples.Count, schedule.Count - 1);
            samples.Add((s, schedule[i].Board, schedule[i].Measured));
        };
        context.Scenes.Load("board-bench");
        host.Run();
        var cells = rows?.List.CellCount ?? 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load average {(File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown")}, frames per board {frames * blocks} ({blocks} blocks of {frames} after {warmup} warm-up each), {Entries} entries, scrolling {ScrollPerFrame} units a frame, {cells} cells, draw calls {samples[^1].Sample.DrawCalls}"));
        var medians = new Dictionary<string, double>();
        foreach (var (name, board) in new[] { ("empty list", empty), ("100 entries", page), ("10,000 entries", full) })
        {
            var steady = samples.Where(s => s.Measured && ReferenceEquals(s.Board, board)).Select(s => s.Sample).ToList();
            if (steady.Count == 0)
            {
                Console.Error.WriteLine("No frames measured.");
                return 1;
            }
            var total = steady.Select(s => s.TotalMilliseconds).Order().ToList();
            var update = steady.Select(s => s.UpdateMilliseconds).Order().ToList();
            var draw = steady.Select(s => s.DrawMilliseconds).Order().ToList();
            var present = steady.Select(s => s.PresentMilliseconds).Order().ToList();
            var bytes = steady.Select(s => s.AllocatedBytes).ToList();
            var calls = steady.Select(s => (double)s.DrawCalls).Order().ToList();
            medians[name] = Percentile(total, 0.5);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-15} whole frame median {Percentile(total, 0.5):F3} ms  p99 {Percentile(total, 0.99):F3} ms   update median {Percentile(update, 0.5):F3} ms  p99 {Percentile(update, 0.99):F3} ms   draw + blit median {Percentile(draw, 0.5):F3} ms   present median {Percentile(present, 0.5):F3} ms   draw calls median {Percentile(calls, 0.5):F0}   allocated mean {bytes.Average():F1} B/frame  max {bytes.Max()} B  frames with allocations {bytes.Count(b => b > 0)}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median frame, 10,000 entries against empty: {medians["10,000 entries"] / medians["empty list"]:F3}; against one page of 100: {medians["10,000 entries"] / medians["100 entries"]:F3}"));
        return 0;
    }

    private static double Percentile(List<double> sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    private static LeaderboardPageSet Board(int count)
    {
        var countries = new[] { "DE", "FR", "US", "JP", "BR", "IN", "GB", "IT", "ES", "CA" };
        var set = new LeaderboardPageSet();
        for (var i = 0; i < count; i++)
        {
            set.Entries.Add(new LeaderboardEntry("p" + i.ToString(CultureInfo.InvariantCulture), "Player" + i.ToString("D5", CultureInfo.InvariantCulture), i, 100_000 - (i * 7), countries[i % countries.Length]));
        }
        return set;
    }

    /// <summary>Runs the benchmark's step once a frame, before the list lays its cells out.</summary>
    private sealed class Scroller : Component
    {
        public Action? Step { get; set; }

        protected override void OnFrame() => Step?.Invoke();
    }
}
