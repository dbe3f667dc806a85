namespace Verdalis.Orbiflux;

/// <summary>Reminders after the game has quit: the desktop's stand-in for the phone's permission
/// to notify. Off until the player switches them on; reminders while the game runs in the
/// background do not depend on it.</summary>
public sealed class SettingsRemindersToggleButton : SettingsToggleButtonBase
{
    protected override bool Read() => PrefsSettings.Instance?.GetBool(PrefsKey.Reminders) ?? false;

    protected override void Write(bool on) => PrefsSettings.Instance?.SetBool(PrefsKey.Reminders, on);
}
