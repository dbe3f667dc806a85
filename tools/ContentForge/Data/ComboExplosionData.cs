namespace ContentForge.Data;

/// <summary>The explosion reward; its curves run over the distance from the merge divided by the radius.</summary>
public sealed class ComboExplosionData
{
    public required ComboEffectData ExplosionEffect { get; init; }

    public Vector3Data ExplosionOffset { get; init; } = Vector3Data.Zero;

    public float ExplosionForce { get; init; }

    public float ExplosionRadius { get; init; }

    public float ExplosionInitialDelay { get; init; }

    public float ExplosionDuration { get; init; }

    public Curve ExplosionDistForceCurve { get; init; } = new();

    public Curve ExplosionDistDelayCurve { get; init; } = new();
}
