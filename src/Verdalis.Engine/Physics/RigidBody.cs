using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Verdalis.Engine;

/// <summary>How a rigid body moves.</summary>
public enum BodyKind
{
    /// <summary>Moved by forces, impulses and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity or by setting its position; pushes dynamic bodies.</summary>
    Kinematic,

    /// <summary>Never moves.</summary>
    Static,
}

/// <summary>How <see cref="RigidBody.AddForce"/> applies a push.</summary>
public enum ForceMode
{
    /// <summary>A continuous force, acting during the next physics step only.</summary>
    Force,

    /// <summary>An impulse: the velocity changes at once.</summary>
    Impulse,
}

/// <summary>
/// A 2D rigid body. Its colliders are the colliders on its object and on child objects that have
/// no nearer rigid body. Its pose follows the transform: moving the transform teleports the body
/// before the next step, and after each step the body's pose is written back to the transform.
/// </summary>
public sealed class RigidBody : Component
{
    private BodyKind kind = BodyKind.Dynamic;
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool simulated = true;
    private bool freezeRotation;
    private PhysicsMaterial? material;
    private Vector2 velocity;
    private float angularVelocity;

    [NonCopied]
    internal Body? body;
    [NonCopied]
    internal readonly List<Collider> attached = [];
    [NonCopied]
    internal Vector2 syncedPosition;
    [NonCopied]
    internal float syncedAngle;

    public BodyKind BodyType
    {
        get => kind;
        set
        {
            if (kind == value)
            {
                return;
            }
            kind = value;
            if (body is not null)
            {
                body.BodyType = ToAether(value);
                ApplyMass();
            }
        }
    }

    public bool IsKinematic
    {
        get => kind == BodyKind.Kinematic;
        set => BodyType = value ? BodyKind.Kinematic : BodyKind.Dynamic;
    }

    public float Mass
    {
        get => mass;
        set
        {
            mass = Math.Max(1e-4f, value);
            ApplyMass();
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = Math.Max(0f, value);
            if (body is not null)
            {
                body.LinearDamping = linearDamping;
            }
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = Math.Max(0f, value);
            if (body is not null)
            {
                body.AngularDamping = angularDamping;
            }
        }
    }

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body is not null)
            {
                body.FixedRotation = value;
            }
        }
    }

    /// <summary>Off: the body takes no part in the simulation; its contacts end at once.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value)
            {
                return;
            }
            simulated = value;
            if (body is not null)
            {
                if (!value)
                {
                    foreach (var c in attached.ToArray())
                    {
                        Context.Physics.EndPairs(c);
                    }
                }
                body.Enabled = value;
            }
        }
    }

    /// <summary>The material of attached colliders that have none of their own.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            foreach (var c in attached)
            {
                c.ApplyMaterial();
            }
        }
    }

    public Vector2 Velocity
    {
        get => body is null ? velocity : ToNumerics(body.LinearVelocity);
        set
        {
            velocity = value;
            if (body is not null)
            {
                body.LinearVelocity = new AVector2(value.X, value.Y);
                if (value != Vector2.Zero)
                {
                    body.Awake = true;
                }
            }
        }
    }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity
    {
        get => body is null ? angularVelocity : body.AngularVelocity * MathUtil.Rad2Deg;
        set
        {
            angularVelocity = value;
            if (body is not null)
            {
                body.AngularVelocity = value * MathUtil.Deg2Rad;
            }
        }
    }

    /// <summary>The body's position in the world plane.</summary>
    public Vector2 Position
    {
        get => body is null ? Transform.Position.XY() : ToNumerics(body.Position);
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            Context.Physics.SyncToBody(this, force: true);
        }
    }

    /// <summary>Rotation about the view axis, in degrees.</summary>
    public float Rotation => body is null ? PhysicsWorld.AngleOf(Transform.Rotation) * MathUtil.Rad2Deg : body.Rotation * MathUtil.Rad2Deg;

    public bool IsAwake => body?.Awake ?? false;

    public IReadOnlyList<Collider> AttachedColliders => attached;

    /// <summary>Adds a push at the centre of mass (dynamic bodies only).</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (body is null || kind != BodyKind.Dynamic || !simulated)
        {
            return;
        }
        var f = new AVector2(force.X, force.Y);
        if (mode == ForceMode.Impulse)
        {
            body.ApplyLinearImpulse(ref f);
        }
        else
        {
            body.ApplyForce(ref f);
        }
    }

    public void WakeUp()
    {
        if (body is not null)
        {
            body.Awake = true;
        }
    }

    public void Sleep()
    {
        if (body is not null)
        {
            body.Awake = false;
        }
    }

    internal override void EngineActivityChanged(bool nowActive)
    {
        if (nowActive)
        {
            Context.Physics.AddBody(this);
        }
        else
        {
            Context.Physics.RemoveBody(this);
        }
    }

    internal void EngineHierarchyChanged()
    {
        if (active)
        {
            Context.Physics.RehomeSubtree(this);
        }
    }

    internal void ConfigureNewBody(Body b)
    {
        body = b;
        b.BodyType = ToAether(kind);
        b.LinearDamping = linearDamping;
        b.AngularDamping = angularDamping;
        b.FixedRotation = freezeRotation;
        b.IgnoreGravity = true;
        b.Tag = this;
        b.LinearVelocity = new AVector2(velocity.X, velocity.Y);
        b.AngularVelocity = angularVelocity * MathUtil.Deg2Rad;
        b.Enabled = simulated;
    }

    internal void ReleaseBody()
    {
        if (body is not null)
        {
            velocity = ToNumerics(body.LinearVelocity);
            angularVelocity = body.AngularVelocity * MathUtil.Rad2Deg;
        }
        body = null;
    }

    internal void ApplyMass()
    {
        if (body is not null && kind == BodyKind.Dynamic)
        {
            body.Mass = mass;
        }
    }

    internal static BodyType ToAether(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        BodyKind.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);
}
