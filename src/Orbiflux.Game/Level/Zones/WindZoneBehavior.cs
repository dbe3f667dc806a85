using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A box that blows the bubbles inside it along its own x axis. Within <see cref="SideZoneSize"/>
/// of the far end the wind fades to nothing while a sideways push of equal reach spreads the
/// bubbles up and down away from the zone's centre line. While any bubble is inside, the board
/// keeps every bubble at its lowest damping so the wind can carry them.
/// </summary>
public sealed class WindZoneBehavior : ForceZoneBehavior
{
    public const float ENTRY_VELOCITY_FACTOR = 0.9f;

    private BoxCollider? boxCollider;
    private Vector3 endPosition;
    private bool endFixed;

    /// <summary>The visible wind; it plays by itself.</summary>
    public ParticleSystem? WindParticle { get; set; }

    /// <summary>Strength of the wind along the zone's x axis.</summary>
    public float Force { get; set; }

    /// <summary>Strength of the kick a bubble gets on entering.</summary>
    public float InitialForce { get; set; }

    /// <summary>Strength of the sideways push near the far end.</summary>
    public float SideForce { get; set; }

    /// <summary>Radius around the far end in which the wind fades and turns sideways.</summary>
    public float SideZoneSize { get; set; } = 2f;

    /// <summary>The middle of the box's far edge in world space, fixed when the zone is created.</summary>
    public Vector3 EndPosition
    {
        get
        {
            FixEnd();
            return endPosition;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        boxCollider = GetComponent<BoxCollider>();
        endFixed = false;
    }

    protected override void OnFirstFrame()
    {
        FixEnd();
        AimParticle();
    }

    /// <summary>Points the stream along the placed box and lets it live for the box's length.</summary>
    private void AimParticle()
    {
        if (WindParticle is not { } particle)
        {
            return;
        }
        var right = Right();
        var scale = Transform.LossyScale;
        var length = (boxCollider?.Size.X ?? 1f) * MathF.Abs(scale.X);
        var speed = MathF.Max(0.1f, (particle.StartSpeed.Min + particle.StartSpeed.Max) * 0.5f);
        particle.Direction = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        particle.StartLifetime = new FloatRange(length / speed * 0.8f, length / speed);
        particle.Play();
    }

    /// <summary>The board scales an item after copying it, so the end is taken when the zone is
    /// first used or on its first frame, whichever comes first, and kept from then on.</summary>
    private void FixEnd()
    {
        if (endFixed)
        {
            return;
        }
        endFixed = true;
        var offset = boxCollider?.Offset ?? Vector2.Zero;
        var halfWidth = (boxCollider?.Size.X ?? 0f) * 0.5f;
        // The far end of the box as placed: the item's scale is its length and its rotation the
        // direction it blows, so the end follows both.
        endPosition = Transform.TransformPoint(new Vector3(offset.X + halfWidth, offset.Y, 0f));
    }

    /// <summary>A bubble came in: slowed a little and kicked along the wind.</summary>
    protected override void OnBubbleEntered(BubbleBehavior bubble)
    {
        LevelController.LevelBehavior?.ActivateMinDrag();
        if (bubble.RB is { } rb)
        {
            rb.Velocity *= ENTRY_VELOCITY_FACTOR;
            rb.AddForce(Right() * (InitialForce * rb.LinearDamping * Time.FixedDeltaTime), ForceMode.Impulse);
        }
    }

    internal override void ApplyForces()
    {
        var inside = Inside;
        if (inside.Count == 0)
        {
            return;
        }
        // Once a step is enough to hold the board at its lowest damping; asking once per bubble
        // would only restart the same rise again.
        LevelController.LevelBehavior?.ActivateMinDrag();
        FixEnd();
        var right = Right();
        var dt = Time.FixedDeltaTime;
        var zoneY = Transform.Position.Y;
        for (var i = 0; i < inside.Count; i++)
        {
            var bubble = inside[i];
            if (bubble.RB is not { } rb)
            {
                continue;
            }
            var position = bubble.Transform.Position;
            var k = ZoneMath.Fade(Vector3.Distance(position, endPosition), SideZoneSize);
            if (k > 0f)
            {
                rb.AddForce(right * (Force * k * dt), ForceMode.Force);
                var side = position.Y > zoneY ? Vector2.UnitY : -Vector2.UnitY;
                rb.AddForce(side * (SideForce * dt), ForceMode.Force);
            }
            else
            {
                rb.AddForce(right * (Force * dt), ForceMode.Force);
            }
        }
    }

    private Vector2 Right() => ZoneMath.Unit(Transform.Right.XY());
}
