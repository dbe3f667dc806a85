/*
 * Plays registered particle effects through the static ParticlesController and follows each one
 * from start to its return to the pool. The constructor builds two templates and registers them;
 * PlayParticle then hands out a ParticleCase whose setters chain. Time moves only through Run,
 * because finished or timed effects are collected by a sweep during frames. The context must
 * therefore exist before the templates and the controller are made, which the field initialisers
 * ensure.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Audio;

/// <summary>The registry over two effects of known lives: "Spark" (a burst of 3 living 0.2 s)
/// and "Glow" (looping, with a behaviour that counts its starts and ends).</summary>
public sealed class ParticlesControllerTests : IDisposable
{
    private readonly EngineContext context = GameContext.Create(1);
    private readonly LogCapture logs = new();
    /// <summary>
    /// This is the behaviour on the template. Played effects carry their own, which Counterpart
    /// fetches, so counts are read from the played one.
    /// </summary>
    private readonly GlowBehaviour glowBehaviour;

    public ParticlesControllerTests()
    {
        var spark = SceneObject.CreateTemplate("Spark Template");
        var sparkSystem = spark.AddComponent<ParticleSystem>();
        sparkSystem.Bursts = [new ParticleBurst(0f, 3)];
        // A life as long as the duration means that the effect is over 0.2 s after it starts.
        sparkSystem.StartLifetime = 0.2f;
        sparkSystem.Duration = 0.2f;
        var glow = SceneObject.CreateTemplate("Glow Template");
        var glowSystem = glow.AddComponent<ParticleSystem>();
        glowSystem.Looping = true;
        // 20 particles per second living 0.3 s keep about six alive, so some are left when
        // emission is stopped.
        glowSystem.EmissionRate = 20f;
        glowSystem.StartLifetime = 0.3f;
        glowBehaviour = glow.AddComponent<GlowBehaviour>();
        ParticlesController.Create([new Particle("Spark", spark), new Particle("Glow", glow, specialBehaviour: true)]);
    }

    private IEnumerable<string> Errors => logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    private void Run(float seconds)
    {
        // Runs whole frames until the time is covered, so it can overshoot by up to about one
        // frame. The tests leave margins for that and for the sweep interval.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            context.Frame(1f / 60f);
        }
    }

    [Fact]
    public void EachPlayGetsItsOwnCaseAndEffectAtItsOwnPlace()
    {
        var a = ParticlesController.PlayParticle("Spark")!.SetPosition(new Vector3(1f, 2f, 0f));
        // Playing by hash must reach the same effect as playing by name, yet give a separate case
        // and system.
        var b = ParticlesController.PlayParticle(ParticlesController.GetHash("Spark"))!.SetPosition(new Vector3(-3f, 0f, 0f)).SetScale(new Vector3(2f));
        Assert.NotSame(a, b);
        Assert.NotSame(a.ParticleSystem, b.ParticleSystem);
        Assert.Equal(new Vector3(1f, 2f, 0f), a.ParticleSystem!.Transform.Position);
        Assert.Equal(new Vector3(2f), b.ParticleSystem!.Transform.LocalScale);
        Assert.Equal(2, ParticlesController.ActiveParticlesCount);
        Assert.True(a.ParticleSystem.IsPlaying);
    }

    [Fact]
    public void UnknownNamesAndHashesAndATakenNameAreLoggedAndGiveNothing()
    {
        Assert.Null(ParticlesController.PlayParticle("Smoke"));
        Assert.Null(ParticlesController.PlayParticle(42));
        // A refused registration returns -1, while a refused play returns null. Each also logs one
        // error, compared below in call order.
        Assert.Equal(-1, ParticlesController.RegisterParticle("Spark", SceneObject.CreateTemplate("Other")));
        Assert.Equal(
            ["[Particles System]: Particle with type Smoke is missing!", "[Particles System]: Particle with hash 42 is missing!", "[Particle Controller]: Particle with name Spark already register!"],
            Errors);
        Assert.Equal(0, ParticlesController.ActiveParticlesCount);
    }

    [Fact]
    public void AFinishedEffectGoesBackToItsPoolAtASweepAndItsObjectIsPlayedAgain()
    {
        var first = ParticlesController.PlayParticle("Spark")!;
        // The scene object is held in a local so that it can still be checked after the case has
        // ended, and compared with the object of the next play.
        var effect = first.ParticleSystem!.SceneObject;
        Run(0.15f);
        Assert.Equal(1, ParticlesController.ActiveParticlesCount);
        // About 0.35 s have passed by now, beyond the 0.2 s life and far enough for a sweep to
        // have collected the effect.
        Run(0.2f);
        Assert.Equal(0, ParticlesController.ActiveParticlesCount);
        Assert.False(effect.ActiveSelf);
        var again = ParticlesController.PlayParticle("Spark")!;
        Assert.Same(effect, again.ParticleSystem!.SceneObject);
    }

    [Fact]
    public void ATimedEffectIsToldToStopAtTheFirstSweepAfterItsTimeAndLeavesOnceItsParticlesDie()
    {
        var c = ParticlesController.PlayParticle("Glow")!.SetDuration(0.5f);
        Assert.Equal(1, glowBehaviour.Counterpart(c).Activated);
        Run(0.45f);
        Assert.True(c.ParticleSystem!.IsPlaying);
        // System and behaviour are taken from the case while it is still active, because the
        // checks below go on after it has ended.
        var system = c.ParticleSystem;
        var behaviour = glowBehaviour.Counterpart(c);
        // At about 0.57 s a sweep has passed the 0.5 s limit. Emission has stopped, but living
        // particles keep the case active until they die.
        Run(0.12f);
        Assert.False(system.IsPlaying);
        Assert.True(system.ParticleCount > 0);
        Assert.Equal(1, ParticlesController.ActiveParticlesCount);
        Run(0.5f);
        Assert.Equal(0, ParticlesController.ActiveParticlesCount);
        Assert.Equal(1, behaviour.Disabled);
    }

    [Fact]
    public void ForceDisableDetachesAndStopsAndClearParticlesPutsAllAwayAtOnce()
    {
        var carrier = new SceneObject("Bubble");
        carrier.Transform.Position = new Vector3(2f, 0f, 0f);
        var followed = ParticlesController.PlayParticle("Glow")!.SetTarget(carrier.Transform, new Vector3(0f, 1f, 0f));
        // The effect sits at the carrier's position plus the offset: (2, 0, 0) + (0, 1, 0) = (2,
        // 1, 0).
        Assert.Equal(new Vector3(2f, 1f, 0f), followed.Position);
        var system = followed.ParticleSystem!;
        // The effect must let go of its carrier at once, since the carrier may be removed while
        // the last particles are still fading.
        followed.ForceDisable();
        Assert.Null(system.Transform.Parent);
        Assert.False(system.IsPlaying);
        ParticlesController.PlayParticle("Spark");
        // No frame runs before the checks, so clearing has to empty the list and switch the
        // objects off itself, without waiting for a sweep.
        ParticlesController.ClearParticles();
        Assert.Empty(ParticlesController.ActiveParticles);
        Assert.Equal(0, ParticlesController.ActiveParticlesCount);
        Assert.False(system.SceneObject.ActiveSelf);
    }

    public void Dispose()
    {
        logs.Dispose();
        context.Dispose();
    }

    private sealed class GlowBehaviour : ParticleBehaviour
    {
        public int Activated { get; private set; }

        public int Disabled { get; private set; }

        public override void OnParticleActivated() => Activated++;

        public override void OnParticleDisabled() => Disabled++;

        /// <summary>
        /// Uses only the case passed in, not the instance it is called on. The cast holds for Glow,
        /// whose template carries this behaviour.
        /// </summary>
        public GlowBehaviour Counterpart(ParticleCase c) => (GlowBehaviour)c.ParticleBehaviour!;
    }
}
