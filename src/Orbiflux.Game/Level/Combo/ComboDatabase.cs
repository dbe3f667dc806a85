using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The combo settings: when a combo breaks, what each count earns, how the label looks and how the
/// rewards play. <see cref="CreateDefault"/> gives the game's tuned values with templates built by
/// code.
/// </summary>
public sealed class ComboDatabase
{
    public const string DEFAULT_COMBO_TEXT = "Combo x{0}";

    /// <summary>Seconds after the last merge that end a combo.</summary>
    public float ComboBreakDuration { get; set; } = 1f;

    /// <summary>One stage per count from 0 up, <see cref="ComboType.None"/> where a count earns nothing;
    /// a count beyond the list takes its last stage.</summary>
    public List<ComboStage> Stages { get; set; } = [];

    public SceneObject? ComboTextTemplate { get; set; }

    /// <summary>The first count that shows a label.</summary>
    public int StartCounter { get; set; } = 2;

    /// <summary>Where the label floats, from the bubble the merge produced.</summary>
    public Vector3 ComboTextOffset { get; set; }

    /// <summary>The label's text, {0} the count.</summary>
    public string ComboText { get; set; } = DEFAULT_COMBO_TEXT;

    public float ShowDuration { get; set; }

    public Ease.Type ShowEasing { get; set; }

    public float HideDuration { get; set; }

    public Ease.Type HideEasing { get; set; }

    /// <summary>Seconds a label stays, growing in and shrinking out included.</summary>
    public float ComboTextDuration { get; set; }

    /// <summary>A new label sends the one still shown away.</summary>
    public bool ShouldHideOnNext { get; set; } = true;

    /// <summary>The label's scale by count.</summary>
    public AnimationCurve ScaleCurve { get; set; } = AnimationCurve.Linear(0f, 1f, 1f, 1f);

    public ExplosionSettings ExplosionSettings { get; set; }

    public NextLevelSettings NextLevelSettings { get; set; }

    public JokerSettings JokerSettings { get; set; }

    /// <summary>The stage of <paramref name="counter"/>: the first that names it, else the last one;
    /// none only when there are no stages.</summary>
    public ComboStage? GetComboStage(int counter)
    {
        var stages = Stages;
        if (stages is null || stages.Count == 0)
        {
            return null;
        }
        foreach (var stage in stages)
        {
            if (stage.Counter == counter)
            {
                return stage;
            }
        }
        return stages[^1];
    }

    /// <summary>The game's combo tuning: labels from two merges on, an explosion for three and four,
    /// upgrades of two bubbles for five and of three from six on.</summary>
    public static ComboDatabase CreateDefault() => new()
    {
        ComboBreakDuration = 1f,
        Stages =
        [
            new ComboStage(0, ComboType.None),
            new ComboStage(1, ComboType.None),
            new ComboStage(2, ComboType.None),
            new ComboStage(3, ComboType.Explosion),
            new ComboStage(4, ComboType.Explosion),
            new ComboStage(5, ComboType.NextLevel, 2),
            new ComboStage(6, ComboType.NextLevel, 3),
        ],
        ComboTextTemplate = Orbiflux.ComboText.CreateTemplate(),
        StartCounter = 2,
        ComboTextOffset = new Vector3(0f, 0.9f, 0f),
        ComboText = DEFAULT_COMBO_TEXT,
        ShowDuration = 0.25f,
        ShowEasing = Ease.Type.BackOut,
        HideDuration = 0.2f,
        HideEasing = Ease.Type.BackIn,
        ComboTextDuration = 1.2f,
        ShouldHideOnNext = true,
        ScaleCurve = AnimationCurve.Linear(2f, 1f, 8f, 1.5f),
        ExplosionSettings = new ExplosionSettings
        {
            ExplosionTemplate = ComboEffect.CreateTemplate("Combo Explosion", "Particles/Glow", new Color(1f, 0.75f, 0.35f, 0.9f), 1f, 15f, 0f, 0.6f),
            ExplosionOffset = Vector3.Zero,
            ExplosionForce = 6f,
            ExplosionRadius = 3f,
            ExplosionInitialDelay = 0.1f,
            ExplosionDuration = 0.8f,
            ExplosionDistForceCurve = AnimationCurve.Linear(0f, 1f, 1f, 0.2f),
            ExplosionDistDelayCurve = AnimationCurve.Linear(0f, 0f, 1f, 0.15f),
        },
        NextLevelSettings = new NextLevelSettings
        {
            InitialParticleTemplate = ComboEffect.CreateTemplate("Combo Burst", "Particles/Star", new Color(0.6f, 0.95f, 1f, 1f), 1f, 4f, 0f, 0.6f),
            InitialParticleOffset = Vector3.Zero,
            InitialParticleDuraion = 0.6f,
            ProjectileTemplate = ComboEffect.CreateTemplate("Combo Projectile", "Particles/Glow", new Color(0.6f, 0.95f, 1f, 1f), 1.5f, 1.5f, 1f, 0f),
            ProjectileSpeed = 8f,
            ProjectileStartDelay = 0.3f,
            HitParticleTemplate = ComboEffect.CreateTemplate("Combo Hit", "Particles/Star", new Color(1f, 1f, 0.7f, 1f), 1f, 3.5f, 0f, 0.4f),
            HitParticleOffset = Vector3.Zero,
            HitParticleDuraion = 0.4f,
        },
    };
}
