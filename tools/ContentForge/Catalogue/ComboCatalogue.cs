using Verdalis;
using Verdalis.Orbiflux;

namespace ContentForge.Catalogue;

/// <summary>The game's combo tuning.</summary>
public static class ComboCatalogue
{
    private static readonly ColorData ember = new(1f, 0.75f, 0.35f, 0.9f);
    private static readonly ColorData frost = new(0.6f, 0.95f, 1f, 1f);
    private static readonly ColorData spark = new(1f, 1f, 0.7f, 1f);

    /// <summary>Labels from two quick merges on; three and four merges blow the bubbles around the
    /// last one apart, five raise two bubbles a stage and six or more raise three. Every count up
    /// to the last has its stage, so a finished combo without a reward (count 0 included) earns
    /// nothing instead of repeating the last stage.</summary>
    public static ComboData Combos() => new()
    {
        ComboBreakDuration = 1f,
        Stages =
        [
            new ComboStageData(0, ComboType.None),
            new ComboStageData(1, ComboType.None),
            new ComboStageData(2, ComboType.None),
            new ComboStageData(3, ComboType.Explosion),
            new ComboStageData(4, ComboType.Explosion),
            new ComboStageData(5, ComboType.NextLevel, 2),
            new ComboStageData(6, ComboType.NextLevel, 3),
        ],
        StartCounter = 2,
        ComboTextOffset = new Vector3Data(0f, 0.9f, 0f),
        ComboText = "Combo x{0}",
        ShowDuration = 0.25f,
        ShowEasing = Ease.Type.BackOut,
        HideDuration = 0.2f,
        HideEasing = Ease.Type.BackIn,
        ComboTextDuration = 1.2f,
        ShouldHideOnNext = true,
        // The label grows by half from two merges to eight.
        ScaleCurve = Curve.Of(new CurveKey(2f, 1f, 0.5f / 6f, 0.5f / 6f), new CurveKey(8f, 1.5f, 0.5f / 6f, 0.5f / 6f)),
        ExplosionSettings = new ComboExplosionData
        {
            ExplosionEffect = new ComboEffectData("Combo Explosion", "Particles/Glow", ember, 1f, 15f, 0f, 0.6f),
            ExplosionForce = 6f,
            ExplosionRadius = 3f,
            ExplosionInitialDelay = 0.1f,
            ExplosionDuration = 0.8f,
            ExplosionDistForceCurve = Curve.Linear(1f, 0.2f),
            ExplosionDistDelayCurve = Curve.Linear(0f, 0.15f),
        },
        NextLevelSettings = new ComboUpgradeData
        {
            InitialParticle = new ComboEffectData("Combo Burst", "Particles/Star", frost, 1f, 4f, 0f, 0.6f),
            InitialParticleDuraion = 0.6f,
            Projectile = new ComboEffectData("Combo Projectile", "Particles/Glow", frost, 1.5f, 1.5f, 1f, 0f),
            ProjectileSpeed = 8f,
            ProjectileStartDelay = 0.3f,
            HitParticle = new ComboEffectData("Combo Hit", "Particles/Star", spark, 1f, 3.5f, 0f, 0.4f),
            HitParticleDuraion = 0.4f,
        },
    };
}
