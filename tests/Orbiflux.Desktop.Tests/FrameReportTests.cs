/*
 * Checks the summary line FrameReport builds from its samples, including the one for a report of
 * no frames.
 */
using Verdalis.Engine.MonoGame;

namespace Orbiflux.Desktop.Tests;

public sealed class FrameReportTests
{
    [Fact]
    public void TheReportLeavesTheWarmUpHalfOut()
    {
        var report = new FrameReport(8);
        // Four slow frames while the screen comes up, then four steady ones.
        foreach (var (ms, calls, hidden) in new[] { (40.0, 90, 0), (30.0, 80, 0), (20.0, 70, 0), (10.0, 60, 0), (4.0, 10, 40), (3.0, 12, 44), (5.0, 11, 42), (2.0, 9, 41) })
        {
            report.Add(new FrameSample(ms / 4, 0, ms / 2, ms / 4, 0, calls), hidden);
        }
        // The last four whole-frame times sort to 2, 3, 4, 5, and the report takes the lower
        // middle value, 3, not the average 3.5.
        Assert.Equal("frame report: last 4 of 8 frames, medians: whole frame 3.000 ms, update 0.750 ms, draw 1.500 ms, present 0.750 ms, draw calls 10, hidden draws 41", report.Summary());
    }

    [Fact]
    public void AReportOfNoFramesSaysSo() => Assert.Equal("frame report: no frame was measured", new FrameReport(0).Summary());
}
