using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Opens a web page of the game (its privacy policy, its terms) in the browser.</summary>
public sealed class SettingsLinkButton : SettingsButtonBase
{
    public bool IsActiveButton { get; set; } = true;

    public string Url { get; set; } = "";

    public override bool IsActive() => IsActiveButton;

    public override void OnClick()
    {
        ShellSystem.Of(EngineContext.Current).OpenUrl(Url);
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
    }
}
