/*
 * Plays the whole game headless in simulated time and checks the main menu's state after scripted
 * taps, clicks and key presses. Tests that need the menu call Launch first, then often write
 * progress values straight into SaveController, LevelController or AppController and call
 * ShowMenuAgain so that the menu picks them up. Time moves on through Run, RunUntil and Press, so
 * the waits between steps are part of what is tested. TabState and IsUp turn the menu's toggles,
 * pages and popups into values that are easy to compare. Tests of saved choices call Restart and
 * then Launch, and look the menu's objects up afresh.
 */
using Orbiflux.Game.Tests.Flow;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Content;

namespace Orbiflux.Game.Tests.Screens;

/// <summary>
/// The main menu in the whole game, headless from the first scene: its tabs and their pages, the
/// events lock, the chef, the checks two seconds after it shows, the play buttons, the settings
/// that outlive a restart, the rating popup, the invitation, the wheel loaded by name and Esc.
/// </summary>
public sealed class MainMenuTests : FlowTestBase
{
    /// <summary>
    /// Looked up through GameController.Instance on each access, so after Restart and another
    /// Launch it gives the new run's pages. A button or popup kept in a local from before a restart
    /// belongs to the earlier run.
    /// </summary>
    private FlowPages Pages => GameController.Instance!.Pages!;

    private UIMainMenu Menu => Pages.Menu!;

    /// <summary>
    /// The scenes have to be registered before the first one can be loaded by name. The wait covers
    /// both the controller's creation and the end of loading, because Pages and Menu dereference
    /// the controller; the last half second runs with the menu already up.
    /// </summary>
    private void Launch()
    {
        GameBootstrap.RegisterScenes(Context);
        Context.Scenes.Load(GameBootstrap.FirstSceneName);
        RunUntil(() => GameController.Instance is not null && !GameLoading.IsLoading);
        Run(0.5f);
    }

    /// <summary>Leaves the menu and comes back to it, as a closed level does.</summary>
    private void ShowMenuAgain()
    {
        // Values written to the save or to AppController reach the menu through this new showing.
        // The half second run here counts towards the menu's two-second checks, so tests that time
        // those must add it in.
        Pages.HidePage(FlowPage.MainMenu);
        Pages.ShowPage(FlowPage.MainMenu);
        Run(0.5f);
    }

    private void Press(Key key)
    {
        // The key is down for one frame and up for the next, so two calls in a row with the same
        // key are two separate presses. A press moves the game on by 0.04 seconds.
        var input = InputState.Attach(Context);
        input.SetKey(key, true);
        Context.Frame(0.02f);
        input.SetKey(key, false);
        Context.Frame(0.02f);
    }

    /// <summary>
    /// Calls the toggle's pointer handler directly, with no raycast, so a tap arrives whatever is
    /// drawn over the toggle; refusing it is left to the toggle and the menu.
    /// </summary>
    private static void Tap(Toggle toggle) => toggle.OnPointerClick(new PointerEventData());

    /// <summary>
    /// A popup counts as up from the start of its opening until the end of its closing. A check
    /// that one is gone therefore needs a Run after the close, while a check that one came up can
    /// follow at once. Null gives false.
    /// </summary>
    private static bool IsUp(Window? popup) => popup is WindowWithAnimation w && (w.IsOpened || w.IsInTransaction);

    /// <summary>The tabs that are on, and the sub-pages that are showing: "on home, shown home".</summary>
    private string TabState()
    {
        // Each list names whatever is on or active, so a test that compares the whole string also
        // proves that no second tab is on and no second page is left showing. Two pages at once
        // would read "shown home profile".
        var toggles = new[] { ("events", Menu.EventsTabToggle!), ("home", Menu.HomeTabToggle!), ("leaderboard", Menu.LeaderboardTabToggle!), ("profile", Menu.ProfileTabToggle!) };
        var pages = new[] { ("events", Menu.EventsPopup!), ("home", (UIMainMenuPage)Menu.HomePopup!), ("leaderboard", Menu.LeadreboardPopup!), ("profile", Menu.ProfilePopup!) };
        return "on " + string.Join(" ", toggles.Where(t => t.Item2.IsOn).Select(t => t.Item1))
            + ", shown " + string.Join(" ", pages.Where(p => p.Item2.SceneObject.ActiveSelf).Select(p => p.Item1));
    }

    /// <summary>
    /// Level ids count from zero: id 10 is level 11 and still locked, id 11 is level 12 and opens
    /// the tab. The tap on the locked tab must leave the menu on home, not merely show the lock.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void TheEventsTabOpensFromLevelTwelve(int levelId, bool unlocked)
    {
        Launch();
        SaveController.LevelId = levelId;
        ShowMenuAgain();

        Assert.Equal(unlocked, Menu.EventsTabToggle!.Interactable);
        Assert.Equal(!unlocked, Menu.Lock!.ActiveSelf);
        Tap(Menu.EventsTabToggle);
        Run(1f);
        Assert.Equal(unlocked ? "on events, shown events" : "on home, shown home", TabState());
    }

    /// <summary>
    /// Starts one level short of the unlock and gets there by play: completing id 10 moves the save
    /// to id 11, which the menu labels "Level 12". MaxLevelReached is set along with LevelId
    /// because the play button opens the furthest level reached.
    /// </summary>
    [Fact]
    public void CompletingLevelElevenOpensTheEventsTabOnTheWayBack()
    {
        Launch();
        SaveController.LevelId = 10;
        LevelController.MaxLevelReached = 10;
        ShowMenuAgain();
        Assert.False(Menu.EventsTabToggle!.Interactable);

        Pages.PlayButton!.Click();
        // Gives the pre-level popup time to open before its own play control is clicked.
        Run(0.6f);
        Pages.PreLevelPopup!.PlayControl!.Click();
        Assert.Equal(10, LevelController.LevelId);
        LevelController.LevelComplete();
        Pages.CompleteMenuButton!.Click();
        Run(0.5f);

        Assert.True(Menu.EventsTabToggle.Interactable);
        Assert.False(Menu.Lock!.ActiveSelf);
        Assert.Equal("Level 12", Pages.MenuLevelLabel!.Text);
    }

    /// <summary>
    /// Repeats the trip so that anything left over from one round, such as a panel still scaled
    /// down, a button off its place or a tab still on, shows up in the next.
    /// </summary>
    [Fact]
    public void ThreeRoundsOfMenuLevelMenuComeBackToTheHomeTabEachTime()
    {
        Launch();
        for (var round = 0; round < 3; round++)
        {
            Assert.Equal("on home, shown home", TabState());
            Tap(Menu.ProfileTabToggle!);
            Run(1f);
            Assert.Equal("on profile, shown profile", TabState());
            Tap(Menu.HomeTabToggle!);
            Run(1f);
            Assert.Equal("on home, shown home", TabState());
            // The side buttons are back at their places and the panels at full size.
            Assert.Equal(Menu.Roulette!.SavedRectPosX, Menu.Roulette.Rect!.AnchoredPosition.X, 0.01f);
            Assert.Equal(1f, Menu.PlayButtonPanel!.Transform.LocalScale.X, 0.01f);

            Pages.PlayButton!.Click();
            Run(0.6f);
            Pages.PreLevelPopup!.PlayControl!.Click();
            Assert.False(Pages.IsShown(FlowPage.MainMenu));
            // Each completed level moves the player on by one: round 0 plays id 0 and returns to
            // "Level 2", round 2 plays id 2 and returns to "Level 4".
            Assert.Equal(round, LevelController.LevelId);
            Run(0.5f);
            LevelController.LevelComplete();
            // Leaving from another tab than home: the menu still comes back on home.
            Tap(Menu.LeaderboardTabToggle!);
            Pages.CompleteMenuButton!.Click();
            Run(1f);

            Assert.True(Pages.IsShown(FlowPage.MainMenu));
            Assert.Equal("Level " + (round + 2), Pages.MenuLevelLabel!.Text);
        }
        Assert.Equal("on home, shown home", TabState());
    }

    /// <summary>
    /// Uses the identity of CurrentSequence as evidence: a real switch puts a new sequence there,
    /// so finding the same object after a tap means the tap was ignored.
    /// </summary>
    [Fact]
    public void ASecondPressOfTheTabThatIsOnDoesNothing()
    {
        Launch();
        var opening = Menu.CurrentSequence;
        Assert.False(Menu.HomeTabToggle!.Interactable);

        Tap(Menu.HomeTabToggle);
        Assert.Same(opening, Menu.CurrentSequence);

        Tap(Menu.LeaderboardTabToggle!);
        var switching = Menu.CurrentSequence;
        Assert.NotSame(opening, switching);
        // No frame runs between the two taps, so the second arrives while the switch has only just
        // begun and must not start it again.
        Tap(Menu.LeaderboardTabToggle!);
        Assert.Same(switching, Menu.CurrentSequence);
        Run(1f);
        Assert.Equal("on leaderboard, shown leaderboard", TabState());
    }

    /// <summary>
    /// The second switch starts 0.2 seconds into the first, so the menu has to finish hiding home
    /// and drop the leaderboard page as well; either one left active would appear in TabState.
    /// </summary>
    [Fact]
    public void ASwitchThatCutsTheLastOneShortLeavesOnlyTheNewPageShowing()
    {
        Launch();
        Tap(Menu.LeaderboardTabToggle!);
        Run(0.2f);
        // The home page is still shrinking when the profile is asked for.
        Tap(Menu.ProfileTabToggle!);
        Run(1.5f);

        Assert.Equal("on profile, shown profile", TabState());
        Assert.Same(Menu.ProfilePopup, Menu.CurrentPage);
    }

    /// <summary>
    /// The rows fit an index of (level - 1) / step, rounded down and held within the ladder. With
    /// step 10, level 10 gives 0, level 11 gives 1, level 21 gives 2, and level 900 gives 89, which
    /// is held at the last entry, 2. A step of 0 gives the first chef instead of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1, 10, "UI/Heart")]
    [InlineData(10, 10, "UI/Heart")]
    [InlineData(11, 10, "UI/Coin")]
    [InlineData(21, 10, "UI/Gear")]
    [InlineData(900, 10, "UI/Gear")]
    [InlineData(40, 0, "UI/Heart")]
    public void TheChefIsTheMasteryStepOfThePlayersLevelClampedToTheLadder(int currentLevel, int step, string chef)
    {
        Launch();
        // Replaces the ladder on the menu itself, and before the menu is shown again, since the
        // chef is chosen on showing.
        Menu.MasteryLevelData = new MasteryLevelData
        {
            MasteryStep = step,
            MasteryLevels =
            [
                new MasteryLevel { Chef = "UI/Heart", Background = "Backgrounds/BlueBack" },
                new MasteryLevel { Chef = "UI/Coin", Background = "Backgrounds/GreenBack" },
                new MasteryLevel { Chef = "UI/Gear", Background = "Backgrounds/BlueBack" },
            ],
        };
        AppController.CurrentLevel = currentLevel;
        ShowMenuAgain();

        // Comparing by reference works because SpriteLibrary hands out the same sprite object for
        // the same name.
        Assert.Same(SpriteLibrary.Get(chef), Menu.ChefAvatarImage!.Sprite);
        Assert.True(Menu.ChefAvatarImage.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Leaves the ladder and the level as the launch set them, so it checks that the menu takes its
    /// chef and background from Mastery.Data without any help from the test.
    /// </summary>
    [Fact]
    public void TheSessionsLadderGivesANewPlayerTheFirstChef()
    {
        Launch();
        var first = Mastery.Data.MasteryLevels[0];

        Assert.Same(SpriteLibrary.Get(first.Chef), Menu.ChefAvatarImage!.Sprite);
        Assert.Same(SpriteLibrary.Get(first.Background), Menu.ChefBackgroundImage!.Sprite);
    }

    /// <summary>
    /// The first check falls at 0.5 + 1.3 = 1.8 seconds after showing, when the popup must not be
    /// up yet, and the second at 2.2 seconds. Level 2 is still too early, level 3 is enough, and a
    /// rated game is not asked again.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    public void TheRatingPopupComesTwoSecondsAfterTheMenuPastLevelTwoUnlessRated(int currentLevel, bool rated, bool offered)
    {
        Launch();
        AppController.CurrentLevel = currentLevel;
        AppController.IsGameRated = rated;
        ShowMenuAgain();
        Run(1.3f);
        Assert.False(IsUp(Menu.RateUsPopup));
        Run(0.4f);

        Assert.Equal(offered, IsUp(Menu.RateUsPopup));
    }

    /// <summary>
    /// Declining sets IsGameRated, and that flag is saved, so one "no" holds across restarts.
    /// </summary>
    [Fact]
    public void SayingNoStillCountsAsRatedAndThePopupNeverComesBack()
    {
        Launch();
        AppController.CurrentLevel = 3;
        ShowMenuAgain();
        Run(2f);
        Assert.Equal(RateUsPopup.QUESTION_TEXT, Menu.RateUsPopup!.MessageText!.Text);
        Menu.RateUsPopup.NoButton!.Click();
        Run(1f);
        Assert.False(IsUp(Menu.RateUsPopup));
        Assert.True(AppController.IsGameRated);

        Restart();
        Launch();
        Assert.True(AppController.IsGameRated);
        // Level 5 alone would qualify for the popup, and the wait goes well past two seconds, so
        // only the saved flag can keep it away.
        AppController.CurrentLevel = 5;
        ShowMenuAgain();
        Run(3f);
        Assert.False(IsUp(Menu.RateUsPopup));
    }

    /// <summary>
    /// Opens the popup directly, so neither the level nor the two-second wait matters. The
    /// recording shell takes the place of the platform's, and the store address ends up in a list
    /// instead of a browser.
    /// </summary>
    [Fact]
    public void YesThanksThePlayerAndRateOpensTheStorePage()
    {
        var shell = new RecordingShell();
        Launch();
        ShellSystem.Of(Context).Backend = shell;
        var popup = Menu.RateUsPopup!;
        popup.Open();
        Run(0.5f);

        popup.YesButton!.Click();
        Assert.Equal(RateUsPopup.THANKS_TEXT, popup.MessageText!.Text);
        // Spells the text out as well, so an edit to the constant fails here although the
        // comparison above would still pass.
        Assert.Equal("Thank you!\nWe Love You Too!\n\nPlease rate us", popup.MessageText.Text);
        Assert.False(popup.YesButton.SceneObject.ActiveSelf);
        Assert.False(popup.NoButton!.SceneObject.ActiveSelf);
        Assert.True(popup.RateButton!.SceneObject.ActiveSelf);

        popup.RateButton.Click();
        Run(1f);
        Assert.Equal([MenuLinks.STORE_URL], shell.Opened);
        Assert.False(IsUp(popup));
        Assert.True(AppController.IsGameRated);
    }

    [Fact]
    public void TheSwitchesOfTheSettingsOutliveARestartAndComeBackOnAtNineTenths()
    {
        Launch();
        // Starts the music at a volume that is neither off nor ON_VOLUME. Switching it off and on
        // again then shows that it returns at ON_VOLUME and not at the earlier 0.4.
        AudioController.SetSettingMusicVolume(0.4f);
        Menu.SettingsPanel!.SettingsButton();
        Run(1f);
        var buttons = Menu.SettingsPanel!.SettingsButtonsInfo.Select(i => i.SettingsButton!).ToList();
        var music = buttons.OfType<SettingsSoundToggleButton>().Single();
        var sound = buttons.OfType<SettingsSFXToggleButton>().Single();
        var vibration = buttons.OfType<SettingsVibrationToggleButton>().Single();
        foreach (var button in (SettingsButtonBase[])[music, sound, vibration])
        {
            button.GetComponent<Button>()!.Click();
        }
        Assert.Equal((0f, 0f, false), (AudioController.VolumeMusic, AudioController.VolumeSound, AudioController.IsVibrationEnabled()));

        Restart();
        Launch();
        Assert.Equal((0f, 0f, false), (AudioController.VolumeMusic, AudioController.VolumeSound, AudioController.IsVibrationEnabled()));
        // The restart built new buttons, so they are collected again; the list from before would
        // show the old run's state.
        buttons = Menu.SettingsPanel!.SettingsButtonsInfo.Select(i => i.SettingsButton!).ToList();
        music = buttons.OfType<SettingsSoundToggleButton>().Single();
        Menu.SettingsPanel.SettingsButton();
        Run(1f);
        Assert.False(music.IsOn);
        Assert.Same(music.DisableSprite, music.ImageRef!.Sprite);

        music.GetComponent<Button>()!.Click();
        Assert.Equal(SettingsSFXToggleButton.ON_VOLUME, AudioController.VolumeMusic);
        Assert.Same(music.ActiveSprite, music.ImageRef.Sprite);
    }

    /// <summary>
    /// The name is trimmed before it is judged: "  ab  " has six characters typed but only two that
    /// count, and "  Player_7 " equals the current name. Null means nothing is sent. Spaces inside
    /// a name stay, and a player without a current name may send one.
    /// </summary>
    [Theory]
    [InlineData("ab", "Player_7", null)]
    [InlineData("  ab  ", "Player_7", null)]
    [InlineData("", "Player_7", null)]
    [InlineData("  Player_7 ", "Player_7", null)]
    [InlineData(" Ada ", "Player_7", "Ada")]
    [InlineData("Bob Smith", null, "Bob Smith")]
    public void OnlyANewNameOfThreeCharactersOrMoreIsSent(string typed, string? current, string? sent) =>
        Assert.Equal(sent, ChangeNameButton.NameToSend(typed, current));

    /// <summary>
    /// Hands the button the back end's answer directly, so no request is made. A refusal must leave
    /// the player's name alone; an acceptance must reach the player, the text field and the save.
    /// </summary>
    [Fact]
    public void ANameTheBackEndRefusedLeavesTheOldOneAndAnAcceptedOneIsKept()
    {
        Launch();
        var button = Menu.SettingsPanel!.SettingsButtonsInfo.Select(i => i.SettingsButton).OfType<ChangeNameButton>().Single();
        var before = AppController.Player!.Name;

        button.ApplyNameResult(false, "Refused");
        Assert.Equal(before, AppController.Player.Name);
        button.ApplyNameResult(true, "Ada");

        Assert.Equal("Ada", AppController.Player.Name);
        Assert.Equal("Ada", button.NameField!.Text);
        Restart();
        Launch();
        Assert.Equal("Ada", AppController.Player!.Name);
    }

    [Fact]
    public void PlayWithoutLivesOffersLivesAndWithLivesShowsTheFurthestLevel()
    {
        Launch();
        var popup = Pages.PreLevelPopup!;
        var shown = new List<int>();
        // Notes which level the popup offers and closes it again, so that the next step starts
        // from a clear menu. When the popup did not come up nothing is added, which makes the list
        // a record of the calls that got through.
        void Shown()
        {
            Run(0.6f);
            if (IsUp(popup))
            {
                shown.Add(popup.LevelId);
                popup.ClosePanel();
                Run(0.6f);
            }
        }
        // The two values differ so that the source of each level can be told apart: the play
        // button offers the furthest level, 6, and TapToPlayButtonTemp the saved one, 4. The event
        // calls offer the id they are given.
        LevelController.MaxLevelReached = 6;
        SaveController.LevelId = 4;

        Pages.PlayButton!.Click();
        Shown();
        Menu.TapToPlayButtonTemp();
        Shown();
        Menu.OnPlayWeeklyEventClick(20);
        Assert.True(AppController.IsWeeklyEventGame);
        Shown();
        // Cleared by hand, so that the later check proves a weekly event turned away for lack of
        // lives does not set the flag again.
        AppController.IsWeeklyEventGame = false;
        Assert.Equal([6, 4, 20], shown);

        LivesManager.Lives = 0;
        Pages.PlayButton.Click();
        Shown();
        Assert.True(IsUp(UIGame.Instance!.AddLivesPopup));
        UIGame.Instance.AddLivesPopup!.Close();
        Run(0.6f);
        Menu.OnPlayWeeklyEventClick(21);
        Shown();
        Assert.False(AppController.IsWeeklyEventGame);
        UIGame.Instance.AddLivesPopup.Close();
        Run(0.6f);
        // The daily event opens its level even with no lives left, unlike the play button and the
        // weekly event, so 22 joins the list and 21 does not.
        Menu.OnPlayDailyEventClick(22);
        Shown();
        Assert.Equal([6, 4, 20, 22], shown);
    }

    [Fact]
    public void TheBotFindsPlayOnlyWhileTheHomePageIsUpWithNothingOverIt()
    {
        Launch();
        ILevelStartControl control = Menu;
        Assert.Same(Pages.PlayButton, control.StartButton);
        Assert.True(control.IsReadyToStart);

        Tap(Menu.ProfileTabToggle!);
        Run(1f);
        Assert.False(control.IsReadyToStart);
        Tap(Menu.HomeTabToggle!);
        Run(1f);
        Assert.True(control.IsReadyToStart);

        Menu.RateUsPopup!.Open();
        // No frame has run since Open, so readiness has to end as soon as a popup starts to open
        // and not when its animation is over.
        Assert.False(control.IsReadyToStart);
    }

    /// <summary>
    /// The rating popup is already up when the bot is attached, so gameplay can begin only after
    /// the navigator has dealt with it. That the game then counts as rated shows it was answered.
    /// </summary>
    [Fact]
    public void TheWholeGameBotDeclinesTheRatingAndPlaysOn()
    {
        Launch();
        AppController.CurrentLevel = 3;
        ShowMenuAgain();
        Run(2f);
        Assert.True(IsUp(Menu.RateUsPopup));

        using var bot = AutoplayBot.Attach(Context, 5);
        using var navigator = AutoplayNavigator.Attach(Context, bot, 5, _ => { });
        RunUntil(() => LevelController.IsGameplayActive, 20f);

        Assert.True(AppController.IsGameRated);
        Assert.False(IsUp(Menu.RateUsPopup));
    }

    [Fact]
    public void TheInvitationGoesToTheClipboardWithTheStoreLinkAndSaysSo()
    {
        Launch();
        // With the shell that Launch leaves in place the copy does not succeed, which covers the
        // failure message before the recording shell, whose copies succeed, is put in.
        Menu.AddFriends();
        Assert.Equal(MenuLinks.LINK_NOT_COPIED, Menu.Toast!.Text!.Text);
        Assert.Contains(Logs.Lines, l => l.Message == UIMainMenu.SHARE_LOG + "NotShared");

        var shell = new RecordingShell();
        ShellSystem.Of(Context).Backend = shell;
        Menu.StoreButton!.Button!.Click();

        Assert.Single(shell.Copied);
        Assert.Contains(MenuLinks.STORE_URL, shell.Copied[0], StringComparison.Ordinal);
        Assert.Equal(MenuLinks.LINK_COPIED, Menu.Toast.Text.Text);
        Assert.True(Menu.Toast.SceneObject.ActiveSelf);
        Assert.Contains(Logs.Lines, l => l.Message == UIMainMenu.SHARE_LOG + "Shared");
        // Long enough for the toast to hide itself; nothing in the test closes it.
        Run(2.5f);
        Assert.False(Menu.Toast.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLuckyWheelIsLoadedByNameOnceAndOpenedAgainLater()
    {
        Launch();
        // The side column holds the lucky wheel's own button, with its pause between sessions.
        var screens = GameController.Instance!.GetComponent<LuckyWheelScreens>()!;
        Assert.Same(screens.Button!.Btn, Menu.Roulette!.Button);
        Assert.Same(Menu.HomePopup!.Transform, Menu.Roulette.Transform.Parent);

        Menu.OpenWheelPopup(false);
        // The wheel is loaded by name and the answer comes in a later frame, so right after the
        // call there is still no popup. Callers must not use WheelPopup straight after asking for
        // it.
        Assert.Null(Menu.WheelPopup);
        Run(0.6f);
        var wheel = Menu.WheelPopup;

        Assert.NotNull(wheel);
        Assert.True(IsUp(wheel));
        Assert.Same(Menu.PopupsParent!.Transform, wheel!.Transform.Parent);
        wheel.Close();
        Run(0.6f);
        Menu.OpenWheelPopup(false);
        Run(0.6f);
        // The second opening reuses the popup built the first time, so state left in it carries
        // over between openings.
        Assert.Same(wheel, Menu.WheelPopup);
        Assert.True(IsUp(wheel));
    }

    /// <summary>
    /// Walks the order in which Esc undoes things: an open popup, the open settings, a tab other
    /// than home, and only then the quit question. Esc on that question closes it without quitting.
    /// </summary>
    [Fact]
    public void EscGoesBackOneStepAtATimeAndEnterPlays()
    {
        Launch();
        Menu.RateUsPopup!.Open();
        Run(0.5f);
        Press(Key.Escape);
        Run(0.5f);
        Assert.False(IsUp(Menu.RateUsPopup));

        Menu.SettingsPanel!.SettingsButton();
        Run(1f);
        Press(Key.Escape);
        Assert.False(Menu.SettingsPanel.IsActiveSettingsButton);

        Tap(Menu.ProfileTabToggle!);
        Run(1f);
        Press(Key.Escape);
        Run(1f);
        Assert.Equal("on home, shown home", TabState());

        Press(Key.Escape);
        Assert.True(IsUp(Menu.QuitPopup));
        Press(Key.Escape);
        Run(0.5f);
        Assert.False(IsUp(Menu.QuitPopup));
        Assert.False(ShellSystem.Of(Context).QuitRequested);

        // Brings the quit question up again, this time to confirm it with Enter. In this headless
        // run the request only sets a flag, so the game goes on and Space can still open the
        // pre-level popup.
        Press(Key.Escape);
        Run(0.5f);
        Press(Key.Enter);
        Run(0.5f);
        Assert.True(ShellSystem.Of(Context).QuitRequested);

        Press(Key.Space);
        Assert.True(IsUp(Pages.PreLevelPopup));
    }

    /// <summary>
    /// Both methods report success, which is what makes the menu say that the link was copied; a
    /// test of the failure path needs a different backend.
    /// </summary>
    private sealed class RecordingShell : IShellBackend
    {
        public List<string> Copied { get; } = [];

        public List<string> Opened { get; } = [];

        public bool SetClipboardText(string text)
        {
            Copied.Add(text);
            return true;
        }

        public bool OpenUrl(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
