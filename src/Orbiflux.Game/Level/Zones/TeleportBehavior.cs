using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// One gate of a pair of teleports. A free bubble entering the gate's area is drawn into its
/// teleport point and shot out of the paired gate along that gate's forward direction; for a
/// moment after coming out it touches nothing and cannot enter the gate it left. The gate's
/// dividing line (through the up and down points) tells the bubble's graphics which part of the
/// bubble is already through.
/// </summary>
public sealed class TeleportBehavior : Component
{
    public const float MOVE_DURATION = 0.15f;
    public const float RELEASE_DELAY = 0.15f;
    public const float EXIT_IMPULSE = 10f;

    [NonCopied]
    private readonly List<BubbleBehavior> teleportedBubbles = [];

    [NonCopied]
    private readonly Dictionary<BubbleBehavior, float> times = [];

    [NonCopied]
    private readonly List<BubbleBehavior> released = [];

    private TeleportBehavior? neighbour;
    private Transform? teleportPoint;
    private Transform? forwardPoint;
    private Transform? upPos;
    private Transform? downPos;

    public enum PointPos
    {
        On = 0,
        Left = 1,
        Right = 2,
    }

    /// <summary>The paired gate; without one the gate lets bubbles pass.</summary>
    public TeleportBehavior? Neighbour
    {
        get => neighbour;
        set => neighbour = value;
    }

    /// <summary>Where bubbles are drawn in and shot out.</summary>
    public Transform? TeleportPoint
    {
        get => teleportPoint;
        set => teleportPoint = value;
    }

    /// <summary>The exit direction runs from the teleport point towards this point.</summary>
    public Transform? ForwardPoint
    {
        get => forwardPoint;
        set => forwardPoint = value;
    }

    public Transform? UpPos
    {
        get => upPos;
        set => upPos = value;
    }

    public Transform? DownPos
    {
        get => downPos;
        set => downPos = value;
    }

    /// <summary>The side of the dividing line the teleport point lies on, taken on the first frame.</summary>
    public PointPos InsidePosition { get; private set; }

    public IReadOnlyList<BubbleBehavior> TeleportedBubbles => teleportedBubbles;

    public Vector3 TeleportPosition => teleportPoint?.Position ?? Transform.Position;

    public Vector2 ForwardDirection => teleportPoint is null || forwardPoint is null
        ? Vector2.Zero
        : ZoneMath.Unit(forwardPoint.Position.XY() - teleportPoint.Position.XY());

    protected override void OnCreate()
    {
        teleportedBubbles.Clear();
        times.Clear();
    }

    protected override void OnFirstFrame() => InsidePosition = GetPointPos(TeleportPosition);

    /// <summary>Which side of the line from the up point to the down point <paramref name="point"/> lies on.</summary>
    public PointPos GetPointPos(Vector3 point)
    {
        var u = upPos?.Position ?? Transform.Position;
        var d = downPos?.Position ?? Transform.Position;
        var c = ((point.Y - u.Y) * (d.X - u.X)) - ((point.X - u.X) * (d.Y - u.Y));
        return c > 0f ? PointPos.Left : c < 0f ? PointPos.Right : PointPos.On;
    }

    /// <summary>The point lies on the teleport point's side of the dividing line (as the gate stands now).</summary>
    public bool IsPointInside(Vector2 point) => GetPointPos(new Vector3(point, 0f)) == GetPointPos(TeleportPosition);

    /// <summary>The exit half: the bubble appears at the teleport point and is shot forward.</summary>
    public void TeleportBubble(BubbleBehavior bubble)
    {
        ArgumentNullException.ThrowIfNull(bubble);
        if (!teleportedBubbles.Contains(bubble))
        {
            teleportedBubbles.Add(bubble);
            times[bubble] = Time.GameTime;
        }
        bubble.Transform.Position = TeleportPosition;
        bubble.RB?.AddForce(ForwardDirection * EXIT_IMPULSE, ForceMode.Impulse);
        bubble.SetTeleport(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is null || other.SceneObject.Layer != PhysicsHelper.LAYER_BUBBLE || other.AttachedRigidBody?.GetComponent<BubbleBehavior>() is not { } bubble)
        {
            return;
        }
        if (bubble.IsMerging || bubble.SpecialEffect is not null || teleportedBubbles.Contains(bubble) || neighbour is null || !neighbour.IsAlive)
        {
            return;
        }
        bubble.DisablePhysics();
        if (bubble.RB is { } rb)
        {
            rb.Velocity = Vector2.Zero;
        }
        bubble.SetTeleport(this);
        if (Tween.Instance is null)
        {
            bubble.Transform.Position = TeleportPosition;
            OnDrawnIn(bubble);
            return;
        }
        bubble.Transform.DOMove(TeleportPosition, MOVE_DURATION).SetEasing(Ease.Type.QuadIn).OnComplete(() => OnDrawnIn(bubble));
    }

    protected override void OnFrame()
    {
        if (teleportedBubbles.Count == 0)
        {
            return;
        }
        var now = Time.GameTime;
        foreach (var (bubble, time) in times)
        {
            if (now - time > RELEASE_DELAY)
            {
                bubble.EnablePhysics();
                bubble.SetTeleport(null);
                released.Add(bubble);
            }
        }
        for (var i = 0; i < released.Count; i++)
        {
            teleportedBubbles.Remove(released[i]);
            times.Remove(released[i]);
            released[i].SetTeleport(null);
        }
        released.Clear();
    }

    private void OnDrawnIn(BubbleBehavior bubble)
    {
        if (!IsAlive || neighbour is not { IsAlive: true } exit || !bubble.SceneObject.ActiveInHierarchy)
        {
            // The board was cleared or the bubble left it while it was being drawn in.
            bubble.SetTeleport(null);
            if (bubble.SceneObject.ActiveInHierarchy)
            {
                bubble.EnablePhysics();
            }
            return;
        }
        exit.TeleportBubble(bubble);
        if (teleportedBubbles.Remove(bubble))
        {
            times.Remove(bubble);
        }
    }
}
