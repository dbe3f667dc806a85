using ContentForge.Data;

namespace ContentForge.Catalogue;

/// <summary>Squish, stretch and merge tuning of the bubble's soft mesh (local units: the disc has radius 0.5).</summary>
public sealed class BubbleGraphicsTuning
{
    public Curve SquishCurve { get; init; } = new();

    public Curve DistanceCurve { get; init; } = new();

    public float MaxDist { get; init; }

    public float MaxForce { get; init; }

    public Curve MergeCurve { get; init; } = new();

    public Curve MergeScaleCurve { get; init; } = new();
}
