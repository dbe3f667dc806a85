using System.Globalization;
using Verdalis.Samples;

namespace Verdalis.Engine.MonoGame.Benchmarks;

/// <summary>
/// Frame time of the ui-demo in a real window (run under xvfb-run on a machine without a display):
/// 200 sprites, 40 bubble meshes and the interface, vsync off, a fixed 1/60 s step. Reports the
/// median and 99th percentile of the whole frame (from one update's start to the next: update,
/// draw submission, the blit to the window, the present in which the driver rasterises, and the
/// window's own work) and of each part, and the bytes allocated per frame after warm-up.
/// Usage: [frames] [warm-up frames].
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1200;
        var warmup = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;
        using var context = new EngineContext(1);
        using var font = ContentLocator.FindFont() is { } path ? FontStashFont.FromFile(path) : null;
        UiDemo.Register(context, font, bubbles: 40, sparkles: 200);
        var samples = new List<FrameSample>(frames + warmup);
        using var host = new GameHost(context, new HostOptions { Frames = frames + warmup, FixedDelta = 1f / 60f, VSync = false });
        host.FrameMeasured = samples.Add;
        context.Scenes.Load(UiDemo.SceneName);
        samples.Capacity = frames + warmup + 8;
        host.Run();
        var steady = samples.Skip(warmup).ToList();
        if (steady.Count == 0)
        {
            Console.Error.WriteLine("No frames measured.");
            return 1;
        }
        static double Percentile(List<double> sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
        var total = steady.Select(s => s.TotalMilliseconds).Order().ToList();
        var update = steady.Select(s => s.UpdateMilliseconds).Order().ToList();
        var draw = steady.Select(s => s.DrawMilliseconds).Order().ToList();
        var present = steady.Select(s => s.PresentMilliseconds).Order().ToList();
        var bytes = steady.Select(s => s.AllocatedBytes).ToList();
        var renderers = RenderWorld.Of(context).Renderers.Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {steady.Count} (after {warmup} warm-up), renderers {renderers}, draw calls {steady[^1].DrawCalls}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"whole frame   median {Percentile(total, 0.5):F3} ms  p99 {Percentile(total, 0.99):F3} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"update        median {Percentile(update, 0.5):F3} ms  p99 {Percentile(update, 0.99):F3} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"draw + blit   median {Percentile(draw, 0.5):F3} ms  p99 {Percentile(draw, 0.99):F3} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"present       median {Percentile(present, 0.5):F3} ms  p99 {Percentile(present, 0.99):F3} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated     mean {bytes.Average():F1} B/frame  max {bytes.Max()} B  frames with allocations {bytes.Count(b => b > 0)}"));
        return 0;
    }
}
