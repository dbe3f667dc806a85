/*
 * Turns stored outlines into convex polygon fixtures on a physics body. SetPoints goes through
 * SetPaths, which stores a copy and then calls ShapeChanged. BuildShapes reads that copy, places
 * each outline with the offset and pose, and appends the resulting fixtures to the caller's list.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using NVector2 = System.Numerics.Vector2;

namespace Verdalis.Engine;

/// <summary>
/// One or more closed polygons in the object's local space (offset by <see cref="Collider.Offset"/>).
/// Concave outlines are split into convex pieces.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private NVector2[][] paths = [];

    public IReadOnlyList<NVector2[]> Paths => paths;

    /// <summary>Replaces the outline with one polygon.</summary>
    public void SetPoints(IReadOnlyList<NVector2> points) => SetPaths([points]);

    public void SetPaths(IEnumerable<IReadOnlyList<NVector2>> outlines)
    {
        ArgumentNullException.ThrowIfNull(outlines);
        // Copying the points keeps later edits to the caller's lists out of the collider.
        paths = outlines.Select(p => p.ToArray()).ToArray();
        ShapeChanged();
    }

    internal override void BuildShapes(Body body, in ColliderPose pose, List<Fixture> into)
    {
        foreach (var path in paths)
        {
            if (path.Length < 3)
            {
                continue;
            }
            var vertices = new Vertices(path.Length);
            foreach (var p in path)
            {
                // The offset is added before the pose, so it counts in local space.
                vertices.Add(pose.Apply(p + Offset));
            }
            if (!PhysicsWorld.HasArea(vertices))
            {
                continue;
            }
            // Winding is settled before the split because Bayazit partitioning expects
            // counter-clockwise input.
            PhysicsWorld.FixWinding(vertices);
            // A convex outline with more than MaxPolygonVertices points is split too.
            var pieces = vertices.IsConvex() && vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices
                ? [vertices]
                : Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit);
            foreach (var piece in pieces)
            {
                // Pieces are checked again, as a split can leave slivers.
                if (PhysicsWorld.HasArea(piece))
                {
                    into.Add(body.CreateFixture(new PolygonShape(piece, 1f)));
                }
            }
        }
    }
}
