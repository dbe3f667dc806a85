namespace Verdalis.Orbiflux.Content;

/// <summary>The upgrade reward: the burst at the merge, the projectiles and their hit effect.</summary>
public sealed class ComboUpgradeData
{
    public required ComboEffectData InitialParticle { get; set; }

    public Vector3Data InitialParticleOffset { get; set; } = Vector3Data.Zero;

    public float InitialParticleDuraion { get; set; }

    public required ComboEffectData Projectile { get; set; }

    public float ProjectileSpeed { get; set; }

    public float ProjectileStartDelay { get; set; }

    public required ComboEffectData HitParticle { get; set; }

    public Vector3Data HitParticleOffset { get; set; } = Vector3Data.Zero;

    public float HitParticleDuraion { get; set; }
}
