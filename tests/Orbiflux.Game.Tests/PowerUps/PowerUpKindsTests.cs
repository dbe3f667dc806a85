/*
 * Runs the one-pair, magnet and bomb power-ups on a live board and checks what they leave after a
 * set stretch of game time. Most tests lay out bubbles on the fixture's empty board, set a stock,
 * start the power-up through its button or the controller, then advance time with Run and read the
 * board, the stock and the recorded effects. Pair choice is also queried directly through
 * PUPairBehavior.GetRandomPair, with no stock or button involved. The last two tests drive PUTimer
 * alone.
 */
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.PowerUps;

/// <summary>What each kind does on the board: the pair it picks and merges, the magnet's reach
/// and length, and the bomb salvo's schedule and its cancelling when the level is cleared.</summary>
public sealed class PowerUpKindsTests : PowerUpTestBase
{
    /// <summary>Donut pairs of the given stages, all below the donut target's stage 3, far apart.</summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 2)]
    [InlineData(new[] { 0, 1 }, 1)]
    [InlineData(new[] { 1, 0 }, 1)]
    [InlineData(new[] { 0 }, 0)]
    public void OnePairMergesThePairNearestBelowTheTargetsStage(int[] stages, int merged)
    {
        var x = -2f;
        var pairs = new Dictionary<int, BubbleBehavior[]>();
        foreach (var stage in stages)
        {
            pairs[stage] = [Put(Branch.Donut, stage, x, 2.5f), Put(Branch.Donut, stage, x, -2.5f)];
            x += 2f;
        }
        var merges = new List<BubbleData>();
        Board.OnMergedBubble += b => merges.Add(b.Data);
        SetStock(PUType.OnePair, 1);

        Button(PUType.OnePair).Press();
        Assert.True(PUController.GetBehavior(PUType.OnePair)!.IsBusy);
        Run(0.4f);

        Assert.False(PUController.GetBehavior(PUType.OnePair)!.IsBusy);
        Assert.Equal(0, Stock(PUType.OnePair));
        // Merging raises the stage by one: with stages 0, 1 and 2 on the board, the stage 2 pair
        // goes and a single stage 3 donut, the one the target wants, comes out.
        Assert.Equal([(Branch.Donut, merged + 1)], merges.Select(d => (d.Branch, d.StageId)));
        Assert.All(pairs[merged], b => Assert.False(b.SceneObject.ActiveInHierarchy));
        Assert.All(pairs.Where(p => p.Key != merged).SelectMany(p => p.Value), b => Assert.True(b.SceneObject.ActiveInHierarchy));
        Assert.Contains(AudioController.Sounds.MergeSound, Sounds);
    }

    [Theory]
    [InlineData("ice")]
    [InlineData("crate")]
    public void BubblesHeldByAnEffectNeverFormAPair(string effect)
    {
        var held = Put(Branch.Donut, 2, -1f, 2f);
        Put(Branch.Donut, 2, 1f, 2f);
        BubbleSpecialEffect template = effect == "ice" ? LevelController.IceSpecialEffect! : LevelController.CrateSpecialEffect!;
        // Stage 2 is nearest below the donut target's 3, so this pair would win if both were free.
        // With one bubble held, the other has no partner and the choice falls to stage 0.
        template.ApplyEffect(held);
        Put(Branch.Donut, 0, -1f, -2f);
        Put(Branch.Donut, 0, 1f, -2f);

        var pair = PUPairBehavior.GetRandomPair();

        Assert.NotNull(pair);
        Assert.Equal((0, 0), (pair.BubbleBehavior1.Data.StageId, pair.BubbleBehavior2.Data.StageId));
    }

    [Fact]
    public void OnePairWithNoPairServingAnOpenTargetSaysSoAndIsNotConsumed()
    {
        // A pair above the target's stage and one of a branch no target asks for.
        Put(Branch.Donut, 4, -2f, 2.5f);
        Put(Branch.Donut, 4, 2f, 2.5f);
        Put(Branch.Popsicle, 0, -2f, -2.5f);
        Put(Branch.Popsicle, 0, 2f, -2.5f);
        SetStock(PUType.OnePair, 1);

        Button(PUType.OnePair).Press();
        Run(0.4f);

        // A press that finds no pair leaves the stock at 1 and shows the message instead.
        Assert.Equal(1, Stock(PUType.OnePair));
        Assert.False(PUController.GetBehavior(PUType.OnePair)!.IsBusy);
        Assert.Equal(PUPairBehavior.NO_PAIR_MESSAGE, Row.FloatingText!.Text);
        Assert.Equal(4, Board.GetBubblesCount());
    }

    [Fact]
    public void OnePairFindsNothingForACompletedTarget()
    {
        // The cupcake target (2 of stage 2) is met; only a stage-1 cupcake pair is left.
        Board.CheckRequirements(Put(Branch.Cupcake, 2, -2f, 0f));
        Board.CheckRequirements(Put(Branch.Cupcake, 2, 2f, 0f));
        // The two icons fly to the widget one after the other.
        Run(5f);
        Assert.True(Board.GetRequirements().Single(r => r.Requirement.Branch == Branch.Cupcake).IsSetCompleted);
        // These two would merge into the stage 2 the target asked for, so it is the target's
        // completion that rules them out.
        Put(Branch.Cupcake, 1, -1f, -2f);
        Put(Branch.Cupcake, 1, 1f, -2f);

        Assert.Null(PUPairBehavior.GetRandomPair());
    }

    [Fact]
    public void TheMagnetWidensThePullForItsDurationThenTheDefaultReturnsAndItCanBeUsedAgain()
    {
        // The fixture loads level 0 but the magnet needs level 1, so the row is started again with
        // index 1.
        Row.OnLevelStarted(1);
        var bubble = Put(Branch.Donut, 0, 0f, 0f);
        SetStock(PUType.Magnet, 2);
        var button = Button(PUType.Magnet);

        button.Press();
        Run(0.1f);
        // Joins the board while the magnet is running, to show that the wider pull also covers
        // bubbles placed after the press.
        var late = Put(Branch.Cupcake, 0, 2f, 2f);

        Assert.Same(MagnetAttraction, LevelController.ActiveAttractionSettings);
        Assert.Equal(2f * MagnetAttraction.MaxAtrDistance, bubble.AttractionTrigger!.Radius);
        Assert.Equal(2f * MagnetAttraction.MaxAtrDistance, late.AttractionTrigger!.Radius);
        Assert.True(button.TimerObject!.ActiveSelf);
        Assert.Equal("15", button.TimerText!.Text);
        // This reaches 14.8 of the 15 seconds: the 0.2 left rounds to "0" on the button while the
        // power-up is still busy. The next 0.3 seconds pass the end.
        Run(14.7f);
        Assert.True(PUController.GetBehavior(PUType.Magnet)!.IsBusy);
        Assert.Equal("0", button.TimerText.Text);
        Run(0.3f);

        Assert.False(PUController.GetBehavior(PUType.Magnet)!.IsBusy);
        Assert.Same(BubblesPhysicsData.DefaultAttractionSettings, LevelController.ActiveAttractionSettings);
        Assert.Equal(2f * BubblesPhysicsData.DefaultAttractionSettings.MaxAtrDistance, bubble.AttractionTrigger.Radius);
        Assert.False(button.TimerObject.ActiveSelf);
        button.Press();
        Assert.Equal(0, Stock(PUType.Magnet));
        Assert.True(PUController.GetBehavior(PUType.Magnet)!.IsBusy);
    }

    [Fact]
    public void TheSalvoPlacesThreeBombsTwoTenthsApartAndIsBusyForTwoSeconds()
    {
        SetStock(PUType.Bombs, 1);
        var placed = new List<int>();

        PUController.UsePowerUp(PUType.Bombs);
        for (var i = 0; i < 6; i++)
        {
            // Sampled before each step, at 0, 0.1, 0.2, 0.3, 0.4 and 0.5 seconds. Bombs arrive at
            // 0, 0.2 and 0.4, which gives 1, 1, 2, 2, 3, 3.
            placed.Add(Board.ActiveBombsCount);
            Run(0.1f);
        }
        // The loop has used 0.6 seconds, so the two busy checks fall at 1.9 and 2.1 seconds.
        Run(1.3f);
        Assert.True(PUController.GetBehavior(PUType.Bombs)!.IsBusy);
        Run(0.2f);

        Assert.Equal([1, 1, 2, 2, 3, 3], placed);
        Assert.False(PUController.GetBehavior(PUType.Bombs)!.IsBusy);
        Run(1f);
        Assert.Equal(3, Particles.Count(p => p == BombBehavior.BLAST_PARTICLE));
    }

    [Fact]
    public void ClearingTheLevelATenthAfterTheSalvoStartsCancelsTheRestSoNothingExplodes()
    {
        GameSession.Current.SetHook<ILevelHooks>(null);
        SetStock(PUType.Bombs, 1);
        PUController.UsePowerUp(PUType.Bombs);
        Run(0.1f);
        Assert.Equal(1, Board.ActiveBombsCount);

        LevelController.CloseLevel();
        // Covers the placements due at 0.2 and 0.4 seconds and the time by which a full salvo has
        // exploded.
        Run(3f);

        Assert.Equal(0, Board.ActiveBombsCount);
        Assert.DoesNotContain(BombBehavior.BLAST_PARTICLE, Particles);
        Assert.False(PUController.GetBehavior(PUType.Bombs)!.IsBusy);
    }

    /// <summary>
    /// Seconds left are rounded to the nearest whole, not up: 14.6 left shows 15, 14.4 shows 14 and
    /// 0.4 shows 0. State is elapsed time over duration, so 7.5 of 15 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, "15", 0f)]
    [InlineData(0.4f, "15", 0.4f / 15f)]
    [InlineData(0.6f, "14", 0.6f / 15f)]
    [InlineData(7.5f, "8", 0.5f)]
    [InlineData(14.6f, "0", 14.6f / 15f)]
    public void TheTimerShowsWholeSecondsLeftAndItsShareRun(float elapsed, string seconds, float state)
    {
        var fired = 0;
        var timer = new PUTimer(15f, () => fired++);

        Run(elapsed);

        Assert.Equal(seconds, timer.Seconds);
        Assert.Equal(state, timer.State, 0.01f);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void ATimerThatRunsOutStaysActiveAndADisabledOneNeverFires()
    {
        var ran = 0;
        var killed = 0;
        var runsOut = new PUTimer(1f, () => ran++);
        var disabled = new PUTimer(1f, () => killed++);

        disabled.Disable();
        Run(1.2f);

        // Running out calls the callback once and leaves IsActive true, so IsActive does not tell
        // whether a timer has finished.
        Assert.Equal((1, true), (ran, runsOut.IsActive));
        Assert.Equal((0, false), (killed, disabled.IsActive));
    }
}
