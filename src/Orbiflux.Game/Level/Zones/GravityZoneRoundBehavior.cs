using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A circle that pushes the bubbles inside it away from its centre (towards it with a negative
/// force), strongest at the centre and fading to nothing at the authored radius.
/// </summary>
public sealed class GravityZoneRoundBehavior : Component
{
    [NonCopied]
    private readonly List<BubbleBehavior> activeBubbles = [];

    private CircleCollider? circleCollider;

    /// <summary>Strength of the push; the sign gives its sense.</summary>
    public float Force { get; set; }

    public IReadOnlyList<BubbleBehavior> ActiveBubbles => activeBubbles;

    protected override void OnCreate()
    {
        activeBubbles.Clear();
        circleCollider = GetComponent<CircleCollider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ZoneMath.BubbleOfTriggerCollider(other) is { } bubble && !activeBubbles.Contains(bubble))
        {
            activeBubbles.Add(bubble);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (ZoneMath.BubbleOfTriggerCollider(other) is { } bubble)
        {
            activeBubbles.Remove(bubble);
        }
    }

    protected override void OnFixedStep() => ApplyForces();

    /// <summary>One physics step's push on every bubble inside, in order of entry.</summary>
    internal void ApplyForces()
    {
        var centre = Transform.Position;
        // The authored radius, not the scaled one: the fade is tuned in the zone's own units.
        var radius = circleCollider?.Radius ?? 0f;
        for (var i = 0; i < activeBubbles.Count; i++)
        {
            var bubble = activeBubbles[i];
            var v = bubble.Transform.Position - centre;
            var distance = v.Length();
            var d = distance <= ZoneMath.MinLength ? Vector2.Zero : v.XY() / distance;
            var k = ZoneMath.Fade(distance, radius);
            bubble.RB?.AddForce(d * (Force * k * Time.FixedDeltaTime), ForceMode.Impulse);
        }
    }
}
