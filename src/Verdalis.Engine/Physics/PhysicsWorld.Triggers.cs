using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Verdalis.Engine;

public sealed partial class PhysicsWorld
{
    private Fixture? triggerProbe;
    private Collider? triggerProbeCollider;
    private AVector2 triggerCentre;
    private float triggerRadius;
    private QueryReportFixtureDelegate? triggerQuery;
    private SweptCircle[] swept = new SweptCircle[64];
    private SweptCircle[] sweptSorted = new SweptCircle[64];
    private float[] sweptKeys = new float[64];
    private int[] sweptOrder = new int[64];
    private int sweptCount;

    // Pairs of swept circles by slot, so that a step's thousands of overlapping pairs on a full
    // board are found again without hashing: the pair of slots lo < hi is at lo * capacity + hi.
    private PairState?[] slotPairs = new PairState?[64 * 64];
    private int slotCapacity = 64;
    private int nextSlot;
    private readonly Stack<int> freeSlots = new();

    private struct SweptCircle
    {
        public Collider Collider;
        public Fixture Fixture;
        public AVector2 Centre;
        public float Radius;
        public bool Moving;

        // How far out along the sweep axis this circle looks for partners; its stay range; and
        // whether its pairs with other narrow circles matter only within that range.
        public float Span;
        public float StayRange;
        public bool Narrow;
    }

    // The most a narrow circle's full radius exceeds its span: wide circles look that much
    // farther, so a narrow circle's overlap with a wide one is still found.
    private float narrowExcess;

    /// <summary>
    /// Trigger pairs in which one side is a circle are tracked here rather than by the physics
    /// library, whose overlap test allocates on every call; a board of bubbles with attraction
    /// areas has hundreds of such pairs each step.
    /// </summary>
    private static bool IsTrackedTriggerPair(Fixture a, Fixture b) =>
        (a.IsSensor || b.IsSensor) && (a.Shape is CircleShape || b.Shape is CircleShape);

    /// <summary>
    /// Finds this step's tracked trigger pairs. Only a collider that moved looks for partners: a
    /// pair of two colliders at rest (asleep, static, not moved) cannot have changed, so it is
    /// kept as it was, and a pair with a moving side is found by that side. Circle triggers meet
    /// each other in one sweep along x; everything else asks the broad phase, and only where
    /// some trigger's layer touches its own.
    /// </summary>
    private void CollectTrackedTriggers()
    {
        triggerQuery ??= TrackedTriggerCallback;
        var triggerMasks = Category.None;
        var otherCategories = Category.None;
        sweptCount = 0;
        narrowExcess = 0f;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.fixtures.Count == 0)
            {
                continue;
            }
            if (IsSweptCircle(c))
            {
                triggerMasks |= c.fixtures[0].CollidesWith;
                AddSwept(c);
                continue;
            }
            otherCategories |= c.fixtures[0].CollisionCategories;
            if (c.IsTrigger)
            {
                triggerMasks |= c.fixtures[0].CollidesWith;
            }
        }
        SweepCircleTriggers();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.fixtures.Count == 0)
            {
                continue;
            }
            var first = c.fixtures[0];
            var asks = IsSweptCircle(c)
                ? (first.CollidesWith & otherCategories) != Category.None
                : c.IsTrigger || (first.Shape is CircleShape && c.fixtures.Count == 1 && (first.CollisionCategories & triggerMasks) != Category.None);
            if (!asks || !IsMoving(c))
            {
                continue;
            }
            triggerProbeCollider = c;
            for (var k = 0; k < c.fixtures.Count; k++)
            {
                var f = c.fixtures[k];
                if (f.Body is not { Enabled: true } body)
                {
                    continue;
                }
                triggerProbe = f;
                AABB box;
                if (f.Shape is CircleShape circle)
                {
                    var local = circle.Position;
                    triggerCentre = body.GetWorldPoint(ref local);
                    triggerRadius = circle.Radius;
                    box = new AABB(
                        new AVector2(triggerCentre.X - triggerRadius, triggerCentre.Y - triggerRadius),
                        new AVector2(triggerCentre.X + triggerRadius, triggerCentre.Y + triggerRadius));
                }
                else
                {
                    var xf = body.GetTransform();
                    f.Shape.ComputeAABB(out box, ref xf, 0);
                }
                world.QueryAABB(triggerQuery, ref box);
            }
        }
        triggerProbe = null;
        triggerProbeCollider = null;
        KeepRestingPairs();
    }

    private static bool IsSweptCircle(Collider c) => c.IsTrigger && c.fixtures.Count == 1 && c.fixtures[0].Shape is CircleShape;

    private void AddSwept(Collider c)
    {
        var f = c.fixtures[0];
        if (f.Body is not { Enabled: true } body)
        {
            return;
        }
        if (sweptCount == swept.Length)
        {
            Array.Resize(ref swept, swept.Length * 2);
            Array.Resize(ref sweptSorted, swept.Length);
            Array.Resize(ref sweptKeys, swept.Length);
            Array.Resize(ref sweptOrder, swept.Length);
        }
        if (c.sweptSlot < 0)
        {
            c.sweptSlot = TakeSlot();
        }
        var circle = (CircleShape)f.Shape;
        var local = circle.Position;
        var centre = body.GetWorldPoint(ref local);
        var stayRange = StayRangeOf(c);
        var narrow = IsNarrow(c);
        var span = narrow ? MathF.Min(stayRange, circle.Radius) : circle.Radius;
        if (narrow)
        {
            narrowExcess = MathF.Max(narrowExcess, circle.Radius - span);
        }
        swept[sweptCount] = new SweptCircle
        {
            Collider = c,
            Fixture = f,
            Centre = centre,
            Radius = circle.Radius,
            Moving = IsMoving(c),
            Span = span,
            StayRange = stayRange,
            Narrow = narrow,
        };
        sweptKeys[sweptCount] = centre.X - circle.Radius;
        sweptOrder[sweptCount] = sweptCount;
        sweptCount++;
    }

    /// <summary>
    /// Pairs of circle triggers, by sorting the near ends of their spans along x and walking each
    /// one's span. Two narrow circles pair only within their stay range; any other two pair while
    /// they overlap.
    /// </summary>
    private void SweepCircleTriggers()
    {
        for (var i = 0; i < sweptCount; i++)
        {
            ref var c = ref swept[i];
            if (!c.Narrow)
            {
                c.Span += narrowExcess;
            }
            sweptKeys[i] = c.Centre.X - c.Span;
            sweptOrder[i] = i;
        }
        Array.Sort(sweptKeys, sweptOrder, 0, sweptCount);
        // In sorted order side by side, so the walk reads memory in order.
        for (var i = 0; i < sweptCount; i++)
        {
            sweptSorted[i] = swept[sweptOrder[i]];
        }
        for (var i = 0; i < sweptCount; i++)
        {
            ref var a = ref sweptSorted[i];
            var right = a.Centre.X + a.Span;
            for (var j = i + 1; j < sweptCount && sweptKeys[j] <= right; j++)
            {
                ref var b = ref sweptSorted[j];
                if (!a.Moving && !b.Moving)
                {
                    continue;
                }
                var dx = b.Centre.X - a.Centre.X;
                var dy = b.Centre.Y - a.Centre.Y;
                var reach = a.Radius + b.Radius;
                var distanceSquared = (dx * dx) + (dy * dy);
                var stayRange = MathF.Min(a.StayRange, b.StayRange);
                var withinReach = distanceSquared <= stayRange * stayRange;
                if (distanceSquared >= reach * reach || (a.Narrow && b.Narrow && !withinReach) || !MayTouch(a.Fixture, a.Collider, b.Fixture, b.Collider))
                {
                    continue;
                }
                TouchSweptPair(a.Collider, b.Collider, withinReach);
            }
        }
    }

    /// <summary>
    /// A circle trigger whose stays are limited to a range and whose objects (its own and its
    /// body's) have nobody listening for enter or exit: only its stays can be seen, so its pairs
    /// with other such circles are kept only within the range. On a board of bubbles whose
    /// attraction areas overlap far wider than their pull reaches, that is a small part of the
    /// overlapping pairs.
    /// </summary>
    private static bool IsNarrow(Collider c)
    {
        const CallbackKinds enterOrExit = CallbackKinds.TriggerEnter | CallbackKinds.TriggerExit;
        if (c is not CircleCollider { StayRange: var range } || !float.IsFinite(range))
        {
            return false;
        }
        var kinds = c.SceneObject.ComponentKinds | (c.attachedBody?.SceneObject.ComponentKinds ?? CallbackKinds.None);
        return (kinds & enterOrExit) == 0;
    }

    private void TouchSweptPair(Collider ca, Collider cb, bool withinReach)
    {
        var (lo, hi) = ca.sweptSlot < cb.sweptSlot ? (ca.sweptSlot, cb.sweptSlot) : (cb.sweptSlot, ca.sweptSlot);
        ref var entry = ref slotPairs[(lo * slotCapacity) + hi];
        var s = entry;
        if (s is null)
        {
            TouchTrackedPair(ca, cb, withinReach);
            entry = pairs[Key(ca, cb)];
            entry.SlotIndex = (lo * slotCapacity) + hi;
            return;
        }
        if (s.LastSeen == stamp)
        {
            return;
        }
        s.LastSeen = stamp;
        s.WithinReach = withinReach;
    }

    private int TakeSlot()
    {
        if (freeSlots.Count > 0)
        {
            return freeSlots.Pop();
        }
        if (nextSlot == slotCapacity)
        {
            GrowSlots();
        }
        return nextSlot++;
    }

    private void GrowSlots()
    {
        var capacity = slotCapacity * 2;
        var grown = new PairState?[capacity * capacity];
        for (var i = 0; i < slotPairs.Length; i++)
        {
            if (slotPairs[i] is { } s)
            {
                var index = ((i / slotCapacity) * capacity) + (i % slotCapacity);
                grown[index] = s;
                s.SlotIndex = index;
            }
        }
        slotPairs = grown;
        slotCapacity = capacity;
    }

    /// <summary>A collider that leaves for good gives its slot back (its pairs have ended).</summary>
    internal void ReleaseSlot(Collider c)
    {
        if (c.sweptSlot >= 0)
        {
            freeSlots.Push(c.sweptSlot);
            c.sweptSlot = -1;
        }
    }

    private bool MayTouch(Fixture f, Collider self, Fixture other, Collider oc)
    {
        var a = f.Body;
        var b = other.Body;
        if (a == b || !b.Enabled || (a.BodyType != BodyType.Dynamic && b.BodyType != BodyType.Dynamic))
        {
            return false;
        }
        if ((f.CollisionCategories & other.CollidesWith) == Category.None || (f.CollidesWith & other.CollisionCategories) == Category.None)
        {
            return false;
        }
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(Key(self, oc));
    }

    private bool IsMoving(Collider c)
    {
        if (c.movedStep == nextStep)
        {
            return true;
        }
        var body = c.fixtures[0].Body;
        return body is not null && body.Awake && body.BodyType != BodyType.Static;
    }

    /// <summary>A tracked pair nobody looked at this step is still there when neither side moved.</summary>
    private void KeepRestingPairs()
    {
        for (var i = 0; i < pairOrder.Count; i++)
        {
            var s = pairOrder[i];
            if (s.Removed || !s.Tracked || s.LastSeen == stamp)
            {
                continue;
            }
            if (IsResting(s.A) && IsResting(s.B))
            {
                s.LastSeen = stamp;
            }
        }
    }

    private bool IsResting(Collider c) =>
        c.active && c.fixtures.Count > 0 && c.fixtures[0].Body is { Enabled: true } && !IsMoving(c);

    private bool TrackedTriggerCallback(Fixture other)
    {
        var f = triggerProbe!;
        var self = triggerProbeCollider!;
        if (other == f || other.Tag is not Collider oc || oc == self || !oc.active || !(f.IsSensor || other.IsSensor))
        {
            return true;
        }
        if (IsSweptCircle(self) && IsSweptCircle(oc))
        {
            // The sweep has it.
            return true;
        }
        var selfCircle = f.Shape as CircleShape;
        var otherCircle = other.Shape as CircleShape;
        if ((selfCircle is null && otherCircle is null) || !MayTouch(f, self, other, oc))
        {
            return true;
        }
        var b = other.Body;
        if (selfCircle is not null && otherCircle is not null)
        {
            var local = otherCircle.Position;
            var centre = b.GetWorldPoint(ref local);
            var dx = centre.X - triggerCentre.X;
            var dy = centre.Y - triggerCentre.Y;
            var distanceSquared = (dx * dx) + (dy * dy);
            var reach = triggerRadius + otherCircle.Radius;
            if (distanceSquared < reach * reach)
            {
                var stayRange = MathF.Min(StayRangeOf(self), StayRangeOf(oc));
                TouchTrackedPair(self, oc, distanceSquared <= stayRange * stayRange);
            }
            return true;
        }
        bool overlaps;
        if (selfCircle is not null)
        {
            var xf = b.GetTransform();
            overlaps = ShapeGeometry.CircleOverlaps(other.Shape, xf, triggerCentre, triggerRadius);
        }
        else
        {
            var local = otherCircle!.Position;
            var xf = f.Body.GetTransform();
            overlaps = ShapeGeometry.CircleOverlaps(f.Shape, xf, b.GetWorldPoint(ref local), otherCircle.Radius);
        }
        if (overlaps)
        {
            TouchTrackedPair(self, oc, withinReach: true);
        }
        return true;
    }

    private static float StayRangeOf(Collider c) => c is CircleCollider circle ? circle.StayRange : float.PositiveInfinity;

    private void TouchTrackedPair(Collider ca, Collider cb, bool withinReach)
    {
        var key = Key(ca, cb);
        if (!pairs.TryGetValue(key, out var s))
        {
            s = NewPair(ca, cb, key);
        }
        else if (s.LastSeen == stamp)
        {
            return;
        }
        s.LastSeen = stamp;
        s.Trigger = true;
        s.Tracked = true;
        s.WithinReach = withinReach;
        s.PointCount = 0;
    }
}
