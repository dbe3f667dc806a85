using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using NVector2 = System.Numerics.Vector2;

namespace Verdalis.Engine;

/// <summary>An open polyline (or a closed loop) of edges in the object's local space.</summary>
public sealed class EdgeCollider : Collider
{
    private NVector2[] points = [];
    private bool loop;

    public IReadOnlyList<NVector2> Points => points;

    /// <summary>When true the last point joins the first.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            ShapeChanged();
        }
    }

    public void SetPoints(IReadOnlyList<NVector2> newPoints)
    {
        ArgumentNullException.ThrowIfNull(newPoints);
        points = [.. newPoints];
        ShapeChanged();
    }

    internal override void BuildShapes(Body body, in ColliderPose pose, List<Fixture> into)
    {
        if (points.Length < 2)
        {
            return;
        }
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
        {
            vertices.Add(pose.Apply(p + Offset));
        }
        if (points.Length == 2)
        {
            into.Add(body.CreateFixture(new EdgeShape(vertices[0], vertices[1])));
            return;
        }
        // One edge fixture per segment, each with the chain's neighbouring (ghost) vertices, so
        // contacts are smooth across joints exactly as on a chain. A chain fixture itself is
        // avoided: the physics library evaluates chain contacts and ray casts through one static
        // scratch edge, which worlds stepping on two threads at once would share.
        var chain = new ChainShape(vertices, loop && points.Length >= 3);
        for (var i = 0; i < chain.ChildCount; i++)
        {
            into.Add(body.CreateFixture(chain.GetChildEdge(i)));
        }
    }
}
