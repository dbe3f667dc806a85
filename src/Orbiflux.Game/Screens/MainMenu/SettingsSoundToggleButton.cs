namespace Verdalis.Orbiflux;

/// <summary>Music on or off: off is volume 0, on is always <see cref="SettingsSFXToggleButton.ON_VOLUME"/>.</summary>
public sealed class SettingsSoundToggleButton : SettingsToggleButtonBase
{
    protected override bool Read() => AudioController.VolumeMusic != 0f;

    protected override void Write(bool on) => AudioController.SetSettingMusicVolume(on ? SettingsSFXToggleButton.ON_VOLUME : 0f);
}
