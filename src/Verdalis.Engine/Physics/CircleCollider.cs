using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Verdalis.Engine;

/// <summary>A circle; its radius scales with the largest of the object's world x and y scales.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;
    private float stayRange = float.PositiveInfinity;

    public float Radius
    {
        get => radius;
        set
        {
            var r = Math.Max(0f, value);
            if (r == radius)
            {
                return;
            }
            radius = r;
            if (active)
            {
                Context.Physics.Resize(this);
            }

            // A parked circle takes its new radius in place when it comes back.
        }
    }

    /// <summary>
    /// For a trigger against another circle: stays are sent only while the two centres are at most
    /// this far apart, in world units. Enter and exit follow the overlap itself while anyone on
    /// either side listens for them; between two circles whose objects listen to stays alone,
    /// the pair exists only within the range. A trigger larger than the distance its listeners
    /// act within is then not asked about every neighbour in it on every step.
    /// </summary>
    public float StayRange
    {
        get => stayRange;
        set
        {
            var range = Math.Max(0f, value);
            if (range == stayRange)
            {
                return;
            }
            stayRange = range;
            if (active)
            {
                Context.Physics.MarkMoved(this);
            }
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
