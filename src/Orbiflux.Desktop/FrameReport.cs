using System.Globalization;
using Verdalis.Engine.MonoGame;

namespace Orbiflux.Desktop;

/// <summary>
/// What a window run's frames cost, printed when it ends: the medians of its second half, once
/// the screen asked for is up and warm, so a developer can see what showing it takes.
/// </summary>
public sealed class FrameReport(int frames)
{
    private readonly List<(FrameSample Sample, int Hidden)> samples = new(frames);

    public void Add(FrameSample sample, int hiddenDraws) => samples.Add((sample, hiddenDraws));

    /// <summary>One line of medians, or a note that no frame was measured.</summary>
    public string Summary()
    {
        var steady = samples.Skip(samples.Count / 2).ToList();
        if (steady.Count == 0)
        {
            return "frame report: no frame was measured";
        }
        double Median(Func<(FrameSample Sample, int Hidden), double> of)
        {
            var sorted = steady.Select(of).Order().ToList();
            return sorted[(sorted.Count - 1) / 2];
        }
        return string.Create(CultureInfo.InvariantCulture, $"frame report: last {steady.Count} of {samples.Count} frames, medians: whole frame {Median(s => s.Sample.TotalMilliseconds):F3} ms, update {Median(s => s.Sample.UpdateMilliseconds):F3} ms, draw {Median(s => s.Sample.DrawMilliseconds):F3} ms, present {Median(s => s.Sample.PresentMilliseconds):F3} ms, draw calls {Median(s => s.Sample.DrawCalls):F0}, hidden draws {Median(s => s.Hidden):F0}");
    }
}
