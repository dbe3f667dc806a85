namespace Verdalis.Orbiflux;

/// <summary>A slot of the settings menu: the button in it, or none when it was not authored.</summary>
public sealed class SettingsButtonInfo(SettingsButtonBase? settingsButton)
{
    public SettingsButtonBase? SettingsButton { get; } = settingsButton;
}
