using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Settings kept for a joker reward; no reward reads them yet.</summary>
public struct JokerSettings
{
    public SceneObject? InitialParticleTemplate { get; set; }

    public Vector3 InitialParticleOffset { get; set; }

    public SceneObject? ProjectileTemplate { get; set; }

    public float ProjectileSpeed { get; set; }

    public float ProjectileStartDelay { get; set; }

    public SceneObject? HitParticleTemplate { get; set; }
}
