namespace Verdalis.Orbiflux;

/// <summary>Leaves the level, after the quit popup confirms it.</summary>
public sealed class InGameSettingsExitButton : SettingsButtonBase
{
    public override void OnClick()
    {
        UIGame.Instance?.ShowExitPopUp();
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
    }
}
