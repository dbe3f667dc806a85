/*
 * Pairs launch power with its response curve, which Tuning supplies.
 */
namespace ContentForge.Data;

public sealed class ControlsData
{
    public float ControlsPower { get; init; } = 3f;

    public Curve ControlsCurve { get; init; } = new();
}
