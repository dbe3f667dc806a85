/*
 * Checks in the running game that the main menu's tabs, daily reward button and reminders switch
 * are connected to what other features own. Each test launches the game, acts through the menu,
 * and reads the result from the other side: SocialScreens, RewardScreens or PrefsSettings. Time
 * passes only in Run and RunUntil, so each action is followed by a wait before pages or popups are
 * judged.
 */
using Orbiflux.Game.Tests.Flow;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Screens;

/// <summary>
/// The menu's tabs and side buttons reach the pages the other features build: the leaderboards
/// and profile pages behind their tabs, the daily reward behind its button with its label.
/// </summary>
public sealed class MainMenuWiringTests : FlowTestBase
{
    private UIMainMenu Menu => GameController.Instance!.Pages!.Menu!;

    private void Launch()
    {
        // Registration comes first because the scene is loaded by name, and the wait is needed
        // because Menu dereferences the controller that the load creates.
        GameBootstrap.RegisterScenes(Context);
        Context.Scenes.Load(GameBootstrap.FirstSceneName);
        RunUntil(() => GameController.Instance is not null && !GameLoading.IsLoading);
        Run(0.5f);
    }

    private static void Tap(Toggle toggle) => toggle.OnPointerClick(new PointerEventData());

    [Theory]
    [InlineData(MenuTab.Leaderboard)]
    [InlineData(MenuTab.Profile)]
    public void ASocialTabShowsItsPageAndClosingThePageTakesTheMenuHome(MenuTab tab)
    {
        Launch();
        var social = SocialScreens.Instance!;
        // The page is taken from SocialScreens and not from the menu, so the test fails if the tab
        // shows some other object than the one that feature built.
        var page = tab == MenuTab.Leaderboard ? social.Leaderboards!.SceneObject : social.Profile!.SceneObject;
        var toggle = tab == MenuTab.Leaderboard ? Menu.LeaderboardTabToggle! : Menu.ProfileTabToggle!;
        Assert.False(page.ActiveSelf);

        Tap(toggle);
        Run(1f);
        Assert.True(page.ActiveSelf);
        Assert.True(toggle.IsOn);

        // The page's own cross.
        if (tab == MenuTab.Leaderboard)
        {
            social.Leaderboards!.OnClose();
        }
        else
        {
            social.Profile!.OnClose();
        }
        Run(1f);
        Assert.True(Menu.HomeTabToggle!.IsOn);
        Assert.False(toggle.IsOn);

        // Switching tabs away while the page is up closes it too.
        Tap(toggle);
        Run(1f);
        Assert.True(page.ActiveSelf);
        Tap(Menu.HomeTabToggle!);
        Run(1f);
        Assert.False(page.ActiveSelf);
    }

    /// <summary>
    /// The chest is collected through DailyRewards directly, so the label has to follow the
    /// reward's state and not a click in the popup. Looking for a colon recognises the countdown
    /// without fixing a time that keeps changing.
    /// </summary>
    [Fact]
    public void TheDailyRewardButtonSaysClaimOpensThePopupAndCountsDownOnceTheChestIsTaken()
    {
        Launch();
        Assert.Equal(DailyRewardRules.CLAIM_TEXT, Menu.DailyRewardText!.Text);

        Menu.DailyRewardButton!.Button!.Click();
        Run(1f);
        Assert.True(RewardScreens.Instance!.DailyRewardPopup is { IsOpened: true });

        Assert.True(DailyRewards.Collect(0));
        Run(0.5f);
        Assert.NotEqual(DailyRewardRules.CLAIM_TEXT, Menu.DailyRewardText.Text);
        Assert.Contains(":", Menu.DailyRewardText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheRemindersSwitchStartsOffAndItsChoiceOutlivesARestart()
    {
        Launch();
        var reminders = Menu.SettingsPanel!.SettingsButtonsInfo.Select(i => i.SettingsButton).OfType<SettingsRemindersToggleButton>().Single();
        Assert.False(reminders.IsOn);
        Menu.SettingsPanel.SettingsButton();
        Run(1f);

        reminders.GetComponent<Button>()!.Click();
        // The choice is stored on the click itself, before any restart or closing of the panel.
        Assert.True(PrefsSettings.Instance!.GetBool(PrefsKey.Reminders));

        Restart();
        Launch();
        // The switch is looked up again because the restart built a new one, and the panel is
        // opened before its state and sprite are read.
        reminders = Menu.SettingsPanel!.SettingsButtonsInfo.Select(i => i.SettingsButton).OfType<SettingsRemindersToggleButton>().Single();
        Menu.SettingsPanel.SettingsButton();
        Run(1f);
        Assert.True(reminders.IsOn);
        Assert.Same(reminders.ActiveSprite, reminders.ImageRef!.Sprite);
    }
}
