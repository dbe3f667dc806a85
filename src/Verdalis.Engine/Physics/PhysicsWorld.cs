using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;

namespace Verdalis.Engine;

/// <summary>
/// The 2D physics of one context, on Aether.Physics2D: bodies and colliders, the layer collision
/// matrix, per-pair ignoring, queries, and the contact and trigger events. Events are gathered
/// after each step and dispatched outside the solver, so callbacks may change anything.
/// </summary>
public sealed partial class PhysicsWorld
{
    internal const float MinimumExtent = 1e-3f;

    private readonly World world;
    private readonly List<RigidBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly int[] collisionMasks = new int[PhysicsLayers.MaxLayers];
    private readonly HashSet<long> ignoredPairs = [];
    private readonly Dictionary<long, PairState> pairs = [];
    private readonly List<PairState> pairOrder = [];
    private readonly Stack<PairState> freePairs = new();
    private readonly Stack<Contact> freeContacts = new();
    private readonly Dictionary<AContact, (NVector2 A, NVector2 B)> preSolveVelocity = [];
    private readonly List<Component> deliverBuffer = [];
    private readonly List<Collider> rehomeBuffer = [];
    private readonly Action? findNewContacts;
    private int nextColliderId;
    private int pairsMade;
    private int stamp;

    // The step about to run; a collider marked with it moved (or appeared) since the last one.
    private int nextStep = 1;
    private bool refilterPending;

    internal PhysicsWorld(PhysicsLayers layers)
    {
        Layers = layers;
        world = new World(AVector2.Zero);
        Array.Fill(collisionMasks, PhysicsLayers.AllMask);
        world.ContactManager.ContactFilter = ContactFilter;
        world.ContactManager.PreSolve = PreSolve;
        // A re-filtered pair is otherwise only found at the end of the next step, one step late;
        // asking the contact manager before the step makes filter changes act from the next step.
        findNewContacts = typeof(ContactManager).GetMethod("FindNewContacts", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes)
            ?.CreateDelegate<Action>(world.ContactManager);
        rayCallback = RayCallback;
        queryCallback = QueryCallback;
    }

    /// <summary>The layer names this world was given.</summary>
    public PhysicsLayers Layers { get; }

    /// <summary>World gravity, applied to dynamic bodies times their <see cref="RigidBody.GravityScale"/>.</summary>
    public NVector2 Gravity { get; set; }

    /// <summary>Whether queries see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Contact events (enter, stay, exit; one per pair) since the context started.</summary>
    public long ContactEventCount { get; private set; }

    /// <summary>Trigger events (enter, stay, exit; one per pair) since the context started.</summary>
    public long TriggerEventCount { get; private set; }

    public int BodyCount => bodies.Count;

    /// <summary>Colliders in play.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Pairs of colliders touching after the last step (contacts and trigger overlaps).</summary>
    public int PairCount => pairOrder.Count;

    public IReadOnlyList<RigidBody> Bodies => bodies;

    internal World AetherWorld => world;

    internal IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Time spent stepping and dispatching physics events in the last frame.</summary>
    public TimeSpan FrameTime => TimeSpan.FromTicks((long)(frameTicks * (TimeSpan.TicksPerSecond / (double)System.Diagnostics.Stopwatch.Frequency)));

    private long frameTicks;

    internal void BeginFrame() => frameTicks = 0;

    internal void AddStepTime(long stopwatchTicks) => frameTicks += stopwatchTicks;

    /// <summary>Sets whether colliders on two layers touch; takes effect from the next step.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        SetBit(layerA, layerB, collide);
        SetBit(layerB, layerA, collide);
        foreach (var c in colliders)
        {
            ApplyFilter(c);
        }
    }

    public bool GetLayerCollision(int layerA, int layerB) => (collisionMasks[layerA] & (1 << layerB)) != 0;

    /// <summary>The layers that touch <paramref name="layer"/>, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => collisionMasks[layer];

    /// <summary>Stops (or, with false, restarts) contacts between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        EnsureId(a);
        EnsureId(b);
        var key = Key(a, b);
        var changed = ignore ? ignoredPairs.Add(key) : ignoredPairs.Remove(key);
        if (changed)
        {
            // Re-filtering makes the broad phase ask about the pair again, including pairs that
            // already overlap.
            Refilter(a);
        }
    }

    public bool IsIgnoring(Collider a, Collider b) => a.id != 0 && b.id != 0 && ignoredPairs.Contains(Key(a, b));

    private void SetBit(int row, int column, bool on)
    {
        if (on)
        {
            collisionMasks[row] |= 1 << column;
        }
        else
        {
            collisionMasks[row] &= ~(1 << column);
        }
    }

    // ---- bodies and colliders -------------------------------------------------------------

    internal void AddBody(RigidBody rb)
    {
        var pos = rb.Transform.Position;
        var angle = AngleOf(rb.Transform.Rotation);
        Body b;
        if (rb.parked && rb.body is { } kept)
        {
            // A pooled object back in play keeps its body, fixtures and shapes.
            rb.parked = false;
            b = kept;
            var ap = new AVector2(pos.X, pos.Y);
            b.SetTransform(ref ap, angle);
        }
        else
        {
            b = world.CreateBody(new AVector2(pos.X, pos.Y), angle, BodyType.Dynamic);
        }
        rb.ConfigureNewBody(b);
        rb.syncedPosition = new NVector2(pos.X, pos.Y);
        rb.syncedAngle = angle;
        bodies.Add(rb);
        RehomeSubtree(rb);
        rb.ApplyMass();
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.body is null || rb.parked)
        {
            return;
        }
        if (CanPark(rb))
        {
            // The object went inactive (back to its pool): the body waits, disabled, with its
            // fixtures, for the object to come back. Its colliders are parked next.
            for (var i = 0; i < rb.attached.Count; i++)
            {
                EndPairs(rb.attached[i]);
            }
            rb.StoreMotion();
            rb.body.Enabled = false;
            rb.parked = true;
            bodies.Remove(rb);
            return;
        }
        while (rb.attached.Count > 0)
        {
            Detach(rb.attached[^1]);
        }
        world.Remove(rb.body);
        rb.ReleaseBody();
        bodies.Remove(rb);
        // Colliders of this body that stay active fall back to the next body up, or become static.
        rehomeBuffer.Clear();
        rb.SceneObject.GetComponentsInChildren(includeInactive: true, rehomeBuffer);
        for (var i = 0; i < rehomeBuffer.Count; i++)
        {
            var c = rehomeBuffer[i];
            if (c.active && c.fixtures.Count == 0 && IsEffectivelyActive(c))
            {
                Attach(c);
            }
        }
        rehomeBuffer.Clear();
    }

    /// <summary>A body destroyed while parked leaves the world.</summary>
    internal void DestroyParked(RigidBody rb)
    {
        if (rb.parked && rb.body is { } b)
        {
            rb.parked = false;
            world.Remove(b);
            rb.ReleaseBody();
        }
    }

    internal void AddCollider(Collider c)
    {
        EnsureId(c);
        colliders.Add(c);
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        colliders.Remove(c);
        if (!c.destroyRequested && !c.SceneObject.DestroyRequested && (c.fixtures.Count > 0 || c.ownStaticBody is not null))
        {
            Park(c);
            return;
        }
        Detach(c);
    }

    /// <summary>A collider destroyed while parked gives its fixtures back.</summary>
    internal void DestroyParked(Collider c)
    {
        if (c.parked)
        {
            DiscardParked(c);
        }
    }

    private static bool CanPark(RigidBody rb) =>
        rb.Enabled && !rb.destroyRequested && !rb.SceneObject.DestroyRequested && !rb.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Takes a collider out of play without giving its fixtures back: they stay on their body and
    /// touch nothing, so a disabled collider or a pooled object coming back costs no new
    /// fixture, shape or broad-phase entry.
    /// </summary>
    private void Park(Collider c)
    {
        EndPairs(c);
        if (c.attachedBody is { } rb)
        {
            rb.attached.Remove(c);
        }
        foreach (var f in c.fixtures)
        {
            f.CollidesWith = Category.None;
        }
        if (c.ownStaticBody is { } own)
        {
            own.Enabled = false;
        }
        c.parked = true;
    }

    /// <summary>Puts a parked collider back in play when it still belongs where it was parked.</summary>
    private bool TryUnpark(Collider c)
    {
        if (!c.parked)
        {
            return false;
        }
        c.parked = false;
        var rb = FindBody(c);
        Body? body = null;
        if (rb?.body is { } rbBody && c.attachedBody == rb && c.ownStaticBody is null && c.fixtures.Count > 0 && c.fixtures[0].Body == rbBody)
        {
            body = rbBody;
            rb.attached.Add(c);
        }
        else if (rb is null && c.attachedBody is null && c.ownStaticBody is { } own)
        {
            body = own;
            own.Enabled = true;
            var p = c.Transform.Position;
            var ap = new AVector2(p.X, p.Y);
            own.SetTransform(ref ap, AngleOf(c.Transform.Rotation));
        }
        if (body is null)
        {
            DiscardParked(c);
            return false;
        }
        var pose = PoseOf(c, c.attachedBody);
        var samePose = pose.NearlyEquals(c.pose);
        c.pose = pose;
        if (!c.shapeDirty && c is CircleCollider circle && circle.TryUpdateInPlace(pose))
        {
            body.ResetMassData();
            RefreshProxies(body);
        }
        else if (c.shapeDirty || !samePose)
        {
            DestroyFixtures(c);
            c.BuildShapes(body, c.pose, c.fixtures);
        }
        else
        {
            RefreshProxies(body);
        }
        c.shapeDirty = false;
        Configure(c);
        c.attachedBody?.ApplyMass();
        MarkMoved(c);
        return true;
    }

    private void DiscardParked(Collider c)
    {
        c.parked = false;
        ReleaseSlot(c);
        DestroyFixtures(c);
        c.attachedBody = null;
        if (c.ownStaticBody is { } own)
        {
            if (own.World == world)
            {
                world.Remove(own);
            }
            c.ownStaticBody = null;
        }
    }

    /// <summary>Moves the colliders below a new body onto it.</summary>
    internal void RehomeSubtree(RigidBody rb)
    {
        // Attach and Detach never come back here, so one buffer serves.
        rehomeBuffer.Clear();
        rb.SceneObject.GetComponentsInChildren(includeInactive: false, rehomeBuffer);
        for (var i = 0; i < rehomeBuffer.Count; i++)
        {
            var c = rehomeBuffer[i];
            if (c.active && FindBody(c) != c.attachedBody)
            {
                Detach(c);
                Attach(c);
            }
        }
        rehomeBuffer.Clear();
    }

    internal void Rehome(Collider c)
    {
        if (FindBody(c) != c.attachedBody || c.fixtures.Count == 0)
        {
            Detach(c);
            Attach(c);
        }
        else
        {
            Rebuild(c);
        }
    }

    internal void Rebuild(Collider c)
    {
        if (!c.active)
        {
            return;
        }
        DestroyFixtures(c);
        var body = c.attachedBody?.body ?? c.ownStaticBody;
        if (body is null)
        {
            Attach(c);
            return;
        }
        c.pose = PoseOf(c, c.attachedBody);
        c.BuildShapes(body, c.pose, c.fixtures);
        Configure(c);
        c.attachedBody?.ApplyMass();
        MarkMoved(c);
    }

    /// <summary>A circle's new radius in place: same fixture, mass and proxies brought up to date.</summary>
    internal void Resize(CircleCollider c)
    {
        if (!c.active || c.fixtures.Count == 0 || !c.TryUpdateInPlace(c.pose))
        {
            Rebuild(c);
            return;
        }
        var body = c.fixtures[0].Body;
        body.ResetMassData();
        c.attachedBody?.ApplyMass();
        RefreshProxies(body);
        MarkMoved(c);
    }

    // Re-setting the transform moves the broad-phase proxies to the shapes' new extent.
    private static void RefreshProxies(Body body)
    {
        var bp = body.Position;
        body.SetTransform(ref bp, body.Rotation);
    }

    internal void MarkMoved(Collider c) => c.movedStep = nextStep;

    private void Attach(Collider c)
    {
        if (TryUnpark(c))
        {
            return;
        }
        var rb = FindBody(c);
        Body body;
        if (rb?.body is not null)
        {
            c.attachedBody = rb;
            rb.attached.Add(c);
            body = rb.body;
        }
        else
        {
            c.attachedBody = null;
            var pos = c.Transform.Position;
            body = world.CreateBody(new AVector2(pos.X, pos.Y), AngleOf(c.Transform.Rotation), BodyType.Static);
            // Continuous collision against walls is the engine's own (see SweepFastBodies).
            body.IgnoreCCD = true;
            body.Tag = c;
            c.ownStaticBody = body;
        }
        c.pose = PoseOf(c, c.attachedBody);
        c.BuildShapes(body, c.pose, c.fixtures);
        c.shapeDirty = false;
        Configure(c);
        c.attachedBody?.ApplyMass();
        MarkMoved(c);
    }

    private void Detach(Collider c)
    {
        if (c.parked)
        {
            DiscardParked(c);
            return;
        }
        EndPairs(c);
        ReleaseSlot(c);
        DestroyFixtures(c);
        if (c.attachedBody is { } rb)
        {
            rb.attached.Remove(c);
            rb.ApplyMass();
            c.attachedBody = null;
        }
        if (c.ownStaticBody is { } own)
        {
            world.Remove(own);
            c.ownStaticBody = null;
        }
    }

    private void DestroyFixtures(Collider c)
    {
        foreach (var f in c.fixtures)
        {
            // A fixture of a body that already left the world went with it.
            if (f.Body is { } b && b.World == world)
            {
                b.Remove(f);
            }
        }
        c.fixtures.Clear();
    }

    private void Configure(Collider c)
    {
        var m = c.EffectiveMaterial;
        foreach (var f in c.fixtures)
        {
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = m.Friction;
            f.Restitution = m.Bounciness;
        }
        ApplyFilter(c);
    }

    internal void ApplyFilter(Collider c)
    {
        var layer = c.SceneObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)collisionMasks[layer];
        foreach (var f in c.fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = c.parked ? Category.None : mask;
        }
        refilterPending = true;
        MarkMoved(c);
    }

    private void Refilter(Collider c)
    {
        refilterPending = true;
        MarkMoved(c);
        foreach (var f in c.fixtures)
        {
            var mask = f.CollidesWith;
            f.CollidesWith = Category.None;
            f.CollidesWith = mask;
        }
    }

    private static RigidBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb is not null && rb.active)
            {
                return rb;
            }
        }
        return null;
    }

    private static bool IsEffectivelyActive(Collider c)
    {
        if (!c.Enabled || !c.IsAlive)
        {
            return false;
        }
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf || !t.SceneObject.IsAlive)
            {
                return false;
            }
        }
        return !c.SceneObject.IsTemplate;
    }

    private static ColliderPose PoseOf(Collider c, RigidBody? rb)
    {
        var scale = c.Transform.LossyScale;
        var pose = new ColliderPose { Scale = new NVector2(scale.X, scale.Y) };
        if (rb is null || rb.SceneObject == c.SceneObject)
        {
            return pose;
        }
        var bodyPos = rb.Transform.Position;
        var bodyAngle = AngleOf(rb.Transform.Rotation);
        var d = c.Transform.Position - bodyPos;
        var (sin, cos) = MathF.SinCos(-bodyAngle);
        pose.Position = new NVector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
        pose.Angle = AngleOf(c.Transform.Rotation) - bodyAngle;
        return pose;
    }

    /// <summary>Rotation about the view axis, in radians.</summary>
    internal static float AngleOf(Quaternion q) =>
        MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z))));

    internal static bool HasArea(Vertices v) => MathF.Abs(v.GetSignedArea()) > 1e-6f;

    internal static void FixWinding(Vertices v)
    {
        if (v.GetSignedArea() < 0f)
        {
            v.Reverse();
        }
    }

    private void EnsureId(Collider c)
    {
        if (c.id == 0)
        {
            c.id = ++nextColliderId;
        }
    }

    private static long Key(Collider a, Collider b)
    {
        var (lo, hi) = a.id < b.id ? (a.id, b.id) : (b.id, a.id);
        return ((long)lo << 32) | (uint)hi;
    }

    private bool ContactFilter(Fixture a, Fixture b) =>
        !IsTrackedTriggerPair(a, b)
        && (ignoredPairs.Count == 0 || a.Tag is not Collider ca || b.Tag is not Collider cb || !ignoredPairs.Contains(Key(ca, cb)));

    private void PreSolve(AContact contact, ref Manifold oldManifold)
    {
        var a = contact.FixtureA.Body.LinearVelocity;
        var b = contact.FixtureB.Body.LinearVelocity;
        preSolveVelocity[contact] = (new NVector2(a.X, a.Y), new NVector2(b.X, b.Y));
    }

    // ---- stepping -------------------------------------------------------------------------

    /// <summary>Teleports a body to its transform when game code moved the transform.</summary>
    internal void SyncToBody(RigidBody rb, bool force)
    {
        if (rb.body is null)
        {
            return;
        }
        var p = rb.Transform.Position;
        var pos = new NVector2(p.X, p.Y);
        var angle = rb.FreezeRotation ? rb.body.Rotation : AngleOf(rb.Transform.Rotation);
        if (force || pos != rb.syncedPosition || MathF.Abs(angle - rb.syncedAngle) > 1e-6f)
        {
            var ap = new AVector2(pos.X, pos.Y);
            rb.body.SetTransform(ref ap, angle);
            rb.syncedPosition = pos;
            rb.syncedAngle = angle;
            MarkMoved(rb);
        }
    }

    internal void Step(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            SyncToBody(rb, force: false);
            if (Gravity != NVector2.Zero && rb.GravityScale != 0f && rb.BodyType == BodyKind.Dynamic && rb.body is { Enabled: true } b)
            {
                var g = Gravity * (rb.GravityScale * rb.Mass);
                var f = new AVector2(g.X, g.Y);
                b.ApplyForce(ref f);
            }
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            SyncCollider(colliders[i]);
        }
        if (refilterPending)
        {
            refilterPending = false;
            findNewContacts?.Invoke();
        }
        preSolveVelocity.Clear();
        world.Step(dt);
        SweepFastBodies();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (b is null || b.BodyType == BodyType.Static || !b.Enabled)
            {
                continue;
            }
            var bp = b.Position;
            var pos = new NVector2(bp.X, bp.Y);
            if (pos != rb.syncedPosition)
            {
                var t = rb.Transform;
                t.Position = new System.Numerics.Vector3(pos.X, pos.Y, t.Position.Z);
                rb.syncedPosition = pos;
            }
            if (!rb.FreezeRotation && MathF.Abs(b.Rotation - rb.syncedAngle) > 1e-7f)
            {
                rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, b.Rotation);
                rb.syncedAngle = b.Rotation;
            }
        }
        Collect();
        nextStep++;
    }

    internal void MarkMoved(RigidBody rb)
    {
        for (var i = 0; i < rb.attached.Count; i++)
        {
            rb.attached[i].movedStep = nextStep;
        }
    }

    /// <summary>Follows moves, rotations and scale changes of a collider relative to its body.</summary>
    private void SyncCollider(Collider c)
    {
        if (c.fixtures.Count == 0 && c.ownStaticBody is null)
        {
            return;
        }
        if (c.ownStaticBody is { } own)
        {
            var p = c.Transform.Position;
            var angle = AngleOf(c.Transform.Rotation);
            var op = own.Position;
            if (op.X != p.X || op.Y != p.Y || MathF.Abs(own.Rotation - angle) > 1e-6f)
            {
                var ap = new AVector2(p.X, p.Y);
                own.SetTransform(ref ap, angle);
                MarkMoved(c);
            }
        }
        var pose = PoseOf(c, c.attachedBody);
        if (pose.NearlyEquals(c.pose))
        {
            return;
        }
        c.pose = pose;
        if (c is CircleCollider circle && circle.TryUpdateInPlace(pose))
        {
            var body = c.attachedBody?.body ?? c.ownStaticBody!;
            body.ResetMassData();
            c.attachedBody?.ApplyMass();
            RefreshProxies(body);
            MarkMoved(c);
            return;
        }
        Rebuild(c);
    }
}
