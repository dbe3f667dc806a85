/*
 * Gathers the combo settings, from the break time and counted stages to the label's timing and the
 * two rewards. The stages start as an empty list, while both reward objects must be supplied when
 * an instance is created.
 */
namespace Verdalis.Orbiflux.Content;

/// <summary>The combo settings: the break, the reward of each count, the label and the rewards' play.</summary>
public sealed class ComboData
{
    public float ComboBreakDuration { get; set; } = 1f;

    public IReadOnlyList<ComboStageData> Stages { get; set; } = [];

    public int StartCounter { get; set; } = 2;

    public Vector3Data ComboTextOffset { get; set; } = Vector3Data.Zero;

    public string ComboText { get; set; } = ComboDatabase.DEFAULT_COMBO_TEXT;

    public float ShowDuration { get; set; }

    public Ease.Type ShowEasing { get; set; }

    public float HideDuration { get; set; }

    public Ease.Type HideEasing { get; set; }

    public float ComboTextDuration { get; set; }

    public bool ShouldHideOnNext { get; set; } = true;

    public Curve ScaleCurve { get; set; } = Curve.Linear(1f, 1f);

    /// <summary>
    /// Required because ComboExplosionData itself requires an effect, so no empty default could be
    /// built here.
    /// </summary>
    public required ComboExplosionData ExplosionSettings { get; set; }

    public required ComboUpgradeData NextLevelSettings { get; set; }
}
