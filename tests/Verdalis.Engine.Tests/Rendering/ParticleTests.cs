/*
 * Checks when ParticleSystem emits particles, how they move and when they die. Time passes only
 * through Simulate, so each test sets up a system with Make, calls Play and steps it by hand.
 * Counts and positions can then be worked out exactly from rate, lifetime and elapsed time.
 */
using System.Numerics;

namespace Verdalis.Engine.Tests.Rendering;

public sealed class ParticleTests : IDisposable
{
    private readonly EngineContext context = new(1);

    public void Dispose() => context.Dispose();

    /// <summary>
    /// Ranges with equal ends leave nothing to chance: each particle lives 0.5 s and starts at
    /// speed 2 unless a test changes it.
    /// </summary>
    private ParticleSystem Make()
    {
        var ps = new SceneObject("P").AddComponent<ParticleSystem>();
        ps.StartLifetime = new FloatRange(0.5f, 0.5f);
        ps.StartSpeed = new FloatRange(2f, 2f);
        ps.Duration = 1f;
        return ps;
    }

    [Fact]
    public void BurstsFireAtTheirTimesAndParticlesDieAfterTheirLifetime()
    {
        var ps = Make();
        ps.StartLifetime = new FloatRange(0.3f, 0.3f);
        // The second burst has two cycles 0.2 apart, so it is due at 0.3 and again at 0.5.
        ps.Bursts = [new ParticleBurst(0.1f, 10), new ParticleBurst(0.3f, 5, Cycles: 2, Interval: 0.2f)];
        ps.Play();
        ps.Simulate(0.05f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Simulate(0.1f);
        Assert.Equal(10, ps.ParticleCount);
        ps.Simulate(0.2f); // t = 0.35: the first of the two 5-bursts
        Assert.Equal(15, ps.ParticleCount);
        ps.Simulate(0.2f); // t = 0.55: the second; the first ten (born at 0.15, living 0.3) are gone
        // Five from the step to 0.35, now 0.2 old, and five new ones.
        Assert.Equal(10, ps.ParticleCount);
        ps.Simulate(0.6f); // t = 1.15: the system stopped at its duration; everything is dead
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsSystemAlive);
    }

    [Fact]
    public void EmissionRateSpreadsParticlesAndGravityBendsThem()
    {
        var ps = Make();
        ps.EmissionRate = 20f;
        ps.Looping = true;
        ps.SpreadAngle = 0f;
        ps.Direction = 0f;
        ps.Gravity = 10f;
        ps.StartLifetime = new FloatRange(5f, 5f);
        ps.Play();
        // Ten steps of 0.05 s at 20 per second make 10 particles, and a lifetime of 5 s keeps them
        // all alive.
        for (var i = 0; i < 10; i++)
        {
            ps.Simulate(0.05f);
        }
        Assert.Equal(10, ps.ParticleCount);
        Span<Vector2> positions = stackalloc Vector2[10];
        ps.GetPositions(positions);
        // Fired along +x, falling under gravity, each at its own distance along the path.
        Assert.All(positions.ToArray(), p => Assert.True(p.X >= 0f && p.Y <= 0f, $"{p}"));
        // Particles born 0.05 s apart at speed 2 are 0.1 apart in x, so equal values would mean
        // that some were emitted together.
        Assert.Equal(10, positions.ToArray().Select(p => MathF.Round(p.X, 3)).Distinct().Count());
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 8, true)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0, false)]
    public void StopWithOrWithoutClearing(ParticleStopBehavior how, int left, bool alive)
    {
        var ps = Make();
        ps.EmissionRate = 100f;
        ps.Looping = true;
        ps.Play();
        // 0.08 s at 100 per second gives 8 particles. They are at most 0.18 s old at the last
        // check, well under their 0.5 s, so an unchanged count shows that emission has ended and
        // none has died.
        ps.Simulate(0.08f);
        ps.Stop(how);
        Assert.Equal(left, ps.ParticleCount);
        Assert.Equal(alive, ps.IsSystemAlive);
        ps.Simulate(0.1f);
        Assert.Equal(left, ps.ParticleCount);
    }

    [Fact]
    public void FollowsItsTargetAndEmitsFromThere()
    {
        var target = new SceneObject("T");
        target.Transform.Position = new Vector3(3f, 4f, 0f);
        var ps = Make();
        // Without speed the particle stays where it was born, so its position shows where the
        // system stood when it emitted.
        ps.StartSpeed = new FloatRange(0f, 0f);
        ps.FollowTarget = target.Transform;
        ps.FollowOffset = new Vector3(0f, 1f, 0f);
        ps.Bursts = [new ParticleBurst(0f, 1)];
        ps.Play();
        ps.Simulate(0.01f);
        // Target (3, 4, 0) plus offset (0, 1, 0). The move comes before the burst at time 0, or
        // the particle would be left at the old place.
        Assert.Equal(new Vector3(3f, 5f, 0f), ps.Transform.Position);
        Span<Vector2> p = stackalloc Vector2[1];
        ps.GetPositions(p);
        Assert.Equal(new Vector2(3f, 5f), p[0]);
    }
}
