/*
 * Checks what a crate does to the bubble it encloses: how it changes the body and picture, loses
 * hit points, breaks, and puts things back. Tests adjust the shared Crate template first, then
 * call Box, which sets Health and applies the effect to one bubble. Hits arrive through Hit,
 * through OnBubbleCollided, or from a simulated collision run by the base class. The asserts then
 * read the bubble itself and the lists of sounds, particles and vibrations that the base class
 * fills.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Effects;

public sealed class CrateEffectTests : EffectTestBase
{
    /// <summary>Shown sprite index after attaching, then after each hit but the breaking one
    /// (−1: the picture is left as it was, here none).</summary>
    public static TheoryData<int, int[]> SpriteCases => new()
    {
        { 3, [2, 1, 0] },
        { 1, [0] },
        { 5, [-1, -1, 2, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(SpriteCases))]
    public void TheCrackSpriteFollowsTheHitPointsLeft(int health, int[] shown)
    {
        // The expected index is the hit points left minus one, where the list has such a sprite.
        // With health 5 and three sprites, 5 and 4 points give no crack sprite (−1), then 3, 2 and
        // 1 points give 2, 1 and 0.
        var crate = Box(Put(Branch.Cupcake, 1), health);
        var seen = new List<int> { Shown(crate.SpriteRenderer!, crate.CrackSprites) };
        // Only health − 1 hits are made, because one more would break the crate and clear the link
        // checked below.
        for (var i = 1; i < health; i++)
        {
            crate.Hit();
            seen.Add(Shown(crate.SpriteRenderer!, crate.CrackSprites));
        }

        Assert.Equal(shown, seen);
        Assert.Same(crate, crate.LinkedBubble!.SpecialEffect);
        // Each case lists as many sprites as it has hit points, so this comes to 1, as in 3 − 3 +
        // 1.
        Assert.Equal(health - shown.Length + 1, crate.CurrentHealth);
    }

    [Fact]
    public void WhileCratedTheBubbleIsHeavyHiddenUnattractedAndCannotBeMovedOrMerged()
    {
        var bubble = Put(Branch.Cupcake, 1);
        var rb = bubble.RB!;
        var material = rb.Material;
        // Mass, damping and material are read before Box, because boxing overwrites them and the
        // end of the test needs the old values to prove the restore.
        var (mass, damping) = (rb.Mass, rb.LinearDamping);
        Crate.Mass = 4f;
        Crate.LinearDrag = 1.5f;

        var crate = Box(bubble, 2);

        Assert.Equal((4f, 1.5f), (rb.Mass, rb.LinearDamping));
        Assert.Same(Crate.PhysicMaterial, rb.Material);
        Assert.False(bubble.IsMagnetActive);
        Assert.False(bubble.Graphics!.Renderer!.Enabled);
        Assert.False(bubble.IsActive());
        Assert.False(bubble.CanBeMerge());
        // The crate still allows a drag although the bubble reports itself inactive; an ice shell
        // answers false here.
        Assert.True(crate.IsDragAllowed());

        // The first hit only cracks a crate with two points and the second breaks it. Both play
        // the sound and the particle, hence the counts of two below.
        crate.Hit();
        crate.Hit();

        Assert.Null(bubble.SpecialEffect);
        Assert.Equal((mass, damping), (rb.Mass, rb.LinearDamping));
        Assert.Same(material, rb.Material);
        Assert.True(bubble.IsMagnetActive);
        Assert.True(bubble.Graphics.Renderer.Enabled);
        Assert.True(bubble.IsActive());
        Assert.True(bubble.CanBeMerge());
        Assert.False(crate.GraphicsObject!.ActiveSelf);
        Assert.False(SceneObject.Exists(crate.SceneObject));
        Assert.Equal(2, Sounds.Count(s => s == AudioController.Sounds.CrateCrackSound));
        Assert.Equal([CrateSpecialEffect.CRACK_PARTICLE, CrateSpecialEffect.CRACK_PARTICLE], Particles);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void ABreakingCrateDropsBubblesAroundItselfPushedTowardsIt(int drops, int expected)
    {
        // A free pair elsewhere lets the drops come from the queue.
        Put(Branch.Donut, 0, -3f, 3f);
        Put(Branch.Donut, 0, 3f, 3f);
        var boxed = Put(Branch.Cupcake, 1, 1f, -1f);
        Crate.DropBubbles = drops;
        var crate = Box(boxed, 1);
        // The ToList copy fixes the state before the break, so Except leaves just the new bubbles
        // and not the boxed one, which was already there.
        var before = Board.GetBubbles().ToList();

        crate.Hit();

        var dropped = Board.GetBubbles().Except(before).ToList();
        Assert.Equal(expected, dropped.Count);
        var centre = new Vector2(1f, -1f);
        foreach (var b in dropped)
        {
            var at = b.Transform.Position.XY();
            Assert.InRange(at.X, 0.5f, 1.5f);
            Assert.InRange(at.Y, -1.5f, -0.5f);
            var velocity = b.RB!.Velocity;
            // The push acts as an impulse, so the speed is force divided by mass. It is read
            // before any frame runs, so damping and contacts have not yet changed it.
            Assert.Equal(Crate.DropForce / b.RB.Mass, velocity.Length(), 3);
            // The dot product of two unit vectors is the cosine of their angle, so 0.999 allows
            // about 2.5 degrees off the line to the centre. A drop exactly on the centre has no
            // direction and would fail here.
            Assert.True(Vector2.Dot(Vector2.Normalize(velocity), Vector2.Normalize(centre - at)) > 0.999f);
        }
        Assert.Null(boxed.SpecialEffect);
    }

    [Fact]
    public void ABreakWithAnEmptyQueueDropsFewerBubbles()
    {
        // No pair and no free stage-0 bubble: the board has nothing to give.
        var boxed = Put(Branch.Cupcake, 1);
        var crate = Box(boxed, 1);
        var count = Board.GetBubblesCount();

        crate.Hit();

        Assert.Equal(count, Board.GetBubblesCount());
        Assert.Null(boxed.SpecialEffect);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The limit is inclusive: 0.5 passes against 0.5 while 0.49 does not. The first row is slower
    /// than its minimum yet hits, because the check is switched off.
    /// </summary>
    public static TheoryData<bool, float, float, bool> SpeedCases => new()
    {
        { false, 0f, 3f, true },
        { true, 0.49f, 0.5f, false },
        { true, 0.5f, 0.5f, true },
        { true, 2f, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void AHitNeedsTheLeastSpeedOnlyWhenSpeedsAreChecked(bool useVelocity, float speed, float minVelocity, bool hit)
    {
        Crate.UseVelocity = useVelocity;
        Crate.MinVelocity = minVelocity;
        var crate = Box(Put(Branch.Cupcake, 1), 3);
        var other = Put(Branch.Donut, 0, 3f);
        // The bubble moves along y, not towards the crate, so the cases depend on how fast it goes
        // and not on whether it approaches.
        other.RB!.Velocity = new Vector2(0f, speed);

        crate.OnBubbleCollided(other);

        Assert.Equal(hit ? 2 : 3, crate.CurrentHealth);
        Assert.Equal(hit ? [VibrationIntensity.Medium] : [], Vibrations);
    }

    [Fact]
    public void ABubbleFlungIntoACrateCracksIt()
    {
        // The centres start 1.4 apart and the flung bubble covers at most 1.2 in the 0.3 seconds
        // run, so the two touch through their size. One contact must cost exactly one point.
        var crate = Box(Put(Branch.Cupcake, 1, 0.7f, 0f), 3);
        Moving(Branch.Donut, 0, -0.7f, 0f, new Vector2(4f, 0f));

        Run(0.3f);

        Assert.Equal(2, crate.CurrentHealth);
    }

    [Fact]
    public void AnotherEffectReplacesTheCrateAfterItsDetachStepsRan()
    {
        var bubble = Put(Branch.Cupcake, 1);
        var mass = bubble.RB!.Mass;
        Crate.Mass = 5f;
        var crate = Box(bubble, 3);

        // The crate is not removed first; applying ice has to detach it. Had that been skipped,
        // the body would keep the mass of 5 and the picture would stay hidden.
        var ice = Freeze(bubble, 1);

        Assert.Same(ice, bubble.SpecialEffect);
        Assert.False(SceneObject.Exists(crate.SceneObject));
        Assert.Equal(mass, bubble.RB.Mass);
        Assert.True(bubble.Graphics!.Renderer!.Enabled);
    }

    [Fact]
    public void ACratedBubbleTakesNoPartInTheAttractionUntilTheCrateBreaks()
    {
        var boxed = Put(Branch.Donut, 1, 0f, 0f);
        var partner = Put(Branch.Donut, 1, 0.8f, 0f);
        // Both force ends are 5 and the gap of 0.8 is well inside the distance of 2, so only the
        // crate can explain a missing pull.
        var settings = new AttractionSettings { AttractionEnabled = true, MaxAtrDistance = 2f, MinMaxAttractionForce = new DuoFloat(5f, 5f) };
        var crate = Box(boxed, 1);

        partner.Attract(boxed, settings);
        Assert.Equal(Vector2.Zero, partner.RB!.Velocity);

        crate.Hit();
        partner.Attract(boxed, settings);
        // The partner sits to the right of the boxed bubble, so a pull towards it shows as
        // negative x.
        Assert.True(partner.RB.Velocity.X < 0f);
    }
}
