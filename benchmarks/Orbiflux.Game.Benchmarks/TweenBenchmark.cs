using System.Numerics;
using BenchmarkDotNet.Attributes;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Benchmarks;

/// <summary>One frame of 2,000 running per-frame tweens: half scale tweens with an overshooting ease, half float tweens.</summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private const int Count = 2000;
    private EngineContext context = null!;
    private float sink;

    [GlobalSetup]
    public void Setup()
    {
        context = GameContext.Create(1);
        new TweenInitModule().CreateComponent();
        for (var i = 0; i < Count / 2; i++)
        {
            var obj = new SceneObject("t");
            // Long enough that no case finishes while the benchmark runs.
            obj.Transform.DOScale(new Vector3(2f, 2f, 1f), 1e6f).SetEasing(Ease.Type.BackOut);
            Tween.DoFloat(0f, 1f, 1e6f, v => sink = v).SetEasing(Ease.Type.QuadOut);
        }
        for (var i = 0; i < 120; i++)
        {
            context.Frame(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        context.Dispose();
        GC.KeepAlive(sink);
    }

    [Benchmark]
    public void FrameWithTweens() => context.Frame(1f / 60f);
}
