/*
 * Holds control tuning read from JSON; settings left out keep power 3 and a curve without keys.
 */
namespace Verdalis.Orbiflux.Content;

public sealed class ControlsData
{
    public float ControlsPower { get; set; } = 3f;

    public Curve ControlsCurve { get; set; } = new();
}
