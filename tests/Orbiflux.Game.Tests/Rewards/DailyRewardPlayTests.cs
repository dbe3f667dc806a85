/*
 * Starts the whole game and claims daily rewards through the popup's buttons, its handler or
 * DailyRewards directly. Time is the test's own Clock, which is moved forward to reach midnight or
 * skip days. Results are checked in the managers and the profile, and ReadBack shows whether a
 * claim was also stored without the test asking for a save. A popup has to be opened and given
 * some frames before its chests are used, which OpenPopup does, and StartGame must have run before
 * it.
 */
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Rewards;

/// <summary>The daily reward in the running game: the menu's button, the popup's chests, what a
/// chest pays and that it is saved at once.</summary>
public sealed class DailyRewardPlayTests : RewardGameTestBase
{
    private DailyRewardPopup OpenPopup()
    {
        var popup = Screens.DailyRewardPopup!;
        popup.Open();
        // Opening takes some frames, so the popup is run for a while before IsOpened is expected
        // to be true.
        Run(0.5f);
        Assert.True(popup.IsOpened);
        return popup;
    }

    private static DailyRewardChestItem Chest(DailyRewardPopup popup, int j) => popup.DailyRewardChestItems[j]!;

    [Fact]
    public void TheFirstChestPaysItsLivesOnceHoweverFastThePressesComeAndIsSavedAtOnce()
    {
        StartGame();
        var popup = OpenPopup();
        var collect = Chest(popup, 0).CollectBtn!;
        Assert.True(collect.IsInteractable());
        Assert.False(Chest(popup, 1).CollectBtn!.IsInteractable());

        collect.Click();
        collect.Click();
        // Calling the handler directly goes past the button's own state, so the claim itself has
        // to refuse a second payment. A repeated one would move Day beyond 1.
        popup.OnCollectBtnClick(0);

        Assert.True(LivesManager.InfiniteLives);
        // The first default reward is 600 seconds of infinite lives, counted from the clock, which
        // the chest shows as "10m".
        Assert.Equal(Clock.AddSeconds(600), LivesManager.LivesDate);
        Assert.Equal(1, Profile.DailyRewardsData.Day);
        Assert.Equal(DailyRewardChestState.Collected, Chest(popup, 0).State);
        Assert.False(Chest(popup, 0).CollectBtn!.SceneObject.ActiveSelf);
        Assert.Equal("10m", Chest(popup, 0).BotomText!.Text);
        Assert.True(Chest(popup, 0).HeartPrizeImage!.SceneObject.ActiveSelf);
        Assert.False(Chest(popup, 0).CoinPrizeImage!.SceneObject.ActiveSelf);
        // The next chest counts down to midnight on its locked button.
        Assert.Equal(1, popup.CountdownChest);
        // Fourteen hours to midnight follows from a test clock that stands at 10:00:00, so
        // changing the clock's start changes this text.
        Assert.Equal("14:00:00", Chest(popup, 1).CollectDarkText!.Text);

        var (saved, _) = ReadBack();
        Assert.Equal(1, saved.DailyRewardsData.Day);
        Assert.True(saved.DailyRewardsData.Rewards![0].IsTaken);
        // The time of the claim is stored as a date without a time of day.
        Assert.Equal(Clock.Date, saved.DailyRewardsData.TimeRewardTaken);
        Assert.True(saved.LivesData.InfiniteLives);
    }

    [Fact]
    public void ACoinChestPaysItsCoinsOnceAndTheStoreKeepsThem()
    {
        // The session starts a day early so that chest 0 is claimed on one day and chest 1 becomes
        // due on the next, with no gap to break the streak.
        Clock = Clock.AddDays(-1);
        StartGame();
        var popup = OpenPopup();
        popup.OnCollectBtnClick(0);
        Clock = Clock.AddDays(1);
        // The popup is open while the clock moves, so it is redrawn for chest 1 to become
        // claimable before the click.
        popup.Redraw();

        Chest(popup, 1).CollectBtn!.Click();
        Chest(popup, 1).CollectBtn!.Click();

        Assert.Equal(2, Coins);
        Assert.Equal("x2", Chest(popup, 1).BotomText!.Text);
        Assert.True(Chest(popup, 1).CoinPrizeImage!.SceneObject.ActiveSelf);
        Assert.Equal(2, ReadBack().Coins);
    }

    /// <summary>
    /// The longer period wins and the two are never added. With 60 seconds running, the claim gives
    /// 600 from the moment of claiming. With 3600 running, the earlier end stays.
    /// </summary>
    [Theory]
    [InlineData(0, 600)]
    [InlineData(60, 600)]
    [InlineData(3600, 3600)]
    public void ALivesChestNeverShortensALongerInfinitePeriod(int runningSeconds, int expectedSeconds)
    {
        StartGame();
        if (runningSeconds > 0)
        {
            LivesManager.StartInfiniteLives(runningSeconds);
        }
        // Ten seconds between the running period and the claim make their start times differ, so
        // the test can tell a kept end from a new one.
        Clock = Clock.AddSeconds(10);

        Assert.True(DailyRewards.Collect(0));

        Assert.True(LivesManager.InfiniteLives);
        // Running and expected seconds are equal only in the 3600 case, whose end still counts
        // from before the 10 seconds: clock - 10 + 3600. The other cases count from the present
        // clock.
        Assert.Equal(runningSeconds == expectedSeconds ? Clock.AddSeconds(-10 + expectedSeconds) : Clock.AddSeconds(expectedSeconds), LivesManager.LivesDate);
    }

    [Fact]
    public void TheMenuButtonSaysClaimThenCountsDownAndSaysClaimAgainAfterMidnight()
    {
        Clock = Clock.Date.AddHours(23).AddMinutes(59);
        StartGame();
        var o = new Verdalis.Engine.SceneObject("Daily Reward Button");
        // The object stays inactive while it is put together, so the button first becomes active
        // with its label and popup already set.
        o.SetActive(false);
        var label = o.AddComponent<Verdalis.Engine.TextLabel>();
        var button = o.AddComponent<DailyRewardButton>();
        button.DailyRewardText = label;
        button.Popup = Screens.DailyRewardPopup;
        o.SetActive(true);
        Context.Frame(0.1f);
        Assert.Equal("Claim", label.Text);

        DailyRewards.Collect(0);
        Context.Frame(0.1f);
        Assert.Equal("00:01:00", label.Text);
        Assert.True(DailyRewards.IsDailyRewardTimerActive);

        // The clock stood at 23:59:00, so 61 seconds lead to 00:00:01 of the next day, just past
        // the reset.
        Clock = Clock.AddSeconds(61);
        Context.Frame(0.1f);
        Assert.False(DailyRewards.IsDailyRewardTimerActive);
        Assert.Equal("Claim", label.Text);
        Assert.Equal(DailyRewardChestState.Active, DailyRewards.ChestState(1));
    }

    [Fact]
    public void AStreakBrokenWhileTheGameWasClosedIsRestartedAndSavedByTheMenusCheck()
    {
        StartGame();
        DailyRewards.Collect(0);
        // The absence is imitated by moving the clock in the running game. Three days leave whole
        // days without a claim, so the streak falls back to day 0.
        Clock = Clock.AddDays(3);

        DailyRewards.CheckDailyReward();

        Assert.Equal(0, Profile.DailyRewardsData.Day);
        Assert.False(DailyRewards.IsDailyRewardTimerActive);
        Assert.Equal(0, ReadBack().Profile.DailyRewardsData.Day);
    }

    [Fact]
    public void ChestsCannotBeOpenedOnceThePopupIsClosing()
    {
        StartGame();
        var popup = OpenPopup();
        popup.OnCloseBtnClick();
        // No frame runs between closing and this call, so the popup is still on its way out when
        // the claim arrives. It must be ignored without paying or logging an error.
        popup.OnCollectBtnClick(0);
        Run(0.5f);

        Assert.False(popup.IsOpened);
        Assert.Equal(0, Profile.DailyRewardsData.Day);
        Assert.False(LivesManager.InfiniteLives);
        Assert.Empty(Errors);
    }
}
