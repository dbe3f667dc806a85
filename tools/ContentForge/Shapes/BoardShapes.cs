using System.Numerics;
using ContentForge.Geometry;

namespace ContentForge.Shapes;

/// <summary>
/// The twelve board layouts: a rounded frame of edges around the play area and, inside it,
/// convex wall polygons that give each layout its character.
/// </summary>
public static class BoardShapes
{
    public const float FrameLeft = -3.3f;
    public const float FrameRight = 3.3f;
    public const float FrameBottom = -4.05f;
    public const float FrameTop = 4.55f;
    public const float FrameCorner = 0.55f;

    /// <summary>The world rectangle every shape's art covers: the frame's band and room around it
    /// for the band's shadow to fade out before the sprite's edge.</summary>
    public static readonly WorldRect ArtRect = new(-3.85f, -4.6f, 7.7f, 9.7f);

    private const float MidY = 0.25f;

    public static string ArtName(LevelShapeType type) => $"Shapes/{type}";

    public static List<LevelShape> All() => [.. Enum.GetValues<LevelShapeType>().Select(Build)];

    public static LevelShape Build(LevelShapeType type)
    {
        var polygons = type switch
        {
            LevelShapeType.Base => [],
            LevelShapeType.Tutorial => Tutorial(),
            LevelShapeType.TopTriangles => TopTriangles(),
            LevelShapeType.HourGlass => HourGlass(),
            LevelShapeType.Banana => Banana(),
            LevelShapeType.Leaf => Leaf(),
            LevelShapeType.Crystal => Crystal(),
            LevelShapeType.Corners => Corners(),
            LevelShapeType.CenterHole => [RegularPolygon(new Vector2(0f, MidY), 1.05f, 8, 22.5f)],
            LevelShapeType.CenterDiamond => [Poly((0f, MidY - 1.5f), (1.1f, MidY), (0f, MidY + 1.5f), (-1.1f, MidY))],
            LevelShapeType.Splited => Splited(),
            LevelShapeType.SideTriangle => [Poly((FrameRight, -2.3f), (FrameRight, 2.8f), (FrameRight - 2.3f, 0.25f))],
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };

        return new LevelShape
        {
            Type = type,
            Name = type.ToString(),
            Art = ArtName(type),
            ArtRect = ArtRect,
            Edges = [new WallChain { Loop = true, Points = FramePoints() }],
            Polygons = [.. polygons.Select(ToWallPolygon)],
        };
    }

    /// <summary>The frame's inner outline, counter-clockwise, with rounded corners.</summary>
    public static List<Vector2Data> FramePoints()
    {
        var points = new List<Vector2Data>();
        const int cornerSegments = 4;
        (float X, float Y, float StartDeg)[] corners =
        [
            (FrameRight - FrameCorner, FrameBottom + FrameCorner, -90f),
            (FrameRight - FrameCorner, FrameTop - FrameCorner, 0f),
            (FrameLeft + FrameCorner, FrameTop - FrameCorner, 90f),
            (FrameLeft + FrameCorner, FrameBottom + FrameCorner, 180f),
        ];
        foreach (var (cx, cy, start) in corners)
        {
            for (var i = 0; i <= cornerSegments; i++)
            {
                var angle = (start + (90f * i / cornerSegments)) * MathF.PI / 180f;
                points.Add(Round(new Vector2(cx + (FrameCorner * MathF.Cos(angle)), cy + (FrameCorner * MathF.Sin(angle)))));
            }
        }

        return points;
    }

    private static List<Vector2[]> Tutorial()
    {
        // A bowl: the bottom corners are filled so bubbles gather towards the middle.
        const float size = 1.5f;
        return
        [
            Poly((FrameLeft, FrameBottom), (FrameLeft + size, FrameBottom), (FrameLeft, FrameBottom + size)),
            Poly((FrameRight, FrameBottom), (FrameRight, FrameBottom + size), (FrameRight - size, FrameBottom)),
        ];
    }

    private static List<Vector2[]> TopTriangles()
    {
        var list = new List<Vector2[]>();
        foreach (var x in new[] { -2.1f, 0f, 2.1f })
        {
            var depth = x == 0f ? 1.4f : 1.05f;
            list.Add(Poly((x - 0.75f, FrameTop), (x, FrameTop - depth), (x + 0.75f, FrameTop)));
        }

        return list;
    }

    private static List<Vector2[]> HourGlass() =>
    [
        Poly((FrameLeft, MidY - 1.7f), (FrameLeft + 1.75f, MidY), (FrameLeft, MidY + 1.7f)),
        Poly((FrameRight, MidY - 1.7f), (FrameRight, MidY + 1.7f), (FrameRight - 1.75f, MidY)),
    ];

    private static List<Vector2[]> Banana()
    {
        // A crescent: a band around a centre off to the left, thick in the middle, thin at the tips.
        var centre = new Vector2(-2.2f, MidY);
        const int pieces = 6;
        const float from = -52f;
        const float to = 52f;
        var list = new List<Vector2[]>();
        for (var i = 0; i < pieces; i++)
        {
            var a0 = from + ((to - from) * i / pieces);
            var a1 = from + ((to - from) * (i + 1) / pieces);
            list.Add(
            [
                Polar(centre, 2.6f - Thickness(i, pieces), a0),
                Polar(centre, 2.6f, a0),
                Polar(centre, 2.6f, a1),
                Polar(centre, 2.6f - Thickness(i + 1, pieces), a1),
            ]);
        }

        return list;

        static float Thickness(int k, int n)
        {
            var s = MathF.Sin(MathF.PI * k / n);
            return 0.2f + (0.7f * s);
        }
    }

    private static List<Vector2[]> Leaf()
    {
        // A lens tilted across the board, in two convex halves split along its midrib.
        const float halfLength = 1.7f;
        const float halfWidth = 0.75f;
        const float tilt = 35f * MathF.PI / 180f;
        var centre = new Vector2(0f, MidY);
        var upper = new List<Vector2>();
        var lower = new List<Vector2>();
        const int steps = 7;
        for (var i = 0; i < steps; i++)
        {
            var t = (float)i / (steps - 1);
            var x = -halfLength + (2f * halfLength * t);
            var y = halfWidth * MathF.Sin(MathF.PI * t);
            upper.Add(Rotate(new Vector2(x, y), tilt) + centre);
            lower.Add(Rotate(new Vector2(x, -y), tilt) + centre);
        }

        // Upper half runs tip to tip over the top; lower half back under the bottom.
        var upperHalf = new List<Vector2> { upper[^1] };
        for (var i = upper.Count - 2; i >= 1; i--)
        {
            upperHalf.Add(upper[i]);
        }

        upperHalf.Add(upper[0]);
        var lowerHalf = new List<Vector2>(lower);
        return [[.. upperHalf], [.. lowerHalf]];
    }

    private static List<Vector2[]> Crystal() =>
    [
        // A tall gem in the middle and two small ones near opposite corners.
        Poly((0f, MidY - 1.6f), (0.6f, MidY - 0.95f), (0.6f, MidY + 0.95f), (0f, MidY + 1.6f), (-0.6f, MidY + 0.95f), (-0.6f, MidY - 0.95f)),
        Poly((-2.1f, -2.55f), (-1.55f, -1.85f), (-2.1f, -1.15f), (-2.65f, -1.85f)),
        Poly((2.1f, 2.0f), (2.65f, 2.7f), (2.1f, 3.4f), (1.55f, 2.7f)),
    ];

    private static List<Vector2[]> Corners()
    {
        const float size = 1.35f;
        return
        [
            Poly((FrameLeft, FrameBottom), (FrameLeft + size, FrameBottom), (FrameLeft, FrameBottom + size)),
            Poly((FrameRight, FrameBottom), (FrameRight, FrameBottom + size), (FrameRight - size, FrameBottom)),
            Poly((FrameRight, FrameTop), (FrameRight - size, FrameTop), (FrameRight, FrameTop - size)),
            Poly((FrameLeft, FrameTop), (FrameLeft, FrameTop - size), (FrameLeft + size, FrameTop)),
        ];
    }

    private static List<Vector2[]> Splited()
    {
        // A divider down the middle with an opening at mid-height; the ends are chamfered.
        const float half = 0.17f;
        const float chamfer = 0.15f;
        return
        [
            Poly((-half, FrameBottom), (half, FrameBottom), (half, -1.0f), (0f, -1.0f + chamfer), (-half, -1.0f)),
            Poly((-half, 1.5f), (0f, 1.5f - chamfer), (half, 1.5f), (half, FrameTop), (-half, FrameTop)),
        ];
    }

    private static Vector2[] RegularPolygon(Vector2 centre, float radius, int count, float startDeg)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = Polar(centre, radius, startDeg + (360f * i / count));
        }

        return points;
    }

    private static Vector2 Polar(Vector2 centre, float radius, float degrees)
    {
        var angle = degrees * MathF.PI / 180f;
        return centre + new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
    }

    private static Vector2 Rotate(Vector2 v, float angle) =>
        new((v.X * MathF.Cos(angle)) - (v.Y * MathF.Sin(angle)), (v.X * MathF.Sin(angle)) + (v.Y * MathF.Cos(angle)));

    private static Vector2[] Poly(params (float X, float Y)[] points) => [.. points.Select(p => new Vector2(p.X, p.Y))];

    /// <summary>A wall as the board has it: counter-clockwise and cut to the play area, so a wall
    /// laid into a corner follows the frame's rounding instead of keeping a square corner behind it.</summary>
    private static WallPolygon ToWallPolygon(Vector2[] points)
    {
        var list = points.ToList();
        if (WallGeometry.SignedArea2(list) < 0f)
        {
            list.Reverse();
        }

        var inside = WallGeometry.ClipToConvex(list, WallGeometry.ToVectors(FramePoints()));
        return new WallPolygon { Points = [.. inside.Select(Round)] };
    }

    private static Vector2Data Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
