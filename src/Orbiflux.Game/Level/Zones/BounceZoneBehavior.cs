using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A platform that throws a bubble touching it off with an impulse, a little scattered.
/// A negative force throws it away from the zone's centre.</summary>
public sealed class BounceZoneBehavior : PlatformZoneBehavior
{
    /// <summary>Impulse strength along the line from the bubble towards the zone's centre.</summary>
    public float Force { get; set; }

    /// <summary>Particle effect played at the zone on contact.</summary>
    public string? ParticleName { get; set; }

    protected override void OnBubbleContact(BubbleBehavior bubble)
    {
        if (bubble.IsMerging)
        {
            return;
        }
        LevelController.LevelBehavior?.ActivateMinDrag();
        if (!string.IsNullOrEmpty(ParticleName))
        {
            ParticlesController.PlayParticle(ParticleName)?.SetPosition(Transform.Position);
        }
        var v = Transform.Position - bubble.Transform.Position - Rng.InsideUnitSphere;
        var length = v.Length();
        var d = length <= ZoneMath.MinLength ? Vector2.Zero : v.XY() / length;
        bubble.RB?.AddForce(d * Force, ForceMode.Impulse);
        Bounce();
        AudioController.PlaySound(AudioController.Sounds.BouncePlatformSound);
    }
}
