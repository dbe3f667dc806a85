/*
 * Carries the bubble physics settings that Tuning fills; the zero ranges and empty curve are only
 * non-null defaults, not usable tuning.
 */
namespace ContentForge.Data;

public sealed class BubblesPhysicsData
{
    public DuoFloat BubbleDragRange { get; init; } = new(0f, 0f);

    public float MinDragDuration { get; init; } = 0.5f;

    public float DragTransitionDuration { get; init; } = 1f;

    public DuoFloat Force { get; init; } = new(0f, 0f);

    public Curve BubbleDragCurve { get; init; } = new();

    public AttractionSettings AttractionSettings { get; init; } = new();
}
