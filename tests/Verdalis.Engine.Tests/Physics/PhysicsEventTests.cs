/*
 * Runs a physics world in fixed steps and checks which contact and trigger callbacks reach the
 * components, in what order and with what data. A test builds scene objects, mostly through Ball,
 * adds the Events recorder where it wants to listen, advances the engine with Steps and then reads
 * the recorder's Log or its copied contact values. Objects are created without naming a context,
 * so the context field must exist first; xUnit builds a new instance of the class for each test
 * case and disposes it afterwards. The later tests look at body motion and point queries instead
 * of callbacks.
 */
using System.Numerics;

namespace Verdalis.Engine.Tests.Physics;

public sealed class PhysicsEventTests : IDisposable
{
    private readonly EngineContext context = new(TestLayers.Options(1));

    public void Dispose() => context.Dispose();

    /// <summary>
    /// Turns each callback into one string, the kind and then the other object's name, such as
    /// "enter b" or "tstay solid", so that a test can compare whole sequences.
    /// </summary>
    internal sealed class Events : Component
    {
        /// <summary>
        /// Kept in order of arrival. Trigger entries start with "t", so a search for entries
        /// starting with "enter" does not match "tenter".
        /// </summary>
        public List<string> Log { get; } = [];

        public Contact? LastEnter { get; private set; }

        /// <summary>
        /// Like the other Enter values, this is overwritten by each new enter and keeps its default
        /// until the first one.
        /// </summary>
        public float EnterImpulse { get; private set; }

        public Vector2 EnterRelativeVelocity { get; private set; }

        public Vector2 EnterNormal { get; private set; }

        public Vector2 EnterOtherVelocity { get; private set; }
        /// <summary>The points of the latest enter, copied while the record is valid.</summary>
        public ContactPoint[] EnterPoints { get; private set; } = [];

        public Action<Events, string>? OnEvent { get; set; }

        private void Note(string e)
        {
            // The entry is added before the handler runs, so a handler finds its own event already
            // in Log.
            Log.Add(e);
            OnEvent?.Invoke(this, e);
        }

        protected override void OnContactEnter(Contact contact)
        {
            LastEnter = contact;
            EnterImpulse = contact.TotalNormalImpulse;
            EnterRelativeVelocity = contact.RelativeVelocity;
            EnterNormal = contact.Normal;
            EnterOtherVelocity = contact.OtherVelocity;
            // The spread builds the array at once. A stored Select would call GetPoint only when a
            // test reads it, after the callback has returned.
            EnterPoints = [.. Enumerable.Range(0, contact.PointCount).Select(contact.GetPoint)];
            // Logged last, so that a handler on OnEvent sees the values of this enter and not
            // those of the one before.
            Note("enter " + contact.OtherObject.Name);
        }

        protected override void OnContactStay(Contact contact) => Note("stay " + contact.OtherObject.Name);

        protected override void OnContactExit(Contact contact) => Note("exit " + contact.OtherObject.Name);

        protected override void OnTriggerEnter(Collider other) => Note("tenter " + other.SceneObject.Name);

        protected override void OnTriggerStay(Collider other) => Note("tstay " + other.SceneObject.Name);

        protected override void OnTriggerExit(Collider other) => Note("texit " + other.SceneObject.Name);
    }

    /// <summary>
    /// With the default radius of 0.5, two balls touch once their centres are less than 1 apart.
    /// Tests that place them at x = 0 and x = 0.9 therefore start with an overlap of 0.1 and need
    /// no motion to get a contact.
    /// </summary>
    private static SceneObject Ball(string name, Vector2 at, float radius = 0.5f, int layer = TestLayers.Bubble)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<RigidBody>();
        obj.AddComponent<CircleCollider>().Radius = radius;
        return obj;
    }

    /// <summary>
    /// The tests count one physics step of 0.02 s per frame, so Steps(50) is one second and a speed
    /// of 5 covers 0.1 per step.
    /// </summary>
    private void Steps(int n)
    {
        for (var i = 0; i < n; i++)
        {
            context.Frame(0.02f);
        }
    }

    /// <summary>
    /// The gap between the surfaces is 2.4 - 1 = 1.4. At 0.1 per step the balls meet after about 14
    /// of the 30 steps, which leaves the rest for the bounce and the exit.
    /// </summary>
    [Fact]
    public void ContactEnterStayExitWithImpulseNormalAndRelativeVelocity()
    {
        var a = Ball("a", new Vector2(-1.2f, 0f));
        var b = Ball("b", new Vector2(1.2f, 0f));
        var ea = a.AddComponent<Events>();
        var eb = b.AddComponent<Events>();
        // Both bodies get the material because the pair has to part again after the hit, or there
        // would be no exit to find.
        var elastic = new PhysicsMaterial("elastic", 0f, 1f);
        a.GetComponent<RigidBody>()!.Material = elastic;
        b.GetComponent<RigidBody>()!.Material = elastic;
        a.GetComponent<RigidBody>()!.Velocity = new Vector2(5f, 0f);
        Steps(30);
        Assert.Equal("enter b", ea.Log[0]);
        Assert.Equal("enter a", eb.Log[0]);
        Assert.True(ea.EnterImpulse > 0f);
        // Other minus this, before the solve: b was at rest, a moved right at about 5.
        Assert.True(ea.EnterRelativeVelocity.X < -4f, $"relative velocity {ea.EnterRelativeVelocity}");
        // Each side hears the velocity of the other relative to itself.
        Assert.Equal(-ea.EnterRelativeVelocity, eb.EnterRelativeVelocity);
        // The normal points from the other body toward the receiver.
        Assert.True(ea.EnterNormal.X < -0.9f);
        Assert.True(eb.EnterNormal.X > 0.9f);
        Assert.Contains("exit b", ea.Log);
        // Equal counts mean that each touch was closed before the steps ran out; a pair still
        // touching would leave one enter over.
        Assert.Equal(ea.Log.Count(l => l.StartsWith("enter", StringComparison.Ordinal)), ea.Log.Count(l => l.StartsWith("exit", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The balls close the 1.4 gap at 7 units per second, so they meet after about 0.2 s. By then b
    /// has risen only about 0.2, and the circles still hit.
    /// </summary>
    [Fact]
    public void EachSideHearsTheOtherBodysOwnVelocityFromBeforeTheBounce()
    {
        var a = Ball("a", new Vector2(-1.2f, 0f));
        var b = Ball("b", new Vector2(1.2f, 0f));
        var ea = a.AddComponent<Events>();
        var eb = b.AddComponent<Events>();
        a.GetComponent<RigidBody>()!.Velocity = new Vector2(5f, 0f);
        b.GetComponent<RigidBody>()!.Velocity = new Vector2(-2f, 1f);
        Steps(30);

        Assert.Equal("enter b", ea.Log[0]);
        // Nothing slows them before they meet, so each arrives with the velocity it was given,
        // although the solve of that very step has already turned both round.
        Assert.Equal(-2f, ea.EnterOtherVelocity.X, 3);
        Assert.Equal(1f, ea.EnterOtherVelocity.Y, 3);
        Assert.Equal(5f, eb.EnterOtherVelocity.X, 3);
        Assert.Equal(0f, eb.EnterOtherVelocity.Y, 3);
        // For a this is b's velocity minus its own: (-2, 1) - (5, 0) = (-7, 1). The recorder on b
        // holds a's velocity as its "other", which is why the two recorders supply both terms.
        Assert.Equal(ea.EnterOtherVelocity - eb.EnterOtherVelocity, ea.EnterRelativeVelocity);
    }

    [Fact]
    public void AFlatContactGivesBothSidesItsTwoPoints()
    {
        // A 2 by 1 box pressed onto a wide static floor whose top is y = 0.5: it touches along
        // its bottom edge, from x = -1 to x = 1.
        var floor = new SceneObject("floor") { Layer = TestLayers.Wall };
        floor.AddComponent<BoxCollider>().Size = new Vector2(10f, 1f);
        var box = new SceneObject("box") { Layer = TestLayers.Bubble };
        // Half the box height is 0.5, so the bottom edge starts at y = 0.49, already 0.01 inside
        // the floor. The contact exists before the spin has had time to tilt the box off one
        // corner.
        box.Transform.Position = new Vector3(0f, 0.99f, 0f);
        var body = box.AddComponent<RigidBody>();
        body.Velocity = new Vector2(0f, -3f);
        // Turning anticlockwise: the left corner comes down faster than the right one.
        body.AngularVelocity = 60f;
        box.AddComponent<BoxCollider>().Size = new Vector2(2f, 1f);
        var onFloor = floor.AddComponent<Events>();
        var onBox = box.AddComponent<Events>();

        Steps(5);

        Assert.Equal("enter box", onFloor.Log[0]);
        Assert.Equal("enter floor", onBox.Log[0]);
        // The second value is the expected y of the normal: up for the box, which rests on the
        // floor, and down for the floor itself. The remaining checks are the same for both
        // receivers.
        foreach (var (side, up) in new[] { (onBox, 1f), (onFloor, -1f) })
        {
            Assert.Equal(2, side.EnterPoints.Length);
            // Sorted first, so the test does not depend on the order in which the points are
            // reported.
            Assert.Equal([-1f, 1f], side.EnterPoints.Select(p => MathF.Round(p.Point.X, 2)).Order());
            Assert.All(side.EnterPoints, p => Assert.InRange(p.Point.Y, 0.45f, 0.55f));
            Assert.All(side.EnterPoints, p => Assert.Equal(new Vector2(0f, up), p.Normal));
            Assert.All(side.EnterPoints, p => Assert.True(p.NormalImpulse > 0f, $"impulse {p.NormalImpulse}"));
            Assert.Equal(side.EnterPoints[0].NormalImpulse + side.EnterPoints[1].NormalImpulse, side.EnterImpulse);
            // Picks the left point by the sign of x, again without relying on point order. The
            // spin drives the left corner down harder, so it must take the larger impulse.
            var (left, right) = side.EnterPoints[0].Point.X < 0f ? (side.EnterPoints[0], side.EnterPoints[1]) : (side.EnterPoints[1], side.EnterPoints[0]);
            Assert.True(left.NormalImpulse > right.NormalImpulse, $"left {left.NormalImpulse}, right {right.NormalImpulse}");
        }
    }

    /// <summary>
    /// The same timeline runs once with solid contacts and once with b as a trigger: step 1 enters,
    /// steps 2 and 3 stay, step 4 exits after b is moved away, and step 5 enters again.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "t")]
    public void BothSidesHearEveryCallbackAndATouchAgainEntersAgain(bool trigger, string prefix)
    {
        var a = Ball("a", new Vector2(0f, 0f));
        var b = Ball("b", new Vector2(0.9f, 0f));
        b.GetComponent<CircleCollider>()!.IsTrigger = trigger;
        var ea = a.AddComponent<Events>();
        var eb = b.AddComponent<Events>();

        Steps(3);
        b.Transform.Position = new Vector3(5f, 0f, 0f);
        Steps(1);
        // Placed relative to a, because solid contacts may have pushed a off the origin. An offset
        // of 0.9 overlaps again wherever a now is.
        b.Transform.Position = new Vector3(a.Transform.Position.X + 0.9f, 0f, 0f);
        Steps(1);

        // Keeps only the word before the space. The two logs name different partners, so they can
        // be compared only by kind.
        static string[] Kinds(List<string> log) => [.. log.Select(l => l.Split(' ')[0])];
        Assert.Equal(Kinds(ea.Log), Kinds(eb.Log));
        Assert.All(ea.Log, l => Assert.EndsWith(" b", l, StringComparison.Ordinal));
        Assert.All(eb.Log, l => Assert.EndsWith(" a", l, StringComparison.Ordinal));
        Assert.Equal([prefix + "enter", prefix + "stay", prefix + "stay", prefix + "exit", prefix + "enter"], Kinds(ea.Log));
    }

    [Fact]
    public void RestingContactStaysEveryStep()
    {
        var a = Ball("a", new Vector2(0f, 0f));
        var b = Ball("b", new Vector2(0.9f, 0f));
        var ea = a.AddComponent<Events>();
        Steps(5);
        Assert.Equal("enter b", ea.Log[0]);
        // Five steps give one enter and at most four stays, so the bound leaves one step to spare.
        Assert.True(ea.Log.Count(l => l == "stay b") >= 3);
        _ = b;
    }

    /// <summary>
    /// Each case takes b out of the simulation by a different route; a must hear the same single
    /// exit each time.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("simulation")]
    public void LeavingTheSimulationEndsContactsAtOnce(string how)
    {
        var a = Ball("a", new Vector2(0f, 0f));
        var b = Ball("b", new Vector2(0.9f, 0f));
        // A kinematic a is not pushed away by the overlap, so the contact is still there when b is
        // removed.
        a.GetComponent<RigidBody>()!.BodyType = BodyKind.Kinematic;
        var ea = a.AddComponent<Events>();
        Steps(2);
        Assert.Contains("enter b", ea.Log);
        // Drops the enter and any stays, so that what follows can only come from the removal.
        ea.Log.Clear();
        switch (how)
        {
            case "disable":
                b.GetComponent<CircleCollider>()!.Enabled = false;
                break;
            case "deactivate":
                b.SetActive(false);
                break;
            case "destroy":
                SceneObject.Destroy(b);
                break;
            default:
                b.GetComponent<RigidBody>()!.Simulated = false;
                break;
        }
        // Checked before any further step: the exit has to be raised inside the call that removed
        // b. The check after two more steps makes sure that it is not reported a second time.
        Assert.Equal(["exit b"], ea.Log);
        Steps(2);
        Assert.Equal(["exit b"], ea.Log);
    }

    /// <summary>
    /// All three circles sit inside or across the zone's radius of 1 from the first step. The zone
    /// has no rigid body, and the magnet is a trigger too, which covers trigger against trigger.
    /// </summary>
    [Fact]
    public void TriggersReportEnterStayExitIncludingTriggerAgainstTrigger()
    {
        var zone = new SceneObject("zone");
        var area = zone.AddComponent<CircleCollider>();
        area.Radius = 1f;
        area.IsTrigger = true;
        var ez = zone.AddComponent<Events>();
        var magnet = Ball("magnet", new Vector2(0.5f, 0f));
        magnet.GetComponent<CircleCollider>()!.IsTrigger = true;
        var solid = Ball("solid", new Vector2(-0.2f, 0f), 0.2f);
        Steps(3);
        Assert.Contains("tenter magnet", ez.Log);
        Assert.Contains("tenter solid", ez.Log);
        // Three steps give one enter and then two stays.
        Assert.True(ez.Log.Count(l => l == "tstay solid") >= 2);
        solid.Transform.Position = new Vector3(5f, 0f, 0f);
        Steps(2);
        Assert.Contains("texit solid", ez.Log);
        // The solid ball is not a trigger, yet the zone must hear trigger callbacks only.
        Assert.DoesNotContain(ez.Log, l => l.StartsWith("enter", StringComparison.Ordinal));
    }

    /// <summary>
    /// The child's circle reaches x = 0.5 + 0.25 = 0.75 and the wall begins at 1 - 0.3 = 0.7, so
    /// they overlap by 0.05 at once.
    /// </summary>
    [Fact]
    public void ChildColliderBelongsToParentBodyAndBothObjectsHear()
    {
        var bubble = new SceneObject("bubble");
        var rb = bubble.AddComponent<RigidBody>();
        var child = new SceneObject("collider", bubble.Transform);
        child.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var collider = child.AddComponent<CircleCollider>();
        collider.Radius = 0.25f;
        var onBody = bubble.AddComponent<Events>();
        var onChild = child.AddComponent<Events>();
        // A static wall cannot give way, so the solver has to move the bubble's body to the left.
        Ball("wall", new Vector2(1f, 0f), 0.3f).GetComponent<RigidBody>()!.BodyType = BodyKind.Static;
        Assert.Same(rb, collider.AttachedRigidBody);
        Steps(1);
        Assert.Contains("enter wall", onBody.Log);
        Assert.Contains("enter wall", onChild.Log);
        Assert.True(rb.Position.X < -0.01f, "the contact pushes the parent body");
    }

    /// <summary>
    /// The balls overlap from the start, so the layers alone decide. Switching b to the Wall layer
    /// starts a contact and switching it back ends it, each within one step.
    /// </summary>
    [Fact]
    public void LayerMatrixAndLayerChangesDecideContacts()
    {
        var a = Ball("a", new Vector2(0f, 0f), 0.5f, TestLayers.Bubble);
        var b = Ball("b", new Vector2(0.9f, 0f), 0.5f, TestLayers.Magnet);
        var ea = a.AddComponent<Events>();
        context.Physics.SetLayerCollision(TestLayers.Bubble, TestLayers.Magnet, false);
        Steps(2);
        Assert.Empty(ea.Log);
        b.Layer = TestLayers.Wall;
        Steps(1);
        Assert.Equal(["enter b"], ea.Log);
        b.Layer = TestLayers.Magnet;
        Steps(1);
        Assert.Equal(["enter b", "exit b"], ea.Log);
    }

    [Fact]
    public void IgnoringAPairStopsAndRestoresContactEvenWhileOverlapping()
    {
        var a = Ball("a", new Vector2(0f, 0f));
        var b = Ball("b", new Vector2(0.9f, 0f));
        a.GetComponent<RigidBody>()!.BodyType = BodyKind.Kinematic;
        b.GetComponent<RigidBody>()!.BodyType = BodyKind.Kinematic;
        b.GetComponent<RigidBody>()!.BodyType = BodyKind.Dynamic;
        var ca = a.GetComponent<CircleCollider>()!;
        var cb = b.GetComponent<CircleCollider>()!;
        var ea = a.AddComponent<Events>();
        Engine.Physics.IgnoreCollision(ca, cb);
        Steps(2);
        Assert.Empty(ea.Log);
        Assert.True(Engine.Physics.GetIgnoreCollision(ca, cb));
        // Puts b back at rest in the overlapping position, so that lifting the ignore is the only
        // thing left that can start the contact.
        b.GetComponent<RigidBody>()!.Velocity = Vector2.Zero;
        b.Transform.Position = new Vector3(0.9f, 0f, 0f);
        Engine.Physics.IgnoreCollision(ca, cb, false);
        Steps(1);
        Assert.Equal(["enter b"], ea.Log);
    }

    /// <summary>
    /// The paddle travels 2 × 50 × 0.02 = 2 units, from -2 to 0, and must not be slowed by the
    /// ball. Its front edge ends at 0.5, so the ball in its way must lie beyond that.
    /// </summary>
    [Fact]
    public void KinematicBodyMovesByVelocityAndPushesDynamic()
    {
        var paddle = Ball("paddle", new Vector2(-2f, 0f));
        var rb = paddle.GetComponent<RigidBody>()!;
        rb.BodyType = BodyKind.Kinematic;
        rb.Velocity = new Vector2(2f, 0f);
        var ball = Ball("ball", new Vector2(0f, 0f));
        Steps(50);
        Assert.InRange(rb.Position.X, -0.05f, 0.05f);
        Assert.True(ball.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void SimulationOffFreezesBodyAndImpulseChangesVelocityAtOnce()
    {
        var ball = Ball("ball", Vector2.Zero);
        var rb = ball.GetComponent<RigidBody>()!;
        rb.Mass = 2f;
        rb.AddForce(new Vector2(4f, 0f), ForceMode.Impulse);
        // An impulse of 4 on a mass of 2 gives a velocity of 2, read before any step has run.
        Assert.Equal(2f, rb.Velocity.X, 3);
        rb.Simulated = false;
        Steps(10);
        Assert.Equal(0f, ball.Transform.Position.X, 3);
        rb.Simulated = true;
        Steps(10);
        // Ten steps at a speed of 2 cover about 0.4, so this also shows that the velocity survived
        // the pause.
        Assert.True(ball.Transform.Position.X > 0.2f);
    }

    /// <summary>
    /// The expected 50 × 0.02 = 1 relies on the default mass being 1. A force that stayed on would
    /// raise the velocity to 4 after the three extra steps.
    /// </summary>
    [Fact]
    public void ContinuousForceActsForOneStepOnly()
    {
        var rb = Ball("ball", Vector2.Zero).GetComponent<RigidBody>()!;
        rb.AddForce(new Vector2(50f, 0f));
        Steps(1);
        var after = rb.Velocity.X;
        Steps(3);
        Assert.Equal(50f * 0.02f, after, 3);
        Assert.Equal(after, rb.Velocity.X, 3);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        var ball = Ball("ball", Vector2.Zero);
        ball.Transform.Position = new Vector3(2f, 3f, 0f);
        // One step lets the body take over the position written to the transform. It has no
        // velocity, so the values can be compared exactly.
        Steps(1);
        Assert.Equal(new Vector2(2f, 3f), ball.GetComponent<RigidBody>()!.Position);
    }

    /// <summary>
    /// At scale 0.1 the radius is 0.05 and the point at 0.3 lies outside; at scale 1 it is 0.5 and
    /// the point lies inside. A step follows each change before the query.
    /// </summary>
    [Fact]
    public void ScaledBubbleGrowsItsCollider()
    {
        var ball = Ball("ball", Vector2.Zero);
        ball.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        Steps(1);
        Assert.Null(Engine.Physics.OverlapPoint(new Vector2(0.3f, 0f)));
        ball.Transform.LocalScale = Vector3.One;
        Steps(1);
        Assert.NotNull(Engine.Physics.OverlapPoint(new Vector2(0.3f, 0f)));
    }
}
