using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Asks whether the player likes the game; a yes thanks them and offers the store page. However
/// it closes, the game counts as rated from then on and the store is written, so it is offered
/// once in the life of the installation.
/// </summary>
public sealed class RateUsPopup : PopupWindow
{
    public const string QUESTION_TEXT = "Do you like this game?";
    public const string THANKS_TEXT = "Thank you!\nWe Love You Too!\n\nPlease rate us";

    [NonCopied]
    private Action? yes;

    [NonCopied]
    private Action? no;

    [NonCopied]
    private Action? rate;

    public TextLabel? MessageText { get; set; }

    public Button? YesButton { get; set; }

    public Button? NoButton { get; set; }

    public Button? RateButton { get; set; }

    /// <summary>What Enter presses: yes while asking, rate once thanked.</summary>
    public Button? DefaultButton => RateButton is { SceneObject.ActiveSelf: true } ? RateButton : YesButton;

    protected override void OnOpen()
    {
        if (MessageText is not null)
        {
            MessageText.Text = QUESTION_TEXT;
        }
        YesButton?.SceneObject.SetActive(true);
        NoButton?.SceneObject.SetActive(true);
        RateButton?.SceneObject.SetActive(false);
        Listen(false);
        Listen(true);
        base.OnOpen();
    }

    protected override void OnClose()
    {
        Listen(false);
        AppController.IsGameRated = true;
        if (SaveController.IsSaveLoaded)
        {
            SaveController.GetSaveObject<SimpleBoolSave>(AppStartup.IS_GAME_RATED_KEY)!.Value = true;
            // Setting a value does not mark the store changed, and a store left clean is not written.
            SaveController.MarkAsSaveIsRequired();
            SaveController.Save();
        }
        base.OnClose();
    }

    public void OnYesClicked()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        if (MessageText is not null)
        {
            MessageText.Text = THANKS_TEXT;
        }
        YesButton?.SceneObject.SetActive(false);
        NoButton?.SceneObject.SetActive(false);
        RateButton?.SceneObject.SetActive(true);
    }

    public void OnNoClicked()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        Close();
    }

    public void OnRateClicked()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        ShellSystem.Of(EngineContext.Current).OpenUrl(MenuLinks.STORE_URL);
        Close();
    }

    private void Listen(bool on)
    {
        yes ??= OnYesClicked;
        no ??= OnNoClicked;
        rate ??= OnRateClicked;
        foreach (var (button, action) in (ReadOnlySpan<(Button?, Action)>)[(YesButton, yes), (NoButton, no), (RateButton, rate)])
        {
            if (button is null)
            {
                continue;
            }
            button.OnClick -= action;
            if (on)
            {
                button.OnClick += action;
            }
        }
    }
}
