/*
 * Checks the lock of the wheel button against the press time in the player's profile and a clock
 * that moves only when the test sets it. A press stores the current time; the button then compares
 * it with the clock, both on Refresh and by itself as frames run. Tests that call Restart launch
 * the game again afterwards, so the press time has to come back from what was saved.
 */
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.LuckyWheel;

/// <summary>The lucky-wheel button's twelve-hour pause, counted from the last press kept in the
/// profile, on a clock that may be set back.</summary>
public sealed class LuckyWheelButtonTests : LuckyWheelGame
{
    /// <summary>Time since the last press (seconds), locked, and the title shown.</summary>
    public static TheoryData<double, bool, string> Pauses => new()
    {
        { 0, true, "12:00:00" },
        { 11 * 3600, true, "01:00:00" },
        { (11 * 3600) + (59 * 60), true, "00:01:00" },
        { (12 * 3600) - 0.5, true, "00:00:01" },
        { 12 * 3600, false, LuckyWheelButton.TITLE },
        { 13 * 3600, false, LuckyWheelButton.TITLE },
        { 15 * 3600, false, LuckyWheelButton.TITLE },
    };

    /// <summary>
    /// The lock ends at exactly twelve hours. Half a second before that the title reads 00:00:01,
    /// because the time left is rounded up, so a locked button does not show zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pauses))]
    public void TheButtonStaysLockedForTwelveHoursAfterAPressAndShowsTheTimeLeft(double since, bool locked, string title)
    {
        Launch();
        // Written straight into the profile, which spares the test a real press; Refresh then has
        // to work from the stored time.
        AppController.Player!.LuckyWheelTime = Clock - TimeSpan.FromSeconds(since);

        Button.Refresh();

        Assert.Equal(locked, Button.IsTimerActive);
        Assert.Equal(title, Button.TitleTxt!.Text);
        Assert.Equal(!locked, Button.Btn!.Interactable);
        Assert.Equal(!locked, Button.PlayBg!.ActiveSelf);
    }

    [Fact]
    public void ANewPlayerCanSpinAtOnceAndAPressStartsTheCountdownAtTwelveHoursAndOpensTheWheel()
    {
        Launch();
        Assert.False(Button.IsTimerActive);

        OpenWheel();

        Assert.Equal(Clock, AppController.Player!.LuckyWheelTime);
        Assert.True(Button.IsTimerActive);
        Assert.Equal("12:00:00", Button.TitleTxt!.Text);
        // 12:00:00 less 61 seconds is 11:58:59. Refresh is not called here, so the button has to
        // update its title by itself during the run.
        Clock += TimeSpan.FromSeconds(61);
        Run(0.2f);
        Assert.Equal("11:58:59", Button.TitleTxt.Text);
        // A locked button neither opens the wheel again nor moves the press time.
        Popup.Close();
        Run(1f);
        Button.OnLuckyWheelBtnClick();
        Run(0.5f);
        Assert.False(Popup.SceneObject.ActiveSelf);
        // The clock has moved 61 seconds since the press and stands still during runs, so this is
        // the time of the first press.
        Assert.Equal(Clock - TimeSpan.FromSeconds(61), AppController.Player.LuckyWheelTime);
    }

    [Fact]
    public void TheGameStartedElevenHoursAfterAPressShowsAnHourLeft()
    {
        Launch();
        OpenWheel();
        Restart();
        // The clock moves on while no game is running, so the pause must be worked out from the
        // saved time and not from a running countdown.
        Clock += TimeSpan.FromHours(11);

        Launch();

        Assert.True(Button.IsTimerActive);
        Assert.Equal("01:00:00", Button.TitleTxt!.Text);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(5 * 365 * 24.0)]
    public void AClockSetBackNeitherOpensTheWheelEarlyNorLocksItForLonger(double hoursBack)
    {
        Launch();
        OpenWheel();
        var pressed = Clock;

        // The stored press now lies in the future. Plain subtraction would leave twelve hours plus
        // the hours set back; the title must show twelve at most.
        Clock = pressed - TimeSpan.FromHours(hoursBack);
        Button.Refresh();
        Assert.True(Button.IsTimerActive);
        Assert.Equal("12:00:00", Button.TitleTxt!.Text);

        // The pause now counts from the new clock's reading, and the game keeps that across a restart.
        Restart();
        // Eleven hours and 59 minutes after the set-back reading leave one minute. Had the old
        // press time been kept, the wait would be longer by the hours set back.
        Clock += TimeSpan.FromHours(12) - TimeSpan.FromMinutes(1);
        Launch();
        Assert.True(Button.IsTimerActive);
        Assert.Equal("00:01:00", Button.TitleTxt.Text);
        Clock += TimeSpan.FromMinutes(1);
        Run(0.2f);
        Assert.False(Button.IsTimerActive);
        Assert.True(Button.Btn!.Interactable);
    }

    /// <summary>
    /// Part seconds round up, so 0.2 seconds shows as 00:00:01, and only a true zero shows as
    /// 00:00:00.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00:00:00")]
    [InlineData(0, 0.2, "00:00:01")]
    [InlineData(9, 9.0, "09:00:09")]
    [InlineData(0, (9 * 60) + 9, "00:09:09")]
    [InlineData(11, (59 * 60) + 59, "11:59:59")]
    public void TheTimeLeftIsHoursMinutesAndSecondsOfTwoDigits(int hours, double seconds, string text) =>
        Assert.Equal(text, LuckyWheelButton.FormatRemaining(TimeSpan.FromHours(hours) + TimeSpan.FromSeconds(seconds)));
}
