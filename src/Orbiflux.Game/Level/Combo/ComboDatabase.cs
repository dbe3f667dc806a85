using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The combo settings: when a combo breaks, what each count earns, how the label looks and how the
/// rewards play. The game's values are authored data, read by <see cref="LevelContent.LoadComboDatabase"/>.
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

    /// <summary>The game's authored combo settings (the content's combo file); settings without
    /// stages, which earn nothing, when the file cannot be read.</summary>
    public static ComboDatabase CreateDefault() => LevelContent.LoadComboDatabase() ?? new ComboDatabase();
}
