using System.Numerics;
using Orbiflux.Game.Tests.Level;
using Orbiflux.Game.Tests.Support;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Combo;

/// <summary>
/// The two rewards and the manager's subscriptions, over combo settings built here (one reward
/// stage for count 1, round numbers for radius, force and times), so the expected pushes and
/// waits follow from the settings alone.
/// </summary>
public sealed class ComboRewardTests : LevelTestBase
{
    private const float Radius = 2f;
    private const float Force = 4f;
    private const float Duration = 0.6f;

    private readonly List<(BubbleData Data, RequirementBehavior Widget)> flights = [];

    public ComboRewardTests()
    {
        TestBubbleHooks.Plug().FlyIconToTarget = (data, _, widget, _) => flights.Add((data, widget));
        // Level 0 leaves the board to the tests; level 1 also asks for one Donut of stage 1 (its
        // queue then holds that ingredient, which the board may draw from).
        CreateController(EmptyFillLevel(20), EmptyFillLevel(20, new Requirement(Branch.Donut, 1, 1)));
        Board.ComboManager!.Init(Settings(ComboType.Explosion));
        LevelController.LoadLevel(0);
    }

    private ComboManager Combo => Board.ComboManager!;

    /// <summary>Count 1 earns <paramref name="reward"/>: an explosion whose push falls from the
    /// full force at the centre to half at the radius and whose delay grows from 0.1 to 0.3 s, or
    /// an upgrade of one bubble by a projectile that arrives within a frame or two.</summary>
    private static ComboDatabase Settings(ComboType reward, float initialDelay = 0f) => new()
    {
        ComboBreakDuration = 0.5f,
        Stages = [new ComboStage(0, ComboType.None), new ComboStage(1, reward, 1)],
        StartCounter = 2,
        ExplosionSettings = new ExplosionSettings
        {
            ExplosionTemplate = ComboEffect.CreateTemplate("Combo Explosion", "Particles/Glow", Color.White, 1f, 2f, 0f, 0.3f),
            ExplosionForce = Force,
            ExplosionInitialDelay = initialDelay,
            ExplosionRadius = Radius,
            ExplosionDuration = Duration,
            ExplosionDistForceCurve = AnimationCurve.Linear(0f, 1f, 1f, 0.5f),
            ExplosionDistDelayCurve = AnimationCurve.Linear(0f, 0.1f, 1f, 0.3f),
        },
        NextLevelSettings = new NextLevelSettings
        {
            ProjectileTemplate = ComboEffect.CreateTemplate("Combo Projectile", "Particles/Glow", Color.White, 1f, 1f, 1f, 0f),
            ProjectileSpeed = 200f,
        },
    };

    private bool ExplosionShown => Combo.Transform.Children.Any(c => c.SceneObject.ActiveSelf && c.SceneObject.Name.StartsWith("Combo Explosion", StringComparison.Ordinal));

    /// <summary>A merge at the origin whose bubble then leaves the board, so only the bubbles a
    /// test puts around it are there when the reward is paid.</summary>
    private void MergeAtTheOrigin()
    {
        var merged = Put(Branch.Popsicle, 0);
        Combo.OnBubblesMerged(merged);
        merged.Pop();
    }

    /// <summary>Frames until the reward is chosen; the explosion's pushes happen in that frame.</summary>
    private void RunToTheReward()
    {
        for (var i = 0; i < 100 && Combo.Counter != 0; i++)
        {
            Context.Frame(Step);
        }
        Assert.Equal(0, Combo.Counter);
    }

    public static TheoryData<float, float, bool> AroundTheMerge => new()
    {
        // where a bubble lies from the last merge, and whether the explosion reaches it
        { 1f, 0f, true },
        { 0f, -1.5f, true },
        { -1.2f, 1.2f, true },
        { 0.3f, 1.9f, true },
        { Radius, 0f, false },
        { 0f, -2.5f, false },
    };

    [Theory]
    [MemberData(nameof(AroundTheMerge))]
    public void ExplosionPushesABubbleInRangeStraightAwayByTheForceCurve(float x, float y, bool reached)
    {
        MergeAtTheOrigin();
        var bubble = Put(Branch.Cupcake, 0, x, y);

        RunToTheReward();

        var offset = new Vector2(x, y);
        var expected = reached
            ? Vector2.Normalize(offset) * Force * (1f - (0.5f * offset.Length() / Radius)) / bubble.RB!.Mass
            : Vector2.Zero;
        Assert.Equal(expected.X, bubble.RB!.Velocity.X, 3);
        Assert.Equal(expected.Y, bubble.RB.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(false, 0f, Duration)]
    [InlineData(true, 0f, Duration - 0.15f)]
    [InlineData(true, 0.2f, Duration - 0.15f)]
    public void ExplosionEffectStaysItsDurationLessTheSmallestDelay(bool bubblesInRange, float initialDelay, float shown)
    {
        Combo.Init(Settings(ComboType.Explosion, initialDelay));
        MergeAtTheOrigin();
        if (bubblesInRange)
        {
            // Delays 0.15 s and 0.25 s: the nearer one counts.
            Put(Branch.Cupcake, 0, 0.5f, 0f);
            Put(Branch.Cupcake, 1, -1.5f, 0f);
        }
        RunToTheReward();
        var paid = Time.GameTime;

        while (Time.GameTime < paid + shown - 0.01f)
        {
            Assert.True(ExplosionShown, $"gone at {Time.GameTime - paid:F2} s");
            Context.Frame(Step);
        }
        Run(0.04f);

        Assert.False(ExplosionShown);
    }

    [Fact]
    public void AnUpgradedBubbleIsMatchedAgainstTheTargets()
    {
        LevelController.LoadLevel(1);
        Combo.Init(Settings(ComboType.NextLevel));
        Combo.OnBubblesMerged(Put(Branch.Donut, 0, 1f, 1f));

        RunToTheReward();
        Run(1f);

        // The bubble left for its target (and went back to the pool) as the next stage.
        var (data, widget) = Assert.Single(flights);
        Assert.Equal((Branch.Donut, 1), (data.Branch, data.StageId));
        Assert.Same(Board.GetRequirements()[0], widget);
        Assert.True(widget.IsDone);
    }

    [Fact]
    public void AManagerInitialisedTwiceHearsEachEventOnceAndADestroyedOneHearsNone()
    {
        Combo.Init(Settings(ComboType.None));
        var a = Put(Branch.Cupcake, 2, -1f);
        var b = Put(Branch.Cupcake, 2, 1f);

        Board.OnBubblesMerged(a, b, Vector3.Zero);
        Assert.Equal(1, Combo.Counter);
        LevelController.Turn = 1;
        Assert.Equal(0, Combo.Counter);

        var combo = Combo;
        Component.Destroy(combo);
        Context.Frame(Step);
        combo.Counter = 5;
        Board.OnBubblesMerged(a, b, Vector3.Zero);
        LevelController.Turn = 2;

        Assert.Equal(5, combo.Counter);
    }
}
