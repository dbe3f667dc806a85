/*
 * Presses one button per case in the running game and counts the button clips that reach a
 * recording audio device. The count before the press is subtracted, and each case also checks the
 * effect of the press. The chest and cross cases first open the daily reward popup, since their
 * buttons live there.
 */
using Orbiflux.Game.Tests.Audio;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Rewards;

/// <summary>Each press on the main menu and the daily reward popup is heard once, whatever the press opens.</summary>
public sealed class MenuButtonSoundTests : RewardGameTestBase
{
    private readonly RecordingAudioBackend device = new();

    private static UIMainMenu Menu => GameController.Instance!.Pages!.Menu!;

    /// <summary>
    /// Counts over the whole run, so a test compares two readings.
    /// </summary>
    private int ButtonSounds => device.ClipNames.Count(n => n == AudioController.Sounds.ButtonSound);

    [Theory]
    [InlineData("daily reward")]
    [InlineData("play")]
    [InlineData("chef")]
    [InlineData("chest")]
    [InlineData("popup cross")]
    public void OnePressPlaysTheButtonSoundOnce(string press)
    {
        // Set before the game starts, so the clips of the whole run go to the recorder.
        AudioSystem.Of(Context).Backend = device;
        StartGame();
        Run(3f);
        var popup = Screens.DailyRewardPopup!;
        if (press is "chest" or "popup cross")
        {
            RewardScreens.OpenDailyRewarPopup();
            Run(0.5f);
            Assert.True(popup.IsOpened);
        }
        // Taken after the popup is open, which keeps sounds from the setup out of the result.
        var before = ButtonSounds;

        var button = press switch
        {
            "daily reward" => Menu.DailyRewardButton!.Button!,
            "play" => Menu.PlayButton!,
            "chef" => Menu.ChefPanel!.SceneObject.GetComponent<Button>()!,
            "chest" => popup.DailyRewardChestItems[0]!.CollectBtn!,
            _ => popup.CloseButton!,
        };
        Assert.True(button.IsInteractable(), press);
        button.Click();
        Run(1f);

        Assert.Equal(1, ButtonSounds - before);
        // The press did what it is for, so the single sound is not a press that went nowhere.
        var opened = press switch
        {
            "daily reward" => popup.IsOpened,
            "play" or "chef" => PreLevelPopup.Instance!.IsOpened,
            "chest" => Profile.DailyRewardsData.Day == 1,
            _ => !popup.IsOpened,
        };
        Assert.True(opened, press);
    }
}
