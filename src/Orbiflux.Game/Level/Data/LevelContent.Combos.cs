using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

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
        var d = Read(CombosFile, Json.ComboData, "levels play without combos");
        if (d is null)
        {
            return null;
        }
        var e = d.ExplosionSettings;
        var n = d.NextLevelSettings;
        return new ComboDatabase
        {
            ComboBreakDuration = d.ComboBreakDuration,
            Stages = [.. d.Stages.Select(s => new ComboStage(s.Counter, s.Type, s.BubblesAmount))],
            ComboTextTemplate = ComboText.CreateTemplate(),
            StartCounter = d.StartCounter,
            ComboTextOffset = V(d.ComboTextOffset),
            ComboText = d.ComboText,
            ShowDuration = d.ShowDuration,
            ShowEasing = d.ShowEasing,
            HideDuration = d.HideDuration,
            HideEasing = d.HideEasing,
            ComboTextDuration = d.ComboTextDuration,
            ShouldHideOnNext = d.ShouldHideOnNext,
            ScaleCurve = d.ScaleCurve.ToAnimationCurve(),
            ExplosionSettings = new ExplosionSettings
            {
                ExplosionTemplate = Effect(e.ExplosionEffect, "Combo Explosion"),
                ExplosionOffset = V(e.ExplosionOffset),
                ExplosionForce = e.ExplosionForce,
                ExplosionRadius = e.ExplosionRadius,
                ExplosionInitialDelay = e.ExplosionInitialDelay,
                ExplosionDuration = e.ExplosionDuration,
                ExplosionDistForceCurve = CurveOrNone(e.ExplosionDistForceCurve),
                ExplosionDistDelayCurve = CurveOrNone(e.ExplosionDistDelayCurve),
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

    /// <summary>An effect template of the authored look.</summary>
    private static SceneObject Effect(ComboEffectData look, string fallbackName) =>
        ComboEffect.CreateTemplate(look.Name.Length > 0 ? look.Name : fallbackName, look.Sprite, look.Tint.ToColor(), look.StartScale, look.EndScale, look.EndAlpha, look.Duration);

    /// <summary>A curve without keys is no curve: the reward then pushes and waits alike at every distance.</summary>
    private static AnimationCurve? CurveOrNone(Curve curve) => curve.Keys.Count == 0 ? null : curve.ToAnimationCurve();
}
