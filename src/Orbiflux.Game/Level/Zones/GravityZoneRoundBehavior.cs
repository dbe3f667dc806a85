using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A circle that pushes the bubbles inside it away from its centre (towards it with a negative
/// force), strongest at the centre and fading to nothing at the authored radius.
/// </summary>
public sealed class GravityZoneRoundBehavior : ForceZoneBehavior
{
    private CircleCollider? circleCollider;

    /// <summary>Strength of the push; the sign gives its sense.</summary>
    public float Force { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        circleCollider = GetComponent<CircleCollider>();
    }

    internal override void ApplyForces()
    {
        var centre = Transform.Position;
        // The authored radius, not the scaled one: the fade is tuned in the zone's own units.
        var radius = circleCollider?.Radius ?? 0f;
        var inside = Inside;
        for (var i = 0; i < inside.Count; i++)
        {
            var bubble = inside[i];
            var v = bubble.Transform.Position - centre;
            var distance = v.Length();
            var d = distance <= ZoneMath.MinLength ? Vector2.Zero : v.XY() / distance;
            var k = ZoneMath.Fade(distance, radius);
            bubble.RB?.AddForce(d * (Force * k * Time.FixedDeltaTime), ForceMode.Impulse);
        }
    }
}
