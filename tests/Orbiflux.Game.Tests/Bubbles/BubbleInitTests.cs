/*
 * Checks the state a bubble has right after it is spawned, re-initialised, swapped to other data
 * or taken by a requirement. The board, the recorders and the hooks come from the base class,
 * whose constructor runs anew for each case, so the tests share no bubbles. Most tests read the
 * bubble's components straight after the call, so the work must be done inside it; only the
 * appearance test lets frames pass.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Bubbles;

public sealed class BubbleInitTests : BubbleTestBase
{
    /// <summary>
    /// The two tiny speeds lie on either side of the cut-off: 1e-6 counts as standing still, 2e-5
    /// as moving. The last row moves only down, so neither the axis nor the sign may matter.
    /// </summary>
    public static TheoryData<float, float, bool> StartVelocities => new()
    {
        { 0f, 0f, false },
        { 1e-6f, 0f, false },
        { 2e-5f, 0f, true },
        { 0f, -2f, true },
    };

    [Theory]
    [MemberData(nameof(StartVelocities))]
    public void ParticleOnlyWithAStartVelocity(float x, float y, bool particle)
    {
        var start = new Vector2(x, y);
        var bubble = Board.SpawnBubble(Data(Branch.Donut, 0), new Vector3(1f, 2f, 0f), true, start);

        Assert.Equal(particle ? ["Orbiflux"] : [], Particles);
        if (particle)
        {
            Assert.Equal(new Vector3(1f, 2f, 0f), ParticlesController.LastCase!.Position);
        }
        // A start velocity reaches the body scaled by 0.35, so -2 becomes -0.7.
        Assert.Equal(start.X * 0.35f, bubble.RB!.Velocity.X, 6);
        Assert.Equal(start.Y * 0.35f, bubble.RB.Velocity.Y, 6);
    }

    [Fact]
    public void InitResetsAReusedBubble()
    {
        // The lines up to the Init call spoil what a used bubble can carry over: kinematic body,
        // layer, magnet flag, disabled colliders and an effect. Init is then called on the same
        // instance, and must undo them all.
        var bubble = Put(Branch.Donut, 3);
        bubble.RB!.IsKinematic = true;
        bubble.ColliderRef!.SceneObject.Layer = Layers.BubbleActive;
        bubble.IsMagnetActive = false;
        bubble.DisablePhysics();
        Freeze(bubble);

        bubble.Init(Data(Branch.Cupcake, 1), true, Vector2.Zero);

        Assert.False(bubble.RB.IsKinematic);
        Assert.Equal(Layers.Bubble, bubble.ColliderRef.SceneObject.Layer);
        Assert.True(bubble.ColliderRef.Enabled && bubble.AttractionTrigger!.Enabled);
        Assert.True(bubble.IsMagnetActive);
        Assert.Null(bubble.SpecialEffect);
        Assert.Equal("Bubbles/Cupcake_1", bubble.SceneObject.Name);
        // The tint is read from the renderer's property block, where Init must have replaced the
        // Donut's colour.
        var block = new MaterialPropertyBlock();
        bubble.Graphics!.Renderer!.GetPropertyBlock(block);
        Assert.True(block.TryGetColor("_Color", out var color));
        Assert.Equal(Data(Branch.Cupcake, 1).Color, color);
    }

    [Theory]
    [InlineData(true, 0.15f)]
    [InlineData(false, 0.5f)]
    public void AppearanceGrowsFromNothingToTheBubbleSize(bool quick, float duration)
    {
        // The named eases are loaded before the spawn because the growth looks one up by name; the
        // last assertion fails if an error mentions it.
        var tweens = new TweenInitModule();
        Assert.True(tweens.LoadEasingSettings(Assets.ContentRoot));
        tweens.CreateComponent();
        var bubble = Board.SpawnBubble(Data(Branch.Donut, 0), Vector3.Zero, quick, Vector2.Zero);
        Assert.Equal(0f, bubble.Transform.LocalScale.X);

        Run(duration * 0.5f, 0.01f);
        // The upper bound is 0.856, above the final 0.8, because the ease may overshoot before it
        // settles.
        Assert.InRange(bubble.Transform.LocalScale.X, 0.05f, 0.8f * 1.07f);
        // The extra 0.05 s keeps rounding in the 0.01 s steps from leaving the growth just short
        // of its end.
        Run(duration * 0.5f + 0.05f, 0.01f);
        Assert.Equal(0.8f, bubble.Transform.LocalScale.X, 4);
        Assert.DoesNotContain(Errors, e => e.Contains("BackOutLight", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 1.5f)]
    [InlineData(false, 0.7f)]
    public void AttractionAreaFollowsTheSettings(bool enabled, float range)
    {
        var bubble = Put(Branch.Donut, 0);

        // The settings change after the bubble is on the board, so they must reach bubbles already
        // there. The radius is twice the range, 0.7 giving 1.4, and is updated even when the area
        // is switched off.
        LevelController.SetAttractionSettings(new AttractionSettings { AttractionEnabled = enabled, MaxAtrDistance = range });

        Assert.Equal(enabled, bubble.AttractionTrigger!.SceneObject.ActiveSelf);
        Assert.Equal(2f * range, bubble.AttractionTrigger.Radius);
        Assert.Equal(Layers.Magnet, bubble.AttractionTrigger.SceneObject.Layer);
    }

    [Fact]
    public void AttractionAreasTouchOnlyEachOther()
    {
        for (var layer = 0; layer < Layers.MaxLayers; layer++)
        {
            Assert.Equal(layer == Layers.Magnet, Verdalis.Engine.Physics.GetLayerCollision(Layers.Magnet, layer));
        }
    }

    [Fact]
    public void ActivityFollowsTheEffect()
    {
        var free = Put(Branch.Donut, 0);
        var frozen = Put(Branch.Donut, 0, 2f);
        Freeze(frozen);

        Assert.True(free.IsActive());
        Assert.False(frozen.IsActive());
    }

    [Fact]
    public void RequirementMetPopsAtOnceAndCountsWhenTheIconArrives()
    {
        var bubble = Put(Branch.Donut, 0, 1f, 1f);
        Action? arrive = null;
        // The hook keeps the arrival callback instead of running it, so the test decides when the
        // icon lands and can look at the state in between.
        BubbleHooks.FlyIconToTarget = (_, from, _, onArrived) =>
        {
            Assert.Equal(new Vector3(1f, 1f, 0f), from);
            arrive = onArrived;
        };
        var results = new List<bool>();
        var target = new SceneObject("Target").AddComponent<RequirementBehavior>();

        ((IRequirementObject)bubble).OnRequirementMet(target, results.Add);

        Assert.False(bubble.SceneObject.ActiveSelf);
        Assert.Empty(results);
        arrive!();
        Assert.Equal([true], results);
    }

    [Fact]
    public void SwapDataBecomesTheOtherKindKeepingMotion()
    {
        var bubble = Moving(Branch.Donut, 0, 0f, 0f, new Vector2(1f, 0f));
        var done = 0;

        // The old velocity is treated like a start velocity: direction is kept, but 1 becomes
        // 0.35.
        bubble.SwapData(Data(Branch.Cupcake, 2), () => done++);

        Assert.Equal(1, done);
        Assert.Equal(new BubbleData(Branch.Cupcake, 2, null, default), bubble.Data);
        Assert.Equal(0.35f, bubble.RB!.Velocity.X, 4);
    }
}
