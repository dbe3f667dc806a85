/*
 * Turns the library's touching contacts into enter, stay and exit callbacks on components. After a
 * step, Collect raises stamp and records each touching pair of colliders in a PairState;
 * DispatchEvents must run after it, and compares each pair's LastSeen with stamp to choose the
 * callback. The pairs table finds a live pair by key, pairOrder fixes the order of callbacks, and
 * used records go back to free stacks. Callbacks run game code that may end pairs in the middle of
 * a loop, so an ended pair is only marked Removed and stays in pairOrder until CompactPairs.
 */
using nkast.Aether.Physics2D.Common;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;

namespace Verdalis.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>One pair of touching colliders, with what the last step saw of it.</summary>
    private sealed class PairState
    {
        /// <summary>
        /// The collider with the smaller id, whichever fixture the library lists first.
        /// </summary>
        public Collider A = null!;
        public Collider B = null!;
        public long Key;
        public bool Trigger;

        /// <summary>Found by the engine's own trigger tracking, not by a library contact.</summary>
        public bool Tracked;

        /// <summary>Within the stay range of both sides; stays are sent only then.</summary>
        public bool WithinReach = true;

        /// <summary>Where a pair of swept circles sits in the slot table, or −1.</summary>
        public int SlotIndex = -1;
        public bool IsNew;
        /// <summary>
        /// Ended, but perhaps still listed in pairOrder, so loops over that list must skip it.
        /// </summary>
        public bool Removed;
        /// <summary>
        /// Set for each side just before its enter callback, so that End sends an exit only to a
        /// side that was told of the enter.
        /// </summary>
        public bool EnteredA;
        public bool EnteredB;
        /// <summary>
        /// The stamp of the last step that saw the pair; any other value than the current stamp
        /// means the touch is over.
        /// </summary>
        public int LastSeen;
        public int PointCount;
        public NVector2 NormalAToB;
        public NVector2 Point0;
        public NVector2 Point1;
        public float Impulse0;
        public float Impulse1;

        /// <summary>Velocity of B minus velocity of A.</summary>
        public NVector2 RelativeVelocity;

        /// <summary>Each side's own velocity, sampled with the relative one.</summary>
        public NVector2 VelocityA;
        public NVector2 VelocityB;
    }

    /// <summary>Reads the touching contacts of the step just taken into the pair table.</summary>
    private void Collect()
    {
        stamp++;
        var head = world.ContactList;
        // The contact list is a ring with head as its marker, so the walk starts after head and
        // ends on meeting it again.
        for (var c = head.Next; c != head; c = c.Next)
        {
            // A touching contact that is disabled counts as no touch: an existing pair seen only
            // through it gets its exit.
            if (!c.IsTouching || !c.Enabled)
            {
                continue;
            }
            if (c.FixtureA.Tag is not Collider ca || c.FixtureB.Tag is not Collider cb || ca == cb || !ca.active || !cb.active)
            {
                continue;
            }
            var key = Key(ca, cb);
            if (!pairs.TryGetValue(key, out var s))
            {
                s = NewPair(ca, cb, key);
            }
            else if (s.LastSeen == stamp)
            {
                // A second fixture of the same collider pair (a split polygon): the first one speaks.
                continue;
            }
            s.LastSeen = stamp;
            s.Trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
            s.Tracked = false;
            s.WithinReach = true;
            // With ids 7 and 3 on fixtures A and B, the pair's A is collider 3, so swapped is true
            // and the readings must be turned round.
            Snapshot(c, s, swapped: s.A != ca);
        }
        CollectTrackedTriggers();
    }

    /// <summary>
    /// Reuses a free record or makes one, then lists it. Trigger, Tracked, WithinReach, LastSeen
    /// and the contact data are not reset here, so the caller must set what it relies on.
    /// </summary>
    private PairState NewPair(Collider ca, Collider cb, long key)
    {
        PairState s;
        if (freePairs.Count > 0)
        {
            s = freePairs.Pop();
        }
        else
        {
            s = new PairState();
            // Any pair made may go back to the free stack in one compaction (a burst of exits): the
            // stack gets room for all of them now, while pairs are being made, and not during play.
            freePairs.EnsureCapacity(++pairsMade);
        }
        s.A = ca.id < cb.id ? ca : cb;
        s.B = ca.id < cb.id ? cb : ca;
        s.Key = key;
        s.IsNew = true;
        s.Removed = false;
        s.EnteredA = false;
        s.EnteredB = false;
        pairs.Add(key, s);
        // Appended last, and CompactPairs keeps the order, so pairs are served in the order they
        // began.
        pairOrder.Add(s);
        return s;
    }

    private void Snapshot(AContact c, PairState s, bool swapped)
    {
        // Trigger callbacks receive only the other collider, so normals, impulses and velocities
        // are not read.
        if (s.Trigger)
        {
            s.PointCount = 0;
            return;
        }
        c.GetWorldManifold(out var normal, out FixedArray2<AVector2> points);
        var count = c.Manifold.PointCount;
        s.PointCount = count;
        var n = new NVector2(normal.X, normal.Y);
        s.NormalAToB = swapped ? -n : n;
        if (count > 0)
        {
            s.Point0 = new NVector2(points[0].X, points[0].Y);
            s.Impulse0 = c.Manifold.Points[0].NormalImpulse;
        }
        if (count > 1)
        {
            s.Point1 = new NVector2(points[1].X, points[1].Y);
            s.Impulse1 = c.Manifold.Points[1].NormalImpulse;
        }
        // Without a sample from before the solve, the velocities the step left behind are used
        // instead.
        if (!preSolveVelocity.TryGetValue(c, out var v))
        {
            var va = c.FixtureA.Body.LinearVelocity;
            var vb = c.FixtureB.Body.LinearVelocity;
            v = (new NVector2(va.X, va.Y), new NVector2(vb.X, vb.Y));
        }
        var rel = v.B - v.A;
        // If fixture A moves at 3 and fixture B at 1 along x, rel is -2. Swapped, the pair's B is
        // the one moving at 3, so B minus A is +2.
        s.RelativeVelocity = swapped ? -rel : rel;
        (s.VelocityA, s.VelocityB) = swapped ? (v.B, v.A) : (v.A, v.B);
    }

    /// <summary>The contact points of the last step with their normals (from A toward B), for debug views.</summary>
    internal void CopyContactPoints(List<(NVector2 Point, NVector2 Normal)> into)
    {
        for (var i = 0; i < pairOrder.Count; i++)
        {
            var s = pairOrder[i];
            if (s.Removed || s.Trigger || s.LastSeen != stamp)
            {
                continue;
            }
            if (s.PointCount > 0)
            {
                into.Add((s.Point0, s.NormalAToB));
            }
            if (s.PointCount > 1)
            {
                into.Add((s.Point1, s.NormalAToB));
            }
        }
    }

    /// <summary>Runs the enter, stay and exit callbacks of the step just taken.</summary>
    internal void DispatchEvents()
    {
        // The count is taken once, so pairs added by a callback wait for a later dispatch; the
        // second test stops the loop if the list shrinks meanwhile.
        var count = pairOrder.Count;
        for (var i = 0; i < count && i < pairOrder.Count; i++)
        {
            var s = pairOrder[i];
            if (s.Removed)
            {
                continue;
            }
            if (s.LastSeen != stamp)
            {
                End(s);
                continue;
            }
            if (s.IsNew)
            {
                s.IsNew = false;
                Count(s);
                // Set before delivery: if A's callback ends the pair, End sends A its exit at
                // once, and B, which never entered, hears nothing.
                s.EnteredA = true;
                Deliver(s, sideA: true, s.Trigger ? CallbackKinds.TriggerEnter : CallbackKinds.ContactEnter);
                if (!s.Removed)
                {
                    s.EnteredB = true;
                    Deliver(s, sideA: false, s.Trigger ? CallbackKinds.TriggerEnter : CallbackKinds.ContactEnter);
                }
            }
            else if (s.WithinReach)
            {
                // A pair beyond the stay range skips this branch but stays alive, so its exit
                // still comes when the overlap ends.
                Count(s);
                Deliver(s, sideA: true, s.Trigger ? CallbackKinds.TriggerStay : CallbackKinds.ContactStay);
                if (!s.Removed)
                {
                    Deliver(s, sideA: false, s.Trigger ? CallbackKinds.TriggerStay : CallbackKinds.ContactStay);
                }
            }
        }
        // Left until the loop is done, because compacting shifts indices and clears the colliders
        // of ended pairs.
        CompactPairs();
    }

    /// <summary>Ends every pair of a collider that leaves the simulation, with exit callbacks now.</summary>
    internal void EndPairs(Collider c)
    {
        // A collider whose id is still the default 0 is taken to have no pairs, which saves the
        // scan.
        if (c.id == 0)
        {
            return;
        }
        var count = pairOrder.Count;
        for (var i = 0; i < count && i < pairOrder.Count; i++)
        {
            var s = pairOrder[i];
            if (!s.Removed && (s.A == c || s.B == c))
            {
                // End leaves the entry in pairOrder, so this can run from inside a callback
                // without moving the indices of the dispatch loop.
                End(s);
            }
        }
    }

    private void End(PairState s)
    {
        // Marked and taken out of the table before any callback runs, so a callback that ends the
        // same collider's pairs cannot send this exit twice.
        s.Removed = true;
        pairs.Remove(s.Key);
        if (s.SlotIndex >= 0)
        {
            slotPairs[s.SlotIndex] = null;
            s.SlotIndex = -1;
        }
        // An exit carries no points, which makes Contact.Normal zero in the callback.
        s.PointCount = 0;
        if (!s.EnteredA && !s.EnteredB)
        {
            return;
        }
        Count(s);
        var kind = s.Trigger ? CallbackKinds.TriggerExit : CallbackKinds.ContactExit;
        if (s.EnteredA)
        {
            Deliver(s, sideA: true, kind);
        }
        if (s.EnteredB)
        {
            Deliver(s, sideA: false, kind);
        }
    }

    /// <summary>
    /// Adds one per pair and event, not per side, and does so even when no component listens.
    /// </summary>
    private void Count(PairState s)
    {
        if (s.Trigger)
        {
            TriggerEventCount++;
        }
        else
        {
            ContactEventCount++;
        }
    }

    /// <summary>
    /// Slides the live pairs down over the ended ones: p, q (ended), r becomes p, r with write at
    /// 2, and the one leftover entry is cut off.
    /// </summary>
    private void CompactPairs()
    {
        var write = 0;
        for (var read = 0; read < pairOrder.Count; read++)
        {
            var s = pairOrder[read];
            if (s.Removed)
            {
                // Drops the references so that a pooled record does not keep its colliders in
                // memory.
                s.A = null!;
                s.B = null!;
                freePairs.Push(s);
                continue;
            }
            pairOrder[write++] = s;
        }
        pairOrder.RemoveRange(write, pairOrder.Count - write);
    }

    /// <summary>Calls the components of one side's collider object and, when different, its body's object.</summary>
    private void Deliver(PairState s, bool sideA, CallbackKinds kind)
    {
        var self = sideA ? s.A : s.B;
        var other = sideA ? s.B : s.A;
        var obj = self.SceneObject;
        var bodyObj = self.attachedBody?.SceneObject;
        // Leaves early when neither object has a component for this kind, before a record is
        // filled.
        if ((obj.ComponentKinds & kind) == 0 && (bodyObj is null || (bodyObj.ComponentKinds & kind) == 0))
        {
            return;
        }
        Contact? record = null;
        if (!s.Trigger)
        {
            // Taken from a stack because deliveries can nest: an exit sent from within an enter
            // callback gets a record of its own and leaves the outer one intact.
            record = freeContacts.Count > 0 ? freeContacts.Pop() : new Contact();
            record.Collider = self;
            record.OtherCollider = other;
            // Stored as B minus A, which is other minus self for side A; side B needs the opposite
            // sign.
            record.RelativeVelocity = sideA ? s.RelativeVelocity : -s.RelativeVelocity;
            record.OtherVelocity = sideA ? s.VelocityB : s.VelocityA;
            // Normals point from the other collider toward the receiving one.
            var n = sideA ? -s.NormalAToB : s.NormalAToB;
            record.PointCount = s.PointCount;
            if (s.PointCount > 0)
            {
                record.SetPoint(0, new ContactPoint(s.Point0, n, s.Impulse0));
            }
            if (s.PointCount > 1)
            {
                record.SetPoint(1, new ContactPoint(s.Point1, n, s.Impulse1));
            }
        }
        try
        {
            DeliverTo(obj, kind, record, other);
            if (bodyObj is not null && bodyObj != obj)
            {
                DeliverTo(bodyObj, kind, record, other);
            }
        }
        finally
        {
            if (record is not null)
            {
                // From here the record may be refilled for another delivery, so a callback must
                // not hold on to it.
                freeContacts.Push(record);
            }
        }
    }

    private void DeliverTo(SceneObject obj, CallbackKinds kind, Contact? record, Collider other)
    {
        if (!obj.ActiveInHierarchy || (obj.ComponentKinds & kind) == 0)
        {
            return;
        }
        // Copy first: a callback may add or remove components on the object.
        var start = deliverBuffer.Count;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if ((list[i].kinds & kind) != 0)
            {
                deliverBuffer.Add(list[i]);
            }
        }
        try
        {
            // Nested deliveries share this buffer. If the outer one holds entries 0 to 2, a nested
            // one starts at 3 and removes only from 3 on.
            for (var i = start; i < deliverBuffer.Count; i++)
            {
                var comp = deliverBuffer[i];
                // An earlier callback of this same delivery may have made the component inactive
                // since it was copied.
                if (!comp.active)
                {
                    continue;
                }
                try
                {
                    switch (kind)
                    {
                        case CallbackKinds.ContactEnter:
                            comp.InvokeContactEnter(record!);
                            break;
                        case CallbackKinds.ContactStay:
                            comp.InvokeContactStay(record!);
                            break;
                        case CallbackKinds.ContactExit:
                            comp.InvokeContactExit(record!);
                            break;
                        case CallbackKinds.TriggerEnter:
                            comp.InvokeTriggerEnter(other);
                            break;
                        case CallbackKinds.TriggerStay:
                            comp.InvokeTriggerStay(other);
                            break;
                        default:
                            // Handles TriggerExit; a new callback kind would also land here unless
                            // it gets its own case.
                            comp.InvokeTriggerExit(other);
                            break;
                    }
                }
                catch (Exception e)
                {
                    // Caught per component, so one failing callback does not keep the others, or
                    // the remaining pairs, from being served.
                    Log.Error($"{comp.GetType().Name} on \"{obj.Name}\" failed in a physics callback: {e}");
                }
            }
        }
        finally
        {
            deliverBuffer.RemoveRange(start, deliverBuffer.Count - start);
        }
    }
}
