/*
 * Groups the bubble drag, force and attraction values; the object-typed properties start with
 * instances, so one left unset is not null.
 */
namespace Verdalis.Orbiflux.Content;

public sealed class BubblesPhysicsData
{
    public DuoFloat BubbleDragRange { get; set; } = new(0f, 0f);

    public float MinDragDuration { get; set; } = 0.5f;

    public float DragTransitionDuration { get; set; } = 1f;

    public DuoFloat Force { get; set; } = new(0f, 0f);

    public Curve BubbleDragCurve { get; set; } = new();

    public AttractionSettings AttractionSettings { get; set; } = new();
}
