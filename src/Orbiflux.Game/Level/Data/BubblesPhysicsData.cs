using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Tuning of bubble physics. One instance is active at a time (set by <see cref="Init"/>);
/// the static accessors read it, or built-in defaults before any instance was set.</summary>
public sealed class BubblesPhysicsData
{
    private static readonly BubblesPhysicsData fallback = new();

    private readonly DuoFloat bubbleDragRange;
    private readonly float minDragDuration;
    private readonly float dragTransitionDuration;
    private readonly DuoFloat force;
    private readonly AnimationCurve bubbleDragCurve;

    public BubblesPhysicsData(
        DuoFloat? bubbleDragRange = null,
        float minDragDuration = 0.5f,
        float dragTransitionDuration = 1f,
        DuoFloat? force = null,
        AnimationCurve? bubbleDragCurve = null,
        AttractionSettings? attractionSettings = null)
    {
        this.bubbleDragRange = bubbleDragRange ?? new DuoFloat(0.5f, 2f);
        this.minDragDuration = minDragDuration;
        this.dragTransitionDuration = dragTransitionDuration;
        this.force = force ?? new DuoFloat(1f, 8f);
        this.bubbleDragCurve = bubbleDragCurve ?? AnimationCurve.Linear(0f, 0f, 1f, 1f);
        AttractionSettings = attractionSettings ?? new AttractionSettings();
    }

    public static BubblesPhysicsData? Instance
    {
        get => S.instance;
        private set => S.instance = value;
    }

    /// <summary>Damping right after a launch.</summary>
    public static float BubbleDragMin => Active.bubbleDragRange.FirstValue;

    /// <summary>Resting damping.</summary>
    public static float BubbleDragMax => Active.bubbleDragRange.SecondValue;

    public static float MinDragDuration => Active.minDragDuration;

    public static float DragTransitionDuration => Active.dragTransitionDuration;

    public static float ForceMin => Active.force.FirstValue;

    public static float ForceMax => Active.force.SecondValue;

    public static AnimationCurve BubbleDragCurve => Active.bubbleDragCurve;

    public static AttractionSettings DefaultAttractionSettings => Active.AttractionSettings;

    public AttractionSettings AttractionSettings { get; }

    private static BubblesPhysicsData Active => Instance ?? fallback;

    /// <summary>Makes this the active tuning and its attraction the active attraction.</summary>
    public void Init()
    {
        Instance = this;
        LevelController.SetAttractionSettings(AttractionSettings);
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the bubble physics data.</summary>
    internal sealed class State
    {
        internal BubblesPhysicsData? instance;
    }
}
