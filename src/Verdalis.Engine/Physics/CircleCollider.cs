using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Verdalis.Engine;

/// <summary>A circle; its radius scales with the largest of the object's world x and y scales.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = Math.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => radius * pose.UniformScale;

    internal override void BuildShapes(Body body, in ColliderPose pose, List<Fixture> into)
    {
        var shape = new CircleShape(Math.Max(PhysicsWorld.MinimumExtent, radius * pose.UniformScale), 1f)
        {
            Position = pose.Apply(Offset),
        };
        into.Add(body.CreateFixture(shape));
    }

    /// <summary>Resizes the live circle in place when only scale or position changed.</summary>
    internal bool TryUpdateInPlace(in ColliderPose pose)
    {
        if (fixtures.Count != 1 || fixtures[0].Shape is not CircleShape circle)
        {
            return false;
        }
        circle.Radius = Math.Max(PhysicsWorld.MinimumExtent, radius * pose.UniformScale);
        circle.Position = pose.Apply(Offset);
        return true;
    }
}
