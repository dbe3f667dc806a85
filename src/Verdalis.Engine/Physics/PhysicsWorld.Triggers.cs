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

    /// <summary>
    /// Circle triggers against circles are tracked here rather than by the physics library, whose
    /// overlap test allocates on every call; a board of bubbles with attraction areas has hundreds
    /// of such pairs each step.
    /// </summary>
    private static bool IsCircleTriggerPair(Fixture a, Fixture b) =>
        (a.IsSensor || b.IsSensor) && a.Shape is CircleShape && b.Shape is CircleShape;

    private void CollectCircleTriggers()
    {
        triggerQuery ??= CircleTriggerCallback;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger || c.fixtures.Count != 1 || c.fixtures[0] is not { Shape: CircleShape circle } f || f.Body is not { Enabled: true } body)
            {
                continue;
            }
            triggerProbe = f;
            triggerProbeCollider = c;
            var local = circle.Position;
            triggerCentre = body.GetWorldPoint(ref local);
            triggerRadius = circle.Radius;
            var box = new AABB(
                new AVector2(triggerCentre.X - triggerRadius, triggerCentre.Y - triggerRadius),
                new AVector2(triggerCentre.X + triggerRadius, triggerCentre.Y + triggerRadius));
            world.QueryAABB(triggerQuery, ref box);
        }
        triggerProbe = null;
        triggerProbeCollider = null;
    }

    private bool CircleTriggerCallback(Fixture other)
    {
        var f = triggerProbe!;
        if (other == f || other.Shape is not CircleShape circle || other.Tag is not Collider oc || !oc.active)
        {
            return true;
        }
        var a = f.Body;
        var b = other.Body;
        if (a == b || !b.Enabled || (a.BodyType != BodyType.Dynamic && b.BodyType != BodyType.Dynamic))
        {
            return true;
        }
        if ((f.CollisionCategories & other.CollidesWith) == Category.None || (f.CollidesWith & other.CollisionCategories) == Category.None)
        {
            return true;
        }
        var self = triggerProbeCollider!;
        if (ignoredPairs.Count > 0 && ignoredPairs.Contains(Key(self, oc)))
        {
            return true;
        }
        var local = circle.Position;
        var centre = b.GetWorldPoint(ref local);
        var dx = centre.X - triggerCentre.X;
        var dy = centre.Y - triggerCentre.Y;
        var reach = triggerRadius + circle.Radius;
        if ((dx * dx) + (dy * dy) < reach * reach)
        {
            TouchTriggerPair(self, oc);
        }
        return true;
    }

    private void TouchTriggerPair(Collider ca, Collider cb)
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
        s.PointCount = 0;
    }
}
