namespace ContentForge.Data;

/// <summary>The upgrade reward: the burst at the merge, the projectiles and their hit effect.</summary>
public sealed class ComboUpgradeData
{
    public required ComboEffectData InitialParticle { get; init; }

    public Vector3Data InitialParticleOffset { get; init; } = Vector3Data.Zero;

    public float InitialParticleDuraion { get; init; }

    public required ComboEffectData Projectile { get; init; }

    public float ProjectileSpeed { get; init; }

    public float ProjectileStartDelay { get; init; }

    public required ComboEffectData HitParticle { get; init; }

    public Vector3Data HitParticleOffset { get; init; } = Vector3Data.Zero;

    public float HitParticleDuraion { get; init; }
}
