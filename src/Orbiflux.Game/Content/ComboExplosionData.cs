namespace Verdalis.Orbiflux.Content;

/// <summary>The explosion reward; its curves run over the distance from the merge divided by the radius.</summary>
public sealed class ComboExplosionData
{
    public required ComboEffectData ExplosionEffect { get; set; }

    public Vector3Data ExplosionOffset { get; set; } = Vector3Data.Zero;

    public float ExplosionForce { get; set; }

    public float ExplosionRadius { get; set; }

    public float ExplosionInitialDelay { get; set; }

    public float ExplosionDuration { get; set; }

    public Curve ExplosionDistForceCurve { get; set; } = new();

    public Curve ExplosionDistDelayCurve { get; set; } = new();
}
