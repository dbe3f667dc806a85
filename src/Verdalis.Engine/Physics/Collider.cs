using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Verdalis.Engine;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the nearest active rigid body at or above its
/// object; without one it is a static collider of its own. A trigger reports overlaps instead of
/// making contact. Disabling the collider, deactivating or destroying its object, or switching
/// off its body's simulation ends its contacts at once (exit callbacks run then).
/// </summary>
public abstract class Collider : Component
{
    private Vector2 offset;
    private bool isTrigger;
    private PhysicsMaterial? material;

    [NonCopied]
    internal readonly List<Fixture> fixtures = [];
    [NonCopied]
    internal RigidBody? attachedBody;
    [NonCopied]
    internal Body? ownStaticBody;
    [NonCopied]
    internal int id;
    [NonCopied]
    internal ColliderPose pose;

    /// <summary>Out of play with its fixtures kept (disabled, or its object inactive).</summary>
    [NonCopied]
    internal bool parked;

    /// <summary>The shape changed while parked: the kept fixtures no longer fit.</summary>
    [NonCopied]
    internal bool shapeDirty;

    [NonCopied]
    internal int movedStep;

    /// <summary>This circle trigger's slot in the engine's table of swept pairs, or −1.</summary>
    [NonCopied]
    internal int sweptSlot = -1;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Own surface material; when null the body's, else <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            ApplyMaterial();
        }
    }

    public PhysicsMaterial EffectiveMaterial => material ?? attachedBody?.Material ?? PhysicsMaterial.Default;

    /// <summary>The rigid body this collider belongs to, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => attachedBody;

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsSimulating => fixtures.Count > 0 && !parked;

    /// <summary>Whether a world point lies inside the collider's shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (parked)
        {
            return false;
        }
        var p = new nkast.Aether.Physics2D.Common.Vector2(point.X, point.Y);
        foreach (var f in fixtures)
        {
            if (f.TestPoint(ref p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The world centre of the collider's shape.</summary>
    public Vector2 WorldCenter => Transform.TransformPoint(new Vector3(offset, 0f)).XY();

    internal abstract void BuildShapes(Body body, in ColliderPose pose, List<Fixture> into);

    internal override void EngineActivityChanged(bool nowActive)
    {
        if (nowActive)
        {
            Context.Physics.AddCollider(this);
        }
        else
        {
            Context.Physics.RemoveCollider(this);
        }
    }

    internal override void EngineDestroyed() => Context.Physics.DestroyParked(this);

    internal void EngineLayerChanged()
    {
        if (fixtures.Count > 0)
        {
            Context.Physics.ApplyFilter(this);
        }
    }

    internal void EngineHierarchyChanged()
    {
        if (active)
        {
            Context.Physics.Rehome(this);
        }
    }

    protected void ShapeChanged()
    {
        if (active)
        {
            Context.Physics.Rebuild(this);
        }
        else
        {
            shapeDirty = true;
        }
    }

    internal void ApplyMaterial()
    {
        var m = EffectiveMaterial;
        foreach (var f in fixtures)
        {
            f.Friction = m.Friction;
            f.Restitution = m.Bounciness;
        }
    }
}

/// <summary>Where a collider's shape sits in its body's space, and at what scale.</summary>
internal struct ColliderPose
{
    public Vector2 Position;
    public float Angle;
    public Vector2 Scale;

    public readonly bool NearlyEquals(in ColliderPose other) =>
        Vector2.DistanceSquared(Position, other.Position) < 1e-10f
        && MathF.Abs(Angle - other.Angle) < 1e-6f
        && Vector2.DistanceSquared(Scale, other.Scale) < 1e-10f;

    /// <summary>A point of the object's local plane into body space.</summary>
    public readonly nkast.Aether.Physics2D.Common.Vector2 Apply(Vector2 local)
    {
        var s = local * Scale;
        var (sin, cos) = MathF.SinCos(Angle);
        return new nkast.Aether.Physics2D.Common.Vector2((s.X * cos) - (s.Y * sin) + Position.X, (s.X * sin) + (s.Y * cos) + Position.Y);
    }

    public readonly float UniformScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
}
