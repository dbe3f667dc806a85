using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A winged cage that roams the board on its own wing beats. A free bubble that comes into its
/// mouth is swallowed: the cage flies onto it and carries it, so the bubble can neither merge nor
/// be picked up. A bubble hitting the cage fast enough (or a bomb) stuns it: the cage spits its
/// bubble out towards the hit and roams again after a pause.
/// </summary>
public sealed class CageBehavior : Component, IAnimationEventReceiver
{
    /// <summary>Seconds between new headings while pressed against a wall, and the pause after a bounce.</summary>
    public const float STUCK_RESET_TIME = 3f;
    public const string ANIMATOR_STUN = "IsStunned";
    public const string ANIMATOR_CAPTURE_TRIGGER = "Capture";
    public const string WING_EVENT = "OnWingAnimationCallback";

    /// <summary>The swallow flight ends this close to the bubble.</summary>
    public const float CAPTURE_REACH = 0.2f;

    /// <summary>Seconds a spat-out bubble passes through the cage.</summary>
    public const float COLLISION_RESTORE_DELAY = 0.5f;

    [NonCopied]
    private RigidBody? rb;

    [NonCopied]
    private TweenCase? stunTweenCase;

    [NonCopied]
    private TweenCase? collisionTweenCase;

    [NonCopied]
    private Action? endStunCallback;

    [NonCopied]
    private Action? restoreCollisionCallback;

    [NonCopied]
    private Collider? ignoredCollider;

    [NonCopied]
    private float captureSpeed;

    public CircleCollider? CageCollider { get; set; }

    /// <summary>The mouth.</summary>
    public CircleCollider? CageTrigger { get; set; }

    public Animator? CageAnimator { get; set; }

    public ParticleSystem? StunParticleSystem { get; set; }

    /// <summary>Force of one wing beat.</summary>
    public float Strength { get; set; } = 10f;

    /// <summary>Impulse factor when the bubble is spat out.</summary>
    public float LaunchForce { get; set; }

    /// <summary>Seconds the cage takes to fly onto a swallowed bubble.</summary>
    public float CaptureDuration { get; set; } = 0.3f;

    /// <summary>Least speed of a hitting bubble that stuns the cage.</summary>
    public float MinVelocity { get; set; } = 0.5f;

    public float StunDuration { get; set; } = 2f;

    public bool IsBubbleCaptured { get; private set; }

    /// <summary>The held bubble; kept after a release.</summary>
    public BubbleBehavior? CapturedBubble { get; private set; }

    public bool IsMovementActive { get; private set; }

    /// <summary>Heading of the wing force, degrees counter-clockwise from +x.</summary>
    public float TargetAngle { get; set; }

    public float LastAngleRecalculationTime { get; private set; }

    /// <summary>−1, 0 or +1: the sense in which the heading drifts.</summary>
    public int RotationDirection { get; private set; }

    public bool IsCapturing { get; private set; }

    public bool IsStunned { get; private set; }

    public RigidBody? Body => rb;

    protected override void OnCreate()
    {
        if (CageTrigger is { } trigger)
        {
            trigger.Enabled = true;
        }
        CageAnimator?.SetBool(ANIMATOR_STUN, false);
        rb = GetComponent<RigidBody>();
        TargetAngle = Rng.Range(0, 360);
        endStunCallback = EndStun;
        restoreCollisionCallback = RestoreCollision;
    }

    protected override void OnFirstFrame() => ActivateMovement();

    public void ActivateMovement() => IsMovementActive = true;

    public void DisableMovement() => IsMovementActive = false;

    public void OnAnimationEvent(string name)
    {
        if (name == WING_EVENT)
        {
            OnWingAnimationCallback();
        }
    }

    /// <summary>One wing beat: the heading drifts a little and the cage is pushed along it.</summary>
    public void OnWingAnimationCallback()
    {
        if (!IsMovementActive)
        {
            return;
        }
        TargetAngle = (TargetAngle + (Rng.Range(0f, 10f) * RotationDirection)) % 360f;
        var radians = TargetAngle * MathUtil.Deg2Rad;
        rb?.AddForce(new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * Strength, ForceMode.Force);
    }

    protected override void OnFrame()
    {
        if (IsCapturing)
        {
            FlyToCapturedBubble(Time.DeltaTime);
        }
    }

    protected override void OnContactEnter(Contact contact)
    {
        ArgumentNullException.ThrowIfNull(contact);
        if (contact.OtherObject.Layer == PhysicsHelper.LAYER_WALL)
        {
            OnWallBounce();
            return;
        }
        if (contact.OtherObject.Tag == PhysicsHelper.TAG_BUBBLE && contact.OtherRigidBody is { } other)
        {
            OnBubbleHit(other, PhysicsHelper.HitSpeed(contact));
        }
    }

    protected override void OnContactStay(Contact contact)
    {
        ArgumentNullException.ThrowIfNull(contact);
        if (contact.OtherObject.Layer == PhysicsHelper.LAYER_WALL)
        {
            OnWallStay();
        }
    }

    /// <summary>The cage bounced off a wall: it turns about and starts drifting one way or the other.</summary>
    internal void OnWallBounce()
    {
        TargetAngle = TargetAngle - 180f + Rng.Range(-60, 60);
        RotationDirection = RandomSense();
        LastAngleRecalculationTime = Time.GameTime + STUCK_RESET_TIME;
    }

    /// <summary>Pressed against a wall: a fully new heading, at most once every <see cref="STUCK_RESET_TIME"/>.</summary>
    internal void OnWallStay()
    {
        if (Time.GameTime <= LastAngleRecalculationTime)
        {
            return;
        }
        TargetAngle = Rng.Range(0, 360);
        RotationDirection = RandomSense();
        LastAngleRecalculationTime = Time.GameTime + STUCK_RESET_TIME;
    }

    /// <summary>A bubble's body hit the cage at <paramref name="speed"/>: fast enough, it frees the
    /// carried bubble.</summary>
    internal void OnBubbleHit(RigidBody other, float speed)
    {
        if (!IsBubbleCaptured || IsCapturing || speed < MinVelocity)
        {
            return;
        }
        var d = Transform.Position.XY() - other.Transform.Position.XY();
        var length = d.Length();
        Stun(length <= 1e-5f ? Vector2.Zero : d / length);
    }

    protected override void OnTriggerEnter(Collider other) => TrySwallow(other);

    protected override void OnTriggerStay(Collider other) => TrySwallow(other);

    /// <summary>Swallows <paramref name="bubble"/>: holds it still and flies onto it.</summary>
    public void CaptureBubble(BubbleBehavior bubble)
    {
        ArgumentNullException.ThrowIfNull(bubble);
        if (IsBubbleCaptured)
        {
            return;
        }
        IsCapturing = true;
        IsBubbleCaptured = true;
        CapturedBubble = bubble;
        if (CageTrigger is { } trigger)
        {
            trigger.Enabled = false;
        }
        DisableMovement();
        if (LevelController.CageSpecialEffect?.ApplyEffect(bubble) is CageSpecialEffect effect)
        {
            effect.LinkCageBehavior(this);
        }
        if (bubble.RB is { } body)
        {
            body.Simulated = false;
            body.Velocity = Vector2.Zero;
        }
        AudioController.PlaySound(AudioController.Sounds.CageEatSound);
        CageAnimator?.SetTrigger(ANIMATOR_CAPTURE_TRIGGER);
        var duration = CaptureDuration;
        var distance = Vector2.Distance(Transform.Position.XY(), bubble.Transform.Position.XY());
        captureSpeed = duration <= 0f ? float.PositiveInfinity : distance / duration;
        if (rb is { } own)
        {
            own.Velocity = Vector2.Zero;
        }
        if (distance <= CAPTURE_REACH || duration <= 0f)
        {
            FlyToCapturedBubble(0f);
        }
    }

    /// <summary>Lets the held bubble go towards the hit and stuns the cage. <paramref name="direction"/>
    /// points from the source of the hit towards the cage (or is zero).</summary>
    public void Stun(Vector2 direction)
    {
        if (!IsBubbleCaptured || IsCapturing)
        {
            return;
        }
        DisableMovement();
        IsBubbleCaptured = false;
        var bubble = CapturedBubble;
        if (bubble is not null && SceneObject.Exists(bubble.SceneObject))
        {
            if (CageCollider is { } own && bubble.ColliderRef is { } theirs)
            {
                Physics.IgnoreCollision(own, theirs, true);
                ignoredCollider = theirs;
                collisionTweenCase.KillActive();
                collisionTweenCase = Tween.DelayedCall(COLLISION_RESTORE_DELAY, restoreCollisionCallback!);
            }
            bubble.Transform.SetParent(LevelController.LevelBehavior?.Transform);
            bubble.Transform.Position -= new Vector3(direction, 0f);
            bubble.DisableEffect();
            if (bubble.RB is { } body)
            {
                body.Simulated = true;
                body.AddForce(-direction * (LaunchForce * body.LinearDamping), ForceMode.Impulse);
            }
        }
        IsStunned = true;
        CageAnimator?.SetBool(ANIMATOR_STUN, true);
        AudioController.PlaySound(AudioController.Sounds.CageVomitSound);
        AudioController.PlaySound(AudioController.Sounds.CageHitSound);
        StunParticleSystem?.Play();
        stunTweenCase.KillActive();
        stunTweenCase = Tween.DelayedCall(StunDuration, endStunCallback!);
    }

    protected override void OnDeactivate()
    {
        if (IsBubbleCaptured)
        {
            // The bubble is handed back to the board at once: a cage being destroyed would
            // otherwise take its child, a pooled bubble, with it.
            if (CapturedBubble is { } bubble && SceneObject.Exists(bubble.SceneObject) && bubble.Transform.Parent == Transform)
            {
                bubble.Transform.SetParent(LevelController.LevelBehavior?.Transform);
            }
            IsBubbleCaptured = false;
        }
        IsCapturing = false;
        stunTweenCase.KillActive();
        stunTweenCase = null;
        if (collisionTweenCase.KillActive())
        {
            RestoreCollision();
        }
        collisionTweenCase = null;
    }

    private void TrySwallow(Collider other)
    {
        if (IsBubbleCaptured || IsStunned || other is null || other.SceneObject.Tag != PhysicsHelper.TAG_BUBBLE)
        {
            return;
        }
        if (other.Transform.Parent?.SceneObject.GetComponent<BubbleBehavior>() is not { } bubble || bubble.IsMerging || bubble.SpecialEffect is not null)
        {
            return;
        }
        CaptureBubble(bubble);
    }

    /// <summary>The swallow flight: straight at the bubble at a constant speed until within reach.</summary>
    private void FlyToCapturedBubble(float dt)
    {
        if (CapturedBubble is not { } bubble || !SceneObject.Exists(bubble.SceneObject))
        {
            IsCapturing = false;
            return;
        }
        var here = Transform.Position;
        var target = bubble.Transform.Position;
        var offset = target.XY() - here.XY();
        var distance = offset.Length();
        var step = captureSpeed * dt;
        if (distance - step > CAPTURE_REACH)
        {
            Transform.Position = here + new Vector3(offset / distance * step, 0f);
            if (rb is { } own)
            {
                own.Velocity = Vector2.Zero;
            }
            return;
        }
        if (distance > CAPTURE_REACH)
        {
            Transform.Position = here + new Vector3(offset / distance * (distance - CAPTURE_REACH), 0f);
        }
        bubble.Transform.SetParent(Transform);
        ActivateMovement();
        IsCapturing = false;
    }

    private void EndStun()
    {
        stunTweenCase = null;
        IsStunned = false;
        if (CageTrigger is { } trigger)
        {
            trigger.Enabled = true;
        }
        CageAnimator?.SetBool(ANIMATOR_STUN, false);
        StunParticleSystem?.Stop();
        ActivateMovement();
    }

    private void RestoreCollision()
    {
        collisionTweenCase = null;
        if (CageCollider is { } own && ignoredCollider is { } theirs && SceneObject.Exists(own.SceneObject) && SceneObject.Exists(theirs.SceneObject))
        {
            Physics.IgnoreCollision(own, theirs, false);
        }
        ignoredCollider = null;
    }

    private static int RandomSense() => Rng.Value < 0.5f ? 1 : -1;
}
