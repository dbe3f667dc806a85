/*
 * Checks the piggy bank in two parts: WeekendPiggy decides from the clock and the stored date
 * whether to offer it, and the popup takes it from full to broken to paid or lost. OpenPiggy opens
 * the popup directly, so tests of breaking and doubling need no matching date. Adverts decide the
 * path: when none loads, breaking and doubling act at once; otherwise each waits for its own
 * finished advert. Collecting or losing sets the date to the present day, which ends the offer.
 */
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Rewards;

/// <summary>The Friday piggy bank: when the menu's check opens it, breaking and doubling with and
/// without an advert, and what collecting or losing it keeps.</summary>
public sealed class WeekendPiggyTests : RewardGameTestBase
{
    private WeekendPiggyPopup OpenPiggy()
    {
        var popup = Screens.WeekendPiggyPopup!;
        popup.Open();
        Run(0.5f);
        Assert.True(popup.IsOpened);
        // A piggy broken in an earlier round must be whole again on reopening.
        Assert.True(popup.FullState!.SceneObject.ActiveSelf);
        Assert.False(popup.BrokenState!.SceneObject.ActiveSelf);
        return popup;
    }

    // The clock is a Friday; the piggy's date lies that many days before it (negative: after it).
    [Theory]
    [InlineData(0, 0, false, 0)]
    [InlineData(7, 0, true, 7)]
    [InlineData(1, 0, true, 1)]
    [InlineData(14, 0, false, 0)]
    [InlineData(8, 0, false, 0)]
    [InlineData(3, -1, false, 3)]
    [InlineData(6, 1, false, 6)]
    [InlineData(-3, 0, false, -3)]
    [InlineData(-30, 0, false, 0)]
    public void ThePiggyIsOfferedOnAFridayNotYetDealtWithWithinAWeek(int daysBefore, int clockShift, bool offered, int daysBeforeAfterCheck)
    {
        StartGame();
        Clock = Clock.AddDays(clockShift);
        // Set after the clock moves, so the day count is measured from the shifted date.
        Profile.WeekendPiggyData.Date = Clock.Date.AddDays(-daysBefore);

        // On the Friday, 7 days back still offers, while 8 and 14 are too old: they offer nothing
        // and move the date to today. A date 3 days ahead is kept, one 30 days ahead is moved to
        // today. Shifts of -1 and 1 make it Thursday and Saturday, where the date stays.
        Assert.Equal(offered, WeekendPiggy.CheckWeekendPiggyPopup());
        Assert.Equal(Clock.Date.AddDays(-daysBeforeAfterCheck), Profile.WeekendPiggyData.Date);
        if (daysBeforeAfterCheck != daysBefore)
        {
            // ReadBack restarts the game, so it comes last; it shows that a moved date was also
            // saved.
            Assert.Equal(Clock.Date, ReadBack().Profile.WeekendPiggyData.Date);
        }
    }

    [Fact]
    public void AProfileCreatedOnAFridayDoesNotSeeThePiggyThatDay()
    {
        StartGame();
        Assert.Equal(DayOfWeek.Friday, Clock.DayOfWeek);
        Assert.False(WeekendPiggy.CheckWeekendPiggyPopup());
        // The new profile's date is its creation day, so the first offer comes 7 days later.
        Clock = Clock.AddDays(7);
        Assert.True(WeekendPiggy.CheckWeekendPiggyPopup());
    }

    [Fact]
    public void AFridayVisitLeftWithoutCollectingOrLosingOffersThePiggyAgainThatDay()
    {
        StartGame(HouseAdsFailure.Load);
        Profile.WeekendPiggyData.Date = Clock.Date.AddDays(-7);
        // Stores the date set by hand, so the profile read back after the restart carries it.
        SaveController.ForceSave();
        Assert.True(WeekendPiggy.CheckWeekendPiggyPopup());
        OpenPiggy().OnBreakBtnClick();

        var (_, coins) = ReadBack();
        Assert.True(WeekendPiggy.CheckWeekendPiggyPopup());
        Assert.Equal(0, coins);
    }

    [Fact]
    public void WithoutAnAdvertBreakingWinsTwoOrFourDoublingMakesItFourOrEightAndCollectingPaysAndSavesIt()
    {
        StartGame(HouseAdsFailure.Load);
        Profile.WeekendPiggyData.Date = Clock.Date.AddDays(-7);
        var popup = OpenPiggy();

        popup.BreakBtn!.Click();
        Assert.True(popup.BrokenState!.SceneObject.ActiveSelf);
        Assert.False(popup.FullState!.SceneObject.ActiveSelf);
        var win = popup.Win;
        Assert.Contains(win, new[] { 2, 4 });
        Assert.Equal("x" + win, popup.WinCoins!.Text);
        // Breaking again must not draw a new win.
        popup.OnBreakBtnClick();
        Assert.Equal(win, popup.Win);

        popup.X2Btn!.Click();
        // Three tries double once: a win of 2 ends at 4 and 4 at 8, not 16 or 32.
        popup.X2Btn.Click();
        popup.OnX2BtnClick();
        Assert.Equal(2 * win, popup.Win);
        Assert.False(popup.X2Btn.IsInteractable());

        popup.CollectBtn!.Click();
        // Closing also pays a broken piggy's win, as the skipped-advert test shows, so after
        // collecting it must add nothing.
        popup.OnCloseBtnClick();
        Run(0.5f);
        Assert.False(popup.IsOpened);
        Assert.Equal(2 * win, Coins);
        Assert.False(WeekendPiggy.CheckWeekendPiggyPopup());
        var (saved, coins) = ReadBack();
        Assert.Equal((Clock.Date, 2 * win), (saved.WeekendPiggyData.Date, coins));
    }

    [Fact]
    public void BothCoinDrawsComeUp()
    {
        StartGame(HouseAdsFailure.Load);
        var wins = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            var popup = OpenPiggy();
            popup.OnBreakBtnClick();
            wins.Add(popup.Win);
            // Each round ends by losing, so the next one starts from a whole piggy.
            popup.OnLooseBtnClick();
            Run(0.5f);
        }
        Assert.Equal([2, 4], wins.Order());
    }

    [Fact]
    public void DoublingBeforeBreakingDoublesNothingAndTheLaterBreakLeavesTheWinAtZero()
    {
        StartGame(HouseAdsFailure.Load);
        var popup = OpenPiggy();

        popup.OnX2BtnClick();
        popup.OnBreakBtnClick();

        Assert.Equal(0, popup.Win);
        Assert.True(popup.FullState!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void LosingThePiggyPaysNothingAndDealsWithTodaysPiggy()
    {
        StartGame(HouseAdsFailure.Load);
        Profile.WeekendPiggyData.Date = Clock.Date.AddDays(-7);
        var popup = OpenPiggy();

        popup.LooseBtn!.Click();
        Run(0.5f);

        Assert.Equal(0, Coins);
        Assert.False(WeekendPiggy.CheckWeekendPiggyPopup());
        Assert.Equal(Clock.Date, ReadBack().Profile.WeekendPiggyData.Date);
    }

    [Fact]
    public void WithAnAdvertThePiggyBreaksOnlyWhenTheAdvertHasPaidAndADoubledWinNeedsASecondOne()
    {
        StartGame();
        var popup = OpenPiggy();

        popup.OnBreakBtnClick();
        Assert.Equal(0, popup.Win);
        Assert.True(popup.FullState!.SceneObject.ActiveSelf);
        SkipAdvert();
        Assert.True(popup.IsOpened);
        Assert.True(popup.FullState.SceneObject.ActiveSelf);

        popup.OnBreakBtnClick();
        WatchAdvert();
        var win = popup.Win;
        Assert.Contains(win, new[] { 2, 4 });
        Assert.True(popup.BrokenState!.SceneObject.ActiveSelf);

        popup.OnX2BtnClick();
        SkipAdvert();
        Assert.Equal(win, popup.Win);
        Assert.True(popup.IsOpened);
        // The second advert was left unpaid, so closing pays the single win, not twice it.
        popup.OnCloseBtnClick();
        Run(0.5f);
        Assert.Equal(win, Coins);
    }

    [Fact]
    public void AWatchedDoublingAdvertDoublesTheWin()
    {
        StartGame();
        var popup = OpenPiggy();
        popup.OnBreakBtnClick();
        WatchAdvert();
        var win = popup.Win;

        popup.OnX2BtnClick();
        WatchAdvert();

        Assert.Equal(2 * win, popup.Win);
    }
}
