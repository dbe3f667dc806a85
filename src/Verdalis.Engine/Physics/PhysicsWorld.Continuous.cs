using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Verdalis.Engine;

/// <summary>
/// Continuous collision of fast bodies against walls. The library's time-of-impact pass builds
/// its distance proxies on the heap for every dynamic-against-static contact of every step, so
/// static and kinematic bodies opt out of it, and the engine sweeps instead: after each step, a
/// body that moved farther than half its smallest circle's radius has the path of each circle's
/// centre checked against the static and kinematic shapes around it. A centre that crossed a
/// wall's surface (which the discrete solver would then push out on the wrong side) is put back
/// where the circle first touched it, and its velocity is reflected off the wall with the pair's
/// bounciness. A slower body cannot get its centre past a surface in one step, so the discrete
/// solver keeps it out.
/// </summary>
public sealed partial class PhysicsWorld
{
    private QueryReportFixtureDelegate? sweepQuery;
    private Fixture? sweepFixture;
    private AVector2 sweepFrom;
    private AVector2 sweepTo;
    private float sweepFraction;
    private AVector2 sweepNormal;
    private Fixture? sweepHit;

    private void SweepFastBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body is not { Enabled: true, BodyType: BodyType.Dynamic } b)
            {
                continue;
            }
            var now = b.Position;
            var dx = now.X - rb.syncedPosition.X;
            var dy = now.Y - rb.syncedPosition.Y;
            var moved = (dx * dx) + (dy * dy);
            if (moved < 1e-8f)
            {
                continue;
            }
            var smallest = SmallestSolidRadius(rb);
            if (smallest <= 0f || moved <= 0.25f * smallest * smallest)
            {
                continue;
            }
            SweepBody(rb, b, new AVector2(dx, dy));
        }
    }

    private static float SmallestSolidRadius(RigidBody rb)
    {
        var smallest = float.MaxValue;
        for (var i = 0; i < rb.attached.Count; i++)
        {
            var fixtures = rb.attached[i].fixtures;
            for (var k = 0; k < fixtures.Count; k++)
            {
                if (!fixtures[k].IsSensor && fixtures[k].Shape is CircleShape circle)
                {
                    smallest = MathF.Min(smallest, circle.Radius);
                }
            }
        }
        return smallest == float.MaxValue ? 0f : smallest;
    }

    private void SweepBody(RigidBody rb, Body b, AVector2 displacement)
    {
        sweepQuery ??= SweepCallback;
        for (var i = 0; i < rb.attached.Count; i++)
        {
            var fixtures = rb.attached[i].fixtures;
            for (var k = 0; k < fixtures.Count; k++)
            {
                if (fixtures[k].IsSensor || fixtures[k].Shape is not CircleShape circle)
                {
                    continue;
                }
                var local = circle.Position;
                var to = b.GetWorldPoint(ref local);
                var from = to - displacement;
                sweepFixture = fixtures[k];
                sweepFrom = from;
                sweepTo = to;
                sweepFraction = float.MaxValue;
                sweepHit = null;
                var r = circle.Radius;
                var box = new AABB(
                    new AVector2(MathF.Min(from.X, to.X) - r, MathF.Min(from.Y, to.Y) - r),
                    new AVector2(MathF.Max(from.X, to.X) + r, MathF.Max(from.Y, to.Y) + r));
                world.QueryAABB(sweepQuery, ref box);
                if (sweepHit is not null)
                {
                    PutBack(b, circle, from, to, sweepHit);
                    sweepFixture = null;
                    sweepHit = null;
                    return;
                }
            }
        }
        sweepFixture = null;
    }

    private bool SweepCallback(Fixture other)
    {
        var self = sweepFixture!;
        if (other.IsSensor || other.Body is not { } body || body.BodyType == BodyType.Dynamic || other.Tag is not Collider oc || !oc.active)
        {
            return true;
        }
        if ((self.CollisionCategories & other.CollidesWith) == Category.None || (self.CollidesWith & other.CollisionCategories) == Category.None)
        {
            return true;
        }
        if (ignoredPairs.Count > 0 && self.Tag is Collider sc && ignoredPairs.Contains(Key(sc, oc)))
        {
            return true;
        }
        var xf = body.GetTransform();
        if (ShapeGeometry.FirstCrossing(other.Shape, xf, sweepFrom, sweepTo, out var fraction, out var normal) && fraction < sweepFraction)
        {
            sweepFraction = fraction;
            sweepNormal = normal;
            sweepHit = other;
        }
        return true;
    }

    /// <summary>Back to where the circle first touched the crossed surface, bouncing off it.</summary>
    private void PutBack(Body b, CircleShape circle, AVector2 from, AVector2 to, Fixture wall)
    {
        var n = sweepNormal;
        var hit = from + ((to - from) * sweepFraction);
        var s0 = ShapeGeometry.Dot(from - hit, n);
        var s1 = ShapeGeometry.Dot(to - hit, n);
        var reach = circle.Radius + nkast.Aether.Physics2D.Settings.LinearSlop;
        var u = s0 <= reach ? 0f : (s0 - reach) / (s0 - s1);
        var centre = from + ((to - from) * u);
        var position = b.Position + (centre - to);
        b.SetTransform(ref position, b.Rotation);
        var v = b.LinearVelocity;
        var vn = ShapeGeometry.Dot(v, n);
        if (vn < 0f)
        {
            var bounce = MathF.Max(wall.Restitution, sweepFixture!.Restitution);
            b.LinearVelocity = v - (n * ((1f + bounce) * vn));
        }
    }
}
