/*
 * Checks the ray, circle cast and overlap queries of Engine.Physics, together with their layer
 * masks and trigger setting. The tests build colliders without rigid bodies, mostly through
 * Circle, and query them without running a frame, so a new collider or a changed property has to
 * be visible to the next query at once.
 */
using System.Numerics;

namespace Verdalis.Engine.Tests.Physics;

public sealed class PhysicsQueryTests : IDisposable
{
    private readonly EngineContext context = new(TestLayers.Options(1));

    public void Dispose() => context.Dispose();

    private static CircleCollider Circle(string name, Vector2 at, float radius, int layer, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0f);
        var c = obj.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    [Fact]
    public void ZeroLengthRayPicksTheColliderUnderThePoint()
    {
        var bubble = Circle("bubble", new Vector2(1f, 1f), 0.4f, TestLayers.Bubble);
        Circle("far", new Vector2(-2f, 0f), 0.4f, TestLayers.Bubble);
        // The point is about 0.22 from the bubble's centre, inside its radius of 0.4. With a zero
        // direction the query tests that point alone, and the distance of 100 does not extend it.
        var hit = Engine.Physics.Raycast(new Vector2(1.2f, 1.1f), Vector2.Zero, 100f, PhysicsLayers.MaskOf(TestLayers.Bubble));
        Assert.Same(bubble, hit?.Collider);
        Assert.Null(Engine.Physics.Raycast(new Vector2(0f, 0f), Vector2.Zero, 100f));
    }

    [Fact]
    public void ComplementOfTheBubbleIndexStillSeesBubbles()
    {
        var bubble = Circle("bubble", Vector2.Zero, 0.4f, TestLayers.Bubble);
        var player = Circle("player", new Vector2(3f, 0f), 0.4f, TestLayers.Player);
        // This inverts the layer number, not its mask. As a bit pattern, ~6 clears only bits 1 and
        // 2, so layer 6 itself stays visible while layers 1 and 2 vanish. The test needs the
        // Player layer to be one of the cleared bits.
        var mask = ~TestLayers.Bubble;
        Assert.Same(bubble, Engine.Physics.Raycast(Vector2.Zero, Vector2.Zero, 100f, mask)?.Collider);
        Assert.Null(Engine.Physics.Raycast(new Vector2(3f, 0f), Vector2.Zero, 100f, mask));
        _ = player;
    }

    [Fact]
    public void RayFindsTheClosestHitWithinDistance()
    {
        Circle("near", new Vector2(2f, 0f), 0.5f, TestLayers.Wall);
        Circle("far", new Vector2(5f, 0f), 0.5f, TestLayers.Wall);
        var hit = Engine.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f);
        Assert.Equal("near", hit?.SceneObject.Name);
        // The near circle's surface is at 2 - 0.5 = 1.5, which is also why the ray of length 1
        // below finds nothing.
        Assert.Equal(1.5f, hit!.Value.Distance, 3);
        Assert.Null(Engine.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 1f));
    }

    /// <summary>
    /// All three circles lie 0.5 from the query centre, less than the radii's sum of 0.6. The mask
    /// removes the wall, and the setting decides whether the trigger counts.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void OverlapCircleHonoursMaskAndTriggerSetting(bool hitTriggers, int expected)
    {
        Circle("solid", new Vector2(0.5f, 0f), 0.3f, TestLayers.Bubble);
        Circle("area", new Vector2(-0.5f, 0f), 0.3f, TestLayers.Magnet, trigger: true);
        Circle("wall", new Vector2(0f, 0.5f), 0.3f, TestLayers.Wall);
        Engine.Physics.QueriesHitTriggers = hitTriggers;
        var results = new List<Collider>();
        var count = Engine.Physics.OverlapCircleAll(Vector2.Zero, 0.3f, results, Engine.Physics.Layers.GetMask("Bubble", "Magnet"));
        Assert.Equal(expected, count);
        Assert.DoesNotContain(results, c => c.SceneObject.Name == "wall");
        Assert.Null(Engine.Physics.OverlapCircle(new Vector2(5f, 5f), 0.3f));
    }

    [Fact]
    public void DisabledCollidersAreInvisibleToQueries()
    {
        var c = Circle("c", Vector2.Zero, 0.5f, TestLayers.Bubble);
        c.Enabled = false;
        Assert.Null(Engine.Physics.OverlapPoint(Vector2.Zero));
        c.Enabled = true;
        Assert.Same(c, Engine.Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void CircleCastStopsAtFirstTouch()
    {
        Circle("wall", new Vector2(3f, 0f), 0.5f, TestLayers.Wall);
        var hit = Engine.Physics.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitX, 10f);
        // The distance is how far the moving centre travels: the circles touch when the centres
        // are 1 apart, so 3 - 1 = 2.
        Assert.Equal(2f, hit!.Value.Distance, 2);
        Assert.Null(Engine.Physics.CircleCast(Vector2.Zero, 0.5f, -Vector2.UnitX, 10f));
    }

    [Fact]
    public void ConcavePolygonIsSplitAndStillSolid()
    {
        var obj = new SceneObject("wall") { Layer = TestLayers.Wall };
        var poly = obj.AddComponent<PolygonCollider>();
        // An L shape: concave at (1, 1).
        poly.SetPoints([new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)]);
        // A convex piece cannot cover the L without filling its notch, so at least two are needed.
        Assert.True(poly.fixtures.Count >= 2, $"pieces: {poly.fixtures.Count}");
        Assert.NotNull(Engine.Physics.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.NotNull(Engine.Physics.OverlapPoint(new Vector2(1.5f, 0.5f)));
        // Inside the shape's bounding box but in the notch, so it must stay empty.
        Assert.Null(Engine.Physics.OverlapPoint(new Vector2(1.5f, 1.5f)));
    }
}
