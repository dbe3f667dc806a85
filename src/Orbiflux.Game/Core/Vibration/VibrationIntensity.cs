/*
 * Selects the pulse length in Vibration.Vibrate, where unnamed values count as Light.
 */
namespace Verdalis;

public enum VibrationIntensity
{
    Light = 0,
    Medium = 1,
    Hard = 2,
}
