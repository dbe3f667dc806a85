namespace Verdalis.Orbiflux.Content;

/// <summary>Squish, stretch and merge tuning of the bubble's soft mesh (local units: the disc has radius 0.5).</summary>
public sealed class BubbleGraphicsTuning
{
    public Curve SquishCurve { get; set; } = new();

    public Curve DistanceCurve { get; set; } = new();

    public float MaxDist { get; set; } = 0.9f;

    public float MaxForce { get; set; } = 0.09f;

    public Curve MergeCurve { get; set; } = new();

    public Curve MergeScaleCurve { get; set; } = new();
}
