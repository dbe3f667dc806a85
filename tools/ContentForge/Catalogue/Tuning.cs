namespace ContentForge.Catalogue;

/// <summary>Physics, controls and bubble-look tuning.</summary>
public static class Tuning
{
    public static BubblesPhysicsData BubblesPhysics() => new()
    {
        // Low damping right after a launch so the bubble travels, then back to a calm resting value.
        BubbleDragRange = new DuoFloat(0.35f, 2.2f),
        MinDragDuration = 0.5f,
        DragTransitionDuration = 1f,
        Force = new DuoFloat(1.2f, 9f),
        BubbleDragCurve = Curve.Of(new CurveKey(0f, 0f, 0f, 0.4f), new CurveKey(1f, 1f, 2f, 0f)),
        AttractionSettings = DefaultAttraction(),
    };

    public static AttractionSettings DefaultAttraction() => new()
    {
        AttractionEnabled = true,
        MaxAtrDistance = 1.1f,
        MinMaxAttractionForce = new DuoFloat(0.4f, 2.4f),
    };

    public static ControlsData Controls() => new()
    {
        ControlsPower = 3f,

        // Fine control for short pulls, full strength reached smoothly near the end of the range.
        ControlsCurve = Curve.Of(
            new CurveKey(0f, 0f, 0.6f, 0.6f),
            new CurveKey(0.6f, 0.55f, 1.25f, 1.25f),
            new CurveKey(1f, 1f, 0.9f, 0.9f)),
    };

    public const int ArrowCount = 5;

    /// <summary>The board hands the indicator the controls curve's value, 0 at no pull and 1 at a
    /// full one, so that is the state's whole range: the first segment starts showing at the
    /// shortest launch, the last fills at full strength, and each segment vibrates as it fills.</summary>
    public static TrajectoryData Trajectory() => new()
    {
        TrajectoryMinDistance = 0f,
        TrajectoryMaxDistance = 1f,
        AppearDuration = 0.5f,
        Arrows = [.. Enumerable.Range(0, ArrowCount).Select(i => new ArrowRange(
            Step(i),
            Step(i + 1),
            Step(i + 1)))],
    };

    public static BubbleGraphicsTuning BubbleGraphics() => new()
    {
        SquishCurve = Curve.Of(
            new CurveKey(0f, 0f, 0f, 9f),
            new CurveKey(0.14f, 1f, 0f, 0f),
            new CurveKey(0.42f, -0.3f, 0f, 0f),
            new CurveKey(0.7f, 0.1f, 0f, 0f),
            new CurveKey(1f, 0f, 0f, 0f)),
        DistanceCurve = Curve.Of(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 2f, 2f)),
        MaxDist = 0.9f,
        MaxForce = 0.09f,
        MergeCurve = Curve.Of(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 2.4f, 2.4f)),
        MergeScaleCurve = Curve.Of(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 0.45f, 0.9f, 0.9f)),
    };

    private static float Step(int i) => MathF.Round(i / (float)ArrowCount, 4);
}
