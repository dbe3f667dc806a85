using System.Collections;
using BenchmarkDotNet.Attributes;

namespace Verdalis.Engine.Benchmarks;

/// <summary>
/// One routine per op, started on a component and run to its end (one frame wait, then done),
/// against the bare frame it runs in. <see cref="ReusedBody"/> hands the engine the same
/// enumerator every time, so its bytes are the engine's own; <see cref="IteratorBody"/> adds the
/// compiler-made iterator a caller normally writes.
/// </summary>
[MemoryDiagnoser]
public class RoutineBenchmark
{
    private EngineContext context = null!;
    private Host host = null!;
    private readonly OneFrame body = new();

    private sealed class Host : Component
    {
    }

    /// <summary>Waits one frame, then ends; rewound before each start.</summary>
    private sealed class OneFrame : IEnumerator
    {
        private int step;

        public object? Current => null;

        public bool MoveNext() => step++ == 0;

        public void Reset() => step = 0;
    }

    private static IEnumerator WaitOneFrame()
    {
        yield return null;
    }

    [GlobalSetup]
    public void Setup()
    {
        context = new EngineContext(1);
        host = new SceneObject("host").AddComponent<Host>();
        // Warm the lists up to their steady size.
        for (var i = 0; i < 100; i++)
        {
            ReusedBody();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => context.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameOnly() => context.Frame(1f / 60f);

    [Benchmark]
    public void ReusedBody()
    {
        body.Reset();
        host.StartRoutine(body);
        context.Frame(1f / 60f);
    }

    [Benchmark]
    public void IteratorBody()
    {
        host.StartRoutine(WaitOneFrame());
        context.Frame(1f / 60f);
    }
}
