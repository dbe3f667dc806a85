namespace Verdalis.Orbiflux;

/// <summary>Sound effects on or off: off is volume 0, on is always <see cref="ON_VOLUME"/>.</summary>
public sealed class SettingsSFXToggleButton : SettingsToggleButtonBase
{
    /// <summary>The volume a switch turned on sets, whatever it was before it went off.</summary>
    public const float ON_VOLUME = 0.9f;

    protected override bool Read() => AudioController.VolumeSound != 0f;

    protected override void Write(bool on) => AudioController.SetSettingSFXVolume(on ? ON_VOLUME : 0f);
}
