/*
 * Drives the level page directly over a running level: its labels, event clock, settings menu,
 * popups and keyboard. The constructor adds lives and a lives popup to what the base class builds,
 * wires them to the page and then shows it. Popups and the menu animate, so tests act, run some
 * frames and only then check the outcome. The counters for started and closed levels are fed by an
 * event and a hook.
 */
using Orbiflux.Game.Tests.PowerUps;
using Orbiflux.Game.Tests.Support;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Screens;

/// <summary>The level page over a level in play (level index 0 of a one-level database), with a
/// lives manager of five lives and a lives popup beside the page.</summary>
public sealed class LevelScreenTests : PowerUpTestBase
{
    private readonly AddLivesPopup livesPopup;
    private int starts;
    private int levelsClosed;

    public LevelScreenTests()
    {
        var lives = new SceneObject("Lives").AddComponent<LivesManager>();
        lives.Data = new LivesData { MaxLivesCount = 5, OneLifeRestorationDuration = 600 };
        lives.StartManager();
        var o = new SceneObject("Add Lives Popup");
        o.SetActive(false);
        livesPopup = o.AddComponent<AddLivesPopup>();
        Screen.AddLivesPopup = livesPopup;
        // Counts each level start, replays included; a test that needs an exact number resets the
        // counter just before it acts.
        LevelController.OnLevelStarted += _ => starts++;
        Hooks.UnloadTutorials = () => levelsClosed++;
        // As the page manager shows the page.
        Screen.PlayShowAnimation();
        Screen.EnableCanvas();
    }

    private InGameSettingsPanel Menu => Screen.InGameSettings!;

    /// <summary>
    /// The cases pin both edges of the hard range: indexes 10 and 19 are inside, 9 and 20 are
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(19, true)]
    [InlineData(20, false)]
    public void TheHardMarkerShowsOnTheGamesOwnHardLevels(int levelId, bool hard)
    {
        SaveController.LevelId = levelId;

        Screen.OnLevelStarted(levelId);

        Assert.Equal(hard, Screen.HardText!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// In a weekly event the label counts from the event's level, 11 giving 12, while LevelText
    /// still follows the saved level, 4 giving 5.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 0, "5", "LEVEL 5")]
    [InlineData(true, 4, 11, "5", "LEVEL 12")]
    public void TheLevelTextAndLabelShowTheNumberFromOne(bool weekly, int levelId, int eventLevel, string text, string label)
    {
        SaveController.LevelId = levelId;
        AppController.IsWeeklyEventGame = weekly;
        GameController.EventLevel = eventLevel;

        Screen.OnLevelStarted(levelId);
        Screen.LevelNumber!.UpdateLevelNumber();

        Assert.Equal(text, Screen.LevelText);
        Assert.Equal(label, Screen.LevelNumber.LevelNumberText!.Text);
    }

    /// <summary>
    /// Milliseconds are not padded, so 5,030 ms past four minutes reads "04:05:30". The limit
    /// itself already fails: 09:59:999 plays on and exactly ten minutes does not.
    /// </summary>
    [Theory]
    [InlineData(4 * 60_000 + 5_030, "04:05:30", false)]
    [InlineData(7, "00:00:7", false)]
    [InlineData(9 * 60_000 + 59_999, "09:59:999", false)]
    [InlineData(10 * 60_000, "10:00:0", true)]
    public void TheEventClockReadsMinutesSecondsAndMillisecondsAndFailsTheLevelAtTenMinutes(int elapsedMs, string reading, bool fails)
    {
        var now = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local);
        // The lambda reads the local variable, so later additions to it move the game's clock. The
        // timer has to be shown before that, to start from the earlier time.
        GameClock.Source = () => now;
        Screen.ShowTimer(true);
        Assert.True(Screen.TimerBg!.ActiveSelf);

        now += TimeSpan.FromMilliseconds(elapsedMs);
        // The text and the time limit are handled in a frame, so one must run after the clock
        // moves.
        Run(0.02f);

        Assert.Equal(reading, Screen.Timer!.Text);
        Assert.Equal(!fails, Screen.IsTimerEnabled);
        Assert.Equal(fails ? 1 : 0, Failed);
    }

    [Fact]
    public void TheLevelsEndStopsTheClockAndGivesItsMilliseconds()
    {
        var now = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local);
        GameClock.Source = () => now;
        // The level's hooks reach the screen through this contract unless a test plugs them.
        ILevelScreen.Current.ShowTimer(true);
        now += TimeSpan.FromSeconds(42.5);

        Assert.Equal(42_500d, ILevelScreen.Current.EventLevelComplete());
        // Goes well past the ten-minute limit to show that a stopped clock can no longer fail the
        // level.
        now += TimeSpan.FromMinutes(20);
        Run(0.1f);
        Assert.False(Screen.IsTimerEnabled);
        Assert.Equal(0, Failed);
    }

    [Theory]
    [InlineData(false, new[] { true, true })]
    [InlineData(true, new[] { false, true })]
    public void ADailyEventsLevelLaysOutNoRestartSoQuitTakesTheFirstSlot(bool daily, bool[] laidOut)
    {
        AppController.IsDailyEventGame = daily;
        Menu.Layout();

        var first = new System.Numerics.Vector2(Menu.XPanelPosition, Menu.YPanelPosition);
        // A position left at zero counts as not laid out, which is how the missing restart button
        // shows up.
        Assert.Equal(laidOut, Menu.ButtonPositions.Select(p => p != System.Numerics.Vector2.Zero).ToArray());
        // Normally the last button sits one ElementSpace below the first slot, so adding that gap
        // back gives the panel position. In a daily event it sits there already.
        Assert.Equal(first, Menu.ButtonPositions[^1] + (daily ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(0f, Menu.ElementSpace)));
    }

    [Fact]
    public void TheGearExpandsTheMenuIgnoresPressesWhileButtonsMoveAndCollapsesAtOnce()
    {
        Menu.SettingsButton();
        Assert.True(Menu.IsActiveSettingsButton);
        Assert.True(Menu.IsAnimationActive);
        // This press comes during the animation and must be ignored; if it were taken, the menu
        // would close again.
        Menu.SettingsButton();
        Assert.True(Menu.IsActiveSettingsButton);

        Run(1.5f);
        Assert.False(Menu.IsAnimationActive);
        var buttons = Menu.SettingsButtonsInfo.Select(i => i.SettingsButton!).ToList();
        Assert.All(buttons, b => Assert.True(b.SceneObject.ActiveSelf));
        Assert.Equal(Menu.ButtonPositions, buttons.Select(b => b.Rect!.AnchoredPosition));

        Menu.SettingsButton();
        // The flag drops at once, but the buttons stay until their own animation ends, hence the
        // run before they are checked.
        Assert.False(Menu.IsActiveSettingsButton);
        Run(1.5f);
        Assert.All(buttons, b => Assert.False(b.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void QuittingClosesTheLevelOnlyWhenConfirmedAndCancellingResumesPlay(bool confirm)
    {
        var exit = Screen.ExitPopup!;
        Screen.ShowExitPopUp();
        Assert.False(LevelController.IsGameplayActive);
        Run(0.5f);

        (confirm ? exit.ConfirmButton! : exit.CloseBigButton!).Click();
        // The click only starts closing the popup; the level is still there now and is torn down
        // in the frames that follow.
        Assert.NotNull(LevelController.LevelBehavior);
        Run(0.5f);

        Assert.False(exit.IsOpened);
        Assert.Equal(confirm ? 1 : 0, levelsClosed);
        Assert.Equal(!confirm, LevelController.IsGameplayActive);
    }

    /// <summary>
    /// Five is the maximum here, so that quit costs one life; from three lives nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(5, 4)]
    [InlineData(3, 3)]
    public void QuittingADailyEventsLevelCostsALifeOnlyWithFullLives(int lives, int left)
    {
        AppController.IsDailyEventGame = true;
        LivesManager.SetLifes(lives);
        Screen.ShowExitPopUp();
        Run(0.5f);
        Screen.ExitPopup!.Confirm();
        Run(0.5f);

        Assert.Equal(left, LivesManager.Lives);
    }

    /// <summary>
    /// With two lives the restart takes one and starts the level once. With none it opens the lives
    /// popup, starts nothing and leaves play paused.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(2, true, 1)]
    public void ARestartCostsALifeAndWithNoneLeftOffersLivesAndReplaysNothing(int lives, bool replays, int left)
    {
        LivesManager.SetLifes(lives);
        starts = 0;
        Screen.ShowRestartPopUp();
        Run(0.5f);
        Screen.RestartPopup!.Confirm();
        Run(0.5f);

        Assert.Equal(replays ? 1 : 0, starts);
        Assert.Equal(left, LivesManager.Lives);
        Assert.Equal(!replays, livesPopup.IsOpen);
        Assert.Equal(replays, LevelController.IsGameplayActive);
    }

    [Fact]
    public void ALivesPopupClosedForWantOfCoinsResumesPlayAndSaysWhereCoinsComeFrom()
    {
        LivesManager.SetLifes(0);
        Screen.ShowRestartPopUp();
        Run(0.5f);
        Screen.RestartPopup!.Confirm();
        Run(0.5f);

        // The refill cannot be paid for, so it closes the popup and puts the message in the row's
        // floating text.
        livesPopup.Refill();
        Run(0.5f);

        Assert.True(LevelController.IsGameplayActive);
        Assert.False(livesPopup.IsOpen);
        Assert.Equal(UIGame.NOT_ENOUGH_COINS, Row.FloatingText!.Text);
        Assert.Contains("earn", UIGame.NOT_ENOUGH_COINS, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void EscClosesTheTopPopupAsACancelOrElseOpensTheMenuAndEnterPressesTheDefault()
    {
        Press(Key.Escape);
        Assert.True(Menu.IsActiveSettingsButton);
        Run(1.5f);

        Screen.ShowExitPopUp();
        Run(0.5f);
        // Opens a second popup over the exit popup, so that Esc has to choose between them.
        Screen.ShowView(LevelScreenView.Purchase);
        Run(0.5f);
        Press(Key.Escape);
        Run(0.5f);
        Assert.False(Popup.IsOpen);
        // Esc removed just the upper popup; the one below stays open for Enter to confirm.
        Assert.True(Screen.ExitPopup!.IsOpened);

        var closedLevel = false;
        // Subscribed before the key press, since the event is raised while the popup closes.
        Screen.ExitPopup.OnConfirmExitEvent += () => closedLevel = true;
        Press(Key.Enter);
        Run(0.5f);
        Assert.True(closedLevel);
        Assert.Null(Screen.TopPopup());
    }

    private void Press(Key key) => KeyPress.Press(Context, key);
}
