namespace Verdalis.Orbiflux.Content;

/// <summary>The aiming indicator's tuning: the aim strengths shown as its empty and full state,
/// its fade-in, and each segment's range of that state and its vibration mark.</summary>
public sealed class TrajectoryData
{
    public float TrajectoryMinDistance { get; set; }

    public float TrajectoryMaxDistance { get; set; } = 1f;

    public float AppearDuration { get; set; } = 0.5f;

    public IReadOnlyList<ArrowRange> Arrows { get; set; } = [];
}
