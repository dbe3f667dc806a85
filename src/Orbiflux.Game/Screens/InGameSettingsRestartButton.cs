namespace Verdalis.Orbiflux;

/// <summary>Plays the level again, after the restart popup confirms it; a daily event's level
/// cannot be restarted.</summary>
public sealed class InGameSettingsRestartButton : SettingsButtonBase
{
    public override bool IsActive() => !AppController.IsDailyEventGame;

    public override void OnClick()
    {
        UIGame.Instance?.ShowRestartPopUp();
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
    }
}
