using System.Numerics;

namespace Verdalis.Engine;

/// <summary>A point of a contact: where, the surface normal there, and this step's normal impulse.</summary>
public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal, float NormalImpulse);

/// <summary>
/// What a contact callback is told, from the receiving side: the other collider, its object and
/// body, the contact points (normals point from the other collider toward this one) and the
/// relative velocity (other minus this, sampled before the step's solve) with the other body's own
/// velocity sampled with it, so a hit's speed is the one it arrived with. The record is reused:
/// it is valid only during the callback.
/// </summary>
public sealed class Contact
{
    private readonly ContactPoint[] points = new ContactPoint[2];

    /// <summary>The collider on the receiving side.</summary>
    public Collider Collider { get; internal set; } = null!;

    public Collider OtherCollider { get; internal set; } = null!;

    public SceneObject OtherObject => OtherCollider.SceneObject;

    public RigidBody? OtherRigidBody => OtherCollider.AttachedRigidBody;

    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>The other body's own velocity before the step's solve (zero without a body).</summary>
    public Vector2 OtherVelocity { get; internal set; }

    public int PointCount { get; internal set; }

    public ContactPoint GetPoint(int index) =>
        (uint)index < (uint)PointCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The first point's normal, or zero without points (an exit).</summary>
    public Vector2 Normal => PointCount > 0 ? points[0].Normal : Vector2.Zero;

    /// <summary>Sum of the points' normal impulses.</summary>
    public float TotalNormalImpulse => PointCount switch
    {
        0 => 0f,
        1 => points[0].NormalImpulse,
        _ => points[0].NormalImpulse + points[1].NormalImpulse,
    };

    internal void SetPoint(int index, ContactPoint point) => points[index] = point;
}

/// <summary>The result of a ray or cast query.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public SceneObject SceneObject => Collider.SceneObject;

    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    public Transform Transform => Collider.Transform;
}
