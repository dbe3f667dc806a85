/*
 * Exercises triggers, contacts, overlap queries and sleeping bodies in a context that is stepped
 * by hand. Bubble builds a trigger circle with a body, Steps advances the frames, and the Stays
 * and StaysOnly components log the callbacks the tests compare. Which callbacks a listener
 * overrides is part of the setup: it decides whether two areas are paired wherever they overlap or
 * only within their stay range. PairCount and BodyCount show the work behind the callbacks.
 */
using System.Numerics;

namespace Verdalis.Engine.Tests.Physics;

/// <summary>Trigger areas at rest and in reach, pooled objects coming back, fast bodies against walls.</summary>
public sealed class PhysicsAtScaleTests : IDisposable
{
    private readonly EngineContext context = new(TestLayers.Options(1));

    public void Dispose() => context.Dispose();

    /// <summary>
    /// Overriding enter and exit makes this a listener for the whole overlap, also beyond the stay
    /// range. Solid hits are logged as "contact" and "parted" to keep them apart from trigger
    /// events.
    /// </summary>
    private sealed class Stays : Component
    {
        public List<string> Log { get; } = [];

        protected override void OnTriggerEnter(Collider other) => Log.Add("enter " + other.SceneObject.Name);

        protected override void OnTriggerStay(Collider other) => Log.Add("stay " + other.SceneObject.Name);

        protected override void OnTriggerExit(Collider other) => Log.Add("exit " + other.SceneObject.Name);

        protected override void OnContactEnter(Contact contact) => Log.Add("contact " + contact.OtherObject.Name);

        protected override void OnContactExit(Contact contact) => Log.Add("parted " + contact.OtherObject.Name);
    }

    /// <summary>Listens to stays only, like a bubble's pull.</summary>
    private sealed class StaysOnly : Component
    {
        public List<string> Log { get; } = [];

        protected override void OnTriggerStay(Collider other) => Log.Add("stay " + other.SceneObject.Name);
    }

    /// <summary>
    /// Builds a trigger circle on the Magnet layer, where bubbles meet one another. Without a
    /// stayRange argument the range is infinite, so stays are heard across the whole overlap.
    /// </summary>
    private static (SceneObject Body, CircleCollider Area) Bubble(string name, Vector2 at, float areaRadius, float stayRange = float.PositiveInfinity)
    {
        var obj = new SceneObject(name) { Layer = TestLayers.Magnet };
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<RigidBody>();
        var area = obj.AddComponent<CircleCollider>();
        area.Radius = areaRadius;
        area.IsTrigger = true;
        area.StayRange = stayRange;
        return (obj, area);
    }

    /// <summary>
    /// One frame of 0.02 seconds is one physics step; the tests rely on this when they count one
    /// stay per step.
    /// </summary>
    private void Steps(int n)
    {
        for (var i = 0; i < n; i++)
        {
            context.Frame(0.02f);
        }
    }

    /// <summary>
    /// Two radii of 1.76 overlap up to 3.52 apart, so each row gets its enter. The row with 1.1 for
    /// both distance and range still hears stays, so the limit is inclusive.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.1f, true)]
    [InlineData(1.1f, 1.1f, true)]
    [InlineData(1.5f, 1.1f, false)]
    [InlineData(3.0f, float.PositiveInfinity, true)]
    public void StaysAreSentOnlyWithinTheStayRange(float distance, float range, bool stays)
    {
        var (a, _) = Bubble("a", Vector2.Zero, 1.76f, range);
        Bubble("b", new Vector2(distance, 0f), 1.76f, range);
        var heard = a.AddComponent<Stays>();

        Steps(4);

        Assert.Equal("enter b", heard.Log[0]);
        // The first of the four steps sends the enter and no stay, which leaves three.
        Assert.Equal(stays ? 3 : 0, heard.Log.Count(l => l == "stay b"));
    }

    [Fact]
    public void WideningTheStayRangeReachesAPairAtRest()
    {
        // At a distance of 1.5, a hears nothing while its own range is 1.1, although b's range of
        // 2 would cover it.
        var (a, area) = Bubble("a", Vector2.Zero, 1.76f, 1.1f);
        var (b, _) = Bubble("b", new Vector2(1.5f, 0f), 1.76f, 2f);
        var heard = a.AddComponent<Stays>();
        Steps(3);
        a.GetComponent<RigidBody>()!.Sleep();
        b.GetComponent<RigidBody>()!.Sleep();
        Steps(2);
        Assert.DoesNotContain("stay b", heard.Log);

        // Both bodies sleep, so no movement brings the pair up again and the new range has to take
        // effect by itself. The last assert rules out waking the bodies to achieve it.
        area.StayRange = 2f;
        Steps(2);

        Assert.Equal(2, heard.Log.Count(l => l == "stay b"));
        Assert.False(a.GetComponent<RigidBody>()!.IsAwake);
    }

    /// <summary>Areas with a stay range whose sides listen only to stays are paired only within
    /// that range: the stays are the same, and the overlap beyond it costs no pair.</summary>
    [Theory]
    [InlineData(1.0f, 1, 3)]
    [InlineData(1.1f, 1, 3)]
    [InlineData(1.5f, 0, 0)]
    [InlineData(3.4f, 0, 0)]
    public void AreasHeardOnlyForStaysPairOnlyWithinTheStayRange(float distance, int pairs, int stays)
    {
        // The circles overlap in all four rows, yet at 1.5 and 3.4 there must be no pair, as
        // nobody listens for enter or exit. Within range, the first of the four steps makes the
        // pair and the other three send stays.
        var (a, _) = Bubble("a", Vector2.Zero, 1.76f, 1.1f);
        Bubble("b", new Vector2(distance, 0f), 1.76f, 1.1f);
        var heard = a.AddComponent<StaysOnly>();

        Steps(4);

        Assert.Equal(pairs, context.Physics.PairCount);
        Assert.Equal(stays, heard.Log.Count(l => l == "stay b"));
    }

    [Fact]
    public void AnEnterListenerAddedLaterHearsAnAreaAlreadyOverlapping()
    {
        var (a, _) = Bubble("a", Vector2.Zero, 1.76f, 1.1f);
        Bubble("b", new Vector2(1.5f, 0f), 1.76f, 1.1f);
        a.AddComponent<StaysOnly>();
        Steps(2);
        Assert.Equal(0, context.Physics.PairCount);

        // Neither area moves, so adding the listener must itself cause pairs to be looked for
        // again. At 1.5 the pair lies beyond the stay range of 1.1, so a single enter is all that
        // is logged.
        var heard = a.AddComponent<Stays>();
        Steps(2);

        Assert.Equal(["enter b"], heard.Log);
    }

    /// <summary>A wide area (listened to for enters) still meets a narrow one that overlaps it
    /// only with the narrow one's full radius, far beyond the narrow one's stay range.</summary>
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(2.8f, false)]
    public void AWideAreaMeetsANarrowOneByItsFullRadius(float distance, bool meets)
    {
        // "Wide" refers to the stay range, not the radius: this area has radius 0.5 and an
        // infinite range, the narrow one radius 2.2 and range 0.3. Together the radii reach 2.7,
        // so 2.5 meets and 2.8 does not.
        var (wide, _) = Bubble("wide", Vector2.Zero, 0.5f);
        var heard = wide.AddComponent<Stays>();
        Bubble("narrow", new Vector2(distance, 0f), 2.2f, 0.3f);

        Steps(2);

        Assert.Equal(meets, heard.Log.Contains("enter narrow"));
    }

    /// <summary>
    /// These names are matched by the switch in the sleeping-pair test, where "deactivate" is the
    /// default branch; a new name without its own case would run as a deactivation.
    /// </summary>
    public static TheoryData<string> LeavingARestingPair => new() { "teleport", "disable", "deactivate" };

    /// <summary>A crowd of areas that grew after its first exits and returns, then all leaves at once
    /// and comes back: once its pairs are made, leaving and coming back allocate nothing.</summary>
    [Fact]
    public void ACrowdLeavingAndComingBackAllocatesNothingOnceItsPairsAreMade()
    {
        // The centres span 39 * 0.05 = 1.95, less than the 2 that two radii of 1 reach, so each
        // area overlaps each other one: 780 pairs for all 40 and 190 for the first 20.
        var crowd = Enumerable.Range(0, 40).Select(i => Bubble("b" + i, new Vector2(i * 0.05f, 0f), 1f).Body).ToList();
        var counts = new int[2];
        // Results go into the array made beforehand and are asserted later, since an allocation in
        // here would count in the measured round.
        void Round(List<SceneObject> leaving)
        {
            leaving.ForEach(b => b.SetActive(false));
            Steps(2);
            counts[0] = context.Physics.PairCount;
            leaving.ForEach(b => b.SetActive(true));
            Steps(2);
            counts[1] = context.Physics.PairCount;
        }
        var late = crowd[20..];
        late.ForEach(b => b.SetActive(false));
        Steps(2);
        Round(crowd[..20]);
        Assert.Equal([0, 20 * 19 / 2], counts);
        late.ForEach(b => b.SetActive(true));
        Steps(2);

        // By now the full crowd has been paired once and Round has run once, so its cached
        // delegates exist. What is measured is leaving and coming back alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round(crowd);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([0, 40 * 39 / 2], counts);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [MemberData(nameof(LeavingARestingPair))]
    public void APairOfSleepingAreasStaysUntilOneSideLeaves(string how)
    {
        var (a, _) = Bubble("a", Vector2.Zero, 1f);
        var (b, bArea) = Bubble("b", new Vector2(1.2f, 0f), 1f);
        var heard = a.AddComponent<Stays>();
        Steps(2);
        a.GetComponent<RigidBody>()!.Sleep();
        b.GetComponent<RigidBody>()!.Sleep();
        heard.Log.Clear();

        Steps(3);
        // Sleep does not silence a pair: three steps still send three stays.
        Assert.Equal(["stay b", "stay b", "stay b"], heard.Log);

        // The teleport gets a step to take effect, and the clear below drops whatever that step
        // logs. The other two ways get none, so their stays must stop with the very next step.
        switch (how)
        {
            case "teleport":
                b.Transform.Position = new Vector3(5f, 0f, 0f);
                Steps(1);
                break;
            case "disable":
                bArea.Enabled = false;
                break;
            default:
                b.SetActive(false);
                break;
        }
        heard.Log.Clear();
        Steps(2);
        Assert.DoesNotContain("stay b", heard.Log);
        // The area that left must still be asleep, even after the teleport.
        Assert.False(b.GetComponent<RigidBody>()!.IsAwake);
    }

    [Fact]
    public void AMovingSolidFindsAStaticTriggerOfAnyShape()
    {
        var round = new SceneObject("round") { Layer = TestLayers.Wall };
        var roundArea = round.AddComponent<CircleCollider>();
        roundArea.Radius = 0.5f;
        roundArea.IsTrigger = true;
        var box = new SceneObject("box") { Layer = TestLayers.Wall };
        box.Transform.Position = new Vector3(2f, 0f, 0f);
        var boxArea = box.AddComponent<BoxCollider>();
        boxArea.Size = new Vector2(0.5f, 0.5f);
        boxArea.IsTrigger = true;
        var ball = new SceneObject("ball") { Layer = TestLayers.Bubble };
        ball.Transform.Position = new Vector3(-1f, 0f, 0f);
        var rb = ball.AddComponent<RigidBody>();
        ball.AddComponent<CircleCollider>().Radius = 0.2f;
        var heard = ball.AddComponent<Stays>();

        // Fifty steps make one second, so speed 5 carries the ball from -1 to about 4, through the
        // circle at 0 and past the box at 2. The triggers have no body of their own.
        rb.Velocity = new Vector2(5f, 0f);
        Steps(50);

        // Stays are filtered out because their number depends on how long the ball is inside.
        Assert.Equal(["enter round", "exit round", "enter box", "exit box"], heard.Log.Where(l => !l.StartsWith("stay", StringComparison.Ordinal)));
    }

    public static TheoryData<string> WaysOutOfPlay => new() { "deactivate", "disable" };

    [Theory]
    [MemberData(nameof(WaysOutOfPlay))]
    public void APooledObjectComesBackWithItsOwnFixtureWhereItWasPut(string how)
    {
        var ball = new SceneObject("ball") { Layer = TestLayers.Bubble };
        var rb = ball.AddComponent<RigidBody>();
        var circle = ball.AddComponent<CircleCollider>();
        circle.Radius = 0.3f;
        var wall = new SceneObject("wall") { Layer = TestLayers.Wall };
        wall.Transform.Position = new Vector3(3f, 0f, 0f);
        wall.AddComponent<CircleCollider>().Radius = 0.5f;
        var heard = ball.AddComponent<Stays>();
        Steps(1);
        // Kept for the identity check at the end: the same fixture must come back, even though the
        // radius changes in between.
        var fixture = circle.fixtures[0];

        if (how == "deactivate")
        {
            ball.SetActive(false);
        }
        else
        {
            circle.Enabled = false;
        }
        Steps(1);
        // Out of play, the circle must no longer be found at its old place.
        Assert.Null(Engine.Physics.OverlapPoint(Vector2.Zero));
        // Position and radius change while the ball is out of play and must both hold on return.
        // The point 1.85 queried below is 0.35 from the new centre, outside the old radius of 0.3
        // but inside 0.4. The ball now reaches 2.6, past the wall's near side at 2.5, hence the
        // contact.
        ball.Transform.Position = new Vector3(2.2f, 0f, 0f);
        circle.Radius = 0.4f;
        if (how == "deactivate")
        {
            ball.SetActive(true);
        }
        else
        {
            circle.Enabled = true;
        }

        Steps(1);

        // Inside the new radius only.
        Assert.Same(circle, Engine.Physics.OverlapPoint(new Vector2(1.85f, 0f), PhysicsLayers.MaskOf(TestLayers.Bubble)));
        Steps(1);
        Assert.Same(fixture, circle.fixtures[0]);
        Assert.Contains("contact wall", heard.Log);
        // The wall has no RigidBody, so a count above 1 would mean the return had left an extra
        // body behind.
        Assert.Equal(1, context.Physics.BodyCount);
        _ = rb;
    }

    /// <summary>
    /// At 0.02 seconds a step, speed 137 covers 2.74 and speed 61 covers 1.22, far more than the
    /// box wall's thickness of 0.2, so checking positions at the end of steps could miss it. At 61
    /// the wall is met only in the third step, so the test needs all three.
    /// </summary>
    public static TheoryData<string, float, float> FastBodies => new()
    {
        { "loop", 0.05f, 137f },
        { "loop", 0.4f, 97f },
        { "box", 0.05f, 137f },
        { "box", 0.2f, 61f },
    };

    [Theory]
    [MemberData(nameof(FastBodies))]
    public void AFastBodyBouncesOffAWallInsteadOfPassingIt(string wallKind, float radius, float speed)
    {
        var walls = new SceneObject("walls") { Layer = TestLayers.Wall };
        if (wallKind == "loop")
        {
            var edge = walls.AddComponent<EdgeCollider>();
            // Four points give three edges; Loop adds the closing one at x = -3.
            edge.SetPoints([new(-3f, -3f), new(3f, -3f), new(3f, 3f), new(-3f, 3f)]);
            edge.Loop = true;
        }
        else
        {
            // A centre of 3.1 and a width of 0.2 put the near face at x = 3, where the loop has
            // its right side, so one range check serves both walls.
            walls.Transform.Position = new Vector3(3.1f, 0f, 0f);
            walls.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 6f);
        }
        var ball = new SceneObject("ball") { Layer = TestLayers.Bubble };
        var rb = ball.AddComponent<RigidBody>();
        ball.AddComponent<CircleCollider>().Radius = radius;
        var material = new PhysicsMaterial("bouncy", 0f, 1f);
        rb.Material = material;
        rb.Velocity = new Vector2(speed, 0f);

        // Each step moves it more than a board's half width: without a sweep it leaves in two.
        Steps(3);

        Assert.InRange(rb.Position.X, -3f, 3f);
        Assert.True(rb.Velocity.X < 0f, $"velocity {rb.Velocity}");
    }

    /// <summary>
    /// The circle has radius 0.2 and the box reaches 0.5 from its centre. At (0.69, 0.69) the
    /// corner is 0.19 away on each axis but about 0.27 in a straight line, so a test of bounding
    /// boxes would wrongly report a hit. At (1.15, 0) the circle still touches the end of the edge,
    /// 0.15 away.
    /// </summary>
    public static TheoryData<string, Vector2, bool> ShapeOverlaps => new()
    {
        { "box", new Vector2(0.5f, 0f), true },
        { "box", new Vector2(0.69f, 0.69f), false },
        { "box", new Vector2(0.75f, 0f), false },
        { "edge", new Vector2(0f, 0.15f), true },
        { "edge", new Vector2(1.15f, 0f), true },
        { "edge", new Vector2(0f, 0.3f), false },
    };

    [Theory]
    [MemberData(nameof(ShapeOverlaps))]
    public void CircleOverlapFollowsTheShape(string shape, Vector2 centre, bool overlaps)
    {
        var obj = new SceneObject(shape) { Layer = TestLayers.Wall };
        if (shape == "box")
        {
            obj.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
        }
        else
        {
            obj.AddComponent<EdgeCollider>().SetPoints([new(-1f, 0f), new(1f, 0f)]);
        }

        // No frame has run, so the query must already see colliders that were only just added.
        var hit = Engine.Physics.OverlapCircle(centre, 0.2f);

        Assert.Equal(overlaps, hit is not null);
    }
}
