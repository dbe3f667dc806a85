/*
 * Ties the base class's cached switch to AudioController, which supplies Read's value and receives
 * each flip.
 */
namespace Verdalis.Orbiflux;

/// <summary>Vibration pulses on or off.</summary>
public sealed class SettingsVibrationToggleButton : SettingsToggleButtonBase
{
    protected override bool Read() => AudioController.IsVibrationEnabled();

    protected override void Write(bool on) => AudioController.SetVibrationState(on);
}
