using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A settings button that switches one of the player's switches: it reads the switch
/// when created and when shown, and a tap flips it and shows the matching picture.</summary>
public abstract class SettingsToggleButtonBase : SettingsButtonBase
{
    private bool isActive;

    public Image? ImageRef { get; set; }

    public Sprite? ActiveSprite { get; set; }

    public Sprite? DisableSprite { get; set; }

    /// <summary>The switch is on.</summary>
    public bool IsOn => isActive;

    protected override void OnCreate() => Refresh();

    public override void Show() => Refresh();

    public override void OnClick()
    {
        isActive = !isActive;
        Write(isActive);
        ShowState();
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
    }

    /// <summary>The switch as the game has it now.</summary>
    protected abstract bool Read();

    protected abstract void Write(bool on);

    private void Refresh()
    {
        isActive = Read();
        ShowState();
    }

    private void ShowState()
    {
        if (ImageRef is not null)
        {
            ImageRef.Sprite = isActive ? ActiveSprite : DisableSprite;
        }
    }
}
