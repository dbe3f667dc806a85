/*
 * Groups the combo settings into one record for the content files.
 */
using Verdalis;

namespace ContentForge.Data;

/// <summary>The combo settings: the break, the reward of each count, the label and the rewards' play.</summary>
public sealed class ComboData
{
    public float ComboBreakDuration { get; init; }

    /// <summary>
    /// Starts as an empty list, so a combo set without stages is still enumerable.
    /// </summary>
    public IReadOnlyList<ComboStageData> Stages { get; init; } = [];

    public int StartCounter { get; init; }

    public Vector3Data ComboTextOffset { get; init; } = Vector3Data.Zero;

    public string ComboText { get; init; } = "";

    public float ShowDuration { get; init; }

    public Ease.Type ShowEasing { get; init; }

    public float HideDuration { get; init; }

    public Ease.Type HideEasing { get; init; }

    public float ComboTextDuration { get; init; }

    public bool ShouldHideOnNext { get; init; }

    public Curve ScaleCurve { get; init; } = new();

    /// <summary>
    /// Both reward blocks are required because their own effects are required too, so no meaningful
    /// default exists; leaving one out fails to compile.
    /// </summary>
    public required ComboExplosionData ExplosionSettings { get; init; }

    public required ComboUpgradeData NextLevelSettings { get; init; }
}
