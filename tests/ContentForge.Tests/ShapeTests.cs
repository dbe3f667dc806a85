/*
 * Checks the level shapes in data/shapes.json and the WallGeometry routines used to judge them.
 * The theories over ShapeTypes take each shape in turn and ask whether enough spawn points stay
 * free, whether its inner walls matter, and whether the walls are well formed and stay within the
 * frame. The remaining theories run clipping and circle overlap on small figures whose answers can
 * be worked out by hand, so a failure there points to the geometry code and not to the shape data.
 */
using System.Numerics;
using ContentForge.Geometry;

namespace ContentForge.Tests;

public class ShapeTests
{
    private static readonly ShapesDocument document = ContentFolder.Read<ShapesDocument>("data/shapes.json");

    public static TheoryData<LevelShapeType> ShapeTypes() => [.. Enum.GetValues<LevelShapeType>()];

    [Fact]
    public void EveryShapeTypeHasExactlyOneShapeAndEveryBackgroundOneEntry()
    {
        // Comparing the sorted types with the full list of enum values catches a missing shape and
        // a duplicate alike.
        Assert.Equal(Enum.GetValues<LevelShapeType>(), document.LevelShapes.Select(s => s.Type).Order());
        Assert.Equal(Enum.GetValues<LevelBackgroundType>(), document.LevelBackgrounds.Select(b => b.Type).Order());
    }

    [Theory]
    [MemberData(nameof(ShapeTypes))]
    public void ShapeLeavesAtLeastFortyFreeSpawnPoints(LevelShapeType type)
    {
        var shape = document.LevelShapes.Single(s => s.Type == type);

        // The same frame without inner walls gives the count that the walls are measured against
        // below.
        var open = WallGeometry.FreeGridPoints(new LevelShape { Edges = shape.Edges }, 0.5f);

        // Candidates half a unit apart over the spawn rectangle, then one per world unit, which is
        // as dense as the board's own sampling (minimum distance 1) can be.
        var fine = WallGeometry.FreeGridPoints(shape, 0.5f);
        var coarse = WallGeometry.FreeGridPoints(shape, 1f);

        Assert.True(fine.Count >= 40, $"{type}: {fine.Count} free points on the half-unit grid");
        // Inner walls may take about a quarter of the open points. Multiplying before dividing
        // keeps the rounding small: 101 open points need 101 * 3 / 4 = 75 free.
        Assert.True(fine.Count >= open.Count * 3 / 4, $"{type}: {fine.Count} of {open.Count} points left free");
        Assert.True(coarse.Count >= 30, $"{type}: {coarse.Count} free points on the unit grid");
    }

    [Theory]
    [MemberData(nameof(ShapeTypes))]
    public void InnerWallsBlockSomeSpawnPointsExceptOnTheOpenBoard(LevelShapeType type)
    {
        var shape = document.LevelShapes.Single(s => s.Type == type);
        // A copy with only the frame, so any difference between the two counts comes from the
        // inner walls.
        var frameOnly = new LevelShape { Edges = shape.Edges };

        var withWalls = WallGeometry.FreeGridPoints(shape, 0.5f).Count;
        var withFrameOnly = WallGeometry.FreeGridPoints(frameOnly, 0.5f).Count;

        if (type == LevelShapeType.Base)
        {
            // The open board has no inner walls, so its two counts would be equal and the strict
            // comparison below could not hold.
            Assert.Empty(shape.Polygons);
        }
        else
        {
            Assert.True(withWalls < withFrameOnly, $"{type}: inner walls block no spawn point");
        }
    }

    [Theory]
    [MemberData(nameof(ShapeTypes))]
    public void WallsAreOnTheWallLayerConvexAndInsideTheFrame(LevelShapeType type)
    {
        var shape = document.LevelShapes.Single(s => s.Type == type);
        Assert.Equal("Wall", shape.Layer);
        var frame = Assert.Single(shape.Edges);
        Assert.True(frame.Loop);
        var framePoints = WallGeometry.ToVectors(frame.Points);
        // A positive signed area means the frame's points run counter-clockwise, the same winding
        // the wall polygons must have.
        Assert.True(WallGeometry.SignedArea2(framePoints) > 0f);
        // The bounding box of the frame serves both the wall points and the art rectangle below.
        // It ignores the rounded corners, which the next test handles with the frame's real
        // outline.
        var (minX, maxX) = (framePoints.Min(p => p.X), framePoints.Max(p => p.X));
        var (minY, maxY) = (framePoints.Min(p => p.Y), framePoints.Max(p => p.Y));

        foreach (var polygon in shape.Polygons)
        {
            var points = WallGeometry.ToVectors(polygon.Points);
            Assert.InRange(points.Count, 3, 8);
            Assert.True(WallGeometry.IsConvexCounterClockwise(points), $"{type}: polygon not convex and counter-clockwise");
            Assert.All(points, p =>
            {
                // The margin of 0.001 lets a wall point lie on the frame's edge despite rounding.
                Assert.InRange(p.X, minX - 1e-3f, maxX + 1e-3f);
                Assert.InRange(p.Y, minY - 1e-3f, maxY + 1e-3f);
            });
        }

        // The art must cover the whole frame.
        Assert.True(shape.ArtRect.X < minX && shape.ArtRect.X + shape.ArtRect.Width > maxX);
        // The comparisons are strict, so the art must reach past the frame on all four sides.
        Assert.True(shape.ArtRect.Y < minY && shape.ArtRect.Y + shape.ArtRect.Height > maxY);
    }

    [Theory]
    [MemberData(nameof(ShapeTypes))]
    public void WallsEndOnTheFrameEvenInItsRoundedCorners(LevelShapeType type)
    {
        var shape = document.LevelShapes.Single(s => s.Type == type);
        var frame = WallGeometry.ToVectors(shape.Edges[0].Points);
        foreach (var polygon in shape.Polygons)
        {
            // A wall that ends exactly on the frame can fall on either side of the inside test
            // through rounding, so a point within 0.002 of the outline is accepted too.
            Assert.All(WallGeometry.ToVectors(polygon.Points), p => Assert.True(
                WallGeometry.IsInsidePolygon(p, frame) || DistanceToChain(p, frame) < 2e-3f,
                $"{type}: wall point ({p.X}, {p.Y}) lies outside the frame"));
        }
    }

    /// <summary>
    /// The cases are a triangle wholly inside the clip area, two squares that overlap in one
    /// quarter, a triangle whose long side just touches the clip square's corner at (1, 1), and two
    /// figures that do not meet, which must give no points.
    /// </summary>
    public static TheoryData<string, string, string> ClipCases() => new()
    {
        // subject; clip; expected (points as x,y separated by spaces)
        { "0,0 1,0 0,1", "-1,-1 2,-1 2,2 -1,2", "0,0 1,0 0,1" },
        { "-1,-1 1,-1 1,1 -1,1", "0,0 2,0 2,2 0,2", "0,0 1,0 1,1 0,1" },
        { "0,0 2,0 0,2", "0,0 1,0 1,1 0,1", "0,0 1,0 1,1 0,1" },
        { "0,0 1,0 0,1", "2,2 3,2 3,3 2,3", "" },
    };

    [Theory]
    [MemberData(nameof(ClipCases))]
    public void ClippingKeepsThePartInsideWithoutStraightPoints(string subject, string clip, string expected)
    {
        // Dropping empty entries turns the empty string into an empty list, and the invariant
        // culture keeps numbers readable the same way on every machine.
        static List<Vector2> Parse(string text) =>
            [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)))];
        var result = WallGeometry.ClipToConvex(Parse(subject), Parse(clip));
        var wanted = Parse(expected);
        // Comparing the counts first makes a leftover point on a straight side fail, even if all
        // the wanted corners are there.
        Assert.Equal(wanted.Count, result.Count);
        if (wanted.Count > 0)
        {
            // Same cycle, whichever point it starts from.
            var start = result.FindIndex(p => Vector2.Distance(p, wanted[0]) < 1e-4f);
            Assert.True(start >= 0, $"{wanted[0]} missing from the clipped polygon");
            for (var i = 0; i < wanted.Count; i++)
            {
                // The index wraps round the result: with four points and a start of 2, wanted
                // point 3 is compared with result point (2 + 3) % 4 = 1. The direction must match,
                // since the walk only goes forwards.
                Assert.True(Vector2.Distance(result[(start + i) % result.Count], wanted[i]) < 1e-4f, $"point {i}: {result[(start + i) % result.Count]} instead of {wanted[i]}");
            }
        }
    }

    /// <summary>
    /// Shortest distance from the point to the closed outline. The modulo adds the edge from the
    /// last point back to the first; an empty loop gives float.MaxValue, which counts as far away.
    /// </summary>
    private static float DistanceToChain(Vector2 p, IReadOnlyList<Vector2> loop)
    {
        var best = float.MaxValue;
        for (var i = 0; i < loop.Count; i++)
        {
            best = MathF.Min(best, WallGeometry.DistanceToSegment(p, loop[i], loop[(i + 1) % loop.Count]));
        }
        return best;
    }

    /// <summary>
    /// Distances are to a square from -1 to 1. At (1.2, 1.2) the corner is 0.2 * √2 = 0.283 away,
    /// within the radius of 0.3, although a step further out on the diagonal it is not.
    /// </summary>
    public static TheoryData<float, float, float, bool> SquareCases() => new()
    {
        { 0f, 0f, 0.3f, true },      // centre inside
        { 1.25f, 0f, 0.3f, true },   // overlaps the right edge
        { 1.35f, 0f, 0.3f, false },  // just clear of it
        { 1.2f, 1.2f, 0.3f, true },  // near the corner
        { 1.25f, 1.25f, 0.3f, false }, // diagonal gap 0.354 > 0.3
        { 5f, 5f, 0.3f, false },
    };

    [Theory]
    [MemberData(nameof(SquareCases))]
    public void CircleOverlapsPolygonMatchesHandWorkedCases(float x, float y, float radius, bool expected)
    {
        Vector2[] square = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
        Assert.Equal(expected, WallGeometry.CircleOverlapsPolygon(new Vector2(x, y), radius, square));
    }

    [Theory]
    [InlineData(0.1f, 1f, true, true)]   // 0.1 from the edge that closes the loop
    [InlineData(0.1f, 1f, false, false)] // the same point with the chain left open
    [InlineData(1f, 1f, true, false)]    // inside the outline but 1 from every edge
    [InlineData(1.9f, 0.1f, false, true)]
    public void ChainsAreEdgesNotAreas(float x, float y, bool loop, bool expected)
    {
        // The left side, from (0, 2) to (0, 0), exists only when the chain is closed, which is why
        // the point (0.1, 1) changes its answer with the loop flag. The point (1.9, 0.1) is near
        // the first two edges, which are there either way.
        Vector2[] chain = [new(0f, 0f), new(2f, 0f), new(2f, 2f), new(0f, 2f)];
        Assert.Equal(expected, WallGeometry.CircleOverlapsChain(new Vector2(x, y), 0.3f, chain, loop));
    }
}
