/*
 * Tests power-ups from the button press through PUController to the stock, the turn count, the
 * saved profile and the recorded statistics. A press uses the power-up when there is stock and
 * opens the purchase popup when there is none. It does nothing while the power-up is busy, while
 * play is paused or after another press in the same frame. The popup pauses play until it closes,
 * and a purchase only adds stock, so a bought power-up still needs a press of its own. Time moves
 * only through Run.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.PowerUps;

/// <summary>Using, buying and granting power-ups through their buttons and the controller, and
/// what a press that can do nothing leaves alone.</summary>
public sealed class PowerUpFrameworkTests : PowerUpTestBase
{
    private readonly List<PUType> used = [];

    public PowerUpFrameworkTests()
    {
        // Collects each reported use in order, so tests can tell a real use from a press that was
        // ignored.
        PUController.OnPowerUpUsed += used.Add;
    }

    [Fact]
    public void PressingMoreMovesWithTwoTurnsLeftLeavesFiveAndCountsTheUseEverywhere()
    {
        SetStock(PUType.MoreMoves, 2);
        // The level allows 10 turns, so 2 are left. The power-up adds 3, which gives the 5
        // expected below.
        LevelController.Turn = 8;
        Assert.Equal("2", Screen.MovesLeft!.Text);

        Button(PUType.MoreMoves).Press();

        Assert.Equal(5, LevelController.TurnsLeft);
        Assert.Equal("5", Screen.MovesLeft.Text);
        Assert.Equal(1, Stock(PUType.MoreMoves));
        Assert.Equal("1", Button(PUType.MoreMoves).AmountText!.Text);
        Assert.Equal([PUType.MoreMoves], used);
        // The recorder holds changes, not totals: the stock went from 2 to 1, so the profile shows
        // -1.
        Assert.Equal(-1, Recorder.ProfileCount(PUType.MoreMoves));
        Assert.Equal([(SaveController.LevelId, 0, 1, 0)], Recorder.Statistics);
        Assert.True(Row.FloatingTextRect!.SceneObject.ActiveSelf);
        Assert.Equal("+3 MOVES!", Row.FloatingText!.Text);
    }

    [Fact]
    public void AnEmptyStockShowsTheBuyBadgeAndAPressOpensThePurchasePopupInsteadOfUsing()
    {
        SetStock(PUType.MoreMoves, 0);
        // The row is redrawn here so that the badges reflect the stock set directly above.
        Row.RedrawPanels();
        var button = Button(PUType.MoreMoves);
        Assert.False(button.AmountContainerObject!.ActiveSelf);
        Assert.True(button.AmountPurchaseObject!.ActiveSelf);

        button.Press();

        Assert.True(Popup.IsOpen);
        Assert.Same(button.Settings, Popup.Settings);
        Assert.Equal("x3", Popup.PowerUpPurchaseAmountText!.Text);
        Assert.Equal("100", Popup.PowerUpPurchasePriceText!.Text);
        // The open popup holds play. Turns, stock and the list of uses stay as they were, since a
        // press without stock uses nothing.
        Assert.False(LevelController.IsGameplayActive);
        Assert.Equal(10, LevelController.TurnsLeft);
        Assert.Equal(0, Stock(PUType.MoreMoves));
        Assert.Empty(used);
    }

    [Theory]
    [InlineData(PUType.Magnet)]
    [InlineData(PUType.Bombs)]
    public void PressingABusyPowerUpDoesNothingAndConsumesNothing(PUType type)
    {
        Row.OnLevelStarted(2);
        SetStock(type, 2);
        Button(type).Press();
        // Moves on to a later frame while the effect is still running, so it is the busy state
        // that refuses the next press, not the limit of one use per frame.
        Run(0.5f);
        Assert.True(PUController.GetBehavior(type)!.IsBusy);

        Button(type).Press();
        // Calls the controller directly as well, because the refusal must not depend on the
        // button. One use in all leaves 1 of the 2 in stock.
        PUController.UsePowerUp(type);

        Assert.Equal(1, Stock(type));
        Assert.Equal([type], used);
        Assert.False(Popup.IsOpen);
    }

    [Fact]
    public void TwoPressesInOneFrameUseOnceAndTheNextFrameUsesAgain()
    {
        SetStock(PUType.MoreMoves, 3);
        var button = Button(PUType.MoreMoves);

        button.Press();
        button.Press();
        // One use takes the stock from 3 to 2 and the turns from 10 to 13. If the second press had
        // counted, they would be 1 and 16.
        Assert.Equal((2, 13), (Stock(PUType.MoreMoves), LevelController.TurnsLeft));

        Run(0.02f);
        button.Press();
        Assert.Equal((1, 16), (Stock(PUType.MoreMoves), LevelController.TurnsLeft));
    }

    [Fact]
    public void APressWhilePlayIsPausedDoesNothing()
    {
        SetStock(PUType.MoreMoves, 1);
        // Pauses play as an open popup does. The stock is 1, so the press could otherwise succeed.
        LevelController.OnGamePopupOpened();

        Button(PUType.MoreMoves).Press();

        Assert.Equal((1, 10), (Stock(PUType.MoreMoves), LevelController.TurnsLeft));
        Assert.False(Popup.IsOpen);
    }

    /// <summary>
    /// The pack costs 100 coins and holds 3. Exactly 100 is enough and leaves 0; 99 changes nothing
    /// and closes the popup with NeededMoney.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0, 3, CloseResult.Ok)]
    [InlineData(250, true, 150, 3, CloseResult.Ok)]
    [InlineData(99, false, 99, 0, CloseResult.NeededMoney)]
    [InlineData(0, false, 0, 0, CloseResult.NeededMoney)]
    public void BuyingAPackOfThreeForAHundredCoins(int coins, bool bought, int coinsAfter, int stockAfter, CloseResult closed)
    {
        CurrenciesController.Set(CurrencyType.Coin, coins);
        SetStock(PUType.OnePair, 0);
        var results = new List<CloseResult>();
        Popup.Closed += results.Add;
        Button(PUType.OnePair).Press();

        Popup.PurchasePUButton();
        Run(0.5f);

        Assert.Equal(coinsAfter, Coins);
        Assert.Equal(stockAfter, Stock(PUType.OnePair));
        Assert.Equal(stockAfter, Recorder.ProfileCount(PUType.OnePair));
        // Records the change in coins, so a purchase from 250 coins gives -100 and not the
        // remaining 150.
        Assert.Equal(bought ? -100 : 0, Recorder.ProfileCoins);
        // A list of results, so that closing twice would fail the test as well.
        Assert.Equal([closed], results);
        Assert.False(Popup.IsOpen);
        Assert.True(LevelController.IsGameplayActive);
        var button = Button(PUType.OnePair);
        Assert.Equal(bought, button.AmountContainerObject!.ActiveSelf);
        Assert.Equal(!bought, button.AmountPurchaseObject!.ActiveSelf);
        // The message about missing coins must be visible exactly when the purchase failed. After
        // a purchase, the text may be hidden or say something else.
        Assert.Equal(!bought, Row.FloatingTextRect!.SceneObject.ActiveSelf && Row.FloatingText!.Text == UIGame.NOT_ENOUGH_COINS);
    }

    [Theory]
    [InlineData("buy buy")]
    [InlineData("buy close")]
    [InlineData("close buy")]
    [InlineData("buy close buy")]
    public void APackIsPaidOnceWhateverElseIsPressedInTheSameFrame(string presses)
    {
        // Enough for several packs, so a second payment would show as 800 coins instead of failing
        // for lack of money.
        CurrenciesController.Set(CurrencyType.Coin, 1000);
        SetStock(PUType.Magnet, 0);
        Row.OnLevelStarted(2);
        Button(PUType.Magnet).Press();

        foreach (var press in presses.Split(' '))
        {
            if (press == "buy")
            {
                Popup.PurchasePUButton();
            }
            else
            {
                Popup.ClosePurchasePUPanel();
            }
        }
        Run(0.5f);

        // The first press settles the popup and later ones in that frame are ignored, so "close
        // buy" costs nothing and "buy close buy" costs one pack.
        var paid = presses.StartsWith("buy", StringComparison.Ordinal);
        Assert.Equal(paid ? 900 : 1000, Coins);
        Assert.Equal(paid ? 3 : 0, Stock(PUType.Magnet));
    }

    /// <summary>The last turn is made, then the player opens the purchase popup of more moves
    /// before the failure check comes due, and waits past it.</summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ALevelOutOfTurnsWaitsForThePurchasePopupAndFailsOnlyWhenNoMovesCame(bool buyAndUse, int failures)
    {
        CurrenciesController.Set(CurrencyType.Coin, 100);
        SetStock(PUType.MoreMoves, 0);
        var bubble = Put(Branch.Donut, 0);
        // The turn made below is the tenth and last, which starts the wait for the failure check.
        LevelController.Turn = 9;
        Controller.TurnMade(bubble);
        Button(PUType.MoreMoves).Press();
        // Runs past the moment the check was due. The level must not fail while the popup is open,
        // since the player may still gain moves there.
        Run(LevelController.GAME_OVER_DELAY + 0.5f);
        Assert.Equal(0, Failed);

        if (buyAndUse)
        {
            Popup.PurchasePUButton();
        }
        else
        {
            Popup.ClosePurchasePUPanel();
        }
        Run(0.5f);
        if (buyAndUse)
        {
            // Buying only fills the stock. The moves come with this press, which takes the turns
            // left from 0 to 3 before the check comes due again.
            Button(PUType.MoreMoves).Press();
        }
        Run(LevelController.GAME_OVER_DELAY + 0.5f);

        Assert.Equal(failures, Failed);
        Assert.Equal(buyAndUse ? 3 : 0, LevelController.TurnsLeft);
    }

    /// <summary>
    /// A grant follows the same bookkeeping as a purchase: stock, profile and button change
    /// together, but no use is reported.
    /// </summary>
    [Fact]
    public void GrantingRaisesTheStockAndTheProfileAndRedrawsWithoutUsing()
    {
        SetStock(PUType.OnePair, 0);
        Row.RedrawPanels();

        PUController.AddPowerUp(PUType.OnePair, 4);

        Assert.Equal(4, Stock(PUType.OnePair));
        Assert.Equal(4, Recorder.ProfileCount(PUType.OnePair));
        Assert.Equal("4", Button(PUType.OnePair).AmountText!.Text);
        Assert.False(Button(PUType.OnePair).AmountPurchaseObject!.ActiveSelf);
        Assert.Empty(used);
    }

    [Fact]
    public void TwoFloatingMessagesInQuickSuccessionRestartTheRiseFromTheRow()
    {
        var rect = Row.FloatingTextRect!;
        var start = rect.AnchoredPosition;
        Row.SpawnFloatingText("first");
        Run(0.6f);
        Assert.True(rect.AnchoredPosition.Y > start.Y + 1f);

        Row.SpawnFloatingText("second");

        // The second message starts again from the resting place noted at the start, not from the
        // height the first one had reached.
        Assert.Equal(start, rect.AnchoredPosition);
        Assert.Equal("second", Row.FloatingText!.Text);
        // The first message began 0.6 seconds earlier and its delay would be over by now, so a
        // visible text proves that the hiding was restarted too.
        Run(Row.FloatingTextDelay - 0.1f);
        Assert.True(rect.SceneObject.ActiveSelf);
        Run(0.2f);
        Assert.False(rect.SceneObject.ActiveSelf);
        // The rise is measured from the original position, so repeated messages do not climb
        // further up the screen.
        Assert.Equal(start + new Vector2(0f, PUUIController.FLOATING_TEXT_RISE), rect.AnchoredPosition);
    }

    [Fact]
    public void ClearingTheLevelResetsThePowerUpsThroughTheLevelsOwnHook()
    {
        // Removes the installed level hooks, so the reset checked below has to come from closing
        // the level itself.
        GameSession.Current.SetHook<ILevelHooks>(null);
        SetStock(PUType.Magnet, 1);
        PUController.UsePowerUp(PUType.Magnet);
        // The magnet replaces the level's attraction settings while it runs, which gives the reset
        // something to undo.
        Assert.Same(MagnetAttraction, LevelController.ActiveAttractionSettings);

        LevelController.CloseLevel();

        Assert.False(PUController.GetBehavior(PUType.Magnet)!.IsBusy);
        Assert.Same(BubblesPhysicsData.DefaultAttractionSettings, LevelController.ActiveAttractionSettings);
    }
}
