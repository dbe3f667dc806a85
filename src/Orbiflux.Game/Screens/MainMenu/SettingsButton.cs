/*
 * Fills the version label on creation and hooks Toggle to the button, so each click flips the
 * label between shown and hidden.
 */
using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The small control that shows or hides the game's version and build number.</summary>
public sealed class SettingsButton : Component
{
    [NonCopied]
    private Action? click;

    public TextLabel? Version { get; set; }

    public static string VersionText => "V" + GameInfo.ApplicationVersion + "/" + AppController.BuildNumber.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        if (Version is not null)
        {
            Version.Text = VersionText;
        }
        // Subscribes only while click is null: a second subscription would run Toggle twice per
        // click and leave the label unchanged.
        if (GetComponent<Button>() is { } button && click is null)
        {
            click = Toggle;
            button.OnClick += click;
        }
    }

    public void Toggle() => Version?.SceneObject.SetActive(!Version.SceneObject.ActiveSelf);
}
