/*
 * Drives the events page of a local game through clicks and frames, then compares the stored event
 * state with what the cards, popups and boards show. Each test calls Launch first, which fixes the
 * clock, loads the game up to the menu and opens the page. The game reads its time from the test's
 * own field, so a test passes a day by moving that field, while frames only advance animations and
 * updates.
 */
using Orbiflux.Game.Tests.Flow;
using Verdalis;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Profile;

namespace Orbiflux.Game.Tests.Events;

/// <summary>The events page in a local game: its opening, a weekly play without lives, and the
/// daily events: the day's level, the played state until the next day, and the won state.</summary>
public sealed class EventsPageTests : FlowTestBase
{
    /// <summary>
    /// Running frames does not advance this time, so countdown texts are exact. From 14:30:05 to
    /// midnight 9:29:55 remain, which a card shows as 9H 29M.
    /// </summary>
    private DateTime now = new(2026, 6, 17, 14, 30, 5, DateTimeKind.Local);

    private EventsPopup Page => EventsPopup.Instance!;

    /// <summary>
    /// The card list is indexed by the enum's numeric value, so its order must follow the enum.
    /// </summary>
    private DailyEventItem Card(DailyeEventType type) => Page.DailyEventItems[(int)type];

    private void Launch()
    {
        // Set before the scenes load, so that start-up already sees the fixed day. The lambda
        // reads the field on each call, so later changes to it take effect at once.
        GameClock.Source = () => now;
        GameBootstrap.RegisterScenes(Context);
        Context.Scenes.Load(GameBootstrap.FirstSceneName);
        RunUntil(() => GameController.Instance is not null && !GameLoading.IsLoading);
        Page.Open();
        // Half a second is enough for the list's opening movement to end; tests rely on a settled
        // page.
        Run(0.5f);
    }

    [Fact]
    public void TheListOpensFromAfarToItsSpacing()
    {
        Launch();
        var list = Page.List!;
        Assert.Equal((EventsPopup.LIST_SPACING, 0f), (list.Spacing, list.Padding.Top));

        Page.Close();
        Run(0.5f);
        Page.Open();
        // Checked before any frame runs: Open itself must put the list at its starting spacing and
        // padding, or the first drawn frame would show the final layout.
        Assert.Equal((EventsPopup.LIST_SPACING_FROM, EventsPopup.LIST_TOP_FROM), (list.Spacing, list.Padding.Top));
        Run(0.2f);
        // The margin of 1 at both ends proves that the spacing is under way after 0.2 s and not
        // still at its start or already at its end.
        Assert.InRange(list.Spacing, EventsPopup.LIST_SPACING + 1f, EventsPopup.LIST_SPACING_FROM - 1f);
        Run(0.3f);
        Assert.Equal((EventsPopup.LIST_SPACING, 0f), (list.Spacing, list.Padding.Top));
    }

    [Fact]
    public void AWeeklyPlayWithoutLivesOffersLivesAndStartsNothing()
    {
        Launch();
        LivesManager.Lives = 0;
        Page.OnShowEventClick(WeeklyEventType.SmartestMerger, EventsScreenData.Of(WeeklyEventType.SmartestMerger)!);

        Page.EventView!.PlayButton!.Click();
        Run(0.5f);

        // The refusal has to come before the weekly flag is set, since that flag makes the next
        // level start count as an event.
        Assert.False(AppController.IsWeeklyEventGame);
        Assert.True(GameController.Instance!.GetComponent<EconomyScreens>()!.AddLivesPopup!.IsOpen);
        Assert.True(GameController.Instance.Pages!.IsShown(FlowPage.MainMenu));
        Assert.False(Page.EventView.IsShown);
    }

    /// <summary>
    /// Reads the player's stored data and not the card, so a test can tell a wrong state from a
    /// wrong display.
    /// </summary>
    private static DailyeEventStatus Stored(DailyeEventType type) => AppController.Player!.DailyeEventsData.Status![(int)type];

    /// <summary>The pre-level popup the event's play button opened: its Play, as the player presses it.</summary>
    private void PlayFromPopup()
    {
        // The popup takes time before it can start a level, so the click waits for it; RunUntil
        // fails the test if it never becomes ready.
        RunUntil(() => PreLevelPopup.Instance!.IsReadyToStart);
        PreLevelPopup.Instance!.PlayControl!.Click();
    }

    [Fact]
    public void AStartedAndAbandonedMergeChallengeShowsFailedUntilTheNextDay()
    {
        Launch();
        var card = Card(DailyeEventType.MergeChallenge);
        Assert.True(card.ActiveState!.ActiveSelf);
        Assert.True(card.PlayButton!.Interactable);
        Assert.Equal("9H 29M", card.ActiveTimer!.Text);

        card.PlayButton.Click();
        // Opening the popup does not use up the attempt: the state is still Active here and turns
        // to Failed only once the level starts.
        Assert.Equal(DailyeEventStatus.Active, Stored(DailyeEventType.MergeChallenge));
        PlayFromPopup();

        // The draw is seeded by the day, so the test can repeat it with the same clock and must
        // get the same level.
        var expected = EventLevels.DrawMergeChallenge(EventLevels.ForDay(now));
        Assert.True(AppController.IsDailyEventGame);
        Assert.Equal(expected, GameController.EventLevel);
        Assert.Equal(expected, LevelController.LevelId);
        // The challenge plays the drawn level with five turns fewer than the level's own limit.
        Assert.Equal(LevelController.Database!.Levels[expected]!.TurnsLimit - 5, LevelController.TurnsLimit);
        // The attempt is stored as Failed, with today's date, while the level is still being
        // played, so leaving it needs no further write to count as a failure.
        Assert.Equal((DailyeEventStatus.Failed, now.Date), (Stored(DailyeEventType.MergeChallenge), AppController.Player!.DailyeEventsData.Date![0]));
        Assert.Equal(DailyeEventStatus.Active, Stored(DailyeEventType.ComboMaster));

        GameController.CloseLevel();
        Run(0.5f);

        Assert.False(AppController.IsDailyEventGame);
        Assert.False(card.ActiveState.ActiveSelf);
        Assert.True(card.CompleteState!.ActiveSelf);
        Assert.False(card.PlayButton.Interactable);
        Assert.Equal(("Event Failed", "Try again in", "9H 29M"), (card.CompleteTitle!.Text, card.CompleteWait!.Text, card.CompleteTimer!.Text));
        // The expected colour takes the image's own alpha, so only the tint is compared and not
        // how far it has faded.
        Assert.Equal(DailyEventItem.FailedColor.WithAlpha(card.FadeImage!.Color.A), card.FadeImage.Color);
        // The other event stays playable and looks it after the menu comes back.
        var other = Card(DailyeEventType.ComboMaster).PlayButton!;
        Assert.True(other.IsInteractable());
        Assert.Equal(other.NormalColor, other.TargetGraphic!.StateTint);

        // One second before midnight the failure must still hold, with the countdown at 0H 0M.
        now = now.Date.AddDays(1).AddSeconds(-1);
        Run(0.2f);
        Assert.Equal(DailyeEventStatus.Failed, Stored(DailyeEventType.MergeChallenge));
        Assert.Equal("0H 0M", card.CompleteTimer.Text);

        // Two seconds later it is 00:00:01 of the next day. Frames alone must renew the event and
        // its stored date, without a click; 23:59:59 remain, shown as 23H 59M.
        now = now.AddSeconds(2);
        Run(0.2f);
        Assert.Equal((DailyeEventStatus.Active, now.Date), (Stored(DailyeEventType.MergeChallenge), AppController.Player.DailyeEventsData.Date[0]));
        Assert.True(card.ActiveState.ActiveSelf);
        Assert.True(card.PlayButton.Interactable);
        Assert.Equal("23H 59M", card.ActiveTimer.Text);
    }

    [Fact]
    public void TheComboMasterPlaysTheDaysLevelAsIndexZeroAndAWinShowsWonUntilTheNextDay()
    {
        Launch();
        var card = Card(DailyeEventType.ComboMaster);

        card.PlayButton!.Click();
        Assert.Equal("Level", PreLevelPopup.Instance!.LevelText!.Text);
        PlayFromPopup();

        // The event level index is 0, the same as the first regular level's, so only the identity
        // of the level object shows which of the two is being played.
        var daily = LevelController.Database!.DailyEventLevel!;
        Assert.Same(daily, LevelController.Level);
        Assert.Equal(0, GameController.EventLevel);
        var target = Assert.Single(daily.Requirements.Recipe.Ingridients);
        Assert.Equal(EventLevels.COMBO_TARGET_STAGE, target.StageId);
        Assert.NotSame(LevelController.Database.Levels[0], LevelController.Level);

        LevelController.LevelComplete();
        Run(1f);
        ((UIComplete)GameController.Instance!.Pages!.PageOf(FlowPage.Complete)!).QuitInMenuButton();
        Run(0.5f);

        Assert.Equal(DailyeEventStatus.Completed, Stored(DailyeEventType.ComboMaster));
        Assert.Equal(("Event Won", "Play again in"), (card.CompleteTitle!.Text, card.CompleteWait!.Text));
        Assert.Equal(DailyEventItem.WonColor.WithAlpha(card.FadeImage!.Color.A), card.FadeImage.Color);
        Assert.False(card.PlayButton.Interactable);
        // A win closes only its own event; the other card stays playable.
        Assert.True(Card(DailyeEventType.MergeChallenge).PlayButton!.Interactable);
    }

    [Fact]
    public void AWeeklyLevelGivenUpInThePreLevelPopupLeavesThePlayersOwnLevelNext()
    {
        Launch();
        Page.OnShowEventClick(WeeklyEventType.FastestMerger, EventsScreenData.Of(WeeklyEventType.FastestMerger)!);
        Page.EventView!.PlayButton!.Click();
        RunUntil(() => PreLevelPopup.Instance!.IsReadyToStart);
        Assert.True(AppController.IsWeeklyEventGame);

        // The weekly flag is already set while the popup is open, so closing the popup must clear
        // it, or the player's own next level would start as an event.
        PreLevelPopup.Instance!.CloseControl!.Click();
        Run(0.5f);

        Assert.False(AppController.IsWeeklyEventGame);
        Assert.True(GameController.Instance!.Pages!.IsShown(FlowPage.MainMenu));
    }

    [Fact]
    public void TheViewsLeaderboardButtonOpensTheEventsBoard()
    {
        Launch();
        Page.OnShowEventClick(WeeklyEventType.SmartestMerger, EventsScreenData.Of(WeeklyEventType.SmartestMerger)!);

        Page.EventView!.LeaderboardButton!.Click();
        Run(0.5f);

        var board = SocialScreens.Instance!.EventLeaderboard!;
        Assert.True(board.IsOpened);
        // The board has to take its type from the event whose view is open.
        Assert.Equal(WeeklyEventType.SmartestMerger, board.EventType);
        Assert.Equal("Smartest Merger", board.EventName!.BasedText!.Text);
    }
}
