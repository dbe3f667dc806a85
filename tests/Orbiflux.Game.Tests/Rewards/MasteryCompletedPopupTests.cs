/*
 * Drives the mastery popup inside the running game and follows two things: the coins, and the
 * static action the opener leaves with it. Open sets the level, opens the popup through
 * RewardScreens and lets it finish opening; tests then press its buttons and, where the house
 * advert loads, watch or skip it. The opening pays 10 and a finished advert adds 20, while the
 * opener's action waits for the popup to close.
 */
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Rewards;

/// <summary>The popup after a level that completed a mastery step: its coins as it opens, twice
/// that again for a watched advert, and the action its opener set, run once when it closes.</summary>
public sealed class MasteryCompletedPopupTests : RewardGameTestBase
{
    private int ends;

    private MasteryCompletedPopup Open(int levelId)
    {
        // Set first because the title is worked out from the stored level.
        SaveController.LevelId = levelId;
        Assert.True(RewardScreens.OpenMasteryPopup(() => ends++));
        var popup = Screens.MasteryCompletedPopup!;
        Run(0.5f);
        Assert.True(popup.IsOpened);
        return popup;
    }

    // The ladder has fifteen titles, one every twenty levels.
    [Theory]
    [InlineData(20, "Batter Mixer")]
    [InlineData(40, 2)]
    [InlineData(280, 14)]
    [InlineData(300, 14)]
    [InlineData(1000, 14)]
    public void OpeningPaysTenCoinsAtOnceAndShowsTheTitleJustReached(int levelId, object title)
    {
        StartGame();
        var popup = Open(levelId);

        Assert.Equal(10, Coins);
        Assert.Equal("x10", popup.RewardAmountText!.Text);
        Assert.Equal("Watch an advert: +20", popup.MultiplyRewardText!.Text);
        // Titles from level 40 up follow level / 20 capped at index 14: 40 gives 2, 280 gives 14,
        // and 300 would give 15 but stays at 14.
        var expected = title as string ?? Mastery.Data.MasteryLevels[(int)title].Title;
        Assert.Equal(expected, popup.TitleText!.Text);
        Assert.Equal(10, ReadBack().Coins);
    }

    [Fact]
    public void TheCompletionPagesHookOpensThePopupAndTheNextStepWaitsUntilItHasClosed()
    {
        StartGame(HouseAdsFailure.Load);
        SaveController.LevelId = 20;
        IMasteryPopupHooks.Current.OpenMasteryPopup(() => ends++);
        Run(0.5f);
        var popup = Screens.MasteryCompletedPopup!;
        Assert.True(popup.IsOpened);
        Assert.Equal(0, ends);

        popup.OnContinueButton();
        // Pressing the button starts the close; the action runs once the close has had its time,
        // so a check right here must still find 0.
        Assert.Equal(0, ends);
        Run(0.5f);
        Assert.Equal(1, ends);
        Assert.Equal(10, Coins);
    }

    [Fact]
    public void TheWholeGameBotGoesOnFromTheMasteryPopup()
    {
        using var bot = AutoplayBot.Attach(Context, 4);
        using var navigator = AutoplayNavigator.Attach(Context, bot, 4, _ => { });
        StartGame(HouseAdsFailure.Load);
        SaveController.LevelId = 20;
        IMasteryPopupHooks.Current.OpenMasteryPopup(() => ends++);

        RunUntil(() => ends == 1, 5f);
        Assert.False(Screens.MasteryCompletedPopup!.IsOpened);
        Assert.Equal(10, Coins);
    }

    [Fact]
    public void WithoutAnAdvertTheMultiplyButtonOnlyClosesAndTheOpenersActionRunsOnce()
    {
        StartGame(HouseAdsFailure.Load);
        var popup = Open(20);

        popup.MultiplyRewardButton!.Click();
        // The first press already closes the popup, so this one arrives during the close and must
        // not run the action again.
        popup.ContinueButton!.Click();
        Run(0.5f);

        Assert.False(popup.IsOpened);
        Assert.Equal(10, Coins);
        Assert.Equal(1, ends);
        Assert.Null(MasteryCompletedPopup.OnEnd);
    }

    [Fact]
    public void AWatchedAdvertAddsTwiceTheRewardAndCloses()
    {
        StartGame();
        var popup = Open(20);

        popup.OnMultiplyRewardButton();
        Assert.Equal(0, ends);
        WatchAdvert();

        Assert.False(popup.IsOpened);
        Assert.Equal(30, Coins);
        Assert.Equal(1, ends);
        Assert.Equal(30, ReadBack().Coins);
    }

    [Fact]
    public void AnAdvertLeftBeforeItPaidAddsNothingAndLeavesThePopupOpen()
    {
        StartGame();
        var popup = Open(20);

        popup.OnMultiplyRewardButton();
        SkipAdvert();

        Assert.True(popup.IsOpened);
        Assert.Equal(10, Coins);
        Assert.Equal(0, ends);
        popup.OnContinueButton();
        // A second press during the close, which must not count as another end.
        popup.OnContinueButton();
        Run(0.5f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void EachCompletedStepOpensAndPaysOnceOpeningAgainWhileOpenPaysNothing()
    {
        StartGame();
        var popup = Open(20);
        popup.Open();
        // Both reopenings hit a popup that is still open, so the coins stay at 10; the close and
        // the step for level 40 then bring 20.
        RewardScreens.OpenMasteryPopup(null);
        Run(0.5f);
        Assert.Equal(10, Coins);

        popup.OnContinueButton();
        Run(0.5f);
        Open(40);
        Assert.Equal(20, Coins);
    }
}
