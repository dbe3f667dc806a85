/*
 * Tests the particle system that draws inside the user interface: pool size, steady emission,
 * bursts, motion, colour and self-disabling. Place builds a system with given settings and Run
 * advances the context in fixed frames, after which the tests count or inspect the system's live
 * Particles. Long lifetimes are used where spawns are counted, so that no particle dies before the
 * count. One test creates a single UIParticle by hand to check Init and Tick alone.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Audio;

public sealed class UIParticleSystemTests : IDisposable
{
    /// <summary>
    /// Seconds per frame. Timings in the tests are mostly multiples of it, so Run(2f) is 40 frames.
    /// </summary>
    private const float Frame = 0.05f;
    private readonly EngineContext context = GameContext.Create(1);

    private UIParticleSystem Place(UIParticleSettings settings)
    {
        var host = new SceneObject("Effect");
        // The object stays inactive until Settings is assigned, so the system never becomes active
        // with settings other than the test's.
        host.SetActive(false);
        host.AddComponent<RectTransform>();
        var system = host.AddComponent<UIParticleSystem>();
        system.Settings = settings;
        host.SetActive(true);
        return system;
    }

    private void Run(float seconds)
    {
        // The small tolerance stops rounding in the summed steps from adding one frame too many.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            context.Frame(Frame);
        }
    }

    /// <summary>
    /// Rate times longest lifetime times 1.2, rounded up and at least 1: 10 * 2 * 1.2 = 24, and 4 *
    /// 0.5 * 1.2 = 2.4 becomes 3.
    /// </summary>
    [Theory]
    [InlineData(10, 1f, 2f, 24)]
    [InlineData(0, 1f, 2f, 1)]
    [InlineData(4, 0.5f, 0.5f, 3)]
    public void ThePoolHoldsTheLiveParticlesExpectedWithAFifthToSpare(int perSecond, float shortest, float longest, int expected)
    {
        var system = Place(new UIParticleSettings { EmissionPerSecond = perSecond, Lifetime = new FloatRange(shortest, longest) });
        Assert.Equal(expected, system.PoolSize);
        Assert.Equal(expected, UIParticleSystem.ExpectedParticles(system.Settings));
    }

    [Fact]
    public void WithoutEmissionOrBurstsNothingIsEverSpawned()
    {
        var system = Place(new UIParticleSettings { Lifetime = new FloatRange(1f, 2f) });
        Run(2f);
        Assert.Empty(system.Particles);
    }

    [Fact]
    public void ContinuousEmissionCarriesTheRemainderAcrossFrames()
    {
        // 7 per second at 20 frames per second: never a whole particle in one frame.
        var system = Place(new UIParticleSettings { EmissionPerSecond = 7, Lifetime = new FloatRange(5f, 5f) });
        Run(2f);
        // Each frame earns 0.35 of a particle, so dropping the remainder would spawn none. Two
        // seconds are worth 14, and 13 is accepted in case rounding delays the last one.
        Assert.InRange(system.Particles.Count, 13, 14);
    }

    /// <summary>
    /// Each firing gives 3 particles. At one firing every 0.2 s, an endless burst fires 10 times in
    /// 2 s and leaves 30.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(-1, 10)]
    public void ABurstFiresItsLoopsCountTimesAndANegativeCountForEver(int loops, int fired)
    {
        var system = Place(new UIParticleSettings
        {
            Lifetime = new FloatRange(10f, 10f),
            Bursts = [new BurstSettings(3, loops, 0.2f)],
        });
        Run(2f);
        Assert.Equal(3 * fired, system.Particles.Count);
        // After 2 s the endless burst alone is still active; a count of zero or one that has run
        // out is not.
        Assert.Equal(loops != 0 && loops < 0, system.BurstsData[0].IsActive);
    }

    [Fact]
    public void ABurstListedAfterAFinishedOneIsNotServed()
    {
        var system = Place(new UIParticleSettings
        {
            Lifetime = new FloatRange(10f, 10f),
            Bursts = [new BurstSettings(1, 1, 1f), new BurstSettings(2, -1, 0.1f, Delay: 0.5f)],
        });
        Run(0.3f);
        Assert.Single(system.Particles);
        // By 1.3 s the second burst's delay of 0.5 s is long over, yet the count stays at 1. The
        // order of the list therefore matters: a finished burst holds back those after it.
        Run(1f);
        Assert.Single(system.Particles);
    }

    [Fact]
    public void AParticleWithAHeadStartIsThatFarAlongItsPathAndLivesThatMuchLess()
    {
        var settings = new UIParticleSettings { Speed = new FloatRange(100f, 100f), Lifetime = new FloatRange(1f, 1f) };
        var template = SceneObject.CreateTemplate("Particle");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var particle = SceneObject.Instantiate(template.AddComponent<UIParticle>());
        // The head start of 0.1 s at speed 100 puts the particle 10 units along its direction and
        // leaves 0.9 s of its life.
        particle.Init(settings, 0.1f, Vector2.Zero, Vector2.UnitY, new CosmeticRandom(1));
        Assert.Equal(10f, particle.AnchoredPosition.Y, 3);
        Run(0.85f);
        // Tick returns true once the life is over: not yet after 0.85 s, but after 0.95 s.
        Assert.False(particle.Tick());
        Run(0.1f);
        Assert.True(particle.Tick());
    }

    [Fact]
    public void GravityBendsThePathAndTheColourFollowsTheGradient()
    {
        var settings = new UIParticleSettings
        {
            Speed = new FloatRange(0f, 0f),
            GravityModifier = 100f,
            Lifetime = new FloatRange(1f, 1f),
            ColorOverLifetime = true,
            ColorOverLifetimeGradient = new ColorRange(Color.White, new Color(1f, 1f, 1f, 0f)),
            Bursts = [new BurstSettings(1, 1, 1f)],
        };
        var system = Place(settings);
        Run(0.55f);
        var p = Assert.Single(system.Particles);
        Assert.True(p.AnchoredPosition.Y < -5f);
        // The gradient fades alpha from 1 to 0 over one second, so about 0.45 is left after 0.55
        // s.
        Assert.InRange(p.Color.A, 0.4f, 0.6f);
    }

    [Fact]
    public void ASystemToldToDisableWhenReadySwitchesItselfOffAfterItsLastParticle()
    {
        var system = Place(new UIParticleSettings { Lifetime = new FloatRange(0.2f, 0.2f), Bursts = [new BurstSettings(2, 1, 1f)] });
        Run(0.1f);
        // Setting the flag must not cut off the two living particles; the object switches off only
        // after their 0.2 s are over.
        system.DisableWhenReady = true;
        Assert.True(system.SceneObject.ActiveSelf);
        Run(0.3f);
        Assert.False(system.SceneObject.ActiveSelf);
    }

    public void Dispose() => context.Dispose();
}
