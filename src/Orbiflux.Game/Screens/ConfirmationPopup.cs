using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A yes-or-no popup over the level: either close button cancels, the confirm button confirms.
/// Once it has shrunk away it raises <see cref="OnConfirmExitEvent"/> or
/// <see cref="OnCancelExitEvent"/>, then reports its close like every popup. The life symbol says
/// a life is at stake, which it never is in a daily event's level.
/// </summary>
public abstract class ConfirmationPopup : PopupWindow
{
    [NonCopied]
    private bool wired;
    private bool isConfirmation;

    public Button? CloseSmallButton { get; set; }

    public Button? CloseBigButton { get; set; }

    public Button? ConfirmButton { get; set; }

    public Image? Heart { get; set; }

    /// <summary>The button Enter presses.</summary>
    public Button? DefaultButton => ConfirmButton;

    public event Action? OnCancelExitEvent;

    public event Action? OnConfirmExitEvent;

    public override void Open()
    {
        Wire();
        base.Open();
    }

    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        if (CloseSmallButton is not null)
        {
            CloseSmallButton.OnClick += Cancel;
        }
        if (CloseBigButton is not null)
        {
            CloseBigButton.OnClick += Cancel;
        }
        if (ConfirmButton is not null)
        {
            ConfirmButton.OnClick += Confirm;
        }
    }

    public void Cancel() => Answer(false);

    public void Confirm() => Answer(true);

    protected override void SetDefault()
    {
        isConfirmation = false;
        Heart?.SceneObject.SetActive(!AppController.IsDailyEventGame);
        base.SetDefault();
    }

    protected override void OnCloseConfirmed()
    {
        if (isConfirmation)
        {
            OnConfirmExitEvent?.Invoke();
        }
        else
        {
            OnCancelExitEvent?.Invoke();
        }
        base.OnCloseConfirmed();
    }

    private void Answer(bool confirmed)
    {
        // A second press while the popup shrinks must not turn a cancel into a confirm.
        if (!IsOpened && !IsInTransaction || IsClosing)
        {
            return;
        }
        isConfirmation = confirmed;
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        Close();
    }
}
