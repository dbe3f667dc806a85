using System.Numerics;
using BenchmarkDotNet.Attributes;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Benchmarks;

/// <summary>
/// One frame of 1/60 s in which 32 sounds start and 20 particle effects play (merges and bomb
/// blasts across the board), on the game's content. The silent device counts a voice as playing
/// for its clip's length of game time, so sources and effect pools grow to the size such a
/// storm needs and then stay there: the steady state is what is measured.
/// </summary>
[MemoryDiagnoser]
public class FeedbackFrameBenchmark
{
    private static readonly string[] sounds = ["bubbleHitSound", "mergeSound", "bubblePopSound", "launchBubbleSound"];
    private static readonly string[] effects = ["Orbiflux", "Bomb Blast"];

    private string? folder;
    private EngineContext? context;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("orbiflux-feedback-bench").FullName;
        context = GameContext.Create(1, folder);
        AudioSystem.Of(context).Backend = new SilentAudioBackend(() => context.Time.GameTime);
        new PrefsSettings().Initialise();
        if (!AudioController.Init(AudioSettings.Load(), new SceneObject("Initialiser")))
        {
            throw new InvalidOperationException("The audio catalogue did not load.");
        }
        ParticlesController.Create(ParticleLibrary.Load());
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        context?.Dispose();
        if (folder is not null)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Benchmark]
    public int Frame()
    {
        frame++;
        for (var i = 0; i < 32; i++)
        {
            AudioController.PlaySound(sounds[(frame + i) & 3], 1f, 1f);
        }
        for (var i = 0; i < 20; i++)
        {
            ParticlesController.PlayParticle(effects[i & 1])?.SetPosition(new Vector3((i % 5) - 2f, (i / 5) - 2f, 0f));
        }
        context!.Frame(1f / 60f);
        return ParticlesController.ActiveParticlesCount;
    }
}
