/*
 * Checks how the board's combo manager counts merges, shows its label and pays a reward once the
 * break after the last merge has passed. The constructor sets up the board, gives the manager the
 * default database and then loads level 0. Tests that need a certain reward swap the stage list
 * with UseStages before the first merge, report merges, and move game time on with Run or single
 * frames. Rewards are seen from outside, through active objects under the manager, bubble
 * velocities and stage ids.
 */
using System.Numerics;
using Orbiflux.Game.Tests.Level;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Combo;

/// <summary>Combo counting, labels, the break that pays the reward, and the two rewards.</summary>
public sealed class ComboTests : LevelTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this setup runs again before each one.
    /// The controller comes first, because the next line already reaches through Board for its
    /// combo manager.
    /// </summary>
    public ComboTests()
    {
        CreateController(EmptyFillLevel(20));
        Board.ComboManager!.Init(ComboDatabase.CreateDefault());
        LevelController.LoadLevel(0);
    }

    private ComboManager Combo => Board.ComboManager!;

    private ComboDatabase Settings => Combo.Database!;

    /// <summary>
    /// Replaces the whole list. The lookup falls back to the last stage for higher counts, so the
    /// last one given here also covers longer combos.
    /// </summary>
    private void UseStages(params ComboStage[] stages) => Settings.Stages = [.. stages];

    /// <summary>
    /// A lazy query: each enumeration looks at the manager's direct children anew, so one call sees
    /// one moment. Inactive objects are left out, which lets a finished effect count as gone even
    /// if its object still exists.
    /// </summary>
    private IEnumerable<SceneObject> ActiveEffects(string name) =>
        Combo.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf && o.Name.StartsWith(name, StringComparison.Ordinal));

    [Theory]
    [InlineData(0, ComboType.None)]
    [InlineData(2, ComboType.None)]
    [InlineData(3, ComboType.Explosion)]
    [InlineData(6, ComboType.NextLevel)]
    [InlineData(40, ComboType.NextLevel)]
    public void StageLookupTakesTheMatchingCountElseTheLast(int counter, ComboType expected)
    {
        // With the default list, 3 finds its own stage, while 40 has none and gets the last, whose
        // count is 6. That is why the expected count is capped at 6.
        var stage = ComboDatabase.CreateDefault().GetComboStage(counter)!;

        Assert.Equal(expected, stage.Type);
        Assert.Equal(Math.Min(counter, 6), stage.Counter);
    }

    [Fact]
    public void EmptyStageListHasNoStage() => Assert.Null(new ComboDatabase().GetComboStage(0));

    [Fact]
    public void BoardMergesRaiseTheCounterAndLabelsStartAtTheStartCount()
    {
        var a = Put(Branch.Donut, 0, -1f);
        var b = Put(Branch.Donut, 0, 1f);
        Board.OnBubblesMerged(a, b, new Vector3(0.5f, 1f, 0f));

        // One merge counts but shows no label. The label starts at the second, which is the start
        // count here.
        Assert.Equal(1, Combo.Counter);
        Assert.Null(Combo.CurrentComboText);

        var c = Put(Branch.Cupcake, 0, -1f, -2f);
        var d = Put(Branch.Cupcake, 0, 1f, -2f);
        Board.OnBubblesMerged(c, d, new Vector3(-1f, -2f, 0f));

        Assert.Equal(2, Combo.Counter);
        var label = Combo.CurrentComboText!;
        Assert.Equal("Combo x2", label.Text);
        // The label stands at the merge point plus the offset, while LastBubblePos keeps the bare
        // point that the rewards start from.
        Assert.Equal(new Vector3(-1f, -2f, 0f) + Settings.ComboTextOffset, label.Transform.Position);
        Assert.Equal(new Vector3(-1f, -2f, 0f), Combo.LastBubblePos);
    }

    [Fact]
    public void LabelGrowsToTheCurveScaleThenShrinksAwayAfterItsDuration()
    {
        var bubble = Put(Branch.Donut, 1);
        Combo.OnBubblesMerged(bubble);
        Combo.OnBubblesMerged(bubble);
        var label = Combo.CurrentComboText!;
        // The extra 0.04 s carries the clock past the end of the growth, so the scale read next is
        // the settled one.
        Run(Settings.ShowDuration + 0.04f);

        Assert.Equal(Settings.ScaleCurve.Evaluate(2), label.Transform.LocalScale.X, 3);
        Assert.True(label.SceneObject.ActiveSelf);

        // Both runs together last ComboTextDuration + 0.08 s, so the label must be hidden, and
        // forgotten by the manager, just after its full duration.
        Run(Settings.ComboTextDuration - Settings.ShowDuration + 0.04f);

        Assert.False(label.SceneObject.ActiveSelf);
        Assert.Null(Combo.CurrentComboText);
    }

    [Fact]
    public void NewLabelSendsTheShownOneAway()
    {
        var bubble = Put(Branch.Donut, 1);
        Combo.OnBubblesMerged(bubble);
        Combo.OnBubblesMerged(bubble);
        var first = Combo.CurrentComboText!;
        // Lets the first label be partly shown, so the third merge has to replace one that is
        // still on its way in.
        Run(0.1f);
        Combo.OnBubblesMerged(bubble);
        var second = Combo.CurrentComboText!;

        Assert.NotSame(first, second);
        Assert.Equal("Combo x3", second.Text);
        // Only the hiding time passes, which is enough for the first label to go while the second
        // stays.
        Run(Settings.HideDuration + 0.04f);

        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void RewardIsChosenAtTheFirstFrameAfterTheBreak()
    {
        UseStages(new ComboStage(0, ComboType.None), new ComboStage(1, ComboType.None), new ComboStage(2, ComboType.Explosion));
        var bubble = Put(Branch.Donut, 1, 2f, 2f);
        Run(0.2f);
        var start = Time.GameTime;
        Combo.OnBubblesMerged(bubble);
        Run(0.5f);
        Combo.OnBubblesMerged(bubble);
        // The break runs from the latest merge, not the first. The second merge comes 0.5 s after
        // the first and so moves the end back by 0.5 s.
        var breakEnd = Combo.LastTimeMerged + Settings.ComboBreakDuration;

        Assert.Equal(start + 0.5f, Combo.LastTimeMerged, 3);
        // As long as game time has not passed the end of the break, the count must hold and no
        // effect may show. The loop leaves on the first frame beyond it, so the checks after the
        // loop demand the reward on exactly that frame.
        while (Time.GameTime <= breakEnd)
        {
            Assert.Equal(2, Combo.Counter);
            Assert.Empty(ActiveEffects("Combo Explosion"));
            Context.Frame(Step);
        }

        Assert.Equal(0, Combo.Counter);
        Assert.Single(ActiveEffects("Combo Explosion"));
    }

    [Fact]
    public void LaunchBeforeTheBreakDropsTheCombo()
    {
        // Count 0 is given a reward on purpose, so that a payment made after the counter was
        // dropped would be visible.
        UseStages(new ComboStage(0, ComboType.Explosion), new ComboStage(2, ComboType.Explosion));
        var merged = Put(Branch.Donut, 1);
        var near = Put(Branch.Cupcake, 1, 1f);
        Combo.OnBubblesMerged(merged);
        Run(0.5f);
        Combo.OnBubblesMerged(merged);
        Run(0.7f);
        // The launch comes 0.7 s after the last merge and 1.2 s after the first. Setting Turn must
        // clear the counter at once, with no frame in between.
        LevelController.Turn = 1;

        Assert.Equal(0, Combo.Counter);
        Run(2f);

        // Count 0 is never paid, even by a stage list that names a reward for it.
        Assert.Empty(ActiveEffects("Combo Explosion"));
        Assert.Equal(Vector2.Zero, near.RB!.Velocity);
    }

    [Fact]
    public void ExplosionPushesBubblesInRangeAwayFromTheLastMerge()
    {
        UseStages(new ComboStage(0, ComboType.None), new ComboStage(1, ComboType.Explosion));
        var merged = Put(Branch.Donut, 1);
        var right = Put(Branch.Cupcake, 1, 1.5f);
        var below = Put(Branch.Cupcake, 2, 0f, -2.5f);
        // About 4.6 units from the merge at the origin, which is out of the explosion's range; the
        // other two stand 1.5 and 2.5 units away.
        var far = Put(Branch.Popsicle, 0, 3.5f, 3f);
        Combo.OnBubblesMerged(merged);
        // Waits out the break and the explosion's own delay, with 0.06 s to spare for the push to
        // land.
        Run(Settings.ComboBreakDuration + Settings.ExplosionSettings.ExplosionInitialDelay + 0.06f);

        Assert.True(right.RB!.Velocity.X > 0.5f);
        // The push is radial: a bubble straight to the right gains no vertical speed, and the one
        // straight below is driven down.
        Assert.Equal(0f, right.RB.Velocity.Y, 3);
        Assert.True(below.RB!.Velocity.Y < -0.3f);
        Assert.True(right.RB.Velocity.X > -below.RB.Velocity.Y, "the nearer bubble is pushed harder");
        Assert.Equal(Vector2.Zero, far.RB!.Velocity);
        Assert.Equal(Vector2.Zero, merged.RB!.Velocity);
        Run(Settings.ExplosionSettings.ExplosionDuration);

        Assert.Empty(ActiveEffects("Combo Explosion"));
    }

    [Fact]
    public void UpgradeSkipsLastStageBubblesAndTakesTheNextInList()
    {
        // The third argument lets this stage upgrade three bubbles. The Popsicle at its last stage
        // is passed over without using up one of them, so the Donuts and the first Cupcake are
        // raised and the fifth bubble stays as it was.
        UseStages(new ComboStage(0, ComboType.None), new ComboStage(1, ComboType.NextLevel, 3));
        var last = Put(Branch.Popsicle, 2, -2f);
        var a = Put(Branch.Donut, 0, -1f, 1f);
        var b = Put(Branch.Donut, 3, 1f, 1f);
        var c = Put(Branch.Cupcake, 0, 2f, -1f);
        var untouched = Put(Branch.Cupcake, 1, 2f, 2f);
        Combo.OnBubblesMerged(a);
        Run(Settings.ComboBreakDuration + Settings.NextLevelSettings.ProjectileStartDelay + 0.06f);

        // The run before ends just after the projectiles set off; this one gives them time to
        // arrive.
        Run(2f);

        Assert.Equal(2, last.Data.StageId);
        Assert.Equal(1, a.Data.StageId);
        Assert.Equal(4, b.Data.StageId);
        Assert.Equal(1, c.Data.StageId);
        Assert.Equal(1, untouched.Data.StageId);
        Assert.Empty(ActiveEffects("Combo Projectile"));
    }

    [Fact]
    public void BubbleThatStartsMergingWhileItsProjectileFliesIsNotUpgraded()
    {
        UseStages(new ComboStage(0, ComboType.None), new ComboStage(1, ComboType.NextLevel, 2));
        // Slowed down so that the projectile to the bubble 2.5 units away is still in the air when
        // the test looks.
        Settings.NextLevelSettings = Settings.NextLevelSettings with { ProjectileSpeed = 0.5f };
        var near = Put(Branch.Donut, 0, 0.5f);
        var flying = Put(Branch.Cupcake, 0, 3f);
        Combo.OnBubblesMerged(near);
        Run(Settings.ComboBreakDuration + Settings.NextLevelSettings.ProjectileStartDelay + 0.1f);

        var inFlight = ActiveEffects("Combo Projectile").Count();
        // The merged bubble is itself a target and lies where the projectiles start, so its own
        // may already have landed. One or two in flight are therefore both right.
        Assert.True(inFlight >= 1);
        flying.IsMerging = true;
        Run(0.04f);

        Assert.Equal(inFlight - 1, ActiveEffects("Combo Projectile").Count());
        // The flag was up for only 0.04 s. Clearing it shows that the dropped projectile does not
        // come back later to upgrade the bubble.
        flying.IsMerging = false;
        Run(4f);

        Assert.Equal(1, near.Data.StageId);
        Assert.Equal(0, flying.Data.StageId);
        Assert.Empty(ActiveEffects("Combo Projectile"));
    }

    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(0.5f, 1.5f, 1.5f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(1.5f, 2f, 0f)]
    public void ProjectileArcBowsTowardsTheLargerCoordinates(float t, float x, float y)
    {
        // At t = 0.5 a straight path would give (1, 1). The expected (1.5, 1.5) is a quadratic
        // curve bent towards (2, 2), the larger x and y of the two ends: 0.25 * 0 + 0.5 * 2 + 0.25
        // * 2 = 1.5. The case t = 1.5 shows that t is held at the end point.
        var point = ComboManager.BezierPoint(new Vector3(0f, 2f, 0f), new Vector3(2f, 0f, 0f), 0f, t);

        Assert.Equal(x, point.X, 3);
        Assert.Equal(y, point.Y, 3);
    }
}
