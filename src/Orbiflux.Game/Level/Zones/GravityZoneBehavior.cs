using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A box that pushes the bubbles inside it away from its bottom edge line (towards it with a
/// negative force), strongest on the line and fading to nothing one zone height above it.
/// </summary>
public sealed class GravityZoneBehavior : ForceZoneBehavior
{
    private BoxCollider? boxCollider;
    private Vector3 positionA;
    private Vector3 positionB;
    private Vector3 ray;
    private bool pointsFixed;

    /// <summary>Strength of the push; the sign gives its sense.</summary>
    public float Force { get; set; }

    /// <summary>World bottom-right corner of the box, fixed when the zone is created.</summary>
    public Vector3 PositionA
    {
        get
        {
            FixPoints();
            return positionA;
        }
    }

    /// <summary>World bottom-left corner of the box, fixed when the zone is created.</summary>
    public Vector3 PositionB
    {
        get
        {
            FixPoints();
            return positionB;
        }
    }

    public Vector3 Ray
    {
        get
        {
            FixPoints();
            return ray;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        boxCollider = GetComponent<BoxCollider>();
        pointsFixed = false;
    }

    protected override void OnFirstFrame() => FixPoints();

    /// <summary>A placed zone is scaled after it is copied, so its corners are taken when it is first
    /// used or on its first frame, whichever comes first, and kept from then on.</summary>
    private void FixPoints()
    {
        if (pointsFixed)
        {
            return;
        }
        pointsFixed = true;
        var offset = boxCollider?.Offset ?? Vector2.Zero;
        var half = (boxCollider?.Size ?? Vector2.Zero) * 0.5f;
        positionA = Transform.TransformPoint(new Vector3(offset.X + half.X, offset.Y - half.Y, 0f));
        positionB = Transform.TransformPoint(new Vector3(offset.X - half.X, offset.Y - half.Y, 0f));
        ray = positionB - positionA;
    }

    internal override void ApplyForces()
    {
        FixPoints();
        var height = Transform.LocalScale.Y;
        var rayLength = Vector3.Dot(ray, ray);
        var inside = Inside;
        for (var i = 0; i < inside.Count; i++)
        {
            var bubble = inside[i];
            var p = bubble.Transform.Position;
            // Past the bottom-left corner the edge line goes on: only the start is clamped.
            var s = rayLength == 0f ? 0f : MathF.Max(0f, Vector3.Dot(p - positionA, ray) / rayLength);
            var c = positionA + (ray * s);
            var toBubble = p - c;
            var distance = toBubble.Length();
            var d = distance <= ZoneMath.MinLength ? Vector2.Zero : toBubble.XY() / distance;
            var k = ZoneMath.Fade(distance, height);
            bubble.RB?.AddForce(d * (Force * k * Time.FixedDeltaTime), ForceMode.Impulse);
        }
    }
}
