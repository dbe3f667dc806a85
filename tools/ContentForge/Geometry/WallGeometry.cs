/*
 * Answers whether a circle fits on a board and cuts polygons to convex regions. FreeGridPoints
 * tests each grid point with CircleOverlapsWalls, which sends solid polygons and line chains to
 * their own tests, both resting on DistanceToSegment. ClipToConvex works apart from these and
 * cleans its result through WithoutStraightPoints. The methods keep no state between calls.
 */
using System.Numerics;

namespace ContentForge.Geometry;

/// <summary>Plain overlap tests between circles and a shape's walls, and the free-point count built on them.</summary>
public static class WallGeometry
{
    /// <summary>Spawn points are drawn from x in [-3, 3) and y in [-3.75, 4.25).</summary>
    public const float SpawnLeft = -3f;
    /// <summary>
    /// Left and bottom are the included edges; adding width and height gives the excluded ones, -3
    /// + 6 = 3 and -3.75 + 8 = 4.25.
    /// </summary>
    public const float SpawnBottom = -3.75f;
    public const float SpawnWidth = 6f;
    public const float SpawnHeight = 8f;

    /// <summary>Radius of the circle that must stay clear of walls around a spawn point.</summary>
    public const float SpawnClearance = 0.3f;

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: for a = (0, 0), b = (4, 0) and p = (6,
        // 0), t is 1.5, becomes 1, and the distance is 2. A zero-length segment takes t = 0, which
        // measures to a and avoids dividing by zero.
        var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>
    /// Counts the edges crossed by a ray from p towards positive X; an odd number means inside.
    /// Either winding works, and an empty polygon contains nothing.
    /// </summary>
    public static bool IsInsidePolygon(Vector2 p, IReadOnlyList<Vector2> polygon)
    {
        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The first test skips horizontal edges, so the division never meets a zero, and
            // counts a vertex shared by two edges on only one side of its height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    public static bool CircleOverlapsPolygon(Vector2 center, float radius, IReadOnlyList<Vector2> polygon)
    {
        // Needed for a circle deep inside a wall, whose distance to every edge may exceed the
        // radius.
        if (IsInsidePolygon(center, polygon))
        {
            return true;
        }

        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            // The comparison is strict, so a circle exactly one radius away does not overlap.
            if (DistanceToSegment(center, polygon[j], polygon[i]) < radius)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Treats the chain as bare lines: a circle inside a closed loop but clear of its edges does
    /// not overlap, so an outline can enclose the board. Fewer than two points give no edge and
    /// return false.
    /// </summary>
    public static bool CircleOverlapsChain(Vector2 center, float radius, IReadOnlyList<Vector2> points, bool loop)
    {
        for (var i = 0; i < points.Count - 1; i++)
        {
            if (DistanceToSegment(center, points[i], points[i + 1]) < radius)
            {
                return true;
            }
        }

        // With two points the closing edge would repeat the only segment, so it needs at least
        // three.
        return loop && points.Count > 2 && DistanceToSegment(center, points[^1], points[0]) < radius;
    }

    public static bool CircleOverlapsWalls(Vector2 center, float radius, LevelShape shape)
    {
        foreach (var polygon in shape.Polygons)
        {
            if (CircleOverlapsPolygon(center, radius, ToVectors(polygon.Points)))
            {
                return true;
            }
        }

        foreach (var chain in shape.Edges)
        {
            if (CircleOverlapsChain(center, radius, ToVectors(chain.Points), chain.Loop))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Points of a regular grid of the given step over the spawn rectangle whose clearance circle
    /// touches no wall.
    /// </summary>
    public static List<Vector2> FreeGridPoints(LevelShape shape, float step)
    {
        var free = new List<Vector2>();
        // Step must be positive. A step of 0.5 gives 12 columns and 16 rows, with x from -3 to 2.5
        // and y from -3.75 to 3.75, so the excluded far edges get no points.
        var columns = (int)MathF.Round(SpawnWidth / step);
        var rows = (int)MathF.Round(SpawnHeight / step);
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var p = new Vector2(SpawnLeft + (column * step), SpawnBottom + (row * step));
                if (!CircleOverlapsWalls(p, SpawnClearance, shape))
                {
                    free.Add(p);
                }
            }
        }

        return free;
    }

    /// <summary>Twice the signed area; positive for counter-clockwise points.</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> points)
    {
        var sum = 0f;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            // For the square (0, 0), (1, 0), (1, 1), (0, 1) the terms are 0, 0, 1 and 1, giving 2
            // for an area of 1.
            sum += (points[j].X * points[i].Y) - (points[i].X * points[j].Y);
        }

        return sum;
    }

    /// <summary>
    /// Requires a left turn at each corner, so clockwise order fails, as does a straight or
    /// repeated point, whose cross product is 0.
    /// </summary>
    public static bool IsConvexCounterClockwise(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3)
        {
            return false;
        }

        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var c = points[(i + 2) % points.Count];
            var cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
            if (cross <= 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The part of the convex polygon <paramref name="subject"/> inside the convex counter-clockwise
    /// polygon <paramref name="clip"/> (Sutherland–Hodgman), counter-clockwise like the subject,
    /// without repeated or collinear points; empty when nothing is left.
    /// </summary>
    public static List<Vector2> ClipToConvex(IReadOnlyList<Vector2> subject, IReadOnlyList<Vector2> clip)
    {
        const float tolerance = 1e-5f;
        var output = new List<Vector2>(subject);
        // Each clip edge trims what the previous one left, and the loop ends early once nothing
        // remains.
        for (var e = 0; e < clip.Count && output.Count > 0; e++)
        {
            var a = clip[e];
            var b = clip[(e + 1) % clip.Count];
            // Positive to the left of the edge from a to b, which is the inside of a
            // counter-clockwise clip polygon. The value grows with edge length, so the tolerance
            // is not a plain distance.
            float Side(Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
            var input = output;
            output = new List<Vector2>(input.Count + 2);
            for (var i = 0; i < input.Count; i++)
            {
                var current = input[i];
                var previous = input[(i + input.Count - 1) % input.Count];
                var sc = Side(current);
                var sp = Side(previous);
                if (sc >= -tolerance)
                {
                    if (sp < -tolerance)
                    {
                        // The crossing goes in before the current point to keep the outline in
                        // order. With sp = -1 and sc = 3 the factor is -1 / -4 = 0.25, a quarter
                        // of the way from previous to current.
                        output.Add(Vector2.Lerp(previous, current, sp / (sp - sc)));
                    }

                    output.Add(current);
                }
                else if (sp >= -tolerance)
                {
                    output.Add(Vector2.Lerp(previous, current, sp / (sp - sc)));
                }
            }
        }

        return WithoutStraightPoints(output);
    }

    /// <summary>Drops points that repeat their neighbour or lie on the line through their neighbours.</summary>
    private static List<Vector2> WithoutStraightPoints(List<Vector2> points)
    {
        var changed = true;
        while (changed && points.Count >= 3)
        {
            changed = false;
            for (var i = 0; i < points.Count; i++)
            {
                var a = points[(i + points.Count - 1) % points.Count];
                var b = points[i];
                var c = points[(i + 1) % points.Count];
                var cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
                // The limits are a gap of 0.001, squared here, and twice the area of the triangle
                // a, b, c.
                if (Vector2.DistanceSquared(a, b) < 1e-6f || MathF.Abs(cross) < 1e-5f)
                {
                    points.RemoveAt(i);
                    changed = true;
                    // A removal gives the remaining points new neighbours, so the scan restarts
                    // until a full pass removes nothing.
                    break;
                }
            }
        }

        return points.Count >= 3 ? points : [];
    }

    /// <summary>
    /// Keeps the point order, and with it the winding.
    /// </summary>
    public static List<Vector2> ToVectors(IEnumerable<Vector2Data> points) =>
        [.. points.Select(p => new Vector2(p.X, p.Y))];
}
