/*
 * Spins a wheel held by WheelFixture to a chosen prize and checks that the hub angle, the pins
 * passing the pointer and the header all name the same piece. Two numberings meet here: a prize is
 * a RewardEnum value, while a piece is a position around the hub, and RewardIndex holds the piece.
 * WheelAngles turns hub angles into pieces and back, and the tests use it to check the stop
 * independently of the header. The remaining tests cover refused turns, the button groups and the
 * reset.
 */
using Verdalis.Orbiflux.FortuneWheel;

namespace Orbiflux.Game.Tests.LuckyWheel;

/// <summary>The prize wheel stops on the piece of the prize it was given, from any start, and its
/// pointer and header agree with where it stopped.</summary>
public sealed class FortuneWheelTests
{
    /// <summary>Every prize from rest (−1) and from the stop of every prize.</summary>
    public static TheoryData<int, int> Spins()
    {
        // Nine prizes with ten starts each give 90 cases; a start of −1 stands for a wheel that
        // has not been spun.
        var data = new TheoryData<int, int>();
        for (var prize = 0; prize < WheelAngles.PieceCount; prize++)
        {
            for (var before = -1; before < WheelAngles.PieceCount; before++)
            {
                data.Add(prize, before);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Spins))]
    public void TheWheelStopsInsideThePieceOfTheChosenPrizeAndThePointerAndHeaderShowIt(int prize, int before)
    {
        // A seed per case, so both eases of the spin come up across the table.
        using var fixture = new WheelFixture(seed: (prize * 17) + before + 2);
        var wheel = fixture.Wheel;
        // The earlier spin is run and claimed first, so the spin under test sets out from that
        // prize's stop instead of from angle zero.
        if (before >= 0)
        {
            fixture.SpinToRest(before);
            wheel.ClaimReward(true);
        }
        var pinsBefore = 0;
        // Attached after any earlier spin, so only the pins of the spin under test are counted.
        fixture.Stopper.OnPinEntered += _ => pinsBefore++;

        fixture.SpinToRest(prize);

        // A position on the hub, not the prize number: prize 1, for example, sits on piece 2. That
        // is why the category is looked up through the piece before it is compared.
        var piece = wheel.RewardIndex;
        Assert.Equal((RewardEnum)prize, wheel.Wheel[piece].RewardCategory);
        Assert.Equal((RewardEnum)prize, wheel.Pieces[piece].RewardCategory);
        // The middle of that piece stands under the pointer, whatever the hub's whole turns.
        Assert.InRange(WheelAngles.Wrap(WheelAngles.PieceCentre(piece, wheel.HubAngle) - WheelAngles.PointerAngle), -0.01f, 0.01f);
        Assert.Equal(piece, fixture.Stopper.LastPin);
        // Five turns past the stop angle are at least four full turns from any earlier stop.
        Assert.True(pinsBefore >= 4 * WheelAngles.PieceCount, $"only {pinsBefore} pins passed the pointer");
        Assert.Equal(wheel.Wheel[piece].RewardIcon, wheel.RewardImageHeader!.Sprite);
        Assert.Equal(wheel.Wheel[piece].RewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), wheel.RewardTextHeader!.Text);
        Assert.Equal(wheel.Wheel[piece].RewardIcon, wheel.CoinsPrizeImg!.Sprite);
        Assert.NotNull(wheel.CoinsPrizeImg.Sprite);
    }

    [Fact]
    public void EveryPinPassesThePointerInTurnEvenAtTopSpeed()
    {
        using var fixture = new WheelFixture();
        var entered = new List<int>();
        fixture.Stopper.OnPinEntered += entered.Add;

        fixture.SpinToRest(3);

        // Nine pins go by in each turn, so more than 45 means over five full turns.
        Assert.True(entered.Count > 45);
        // The hub turns clockwise, so each piece reaches the pointer after the one before it.
        for (var i = 1; i < entered.Count; i++)
        {
            // The remainder carries the count round the hub: after pin 8 comes (8 + 1) % 9 = 0. A
            // pin skipped because the hub moved too far in one frame would break the chain.
            Assert.Equal((entered[i - 1] + 1) % WheelAngles.PieceCount, entered[i]);
        }
    }

    /// <summary>
    /// Pieces are 40 degrees apart and piece 0 is centred at −80, so −120 gives piece 1 and −320
    /// gives piece 6. Angles 0 and −360 are the same position and both give piece 7. Angles between
    /// two centres, such as −100, or just off one, such as −1, give null.
    /// </summary>
    [Theory]
    [InlineData(-80, 0)]
    [InlineData(-120, 1)]
    [InlineData(-160, 2)]
    [InlineData(-200, 3)]
    [InlineData(-240, 4)]
    [InlineData(-280, 5)]
    [InlineData(-320, 6)]
    [InlineData(-360, 7)]
    [InlineData(0, 7)]
    [InlineData(-40, 8)]
    [InlineData(-100, null)]
    [InlineData(-1, null)]
    public void ARestingAngleNamesThePieceCentredUnderThePointer(int angle, int? piece)
    {
        Assert.Equal(piece, WheelAngles.PieceAt(angle));
        if (piece is { } k)
        {
            // Wrapping the difference lets angles a whole turn apart, such as 0 and −360, pass the
            // same check.
            Assert.InRange(WheelAngles.Wrap(WheelAngles.PieceCentre(k, angle) - WheelAngles.PointerAngle), -1e-3f, 1e-3f);
        }
    }

    [Fact]
    public void AtRestThePieceOfTheMatchingPairIsInTheHeader()
    {
        using var fixture = new WheelFixture();
        var wheel = fixture.Wheel;
        Assert.Equal(9, wheel.Pieces.Count);
        Assert.Equal(["Piece 1", "Piece 9"], new[] { wheel.Pieces[0].SceneObject.Name, wheel.Pieces[8].SceneObject.Name });
        // A hub at angle 0 has piece 7 under the pointer, so the header must show that piece
        // before any spin.
        Assert.Equal(RewardEnum.Matchingx1, wheel.Wheel[7].RewardCategory);
        Assert.Equal(wheel.Wheel[7].RewardIcon, wheel.RewardImageHeader!.Sprite);
        Assert.Equal(GameController.TURN_BUTTON_TEXT, wheel.TurnButtonTxt!.Text);
        Assert.Equal(GameController.RingColor, wheel.Ring!.Color);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void APrizeTheWheelHasNoStopForStartsNothing(int prize)
    {
        using var fixture = new WheelFixture();
        // Valid prizes run from 0 to 8, so the two values lie just outside either end. The short
        // run afterwards gives a turn started by mistake time to show itself.
        Assert.False(fixture.Wheel.TurnWheel(prize, 2));
        fixture.Run(0.2f);
        Assert.False(fixture.Wheel.IsStarted);
        Assert.True(fixture.Wheel.TurnButton!.Interactable);
    }

    [Fact]
    public void ATurnAskedForWhileTurningIsRefusedAndTheFirstStopStands()
    {
        using var fixture = new WheelFixture();
        Assert.True(fixture.Wheel.TurnWheel(2, 2));
        fixture.Run(1f);
        Assert.False(fixture.Wheel.TurnWheel(5, 2));
        // Waits for the first turn to end: the refused request for prize 5 must not have changed
        // the target, and prize 2 is Coins6.
        fixture.RunUntil(() => fixture.Wheel.PopupPanel!.ActiveSelf);
        Assert.Equal(RewardEnum.Coins6, fixture.Wheel.Wheel[fixture.Wheel.RewardIndex].RewardCategory);
    }

    /// <summary>
    /// The second argument of the spin is the number of spins left, this one included: 2 shows the
    /// first group and 1 the second, never both.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void TheSpinShowsTheButtonGroupOfItsTurn(int spinLeft, bool first)
    {
        using var fixture = new WheelFixture();
        fixture.SpinToRest(0, spinLeft);
        Assert.Equal(first, fixture.Wheel.FirstSpinBtns!.ActiveSelf);
        Assert.Equal(!first, fixture.Wheel.SecondSpinBtns!.ActiveSelf);
    }

    [Fact]
    public void ResettingTheWheelTakesItBackToNothing()
    {
        using var fixture = new WheelFixture();
        // Prize 4 stops on piece 1, at −120 degrees, so the hub is away from zero beforehand and
        // the zero angle checked below must come from the reset.
        fixture.SpinToRest(4);
        fixture.Wheel.ResetWheel();
        fixture.Run(Frame());
        Assert.Empty(fixture.Wheel.Pieces);
        Assert.Equal(0f, fixture.Wheel.HubAngle);
        Assert.False(fixture.Wheel.PopupPanel!.ActiveSelf);
        Assert.True(fixture.Wheel.TurnButton!.Interactable);
    }

    private static float Frame() => WheelFixture.Frame;
}
