/*
 * Plays the lucky-wheel popup in the running game and checks what each way of ending a spin pays.
 * The usual path is Launch, OpenWheel, then SpinTo, which fixes the draw and waits for the prize
 * panel; a claim, advert, lose or close action follows. Adverts wait in a list until the test
 * calls their callback with true for watched or false for broken off. Coins and power-up stocks
 * are compared before and after, so a prize paid twice or not at all shows up.
 */
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.LuckyWheel;

/// <summary>The lucky wheel's spins and what they grant: once per spin, whatever is pressed and
/// however the popup is left, through the coins and power-up services, saved at once.</summary>
public sealed class LuckyWheelPopupTests : LuckyWheelGame
{
    /// <summary>
    /// Each prize owns the draws up to and including its running total: 0.08 still gives prize 0
    /// and 0.0801 gives prize 1. The ends 0 and 1 must give the first and last prize.
    /// </summary>
    public static TheoryData<float, int> Draws => new()
    {
        { 0f, 0 },
        { 0.08f, 0 },
        { 0.0801f, 1 },
        { 0.3f, 1 },
        { 0.5f, 2 },
        { 0.8f, 3 },
        { 0.9f, 4 },
        { 0.915f, 5 },
        { 0.93f, 6 },
        { 0.95f, 7 },
        { 0.99f, 8 },
        { 1f, 8 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void ADrawFindsTheFirstPrizeWhoseRunningChanceReachesIt(float v, int prize) =>
        Assert.Equal(prize, LuckyWheelPopup.GetPrizeId(v));

    /// <summary>Prize, multiplier, coins added, and the stocks added (Bombs, Magnet, MoreMoves, OnePair).</summary>
    public static TheoryData<int, int, int, int[]> Grants => new()
    {
        { 0, 1, 2, [0, 0, 0, 0] },
        { 3, 1, 8, [0, 0, 0, 0] },
        { 2, 2, 12, [0, 0, 0, 0] },
        { 4, 1, 0, [1, 0, 0, 0] },
        { 4, 2, 0, [2, 0, 0, 0] },
        { 5, 1, 0, [0, 1, 0, 0] },
        { 6, 1, 0, [0, 0, 1, 0] },
        { 7, 2, 0, [0, 0, 0, 2] },
        { 8, 1, 0, [1, 1, 1, 1] },
        { 8, 2, 0, [2, 2, 2, 2] },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void ThePrizeIsGrantedThroughTheServicesAndSavedAtOnce(int prize, int multiplier, int coins, int[] stocks)
    {
        Launch();
        OpenWheel();
        if (multiplier == 2)
        {
            // The double needs the second spin, which the first spin's advert buys.
            SpinTo(0);
            Popup.ClaimAndSpinButton!.Click();
            Adverts.Shown.Single()(true);
            // Emptied so that the Single call after the next spin finds that spin's advert alone.
            Adverts.Shown.Clear();
        }
        // Read after any first spin has been paid, so its two coins do not count towards the prize
        // being measured.
        var coinsBefore = Coins;
        var before = ByKind(Stocks());

        SpinTo(prize);
        if (multiplier == 2)
        {
            Popup.ClaimX2Button!.Click();
            Adverts.Shown.Single()(true);
        }
        else
        {
            Popup.ClaimButtons[0]!.Click();
        }

        Assert.Equal(coinsBefore + coins, Coins);
        // Both sides are put in the order of the table before subtracting, since Stocks lists
        // power-ups in type order.
        Assert.Equal(stocks, ByKind(Stocks()).Zip(before, (a, b) => a - b));
        // Forced save: the store on disk already holds it, and so does the profile.
        var player = AppController.Player!;
        Assert.Equal(Coins, player.Coins);
        Assert.Equal(PUController.GetAmount(PUType.Bombs), player.BonusData.BombsCount);
        Assert.Equal(Coins, SaveController.GetGlobalSave().GetSaveObject<Currency.Save>(Currency.SaveKey(CurrencyType.Coin))!.amount);
        // Starts again and reads the save back, which proves that the prize was stored without a
        // later save being asked for.
        Restart();
        SaveController.Initialise(false, false, 0);
        Assert.Equal(coinsBefore + coins, SaveController.GetSaveObject<Currency.Save>(Currency.SaveKey(CurrencyType.Coin))!.amount);
        Assert.Equal(before[0] + stocks[0], SaveController.GetSaveObject<PUSave>(PUSave.Key(PUType.Bombs))!.Amount);
    }

    [Fact]
    public void PressingEverythingWhileTheWheelTurnsGrantsTheSpinOnce()
    {
        Launch();
        OpenWheel();
        Popup.Draw = () => WheelFixture.DrawFor(1);
        Popup.SpinWheel();
        // Twenty rounds of 0.2 seconds press everything for four seconds while the wheel is still
        // turning; none of it may pay, show an advert or close the popup.
        for (var i = 0; i < 20; i++)
        {
            Popup.SpinWheel();
            Wheel.TurnButton!.Click();
            Popup.OnClaimBtnClick();
            Popup.OnClaimAndSpinBtnClick();
            Popup.OnClaimX2BtnClick();
            Popup.OnLoosePrizeBtnClick();
            Run(0.2f);
        }
        Assert.Empty(Adverts.Shown);
        Assert.Equal(0, Coins);
        Assert.True(Popup.IsOpen);
        RunUntil(() => Wheel.PopupPanel!.ActiveSelf);

        Popup.ClaimButtons[0]!.Click();
        // The first click has taken the prize, so this one and the calls after it must do nothing:
        // the total stays at 4, prize 1 paid once.
        Popup.ClaimButtons[0]!.Click();
        Popup.OnClaimAndSpinBtnClick();
        Popup.OnRewardTaken();
        Popup.SpinWheel();

        Assert.Equal(4, Coins);
        Assert.Empty(Adverts.Shown);
        Assert.False(Wheel.IsStarted);
        Assert.False(Wheel.TurnButton!.Interactable);
        // Leaves time for the delay after a claim and then for the popup to close.
        Run(LuckyWheelPopup.CloseDelay + 0.6f);
        Assert.False(Popup.SceneObject.ActiveSelf);
        Assert.Equal(4, Coins);
    }

    [Fact]
    public void ClosingInTheMiddleOfASpinGrantsTheDrawnPrizeOnceAndResetsTheWheel()
    {
        Launch();
        OpenWheel();
        // Prize 8 gives one of every power-up, so each stock must rise by exactly one.
        Popup.Draw = () => WheelFixture.DrawFor(8);
        var before = Stocks();
        Popup.SpinWheel();
        Run(2f);

        // The prize is fixed when the spin starts, so closing halfway can pay it at once without
        // waiting for the hub to stop.
        Popup.Cancel();
        Assert.Equal(before.Select(s => s + 1), Stocks());
        Assert.False(Wheel.IsStarted);
        // Runs well past the closing animation so that a spin left going would have time to open
        // the panel or pay again.
        Run(Verdalis.WindowWithAnimation.ANIMATION_DURATION + 6f);
        Assert.False(Wheel.PopupPanel!.ActiveSelf);

        Assert.Equal(before.Select(s => s + 1), Stocks());
        Assert.False(Popup.SceneObject.ActiveSelf);
        Assert.False(Wheel.IsStarted);
        Assert.Empty(Wheel.Pieces);
    }

    [Fact]
    public void TheSecondSpinIsBoughtByAWatchedAdvertAndItsDoubleOnlyByAnother()
    {
        Launch();
        OpenWheel();
        SpinTo(1);
        Assert.True(Wheel.FirstSpinBtns!.ActiveSelf);

        Popup.ClaimAndSpinButton!.Click();
        // Nothing is paid while the advert is still showing; the prize and the second spin both
        // come with its answer.
        Assert.Equal(0, Coins);
        Adverts.Shown.Single()(true);
        Adverts.Shown.Clear();
        Assert.Equal(4, Coins);
        Assert.False(Wheel.PopupPanel!.ActiveSelf);
        Assert.True(Wheel.TurnButton!.Interactable);
        Assert.True(Popup.IsOpen);

        SpinTo(3);
        Assert.True(Wheel.SecondSpinBtns!.ActiveSelf);
        Assert.True(Wheel.Claimx2Btn!.ActiveSelf);
        // An advert closed before its end pays nothing and leaves the panel up; the plain claim
        // after it is not doubled.
        Popup.ClaimX2Button!.Click();
        Adverts.Shown.Single()(false);
        Assert.Equal(4, Coins);
        Assert.True(Wheel.PopupPanel.ActiveSelf);
        // Button 1 belongs to the panel of the second spin. The 4 coins from before plus a plain 8
        // make 12; a double would have made 20.
        Popup.ClaimButtons[1]!.Click();
        Assert.Equal(12, Coins);
        Assert.Equal(0, Popup.SpinLeft);
        Popup.SpinWheel();
        Assert.False(Wheel.IsStarted);
    }

    [Fact]
    public void AnAdvertThatAnswersAfterThePopupClosedPaysNothingMore()
    {
        Launch();
        OpenWheel();
        SpinTo(2);
        Popup.ClaimAndSpinButton!.Click();
        var answer = Adverts.Shown.Single();

        // Closing pays the waiting prize of 6 plainly. The advert's late answer then finds it
        // already taken and must neither pay again nor reopen the popup.
        Popup.Close();
        Assert.Equal(6, Coins);
        answer(true);
        Run(1f);

        Assert.Equal(6, Coins);
        Assert.False(Popup.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDoubleIsOfferedOnlyWhenAnAdvertIsLoadedAsTheSecondSpinStarts(bool loaded)
    {
        Launch();
        OpenWheel();
        SpinTo(0);
        Popup.ClaimAndSpinButton!.Click();
        Adverts.Shown.Single()(true);
        // Changed between the spins, because the offer depends on whether an advert is loaded when
        // the second spin starts.
        Adverts.Loaded = loaded;

        SpinTo(0);

        Assert.Equal(loaded, Wheel.Claimx2Btn!.ActiveSelf);
    }

    [Fact]
    public void WithoutAnAdvertTheAdvertButtonsTakeThePrizeAsAPlainClaim()
    {
        Launch();
        Adverts.Loaded = false;
        OpenWheel();
        SpinTo(6);
        var before = PUController.GetAmount(PUType.MoreMoves);

        // With no advert to show, the click pays one prize and leads to closing; it does not give
        // the second spin.
        Popup.ClaimAndSpinButton!.Click();

        Assert.Empty(Adverts.Shown);
        Assert.Equal(before + 1, PUController.GetAmount(PUType.MoreMoves));
        Assert.False(Wheel.TurnButton!.Interactable);
        Run(LuckyWheelPopup.CloseDelay + 0.6f);
        Assert.False(Popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLoseButtonClosesAtOnceWithoutAPrize()
    {
        Launch();
        OpenWheel();
        SpinTo(3);

        Popup.LoseButton!.Click();

        Assert.True(Popup.IsClosing);
        Run(1f);
        Assert.Equal(0, Coins);
        Assert.False(Popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EscBeforeTheFreeSpinKeepsThePopupOpen()
    {
        Launch();
        OpenWheel();
        // Unlike closing in mid-spin, this is refused: the press that opened the wheel has already
        // started the twelve-hour pause, so leaving now would cost the player the free spin.
        Popup.Cancel();
        Assert.True(Popup.IsOpen);
    }

    [Fact]
    public void AReopenedWheelIsBuiltAfreshWithTwoSpins()
    {
        Launch();
        OpenWheel();
        SpinTo(0);
        Popup.LoseButton!.Click();
        Run(1f);
        var first = Popup;

        // Moves past the pause, and the short run lets the button notice and unlock before it is
        // pressed again.
        Clock += TimeSpan.FromHours(12);
        Run(0.2f);
        OpenWheel();

        // The same popup object is used again, so the spins, pieces and hub angle must have been
        // set afresh on opening.
        Assert.Same(first, Popup);
        Assert.Equal(LuckyWheelPopup.SpinsPerOpening, Popup.SpinLeft);
        Assert.Equal(9, Wheel.Pieces.Count);
        Assert.Equal(0f, Wheel.HubAngle);
        Assert.True(Wheel.TurnButton!.Interactable);
    }

    /// <summary>Stocks by kind in the order Bombs, Magnet, MoreMoves, OnePair.</summary>
    private static int[] ByKind(int[] byType) => [byType[(int)PUType.Bombs], byType[(int)PUType.Magnet], byType[(int)PUType.MoreMoves], byType[(int)PUType.OnePair]];
}
