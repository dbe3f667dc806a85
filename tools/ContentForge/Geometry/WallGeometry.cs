using System.Numerics;
using ContentForge.Data;

namespace ContentForge.Geometry;

/// <summary>Plain overlap tests between circles and a shape's walls, and the free-point count built on them.</summary>
public static class WallGeometry
{
    /// <summary>Spawn points are drawn from x in [-3, 3) and y in [-3.75, 4.25).</summary>
    public const float SpawnLeft = -3f;
    public const float SpawnBottom = -3.75f;
    public const float SpawnWidth = 6f;
    public const float SpawnHeight = 8f;

    /// <summary>Radius of the circle that must stay clear of walls around a spawn point.</summary>
    public const float SpawnClearance = 0.3f;

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    public static bool IsInsidePolygon(Vector2 p, IReadOnlyList<Vector2> polygon)
    {
        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    public static bool CircleOverlapsPolygon(Vector2 center, float radius, IReadOnlyList<Vector2> polygon)
    {
        if (IsInsidePolygon(center, polygon))
        {
            return true;
        }

        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            if (DistanceToSegment(center, polygon[j], polygon[i]) < radius)
            {
                return true;
            }
        }

        return false;
    }

    public static bool CircleOverlapsChain(Vector2 center, float radius, IReadOnlyList<Vector2> points, bool loop)
    {
        for (var i = 0; i < points.Count - 1; i++)
        {
            if (DistanceToSegment(center, points[i], points[i + 1]) < radius)
            {
                return true;
            }
        }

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
            sum += (points[j].X * points[i].Y) - (points[i].X * points[j].Y);
        }

        return sum;
    }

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

    public static List<Vector2> ToVectors(IEnumerable<Vector2Data> points) =>
        [.. points.Select(p => new Vector2(p.X, p.Y))];
}
