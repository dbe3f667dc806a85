using BenchmarkDotNet.Attributes;

namespace Orbiflux.Game.Benchmarks;

/// <summary>60 s of game time on a board of 40 merging bubbles.</summary>
[MemoryDiagnoser]
public class BubbleMergeBenchmark
{
    private MergeScenario? scenario;

    [IterationSetup]
    public void Setup() => scenario = new MergeScenario();

    [IterationCleanup]
    public void Cleanup() => scenario?.Dispose();

    [Benchmark]
    public int SixtySecondsOfMerging() => scenario!.Run(60f);
}
