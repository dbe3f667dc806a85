/*
 * Checks the ice shell: how it holds a bubble still, which touches crack it, and what state the
 * body is left in when the shell goes. Freeze sets Health on the shared Ice template and applies
 * it, so speed settings are made before that call. Some tests call the effect directly and need no
 * frames, while the collision, launch and fade tests let time pass with Run. A shell can go by
 * breaking, by DisableEffect or by popping the bubble, and the first two leave the body in
 * different states.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Effects;

public sealed class IceEffectTests : EffectTestBase
{
    [Theory]
    [InlineData(1, new[] { 2 })]
    [InlineData(3, new[] { 2, 1, 0 })]
    [InlineData(5, new[] { 2, 2, 2, 1, 0 })]
    public void AFreshShellLooksWholeAndCracksDownTheSprites(int health, int[] shown)
    {
        // A fresh shell shows the last sprite whatever its health, even with one point. After a
        // hit the index is the points left minus one, capped at 2, so health 5 gives 2, 2, 2, 1,
        // 0. A crate with more points than sprites shows none of them instead.
        var ice = Freeze(Put(Branch.Cupcake, 1), health);
        var seen = new List<int> { Shown(ice.IceSpriteRenderer!, ice.CrackSprites) };
        for (var i = 1; i < health; i++)
        {
            ice.Hit();
            seen.Add(Shown(ice.IceSpriteRenderer!, ice.CrackSprites));
        }

        Assert.Equal(shown, seen);
        Assert.True(ice.IsIceActive);
    }

    [Fact]
    public void AnIcedBubbleIsHeldStillAndCannotBeMovedMergedOrAttracted()
    {
        // The bubble is already moving, so the zero velocity below proves that freezing stops it.
        var bubble = Moving(Branch.Cupcake, 1, 0f, 0f, new Vector2(2f, 1f));

        var ice = Freeze(bubble, 2);

        Assert.True(bubble.RB!.IsKinematic);
        Assert.Equal(Vector2.Zero, bubble.RB.Velocity);
        Assert.False(bubble.IsMagnetActive);
        Assert.False(bubble.IsActive());
        Assert.False(bubble.CanBeMerge());
        Assert.False(ice.IsDragAllowed());
    }

    [Fact]
    public void OneHitPointBreaksOnTheFirstHitAndFreesTheBubble()
    {
        var bubble = Put(Branch.Cupcake, 1);
        var ice = Freeze(bubble, 1);

        ice.Hit();

        Assert.Null(bubble.SpecialEffect);
        Assert.False(ice.IsIceActive);
        // Breaking through a hit gives the body back to the physics; removal through
        // DisableEffect, tested further down, does not.
        Assert.False(bubble.RB!.IsKinematic);
        Assert.True(bubble.IsMagnetActive);
        Assert.True(bubble.IsActive());
        Assert.True(bubble.CanBeMerge());
        Assert.False(ice.GraphicsObject!.ActiveSelf);
        Assert.False(SceneObject.Exists(ice.SceneObject));
        Assert.Equal(1, Sounds.Count(s => s == AudioController.Sounds.IceCrackSound));
        Assert.Equal([IceSpecialEffect.CRACK_PARTICLE], Particles);
    }

    public static TheoryData<string, bool> HitterCases => new()
    {
        { "plain", true },
        { "crated", true },
        { "iced", false },
    };

    [Theory]
    [MemberData(nameof(HitterCases))]
    public void AnotherIcedBubbleNeverCracksTheShell(string hitter, bool cracked)
    {
        var ice = Freeze(Put(Branch.Cupcake, 1), 3);
        var other = Put(Branch.Donut, 0, 3f);
        // The "plain" case matches no label and leaves the hitter without an effect.
        switch (hitter)
        {
            case "crated":
                Box(other, 2);
                break;
            case "iced":
                // This sets the template's Health to 2 after the first shell was made with 3. The
                // expected 3 below therefore also shows that an applied shell keeps its own count.
                Freeze(other, 2);
                break;
        }
        // Forgets anything recorded during set-up, so the list holds only what the touch causes.
        Vibrations.Clear();

        ice.OnBubbleCollided(other);

        Assert.Equal(cracked ? 2 : 3, ice.CurrentHealth);
        Assert.Equal(cracked ? [VibrationIntensity.Light] : [], Vibrations);
    }

    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(true, 0.99f, false)]
    [InlineData(true, 1f, true)]
    public void WithSpeedsCheckedASlowTouchDoesNothing(bool useVelocity, float speed, bool cracked)
    {
        Ice.UseVelocity = useVelocity;
        // The limit of 1 is inclusive, as the 0.99 and 1 cases show on either side of it.
        Ice.MinVelocity = 1f;
        var ice = Freeze(Put(Branch.Cupcake, 1), 2);
        var other = Put(Branch.Donut, 0, 3f);
        other.RB!.Velocity = new Vector2(speed, 0f);

        ice.OnBubbleCollided(other);

        Assert.Equal(cracked ? 1 : 2, ice.CurrentHealth);
    }

    [Fact]
    public void ALikeBubbleBreaksAOneHitShellAndMergesWithIt()
    {
        // Cupcakes: the level's target would take a merged Donut off the board.
        var frozen = Put(Branch.Cupcake, 1, 0.7f, 0f);
        Freeze(frozen, 1);
        // At speed 4 without damping, 0.6 seconds is enough to cross the 1.4 between the centres.
        // The one contact has to break the shell and still lead to the merge, which turns two
        // stage 1 bubbles into one of stage 2.
        Moving(Branch.Cupcake, 1, -0.7f, 0f, new Vector2(4f, 0f));

        Run(0.6f);

        Assert.Contains(Board.GetBubbles(), b => b.Data.Branch == Branch.Cupcake && b.Data.StageId == 2);
    }

    [Fact]
    public void AShellThatSurvivesTheHitKeepsTheBubbleInPlace()
    {
        var frozen = Put(Branch.Cupcake, 1, 0.7f, 0f);
        var ice = Freeze(frozen, 2);
        Moving(Branch.Cupcake, 1, -0.7f, 0f, new Vector2(4f, 0f));

        Run(0.6f);

        Assert.Equal(1, ice.CurrentHealth);
        // The shell lost a point but the body stayed kinematic, so the blow must not shift it even
        // in the fourth decimal.
        Assert.Equal(0.7f, frozen.Transform.Position.X, 4);
        Assert.DoesNotContain(Board.GetBubbles(), b => b.Data.StageId == 2);
    }

    [Fact]
    public void RemovedWithoutBreakingTheBodyStaysKinematicUntilTheBubbleIsReused()
    {
        var bubble = Put(Branch.Cupcake, 1);
        var ice = Freeze(bubble, 2);

        // This path takes the shell away without a break and leaves the body kinematic. Init is
        // what clears that, so a bubble must pass through it before it can move again.
        bubble.DisableEffect();

        Assert.True(bubble.RB!.IsKinematic);
        Assert.False(ice.GraphicsObject!.ActiveSelf);
        bubble.Init(Data(Branch.Cupcake, 1), true, Vector2.Zero);
        Assert.False(bubble.RB.IsKinematic);
    }

    [Fact]
    public void ALaunchedFrozenBubbleSlidesThenIsHeldStillAgain()
    {
        var bubble = Put(Branch.Cupcake, 1);
        // Without damping the slide keeps its starting speed, which is the impulse of 3 divided by
        // the mass.
        bubble.RB!.LinearDamping = 0f;
        var ice = Freeze(bubble, 1);

        ice.LaunchAndDisablePhysics(new Vector2(3f, 0f), 0.5f);

        Assert.False(bubble.RB.IsKinematic);
        Assert.Equal(3f / bubble.RB.Mass, bubble.RB.Velocity.X, 3);
        // Runs past the 0.5 seconds of the launch, so the body should be held again by now. The
        // later run of 0.3 seconds proves that it really stopped.
        Run(0.7f);
        Assert.True(bubble.RB.IsKinematic);
        var stoppedAt = bubble.Transform.Position.X;
        Assert.True(stoppedAt > 0.05f);
        Run(0.3f);
        Assert.Equal(stoppedAt, bubble.Transform.Position.X, 4);
        Assert.True(ice.IsIceActive);
    }

    [Fact]
    public void TheShellFadesInFromClear()
    {
        var ice = Freeze(Put(Branch.Cupcake, 1), 1);

        ice.PlayFadeAnimation();

        // Read before any frame runs: the call itself must clear the alpha, or the full shell
        // would flash up first.
        Assert.Equal(0f, ice.IceSpriteRenderer!.Color.A);
        Run(0.5f);
        Assert.Equal(1f, ice.IceSpriteRenderer.Color.A, 3);
    }

    [Fact]
    public void PoppingAnIcedBubbleTakesTheShellWithIt()
    {
        var bubble = Put(Branch.Cupcake, 1);
        var ice = Freeze(bubble, 3);

        // Popping ends the effect at once, although three hit points are left and nothing hit the
        // shell.
        bubble.Pop();

        Assert.Null(bubble.SpecialEffect);
        Assert.False(SceneObject.Exists(ice.SceneObject));
    }
}
