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
    private bool sleepingAllowed = true;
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

    /// <summary>The object is inactive: the body waits in the world, disabled, to come back.</summary>
    [NonCopied]
    internal bool parked;

    private Body? LiveBody => parked ? null : body;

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
                body.IgnoreCCD = value != BodyKind.Dynamic;
                ApplyMass();
                Context.Physics.MarkMoved(this);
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

    /// <summary>Whether the body may fall asleep when it comes to rest (on by default).</summary>
    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set
        {
            sleepingAllowed = value;
            if (body is not null)
            {
                body.SleepingAllowed = value;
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
            if (body is not null && !parked)
            {
                if (!value)
                {
                    // An exit callback may change the list.
                    for (var i = attached.Count - 1; i >= 0; i--)
                    {
                        if (i < attached.Count)
                        {
                            Context.Physics.EndPairs(attached[i]);
                        }
                    }
                }
                body.Enabled = value;
                Context.Physics.MarkMoved(this);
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
        get => LiveBody is { } b ? ToNumerics(b.LinearVelocity) : velocity;
        set
        {
            velocity = value;
            if (LiveBody is { } b)
            {
                b.LinearVelocity = new AVector2(value.X, value.Y);
                if (value != Vector2.Zero)
                {
                    b.Awake = true;
                }
            }
        }
    }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity
    {
        get => LiveBody is null ? angularVelocity : LiveBody.AngularVelocity * MathUtil.Rad2Deg;
        set
        {
            angularVelocity = value;
            if (LiveBody is { } b)
            {
                b.AngularVelocity = value * MathUtil.Deg2Rad;
            }
        }
    }

    /// <summary>The body's position in the world plane.</summary>
    public Vector2 Position
    {
        get => LiveBody is null ? Transform.Position.XY() : ToNumerics(LiveBody.Position);
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            Context.Physics.SyncToBody(this, force: true);
        }
    }

    /// <summary>Rotation about the view axis, in degrees.</summary>
    public float Rotation => LiveBody is null ? PhysicsWorld.AngleOf(Transform.Rotation) * MathUtil.Rad2Deg : LiveBody.Rotation * MathUtil.Rad2Deg;

    public bool IsAwake => LiveBody?.Awake ?? false;

    public IReadOnlyList<Collider> AttachedColliders => attached;

    /// <summary>Adds a push at the centre of mass (dynamic bodies only).</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (body is null || parked || kind != BodyKind.Dynamic || !simulated)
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
        if (LiveBody is not null)
        {
            LiveBody.Awake = true;
        }
    }

    public void Sleep()
    {
        if (LiveBody is not null)
        {
            LiveBody.Awake = false;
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

    internal override void EngineDestroyed() => Context.Physics.DestroyParked(this);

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
        // Walls and movers take no part in the library's time of impact; see PhysicsWorld.SweepFastBodies.
        b.IgnoreCCD = kind != BodyKind.Dynamic;
        b.LinearDamping = linearDamping;
        b.AngularDamping = angularDamping;
        b.FixedRotation = freezeRotation;
        b.SleepingAllowed = sleepingAllowed;
        b.IgnoreGravity = true;
        b.Tag = this;
        b.LinearVelocity = new AVector2(velocity.X, velocity.Y);
        b.AngularVelocity = angularVelocity * MathUtil.Deg2Rad;
        b.Enabled = simulated;
    }

    internal void ReleaseBody()
    {
        StoreMotion();
        body = null;
        parked = false;
    }

    /// <summary>Keeps the body's motion for when it is simulated again.</summary>
    internal void StoreMotion()
    {
        if (body is not null && !parked)
        {
            velocity = ToNumerics(body.LinearVelocity);
            angularVelocity = body.AngularVelocity * MathUtil.Rad2Deg;
        }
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
