using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Verdalis.Engine;

/// <summary>
/// Circle tests against the engine's shapes (circles, edges, convex polygons) in plain geometry.
/// The physics library's general overlap test builds its distance proxies on the heap at every
/// call; spawn-point checks and the sweep of fast bodies run often enough for that to show.
/// </summary>
internal static class ShapeGeometry
{
    /// <summary>Whether a circle overlaps a shape placed at <paramref name="xf"/>.</summary>
    public static bool CircleOverlaps(Shape shape, in ATransform xf, AVector2 centre, float radius)
    {
        switch (shape)
        {
            case CircleShape circle:
                {
                    var c = Apply(xf, circle.Position);
                    var reach = radius + circle.Radius;
                    return DistanceSquared(c, centre) < reach * reach;
                }
            case EdgeShape edge:
                {
                    var reach = radius + edge.Radius;
                    return SegmentDistanceSquared(centre, Apply(xf, edge.Vertex1), Apply(xf, edge.Vertex2)) < reach * reach;
                }
            case PolygonShape polygon:
                {
                    var vertices = polygon.Vertices;
                    var inside = true;
                    var best = float.MaxValue;
                    for (var i = 0; i < vertices.Count; i++)
                    {
                        var a = Apply(xf, vertices[i]);
                        var b = Apply(xf, vertices[(i + 1) % vertices.Count]);
                        // Counter-clockwise winding: the outside of edge a→b is on its right.
                        if (Cross(b - a, centre - a) < 0f)
                        {
                            inside = false;
                        }
                        best = MathF.Min(best, SegmentDistanceSquared(centre, a, b));
                    }
                    var reach = radius + polygon.Radius;
                    return inside || best < reach * reach;
                }
            default:
                return false;
        }
    }

    /// <summary>
    /// The first place where a point moving from <paramref name="from"/> to <paramref name="to"/>
    /// crosses an edge of the shape from its outer side: the fraction of the path and the edge's
    /// unit normal toward the side the point came from. False when it crosses none.
    /// </summary>
    public static bool FirstCrossing(Shape shape, in ATransform xf, AVector2 from, AVector2 to, out float fraction, out AVector2 normal)
    {
        fraction = float.MaxValue;
        normal = default;
        switch (shape)
        {
            case EdgeShape edge:
                // An edge is two-sided: whichever side the point came from is the outer one.
                Cross(Apply(xf, edge.Vertex1), Apply(xf, edge.Vertex2), from, to, twoSided: true, ref fraction, ref normal);
                break;
            case PolygonShape polygon:
                {
                    var vertices = polygon.Vertices;
                    for (var i = 0; i < vertices.Count; i++)
                    {
                        Cross(Apply(xf, vertices[i]), Apply(xf, vertices[(i + 1) % vertices.Count]), from, to, twoSided: false, ref fraction, ref normal);
                    }
                    break;
                }
        }
        return fraction <= 1f;
    }

    private static void Cross(AVector2 a, AVector2 b, AVector2 from, AVector2 to, bool twoSided, ref float fraction, ref AVector2 normal)
    {
        var edge = b - a;
        var length = MathF.Sqrt((edge.X * edge.X) + (edge.Y * edge.Y));
        if (length < 1e-6f)
        {
            return;
        }
        // Right-hand normal: outward for a counter-clockwise polygon.
        var n = new AVector2(edge.Y / length, -edge.X / length);
        var s0 = Dot(from - a, n);
        var s1 = Dot(to - a, n);
        if (twoSided && s0 < 0f)
        {
            n = -n;
            s0 = -s0;
            s1 = -s1;
        }
        if (s0 < 0f || s1 >= 0f)
        {
            return;
        }
        var t = s0 / (s0 - s1);
        var hit = from + ((to - from) * t);
        var along = Dot(hit - a, edge) / (length * length);
        if (along < 0f || along > 1f || t >= fraction)
        {
            return;
        }
        fraction = t;
        normal = n;
    }

    public static AVector2 Apply(in ATransform xf, AVector2 local) =>
        new((xf.q.R * local.X) - (xf.q.i * local.Y) + xf.p.X, (xf.q.i * local.X) + (xf.q.R * local.Y) + xf.p.Y);

    public static float Dot(AVector2 a, AVector2 b) => (a.X * b.X) + (a.Y * b.Y);

    private static float Cross(AVector2 a, AVector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static float DistanceSquared(AVector2 a, AVector2 b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return (dx * dx) + (dy * dy);
    }

    private static float SegmentDistanceSquared(AVector2 p, AVector2 a, AVector2 b)
    {
        var ab = b - a;
        var lengthSquared = Dot(ab, ab);
        var t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return DistanceSquared(p, a + (ab * t));
    }
}
