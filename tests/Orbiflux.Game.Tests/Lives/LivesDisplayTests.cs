/*
 * Covers what the player sees of the lives system: the countdown text, and the popup that offers a
 * refill for coins or a life for an advert. The popup tests store two lives, reopen the game,
 * build a popup by hand and click one of its buttons, then check the lives and the results
 * reported through Closed.
 */
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Lives;

/// <summary>The countdown's two formats and the add-lives popup's offers.</summary>
public sealed class LivesDisplayTests : LivesTestBase
{
    /// <summary>
    /// The indicator changes form at exactly 3600 seconds. The short form has no hours field and
    /// drops them, so one hour reads 00:00 and 2:03:04 reads 03:04.
    /// </summary>
    [Theory]
    [InlineData(59 * 60 + 59, "59:59", "59:59")]
    [InlineData(3600, "01:00:00", "00:00")]
    [InlineData(2 * 3600 + 3 * 60 + 4, "02:03:04", "03:04")]
    public void IndicatorsShowHoursFromOneHourUpAndThePopupAlwaysTheShortForm(int seconds, string indicator, string popup)
    {
        var span = TimeSpan.FromSeconds(seconds);
        Assert.Equal(indicator, Settings.FormatDuration(span));
        Assert.Equal(popup, Settings.FormatShort(span));
    }

    /// <summary>
    /// The refill costs 40 coins: 100 leaves 60 and fills up to five, while 39 is one coin short
    /// and changes neither coins nor lives.
    /// </summary>
    [Theory]
    [InlineData(100, CloseResult.Ok, 5, 60)]
    [InlineData(39, CloseResult.NeededMoney, 2, 39)]
    public void TheCoinRefillFromTwoLivesEndsAtFiveForFortyCoins(int coins, CloseResult result, int lives, int coinsLeft)
    {
        Store(2, Clock);
        Reopen();
        var currencies = new SceneObject("Currencies").AddComponent<CurrenciesController>();
        currencies.Database = new CurrenciesDatabase { Currencies = [new Currency { CurrencyType = CurrencyType.Coin }] };
        currencies.Initialise();
        CurrenciesController.Set(CurrencyType.Coin, coins);
        var popup = Popup(out var closed);

        popup.RefillBtn!.Click();

        Assert.Equal([result], closed);
        Assert.Equal(lives, LivesManager.Lives);
        Assert.Equal(coinsLeft, CurrenciesController.Get(CurrencyType.Coin));
        // The saved record is checked too, so that a paid refill is not held only in memory.
        Assert.Equal(lives, SaveController.GetGlobalSave().GetSaveObject<LivesManager.LivesSave>(LivesManager.SAVE_KEY)!.LivesCount);
    }

    /// <summary>
    /// A life needs both an advert that is loaded and one watched to the end. In the other cases no
    /// close result is reported.
    /// </summary>
    [Theory]
    [InlineData(false, true, 2)]
    [InlineData(true, false, 2)]
    [InlineData(true, true, 3)]
    public void AnAdvertWatchedToTheEndGivesOneLife(bool loaded, bool watched, int lives)
    {
        Store(2, Clock);
        Reopen();
        GameSession.Current.SetHook<IAdvertHooks>(new Adverts(loaded, watched));
        var popup = Popup(out var closed);

        popup.Button!.Click();

        Assert.Equal(lives, LivesManager.Lives);
        Assert.Equal(lives == 3 ? [CloseResult.Ok] : [], closed);
    }

    [Fact]
    public void AnOpenPopupIsToldTheCountAndTheShortCountdown()
    {
        // Four of the ten minutes have passed, so 06:00 remains. Tick advances game time only;
        // Clock stands still, which keeps the text exact.
        Store(2, Clock - TimeSpan.FromMinutes(4));
        Reopen();
        var popup = Popup(out _);

        Tick();

        Assert.Equal("2", popup.LivesAmountText!.Text);
        Assert.Equal("06:00", popup.TimeText!.Text);
    }

    private static AddLivesPopup Popup(out List<CloseResult> closed)
    {
        var o = new SceneObject("Popup");
        // The object stays inactive while its controls are attached, so the popup is fully wired
        // by the time Open is called.
        o.SetActive(false);
        var popup = o.AddComponent<AddLivesPopup>();
        popup.RefillBtn = new SceneObject("Refill", o.Transform).AddComponent<Button>();
        popup.Button = new SceneObject("Advert", o.Transform).AddComponent<Button>();
        popup.LivesAmountText = new SceneObject("Amount", o.Transform).AddComponent<TextLabel>();
        popup.TimeText = new SceneObject("Time", o.Transform).AddComponent<TextLabel>();
        var results = new List<CloseResult>();
        popup.Closed += results.Add;
        popup.Open();
        // The caller gets the same list that Closed adds to, so results of later clicks appear in
        // it.
        closed = results;
        return popup;
    }

    private sealed class Adverts(bool loaded, bool watched) : IAdvertHooks
    {
        bool IAdvertHooks.IsRewardedVideoLoaded => loaded;

        /// <summary>
        /// Answers at once, within the click, so a test can check the outcome on the next line.
        /// </summary>
        void IAdvertHooks.ShowRewardedVideo(Action<bool> watchedCallback) => watchedCallback(watched);
    }
}
