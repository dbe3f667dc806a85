using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The combo settings: stages, timings, the label and the rewards' effects, with the
/// effect templates built from their authored looks.</summary>
public static partial class LevelContent
{
    public const string CombosFile = "data/combos.json";

    /// <summary>The authored combo settings, or none (levels play without combos) with one error line
    /// when the file cannot be read. Must run inside an engine context (the templates are scene objects).</summary>
    public static ComboDatabase? LoadComboDatabase()
    {
        var d = Read<CombosDto>(CombosFile, "levels play without combos");
        if (d is null)
        {
            return null;
        }
        var e = d.ExplosionSettings ?? new ExplosionDto();
        var n = d.NextLevelSettings ?? new UpgradeDto();
        return new ComboDatabase
        {
            ComboBreakDuration = d.ComboBreakDuration,
            Stages = d.Stages ?? [],
            ComboTextTemplate = ComboText.CreateTemplate(),
            StartCounter = d.StartCounter,
            ComboTextOffset = V(d.ComboTextOffset),
            ComboText = d.ComboText ?? ComboDatabase.DEFAULT_COMBO_TEXT,
            ShowDuration = d.ShowDuration,
            ShowEasing = d.ShowEasing,
            HideDuration = d.HideDuration,
            HideEasing = d.HideEasing,
            ComboTextDuration = d.ComboTextDuration,
            ShouldHideOnNext = d.ShouldHideOnNext,
            ScaleCurve = d.ScaleCurve?.ToCurve() ?? AnimationCurve.Linear(0f, 1f, 1f, 1f),
            ExplosionSettings = new ExplosionSettings
            {
                ExplosionTemplate = Effect(e.ExplosionEffect, "Combo Explosion"),
                ExplosionOffset = V(e.ExplosionOffset),
                ExplosionForce = e.ExplosionForce,
                ExplosionRadius = e.ExplosionRadius,
                ExplosionInitialDelay = e.ExplosionInitialDelay,
                ExplosionDuration = e.ExplosionDuration,
                ExplosionDistForceCurve = e.ExplosionDistForceCurve?.ToCurve(),
                ExplosionDistDelayCurve = e.ExplosionDistDelayCurve?.ToCurve(),
            },
            NextLevelSettings = new NextLevelSettings
            {
                InitialParticleTemplate = Effect(n.InitialParticle, "Combo Burst"),
                InitialParticleOffset = V(n.InitialParticleOffset),
                InitialParticleDuraion = n.InitialParticleDuraion,
                ProjectileTemplate = Effect(n.Projectile, "Combo Projectile"),
                ProjectileSpeed = n.ProjectileSpeed,
                ProjectileStartDelay = n.ProjectileStartDelay,
                HitParticleTemplate = Effect(n.HitParticle, "Combo Hit"),
                HitParticleOffset = V(n.HitParticleOffset),
                HitParticleDuraion = n.HitParticleDuraion,
            },
        };
    }

    /// <summary>An effect template of the authored look; an effect the file leaves out is an empty
    /// object, so the reward still plays its pushes and upgrades.</summary>
    private static SceneObject Effect(EffectDto? look, string fallbackName)
    {
        if (look is null)
        {
            return SceneObject.CreateTemplate(fallbackName);
        }
        var c = look.Tint ?? new ColorDto();
        return ComboEffect.CreateTemplate(look.Name ?? fallbackName, look.Sprite ?? "", new Color(c.R, c.G, c.B, c.A), look.StartScale, look.EndScale, look.EndAlpha, look.Duration);
    }

    private sealed class CombosDto
    {
        public float ComboBreakDuration { get; set; } = 1f;

        public List<ComboStage>? Stages { get; set; }

        public int StartCounter { get; set; } = 2;

        public VectorDto? ComboTextOffset { get; set; }

        public string? ComboText { get; set; }

        public float ShowDuration { get; set; }

        public Ease.Type ShowEasing { get; set; }

        public float HideDuration { get; set; }

        public Ease.Type HideEasing { get; set; }

        public float ComboTextDuration { get; set; }

        public bool ShouldHideOnNext { get; set; } = true;

        public CurveDto? ScaleCurve { get; set; }

        public ExplosionDto? ExplosionSettings { get; set; }

        public UpgradeDto? NextLevelSettings { get; set; }
    }

    private sealed class EffectDto
    {
        public string? Name { get; set; }

        public string? Sprite { get; set; }

        public ColorDto? Tint { get; set; }

        public float StartScale { get; set; } = 1f;

        public float EndScale { get; set; } = 1f;

        public float EndAlpha { get; set; } = 1f;

        public float Duration { get; set; }
    }

    private sealed class ExplosionDto
    {
        public EffectDto? ExplosionEffect { get; set; }

        public VectorDto? ExplosionOffset { get; set; }

        public float ExplosionForce { get; set; }

        public float ExplosionRadius { get; set; }

        public float ExplosionInitialDelay { get; set; }

        public float ExplosionDuration { get; set; }

        public CurveDto? ExplosionDistForceCurve { get; set; }

        public CurveDto? ExplosionDistDelayCurve { get; set; }
    }

    private sealed class UpgradeDto
    {
        public EffectDto? InitialParticle { get; set; }

        public VectorDto? InitialParticleOffset { get; set; }

        public float InitialParticleDuraion { get; set; }

        public EffectDto? Projectile { get; set; }

        public float ProjectileSpeed { get; set; }

        public float ProjectileStartDelay { get; set; }

        public EffectDto? HitParticle { get; set; }

        public VectorDto? HitParticleOffset { get; set; }

        public float HitParticleDuraion { get; set; }
    }
}
