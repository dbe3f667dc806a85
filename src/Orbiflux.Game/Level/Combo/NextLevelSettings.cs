using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The upgrade reward: a burst at the last merge, projectiles flying from it to the
/// chosen bubbles, and a hit effect where each lands.</summary>
public struct NextLevelSettings
{
    public SceneObject? InitialParticleTemplate { get; set; }

    public Vector3 InitialParticleOffset { get; set; }

    /// <summary>Seconds the burst stays.</summary>
    public float InitialParticleDuraion { get; set; }

    public SceneObject? ProjectileTemplate { get; set; }

    /// <summary>World units per second.</summary>
    public float ProjectileSpeed { get; set; }

    /// <summary>Seconds between the burst and the projectiles' start.</summary>
    public float ProjectileStartDelay { get; set; }

    public SceneObject? HitParticleTemplate { get; set; }

    public Vector3 HitParticleOffset { get; set; }

    /// <summary>Seconds a hit effect stays.</summary>
    public float HitParticleDuraion { get; set; }
}
