using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;

namespace Verdalis.Engine;

public sealed partial class PhysicsWorld
{
    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly QueryReportFixtureDelegate queryCallback;
    private readonly List<Collider> queryResults = [];
    private int queryMask;
    private RaycastHit? closestHit;
    private float rayLength;
    private AABB queryBox;
    private QueryKind queryKind;
    private AVector2 queryPoint;
    private float probeRadius;

    private enum QueryKind
    {
        Point,
        Circle,
    }

    /// <summary>
    /// The closest collider along a ray, within <paramref name="distance"/>. A zero-length ray
    /// (zero direction or zero distance) reports a collider that contains the origin.
    /// </summary>
    public RaycastHit? Raycast(NVector2 origin, NVector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllMask)
    {
        var dir = MathUtil.Normalized(direction);
        if (dir == NVector2.Zero || distance <= 0f)
        {
            var c = OverlapPoint(origin, layerMask);
            return c is null ? null : new RaycastHit(c, origin, NVector2.Zero, 0f, 0f);
        }
        var length = float.IsPositiveInfinity(distance) ? 1e4f : distance;
        var end = origin + (dir * length);
        queryMask = layerMask;
        closestHit = null;
        rayLength = length;
        world.RayCast(rayCallback, new AVector2(origin.X, origin.Y), new AVector2(end.X, end.Y));
        return closestHit;
    }

    /// <summary>A collider containing the point, or null. Among several, the one found first.</summary>
    public Collider? OverlapPoint(NVector2 point, int layerMask = PhysicsLayers.AllMask)
    {
        RunAreaQuery(QueryKind.Point, point, 0f, layerMask);
        return queryResults.Count > 0 ? queryResults[0] : null;
    }

    /// <summary>Every collider containing the point, added to <paramref name="results"/>; returns how many.</summary>
    public int OverlapPointAll(NVector2 point, List<Collider> results, int layerMask = PhysicsLayers.AllMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        RunAreaQuery(QueryKind.Point, point, 0f, layerMask);
        results.AddRange(queryResults);
        return queryResults.Count;
    }

    /// <summary>A collider overlapping the circle, or null.</summary>
    public Collider? OverlapCircle(NVector2 center, float radius, int layerMask = PhysicsLayers.AllMask)
    {
        RunAreaQuery(QueryKind.Circle, center, radius, layerMask);
        return queryResults.Count > 0 ? queryResults[0] : null;
    }

    /// <summary>Every collider overlapping the circle, added to <paramref name="results"/>; returns how many.</summary>
    public int OverlapCircleAll(NVector2 center, float radius, List<Collider> results, int layerMask = PhysicsLayers.AllMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        RunAreaQuery(QueryKind.Circle, center, radius, layerMask);
        results.AddRange(queryResults);
        return queryResults.Count;
    }

    /// <summary>
    /// Sweeps a circle from <paramref name="origin"/> along <paramref name="direction"/> and reports
    /// the first collider it touches. A circle that already overlaps a collider at the start hits it
    /// at distance 0; a zero distance is an overlap test.
    /// </summary>
    public RaycastHit? CircleCast(NVector2 origin, float radius, NVector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllMask)
    {
        var start = OverlapCircle(origin, radius, layerMask);
        if (start is not null)
        {
            return new RaycastHit(start, origin, NVector2.Zero, 0f, 0f);
        }
        var dir = MathUtil.Normalized(direction);
        if (dir == NVector2.Zero || distance <= 0f)
        {
            return null;
        }
        var length = float.IsPositiveInfinity(distance) ? 1e4f : distance;
        // Bisection on the overlap test between the free start and the first overlapping sample.
        var step = Math.Max(radius * 0.5f, 0.05f);
        var free = 0f;
        for (var travelled = step; ; travelled += step)
        {
            var t = Math.Min(travelled, length);
            var hit = OverlapCircle(origin + (dir * t), radius, layerMask);
            if (hit is not null)
            {
                var lo = free;
                var hi = t;
                for (var k = 0; k < 20; k++)
                {
                    var mid = (lo + hi) * 0.5f;
                    var h = OverlapCircle(origin + (dir * mid), radius, layerMask);
                    if (h is null)
                    {
                        lo = mid;
                    }
                    else
                    {
                        hi = mid;
                        hit = h;
                    }
                }
                var centre = origin + (dir * hi);
                return new RaycastHit(hit, centre + (dir * radius), -dir, hi, hi / length);
            }
            free = t;
            if (t >= length)
            {
                return null;
            }
        }
    }

    private bool Accepts(Fixture f)
    {
        if (f.Tag is not Collider c || !c.active)
        {
            return false;
        }
        if (f.IsSensor && !QueriesHitTriggers)
        {
            return false;
        }
        return (queryMask & (1 << c.SceneObject.Layer)) != 0;
    }

    private float RayCallback(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture))
        {
            return -1f;
        }
        var c = (Collider)fixture.Tag;
        closestHit = new RaycastHit(c, new NVector2(point.X, point.Y), new NVector2(normal.X, normal.Y), fraction * rayLength, fraction);
        return fraction;
    }

    private void RunAreaQuery(QueryKind kind, NVector2 center, float radius, int layerMask)
    {
        queryResults.Clear();
        queryMask = layerMask;
        queryKind = kind;
        queryPoint = new AVector2(center.X, center.Y);
        var r = Math.Max(radius, 1e-4f);
        queryBox = new AABB(new AVector2(center.X - r, center.Y - r), new AVector2(center.X + r, center.Y + r));
        probeRadius = Math.Max(radius, MinimumExtent);
        world.QueryAABB(queryCallback, ref queryBox);
        // Broad-phase order is stable but not meaningful; sort by collider creation for a fixed answer.
        if (queryResults.Count > 1)
        {
            queryResults.Sort(static (a, b) => a.id.CompareTo(b.id));
        }
    }

    private bool QueryCallback(Fixture fixture)
    {
        if (!Accepts(fixture))
        {
            return true;
        }
        var c = (Collider)fixture.Tag;
        if (queryResults.Contains(c))
        {
            return true;
        }
        bool hit;
        if (queryKind == QueryKind.Point)
        {
            hit = fixture.TestPoint(ref queryPoint);
        }
        else
        {
            var xf = fixture.Body.GetTransform();
            hit = ShapeGeometry.CircleOverlaps(fixture.Shape, xf, queryPoint, probeRadius);
        }
        if (hit)
        {
            queryResults.Add(c);
        }
        return true;
    }
}
