namespace Verdalis;

/// <summary>
/// Short haptic pulses. A desktop has no vibrator, so a pulse only reports itself through
/// <see cref="OnVibrated"/> (with its length), which lets the callers' rules be watched.
/// </summary>
public static class Vibration
{
    public const long LIGHT_INTENSITY_DURATION = 15;
    public const long MEDIUM_INTENSITY_DURATION = 15;
    public const long HARD_INTENSITY_DURATION = 15;

    public static event Action<VibrationIntensity, long> OnVibrated
    {
        add => S.onVibrated += value;
        remove => S.onVibrated -= value;
    }

    public static void Vibrate(VibrationIntensity intensity)
    {
        var milliseconds = intensity switch
        {
            VibrationIntensity.Medium => MEDIUM_INTENSITY_DURATION,
            VibrationIntensity.Hard => HARD_INTENSITY_DURATION,
            _ => LIGHT_INTENSITY_DURATION,
        };
        S.onVibrated?.Invoke(intensity, milliseconds);
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the vibration.</summary>
    internal sealed class State
    {
        internal Action<VibrationIntensity, long>? onVibrated;
    }
}
