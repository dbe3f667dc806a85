/*
 * Turns a size and the inherited offset into at most one polygon fixture on a physics body.
 * Setting Size calls ShapeChanged; BuildShapes puts the four corners through the pose and adds the
 * fixture to the caller's list.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Verdalis.Engine;

/// <summary>An axis-aligned box in the object's local space, centred on <see cref="Collider.Offset"/>.</summary>
public sealed class BoxCollider : Collider
{
    private System.Numerics.Vector2 size = System.Numerics.Vector2.One;

    public System.Numerics.Vector2 Size
    {
        get => size;
        set
        {
            // Each component is limited on its own: (-2, 3) is stored as (0, 3).
            size = System.Numerics.Vector2.Max(value, System.Numerics.Vector2.Zero);
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Body body, in ColliderPose pose, List<Fixture> into)
    {
        var h = size * 0.5f;
        var o = Offset;
        var vertices = new Vertices(4)
        {
            pose.Apply(o + new System.Numerics.Vector2(-h.X, -h.Y)),
            pose.Apply(o + new System.Numerics.Vector2(h.X, -h.Y)),
            pose.Apply(o + new System.Numerics.Vector2(h.X, h.Y)),
            pose.Apply(o + new System.Numerics.Vector2(-h.X, h.Y)),
        };
        // Corners that fail this test create no fixture, and the list stays as it was.
        if (PhysicsWorld.HasArea(vertices))
        {
            PhysicsWorld.FixWinding(vertices);
            into.Add(body.CreateFixture(new PolygonShape(vertices, 1f)));
        }
    }
}
