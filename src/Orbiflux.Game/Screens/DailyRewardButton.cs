using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The main menu's daily-reward button: "Claim" while today's chest is due, else the countdown to
/// the next one, ticking every frame; a press opens the daily reward popup. The check runs each
/// time the button comes into view (the menu is shown), so a streak broken while the game was
/// closed is restarted before the player sees it.
/// </summary>
public sealed class DailyRewardButton : Component
{
    [NonCopied]
    private bool wired;

    public Button? Button { get; set; }

    public TextLabel? DailyRewardText { get; set; }

    public DailyRewardPopup? Popup { get; set; }

    protected override void OnCreate() => Wire();

    protected override void OnActivate()
    {
        DailyRewards.CheckDailyReward();
        Redraw();
    }

    protected override void OnFrame()
    {
        DailyRewards.UpdateCountdown();
        Redraw();
    }

    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        if (Button is not null)
        {
            Button.OnClick += OpenDailyRewarPopup;
        }
    }

    /// <summary>Plays the button sound and opens the popup.</summary>
    public void OpenDailyRewarPopup()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        Popup?.Open();
    }

    private void Redraw()
    {
        if (DailyRewardText is not null)
        {
            DailyRewardText.Text = DailyRewards.DailyRewardText;
        }
    }
}
