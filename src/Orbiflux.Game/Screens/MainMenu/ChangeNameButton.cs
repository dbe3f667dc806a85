using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Opens and closes the popup where the player types a new display name. A name is sent to the
/// back-end only when it is longer than two characters (spaces around it trimmed) and differs
/// from the present one; the profile takes it once the back-end accepted it.
/// </summary>
public sealed class ChangeNameButton : SettingsButtonBase
{
    public const int MIN_NAME_LENGTH = 3;

    public PopupWindow? InputNamePopup { get; set; }

    /// <summary>The name input field (the design's <c>Name</c>).</summary>
    public InputField? NameField { get; set; }

    public Button? ApplyButton { get; set; }

    protected override void OnCreate()
    {
        ShowName();
        if (ApplyButton is not null)
        {
            ApplyButton.OnClick += OnApplyNameClick;
        }
    }

    public override void OnClick()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        if (InputNamePopup is not { } popup)
        {
            return;
        }
        if (popup.IsOpened || popup.IsInTransaction)
        {
            popup.Close();
        }
        else
        {
            ShowName();
            popup.Open();
        }
    }

    /// <summary>The name the player typed, as it would be sent; null when it is not to be sent.</summary>
    public static string? NameToSend(string? typed, string? current)
    {
        var name = typed?.Trim() ?? "";
        return name.Length < MIN_NAME_LENGTH || string.Equals(name, current, StringComparison.Ordinal) ? null : name;
    }

    public void OnApplyNameClick()
    {
        if (NameToSend(NameField?.Text, AppController.Player?.Name) is not { } name)
        {
            return;
        }
        if (BackendService.Instance is not { } backend)
        {
            Log.Warning("[Settings Panel]: The name cannot change without the back-end.");
            return;
        }
        backend.UpdateDisplayName(name, ApplyNameResult);
    }

    /// <summary>The back-end's answer: an accepted name becomes the profile's and is saved.</summary>
    public void ApplyNameResult(bool isSuccess, string name)
    {
        if (!isSuccess || AppController.Player is not { } player)
        {
            return;
        }
        player.Name = name;
        ShowName();
        AppController.SaveProfileData();
        InputNamePopup?.Close();
    }

    private void ShowName()
    {
        if (NameField is not null)
        {
            NameField.Text = AppController.Player?.Name ?? "";
        }
    }
}
