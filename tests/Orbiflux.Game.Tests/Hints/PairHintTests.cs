/*
 * Exercises the pair hint by placing bubbles on an empty board, letting time run and reading both
 * the hint's state and the glow particles. The constructor starts the tween engine and then the
 * level, so the ten-second wait is already running when a test begins. Some tests wait for the
 * hint, others activate it directly to leave the timing out. Presses, merges and clearing the
 * board then show what takes the hint away.
 */
using System.Numerics;
using Orbiflux.Game.Tests.Aiming;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Hints;

/// <summary>The pair hint on the test board: the wait after the fill, what restarts and removes it,
/// and which pair it picks.</summary>
public sealed class PairHintTests : AimingTestBase
{
    public PairHintTests()
    {
        // The hint's wait is a tween case: with the tween engine running, the level starts again
        // and its empty fill ends in the first frame, where the ten seconds start.
        var tweens = new TweenInitModule();
        // The easing settings are loaded before the engine component is created, and both come
        // before the level load, whose wait has to be registered with a running engine.
        tweens.LoadEasingSettings(Assets.ContentRoot);
        tweens.CreateComponent();
        LevelController.LoadLevel(0);
        // One frame lets the empty fill end, so the ten seconds count from here.
        Context.Frame(FrameStep);
    }

    private HighlightedPair Hint => Board.HighlightedPair!;

    /// <summary>
    /// Particles that were force disabled are left out even if they are still in the active list,
    /// so an empty result means that no glow is showing.
    /// </summary>
    private static List<ParticleCase> Glows =>
        [.. ParticlesController.ActiveParticles.Where(p => p.Name == HighlightedPair.PARTICLE_NAME && !p.IsForceDisabled)];

    [Fact]
    public void AfterTenQuietSecondsTheClosestPairGlowsAndTheGlowFollowsIt()
    {
        // The two Donuts are 4 apart and the Cupcake has no partner, which leaves one possible
        // pair.
        var a = Put(Branch.Donut, 1, -2f, 0f);
        var b = Put(Branch.Donut, 1, 2f, 0f);
        Put(Branch.Cupcake, 1, 0f, 3f);

        // 9.9 seconds is just short of the wait, and the next 0.2 carries it past ten.
        Run(9.9f);
        Assert.False(Hint.IsActive);
        Assert.Empty(Glows);

        Run(0.2f);
        Assert.True(Hint.IsActive);
        Assert.Equal([a, b], [Hint.Bubble1!, Hint.Bubble2!]);
        Assert.Equal(2, Glows.Count);

        // The bubble is moved by hand, so its glow can only be in the right place afterwards if
        // its position is updated while the hint is showing.
        a.Transform.Position = new Vector3(-1f, -2f, 0f);
        Run(0.1f);
        Assert.Contains(Glows, g => Vector3.Distance(g.ParticleSystem!.Transform.Position, a.Transform.Position) < 1e-4f);
        Assert.Contains(Glows, g => Vector3.Distance(g.ParticleSystem!.Transform.Position, b.Transform.Position) < 1e-4f);
    }

    /// <summary>Bubbles as (branch, stage, x); the hinted pair as indices into them, or none.</summary>
    [Theory]
    [InlineData("Donut 1 -3; Donut 1 0; Donut 1 1", 1, 2)]
    [InlineData("Donut 1 -1; Donut 1 0; Donut 1 1", 0, 1)]
    [InlineData("Donut 1 -3; Cupcake 1 -2.8; Donut 1 3; Cupcake 2 -2.6", 0, 2)]
    [InlineData("Donut 1 0; Donut 2 0.5; Cupcake 1 1; Popsicle 1 1.5", -1, -1)]
    [InlineData("Popsicle 2 -4; Donut 3 0; Popsicle 2 4; Donut 3 0.5", 1, 3)]
    public void TheSearchHintsTheClosestLikePairAndTheFirstFoundOfEquallyCloseOnes(string layout, int first, int second)
    {
        // An entry such as "Donut 1 -3" is branch, stage and x, with y at 0. The list must be
        // built at once: enumerating the query again would put a second set of bubbles on the
        // board.
        var placed = layout.Split("; ").Select(entry => entry.Split(' ')).Select(p =>
            Put(Enum.Parse<Branch>(p[0]), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture), 0f)).ToList();

        // Searching directly skips the wait. In the third layout the Donuts are 6 apart and still
        // win, because the closer Cupcakes differ in stage; in the second, two pairs are 1 apart
        // and the one found first is taken.
        Hint.ActivateIfPairExists();

        if (first < 0)
        {
            Assert.False(Hint.IsActive);
            Assert.Empty(Glows);
            return;
        }
        Assert.True(Hint.IsActive);
        Assert.Equal([placed[first], placed[second]], [Hint.Bubble1!, Hint.Bubble2!]);
        // The bubble added here is not part of the pair but shares its branch and stage, and that
        // is enough to count as highlighted.
        Assert.True(Hint.IsHighlightedBubble(Put(placed[first].Data.Branch, placed[first].Data.StageId, 0f, -5f)));
    }

    [Fact]
    public void ABubbleHeldInIceCanBeHinted()
    {
        var free = Put(Branch.Donut, 2, -1f, 0f);
        var frozen = Put(Branch.Donut, 2, 1f, 0f);
        // Ice does not exclude a bubble from the hint, whereas the board's GetPair passes over
        // bubbles with an effect.
        Freeze(frozen);

        Run(10.2f);

        Assert.Equal([free, frozen], [Hint.Bubble1!, Hint.Bubble2!]);
    }

    [Fact]
    public void ABoardWithoutALikePairShowsNoHint()
    {
        Put(Branch.Donut, 1, -1f, 0f);
        Put(Branch.Donut, 2, 1f, 0f);
        Put(Branch.Cupcake, 1, 0f, 2f);

        // Twelve seconds is well past the wait, so the search has run and found no two bubbles
        // alike in both branch and stage.
        Run(12f);

        Assert.False(Hint.IsActive);
        Assert.Empty(Glows);
    }

    [Fact]
    public void APressTakesTheHintAwayAtOnceAndTheNextComesTenSecondsLater()
    {
        var a = Put(Branch.Donut, 1, -2f, 0f);
        Put(Branch.Donut, 1, 2f, 0f);
        Run(10.2f);
        Assert.True(Hint.IsActive);

        // The press lands on the first bubble and selects it; the hint has to be gone before the
        // release.
        Press(new Vector2(-2f, 0f));
        Assert.Equal([a], Selected);
        Assert.False(Hint.IsActive);
        Assert.Empty(Glows);
        Release(new Vector2(-2f, 0f));

        Run(9.8f);
        Assert.False(Hint.IsActive);
        Run(0.4f);
        Assert.True(Hint.IsActive);
    }

    [Fact]
    public void APressDuringTheWaitStartsItAgain()
    {
        Put(Branch.Donut, 1, -2f, 0f);
        Put(Branch.Donut, 1, 2f, 0f);
        Run(6f);

        Press(new Vector2(2f, 0f));
        Release(new Vector2(2f, 0f));
        // Eleven seconds have passed since the start but only five since the press, so a wait that
        // had not been restarted would show the hint here.
        Run(5f);
        Assert.False(Hint.IsActive);

        Run(5.2f);
        Assert.True(Hint.IsActive);
    }

    [Fact]
    public void AHintedBubbleThatLeavesTheBoardTakesTheGlowWithIt()
    {
        // The two bubbles are already on their way to merging, and the hint is set on them
        // directly so that the merge removes a hinted bubble.
        var (a, b) = StartMerge();
        Hint.Activate(a, b);
        Assert.Equal(2, Glows.Count);

        Run(1f);

        Assert.DoesNotContain(a, Board.GetBubbles());
        Assert.False(Hint.IsActive);
        Assert.Empty(Glows);
    }

    [Fact]
    public void ClearingTheBoardRemovesTheHintAndCancelsTheWait()
    {
        Put(Branch.Donut, 1, -2f, 0f);
        Put(Branch.Donut, 1, 2f, 0f);
        Run(10.2f);
        // Asking for another delayed hint while one is showing makes it active and pending
        // together, so clearing has to end both states.
        Hint.ActivateWithDelay(HighlightedPair.HIGHLIGHT_DELAY);
        Assert.True(Hint.IsActive && Hint.IsPending);

        Board.Clear();

        Assert.False(Hint.IsActive);
        Assert.False(Hint.IsPending);
        Assert.Empty(Glows);
    }
}
