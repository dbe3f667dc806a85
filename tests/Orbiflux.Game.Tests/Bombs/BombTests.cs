/*
 * Checks how a bomb is lit, how long it burns, what its blast does to bubbles, ice, crates, cages
 * and other bombs, and how it returns to its pool. PlaceBomb gives each bomb the same force,
 * radius and delay, so the expected numbers follow from the constants. Tests light it with
 * OnBubbleHit or ForceExplode and step the game by Run or RunUntilDetonation. Detonations are
 * counted from the sounds the base class records. Where contact or capture matters, a run of 0.6 s
 * comes first, which is long enough for a spawned bomb to grow to full size.
 */
using System.Numerics;
using Orbiflux.Game.Tests.Effects;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Bombs;

public sealed class BombTests : EffectTestBase
{
    private const float Force = 4f;
    private const float Radius = 3f;
    private const float Delay = 1f;

    /// <summary>
    /// Replaces the spawned bomb's own settings, so a test does not depend on the template's
    /// values. The bomb is still at scale zero on return and grows over the following frames.
    /// </summary>
    private BombBehavior PlaceBomb(float x, float y, bool powerUp = false)
    {
        var bomb = (powerUp ? Board.SpawnPUBomb() : Board.SpawnBomb())!.GetComponent<BombBehavior>()!;
        bomb.Transform.Position = new Vector3(x, y, 0f);
        bomb.ExplosionForce = Force;
        bomb.ExplosionDistance = Radius;
        bomb.ExplosionDelay = Delay;
        bomb.MinVelocity = 2f;
        return bomb;
    }

    private int Detonations => Sounds.Count(s => s == AudioController.Sounds.BombExplosionSound);

    /// <summary>Runs frame by frame until the first detonation (at most <paramref name="limit"/> s of game time).</summary>
    private void RunUntilDetonation(float limit = 3f)
    {
        // Stops on the very frame of the blast, so velocities can be read before later frames
        // alter them. The check after the loop fails on a timeout as well as on a double blast.
        for (var t = 0f; t < limit && Detonations == 0; t += Step)
        {
            Context.Frame(Step);
        }
        Assert.Equal(1, Detonations);
    }

    /// <summary>
    /// The threshold is inclusive: with MinVelocity at 2, a hit at 1.99 does nothing and one at
    /// exactly 2 lights the fuse.
    /// </summary>
    public static TheoryData<float, bool> LightingSpeeds => new()
    {
        { 1.99f, false },
        { 2f, true },
        { 5f, true },
        { 0f, false },
    };

    [Theory]
    [MemberData(nameof(LightingSpeeds))]
    public void ABubbleLightsTheFuseFromTheLeastSpeedOn(float speed, bool lit)
    {
        var bomb = PlaceBomb(0f, 0f);

        bomb.OnBubbleHit(speed);

        // IsExploded turns true when the fuse is lit, not when the bomb goes off.
        Assert.Equal(lit, bomb.IsExploded);
        Assert.Equal(lit ? 1 : 0, Sounds.Count(s => s == AudioController.Sounds.BombWickSound));
        Assert.Equal(lit, bomb.FuseParticleSystem!.IsPlaying);
    }

    public static TheoryData<float, bool> ThrownSpeeds => new()
    {
        { 8f, true },
        { 0.8f, false },
    };

    [Theory]
    [MemberData(nameof(ThrownSpeeds))]
    public void ABubbleThrownAtTheBombLightsItOnlyWhenFast(float speed, bool lit)
    {
        var bomb = PlaceBomb(0f, 0f);
        Run(0.6f);
        Moving(Branch.Cupcake, 1, -2f, 0f, new Vector2(speed, 0f));

        // Time to cover 2.5 units at the starting speed plus a margin, more than the 2 units
        // between the centres: about 0.61 s at speed 8 and 3.43 s at 0.8. The slow bubble thus has
        // time to arrive, and the bomb stays unlit because of its speed.
        Run(2.5f / speed + 0.3f);

        Assert.Equal(lit, bomb.IsExploded);
    }

    public static TheoryData<float> TimeFactors => new() { 1f, 0.8f };

    [Theory]
    [MemberData(nameof(TimeFactors))]
    public void TheFuseAndTheFadeLastTheirLengthTimesTheFactor(float factor)
    {
        var bomb = PlaceBomb(0f, 0f);
        Run(0.6f);
        // A bubble hit has no factor to pass and must burn at 1, so the other factor goes through
        // ForceExplode.
        if (factor == 1f)
        {
            bomb.OnBubbleHit(10f);
        }
        else
        {
            bomb.ForceExplode(factor);
        }
        Assert.Equal(factor, bomb.TimeMultiplier);

        // Brackets the blast: with factor 0.8 the fuse lasts 0.8 s, so there is none at 0.74 s and
        // one by 0.84 s.
        Run((Delay * factor) - 0.06f);
        Assert.Equal(0, Detonations);
        Run(0.1f);
        Assert.Equal(1, Detonations);
        Assert.Contains(BombBehavior.BLAST_PARTICLE, Particles);
        Assert.True(bomb.SceneObject.ActiveSelf);

        // The blast came about 0.04 s before this run, so the run ends some 0.02 s short of the
        // end of the fade, with the bomb still faintly visible. The next 0.1 s passes the end.
        Run((BombBehavior.FADE_DURATION * factor) - 0.06f);
        Assert.True(bomb.SceneObject.ActiveSelf);
        Assert.True(bomb.Opacity is > 0f and < 1f);
        Run(0.1f);
        Assert.False(bomb.SceneObject.ActiveSelf);
        Assert.Equal(0, Board.ActiveBombsCount);
    }

    [Fact]
    public void ALitFuseIsNeitherRelitNorSpedUp()
    {
        var bomb = PlaceBomb(0f, 0f);
        bomb.OnBubbleHit(10f);
        Run(0.5f);

        // A factor of 0.1 would set the bomb off almost at once if it were taken up, yet the blast
        // must still come 1 s after the first hit: not at 0.94 s, but by 1.04 s.
        bomb.ForceExplode(0.1f);
        bomb.OnBubbleHit(10f);

        Assert.Equal(1f, bomb.TimeMultiplier);
        Assert.Equal(1, Sounds.Count(s => s == AudioController.Sounds.BombWickSound));
        Run(0.44f);
        Assert.Equal(0, Detonations);
        Run(0.1f);
        Assert.Equal(1, Detonations);
    }

    public static TheoryData<float> Distances => new() { 0f, 1f, 1.5f, 2.9f, 3f, 4f };

    [Theory]
    [MemberData(nameof(Distances))]
    public void TheBlastPushesByTheOffsetScaledByTheFalloff(float distance)
    {
        var bomb = PlaceBomb(0f, 0f);
        var bubble = Put(Branch.Cupcake, 1, 0f, distance);
        // Starts from rest, so the velocity read after the blast is the push alone.
        bubble.RB!.Velocity = Vector2.Zero;
        bomb.ForceExplode(1f);

        RunUntilDetonation();

        // The push grows with the offset and shrinks with the falloff, so it is zero at the centre
        // and at the rim and strongest halfway: at 1.5 it is 4 × 1.5 × 0.5 = 3, at 1 about 2.67.
        var expected = distance >= Radius ? 0f : Force * distance * (1f - (distance / Radius));
        Assert.Equal(expected, bubble.RB.Velocity.Y, 3);
        Assert.Equal(0f, bubble.RB.Velocity.X, 3);
    }

    /// <summary>
    /// Beyond the radius the value stays at 1, and a radius of zero gives 0 instead of a division
    /// by zero.
    /// </summary>
    public static TheoryData<float, float, float> Falloffs => new()
    {
        { 0f, 3f, 0f },
        { 1.5f, 3f, 0.5f },
        { 3f, 3f, 1f },
        { 6f, 3f, 1f },
        { 2f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Falloffs))]
    public void TheFalloffIsDistanceOverRadiusWithinZeroToOne(float distance, float radius, float expected) =>
        Assert.Equal(expected, BombBehavior.BlastFalloff(distance, radius), 5);

    /// <summary>
    /// The last value is the health left, from 1 for ice and 2 for a crate. Ice at exactly the
    /// radius is spared, so the rim does not belong to the blast.
    /// </summary>
    public static TheoryData<string, float, int> StruckEffects => new()
    {
        { "ice", 1f, 0 },
        { "ice", Radius, 1 },
        { "crate", 1f, 1 },
        { "crate", Radius + 0.5f, 2 },
    };

    [Theory]
    [MemberData(nameof(StruckEffects))]
    public void IceAndCratesWithinTheBlastTakeOneHit(string effect, float distance, int healthLeft)
    {
        var bomb = PlaceBomb(0f, 0f);
        var bubble = Put(Branch.Cupcake, 1, distance, 0f);
        var ice = effect == "ice" ? Freeze(bubble, 1) : null;
        var crate = effect == "crate" ? Box(bubble, 2) : null;
        bomb.ForceExplode(1f);

        RunUntilDetonation();

        if (ice is not null)
        {
            Assert.Equal(healthLeft, ice.CurrentHealth);
            Assert.Equal(healthLeft > 0, ice.IsIceActive);
        }
        else
        {
            Assert.Equal(healthLeft, crate!.CurrentHealth);
        }
    }

    [Fact]
    public void ACagedBubbleWithinTheBlastIsSpatTowardsTheBomb()
    {
        var template = SceneObject.CreateTemplate("Cage Item");
        CageTemplate.BuildOnto(template, []).LaunchForce = 3f;
        var cage = SceneObject.Instantiate(template, new Vector3(2f, 0f, 0f), Quaternion.Identity, Board.Transform).GetComponent<CageBehavior>()!;
        // Put 0.3 from the cage's centre, close enough to be captured during the run that follows.
        var bubble = Put(Branch.Cupcake, 1, 2.3f, 0f);
        Run(0.6f);
        Assert.True(cage.IsBubbleCaptured && !cage.IsCapturing);
        cage.DisableMovement();
        var bomb = PlaceBomb(0f, 0f);
        bomb.ForceExplode(1f);

        RunUntilDetonation();

        Assert.False(cage.IsBubbleCaptured);
        Assert.True(cage.IsStunned);
        // Let go towards the bomb: the bubble is set one unit off the cage on the bomb's side.
        Assert.True(bubble.Transform.Position.X < cage.Transform.Position.X - 0.5f);
    }

    [Fact]
    public void ACagedBubbleBeyondTheRimStaysCaged()
    {
        var template = SceneObject.CreateTemplate("Cage Item");
        CageTemplate.BuildOnto(template, []);
        var cage = SceneObject.Instantiate(template, new Vector3(3f, 0f, 0f), Quaternion.Identity, Board.Transform).GetComponent<CageBehavior>()!;
        Put(Branch.Cupcake, 1, 3.3f, 0f);
        Run(0.6f);
        Assert.True(cage.IsBubbleCaptured);
        cage.DisableMovement();
        // The bomb is 4 units from the cage, one more than the radius.
        var bomb = PlaceBomb(-1f, 0f);
        bomb.ForceExplode(0.5f);

        RunUntilDetonation();

        Assert.True(cage.IsBubbleCaptured);
        Assert.False(cage.IsStunned);
    }

    [Fact]
    public void TheBlastNeverLightsAnotherBomb()
    {
        var first = PlaceBomb(0f, 0f);
        // Well inside the radius of 3, so only the rule that bombs ignore blasts keeps it unlit.
        var second = PlaceBomb(1.2f, 0f);
        Run(0.6f);
        first.ForceExplode(1f);

        Run(2f);

        Assert.Equal(1, Detonations);
        Assert.False(second.IsExploded);
        Assert.True(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABombClearedOffTheBoardMidFuseNeverGoesOff()
    {
        var bomb = PlaceBomb(0f, 0f);
        bomb.ForceExplode(1f);
        Run(0.3f);

        // Switched off 0.3 s into a fuse of 1 s; the following 2 s would show a blast that was
        // still pending.
        bomb.SceneObject.SetActive(false);
        Run(2f);

        Assert.Equal(0, Detonations);
    }

    [Fact]
    public void ABombTakenFromItsPoolAppearsFreshAndGrows()
    {
        var bomb = PlaceBomb(0f, 0f);
        bomb.ForceExplode(0.5f);
        // With factor 0.5 the fuse takes 0.5 s, and the rest of the run outlasts the fade, so the
        // bomb is back in its pool.
        Run(1.5f);
        Assert.False(bomb.SceneObject.ActiveSelf);

        var again = Board.SpawnBomb()!.GetComponent<BombBehavior>()!;

        // The pool hands out the same object, so everything the last blast changed has to be reset
        // on spawning.
        Assert.Same(bomb, again);
        Assert.False(again.IsExploded);
        Assert.Equal(1f, again.Opacity);
        Assert.Equal(0f, again.OverlayValue);
        Assert.False(again.FuseParticleSystem!.IsPlaying);
        Assert.Equal(0f, again.Transform.LocalScale.X);
        Run(0.6f);
        Assert.Equal(1f, again.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ThePowerUpBombComesFromItsOwnPool()
    {
        var level = PlaceBomb(0f, 0f);
        var powerUp = PlaceBomb(2f, 0f, powerUp: true);

        Assert.NotSame(level.SceneObject, powerUp.SceneObject);
        Assert.Equal(BombTemplate.POWER_UP_BOMB_NAME, LevelController.PUBombTemplate!.Name);
        // The count covers both pools.
        Assert.Equal(2, Board.ActiveBombsCount);
    }
}
