using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// Short haptic pulses, skipped when the player switched vibration off. The pulse goes to the
/// context's haptic device (on the desktop a connected gamepad's rumble) and is skipped when
/// there is none; every pulse given is reported through <see cref="OnVibrated"/> with its length.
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
        if (Vibrate(milliseconds))
        {
            S.onVibrated?.Invoke(intensity, milliseconds);
        }
    }

    /// <summary>A pulse of <paramref name="milliseconds"/>; false when vibration is switched off.</summary>
    public static bool Vibrate(long milliseconds)
    {
        if (!AudioController.IsVibrationEnabled())
        {
            return false;
        }
        HapticsSystem.Of(EngineContext.Current).Pulse(milliseconds);
        return true;
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the vibration.</summary>
    internal sealed class State
    {
        internal Action<VibrationIntensity, long>? onVibrated;
    }
}
