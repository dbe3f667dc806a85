/*
 * Runs the game's social screens against a service hosted in the same process and compares what
 * they show with what the service stores. Each test first arranges server state through the store
 * or a direct HTTP sign-in, then starts the game and waits for its menu data. Only then does it
 * open a screen, because the screens draw from the answers held in AppController and
 * BackendService. Frames advance only when a test steps or runs them, so every request is followed
 * by a wait before anything is asserted.
 */
using System.Net.Http.Json;
using Microsoft.Extensions.DependencyInjection;
using Orbiflux.Backend.Storage;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Online;

/// <summary>
/// The social screens in the game against the real service in this process, seeded with 250
/// players: the player signs in through the game's start-up and reaches the menu, then opens
/// the screens as the menu does.
/// </summary>
public sealed class SocialScreensOnlineTests : BackendTestBase
{
    private const int Seeded = 250;

    /// <summary>
    /// Taken from the running host's own services, so whatever a test writes here is what the game
    /// reads over HTTP.
    /// </summary>
    private IBackendStore Store => Host.App.Services.GetRequiredService<IBackendStore>();

    private SocialScreens Screens => SocialScreens.Instance!;

    /// <summary>
    /// Each name must be known to Statistics.Find. The seed 7 is fixed, and the tie check in
    /// PlaceOwnTotalAt180Async depends on the values it yields.
    /// </summary>
    private Task SeedAsync(params string[] boards) =>
        Store.SeedAsync(Seeded, [.. boards.Select(b => Statistics.Find(b)!)], 7, DateTimeOffset.UtcNow, default);

    /// <summary>Posts the test player's total so that exactly 179 seeded players stand ahead.</summary>
    private async Task PlaceOwnTotalAt180Async()
    {
        var (_, http) = await SignInDirectlyAsync();
        // Start is zero-based, so 178 with a maximum of 2 returns the seeded players at places 179
        // and 180.
        var page = await http.GetFromJsonAsync<BackendTransport.LeaderboardAnswer>("v1/leaderboards/ScoreTotal?start=178&max=2", BackendJson.Options);
        var (above, below) = (page!.Entries![0].Value, page.Entries[1].Value);
        // A whole number must fit strictly between the two neighbours. With 500 above and 498
        // below, 499 is posted and takes place 180; with 499 above, the posted total would tie
        // with it.
        Assert.True(above - below >= 2, "The seeded board has a tie at place 180; choose another seed.");
        await PostScoreAsync(http, BackendService.TotalLeaderBoardName, below + 1);
    }

    /// <summary>
    /// Being in the game scene is not enough: the leaderboard page must exist and the first
    /// all-time page must have arrived, or the tests would read null data.
    /// </summary>
    private void LaunchToMenu()
    {
        Launch();
        RunUntil(() => InGameScene && SocialScreens.Instance?.Leaderboards is not null && AppController.LeaderBoardData is not null);
    }

    private RecyclingList List => Screens.Leaderboards!.List!;

    /// <summary>
    /// Evaluated anew on each use, so it follows the latest scroll. Inactive cells are skipped
    /// because the list keeps cells that show no row at the moment.
    /// </summary>
    private IEnumerable<LeaderboardItem> ShownRows => List.Cells.Where(c => c.ActiveSelf).Select(c => c.GetComponent<LeaderboardItem>()!);

    /// <summary>Scrolls as a player does: to the row, then frames until the answers are in.</summary>
    private void ScrollTo(int index)
    {
        // The frame after the scroll gives the list its chance to ask for a page. Without it the
        // wait could find PendingCount still at 0 and end too early. The last frame lets the cells
        // draw the answers.
        Step();
        List.ScrollToIndex(index);
        Step();
        RunUntil(() => BackendService.Instance!.PendingCount == 0);
        Step();
    }

    /// <summary>
    /// Follows the paging with 251 entries in all, the 250 seeded players and the test player: 100
    /// are loaded at the start, then 200, then 251.
    /// </summary>
    [Fact]
    public async Task TheAllTimeTabPagesInToTheThirdPageWhileScrollingAndTheOwnRowIsRightAt180()
    {
        await SeedAsync(Statistics.ScoreTotal);
        await PlaceOwnTotalAt180Async();
        LaunchToMenu();
        // The own position is a separate answer from the page of entries, and the pinned row needs
        // it.
        RunUntil(() => AppController.TotalLeaderBoardPos is not null);
        var page = Screens.Leaderboards!;
        const string board = "/v1/leaderboards/ScoreTotal";
        // Counted after launch, so that requests made while arranging and starting up do not enter
        // the comparison below.
        var pagesAtStart = Gate.Count(board);

        Screens.OpenLeaderboards();
        Step();

        Assert.False(page.NoInternetConection!.ActiveSelf);
        Assert.Equal(100, page.GetItemCount());
        Assert.True(page.Player!.SceneObject.ActiveSelf);
        // The own entry has zero-based position 179, beyond the 100 loaded, so the pinned row has
        // to show it as place 180.
        Assert.Equal(("180", BackendService.Instance!.BackendId, true), (page.Player.Position!.Text, page.Player.Player!.PlayerId, page.Player.IsOwn));

        ScrollTo(99);
        Assert.Equal(200, page.GetItemCount());
        ScrollTo(199);
        Assert.Equal(Seeded + 1, page.GetItemCount());
        ScrollTo(Seeded);
        // Only the two scrolls to the end of a loaded page cost a request. Reaching the last row
        // asks for nothing more, since the third page came back short.
        Assert.Equal(pagesAtStart + 2, Gate.Count(board));
        // An unbroken run from 0 to 250 proves that the pages were joined without gaps, repeats or
        // reordering.
        Assert.Equal(Enumerable.Range(0, Seeded + 1), AppController.LeaderBoardData!.Entries.Select(e => e.Position));

        // On a loaded page the own row is marked in the list and no longer pinned.
        ScrollTo(175);
        var own = Assert.Single(ShownRows, r => r.IsOwn);
        Assert.Equal(("180", 179), (own.Position!.Text, own.Player!.Position));
        Assert.Same(own.OwnBgSprite, own.Bg!.Sprite);
        Assert.False(page.Player.SceneObject.ActiveSelf);
        Assert.All(ShownRows.Where(r => !r.IsOwn), r => Assert.NotEqual(BackendService.Instance.BackendId, r.Player!.PlayerId));
    }

    /// <summary>
    /// Checks the empty state of both tabs, and that a score on one board leaves the other board's
    /// message in place.
    /// </summary>
    [Fact]
    public async Task OnAFreshServiceBothListTabsSayNoScoresYetUntilAScoreArrives()
    {
        LaunchToMenu();
        RunUntil(() => AppController.WeeklyLeaderBoardData is not null);
        var page = Screens.Leaderboards!;

        Screens.OpenLeaderboards();
        Step();
        Assert.Equal(0, page.GetItemCount());
        Assert.True(page.NoScores!.ActiveInHierarchy);
        page.SwitchLeaderBoardTab(Leadreboard.WEEKLY_TAB);
        Step();
        Assert.Equal(0, page.GetItemCount());
        Assert.True(page.NoScores.ActiveInHierarchy);

        // Another player's first score: the next page the game asks for holds it.
        var (_, http) = await SignInDirectlyAsync(Guid.NewGuid().ToString("N"));
        await PostScoreAsync(http, BackendService.WeeklyLeaderBoardName, 3);
        // The game already holds an empty weekly answer, so the first page is requested again
        // explicitly.
        BackendService.Instance!.RequestWeeklyLeaderboard(0);
        RunUntil(() => page.GetItemCount() == 1);
        Step();

        // ActiveSelf reads the label's own flag, which shows that the label was switched off and
        // not merely hidden by a parent.
        Assert.False(page.NoScores.ActiveSelf);
        Assert.Single(ShownRows);
        page.SwitchLeaderBoardTab(Leadreboard.TOTAL_TAB);
        Step();
        Assert.True(page.NoScores.ActiveInHierarchy);
    }

    /// <summary>
    /// Plays two seasons on the weekly board, each seeded, read and then closed by a forced reset,
    /// and expects the hall of fame to list their top three, newest first.
    /// </summary>
    [Fact]
    public async Task TheHallOfFameShowsTheSeasonsTheServersRolloverWrote()
    {
        var weekly = Statistics.Find(Statistics.LevelsWeekly)!;
        await SeedAsync(Statistics.LevelsWeekly);
        // The top three are read before the reset, while this season is still the running one at
        // index 0. The season after the reset is read at index 1.
        var first = await Store.GetPageAsync(await Store.GetBoardAsync(weekly, DateTimeOffset.UtcNow, default), 0, 0, 3, default);
        await Store.ForceResetAsync(weekly, DateTimeOffset.UtcNow, default);
        await SeedAsync(Statistics.LevelsWeekly);
        var second = await Store.GetPageAsync(await Store.GetBoardAsync(weekly, DateTimeOffset.UtcNow, default), 1, 0, 3, default);
        await Store.ForceResetAsync(weekly, DateTimeOffset.UtcNow, default);
        LaunchToMenu();
        RunUntil(() => AppController.HallOfFame is not null);

        Screens.OpenLeaderboards();
        Screens.Leaderboards!.SwitchLeaderBoardTab(Leadreboard.HALL_OF_FAME_TAB);
        Step();

        var list = Screens.Leaderboards.HallOfFameTab!.List!;
        // Cells need not be stored in display order, so they are sorted by the row each one shows
        // before the seasons are compared.
        var seasons = list.Cells.Where(c => c.ActiveSelf).Select(c => c.GetComponent<HallOfFameItem>()!).OrderBy(s => list.RowOf(s.SceneObject)).ToList();
        Assert.Equal(["Season 2", "Season 1"], seasons.Select(s => s.SeasonName!.Text));
        Assert.Equal(second.Select(p => p.Player.DisplayName), seasons[0].Players.Select(p => p.NameLabel!.Text));
        Assert.Equal(first.Select(p => p.Player.DisplayName), seasons[1].Players.Select(p => p.NameLabel!.Text));
        Assert.Equal(first.Select(p => p.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)), seasons[1].Players.Select(p => p.Score!.Text));
        Assert.All(seasons.SelectMany(s => s.Players), p => Assert.True(p.Flag!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Covers markup characters and a double space inside the name. The second case also has
    /// leading spaces, but trimming leaves the inner pair, so the name is still refused.
    /// </summary>
    [Theory]
    [InlineData("Bad<Name>")]
    [InlineData("  two  spaces")]
    public async Task ANameWithForbiddenCharactersShowsTheServersErrorAndKeepsTheOldName(string name)
    {
        LaunchToMenu();
        var old = AppController.Player!.Name;
        var (_, http) = await SignInDirectlyAsync();
        // Sends the same name straight to the service to learn its own error text, so the test
        // does not repeat the wording. The name is trimmed here, while the screen below gets it as
        // typed.
        var refusal = await http.PutAsJsonAsync("v1/players/me/display-name", new { displayName = name.Trim() });
        using var body = System.Text.Json.JsonDocument.Parse(await refusal.Content.ReadAsStringAsync());
        var error = body.RootElement.GetProperty("errorMessage").GetString();
        var profile = Screens.Profile!;
        Screens.OpenProfile();
        profile.StartEdit();

        profile.StopEdit(name);
        RunUntil(() => !profile.IsNameChangePending);

        // Without this check, a missing error and an empty label could match and let the test
        // pass.
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal(error, profile.NameError!.Text);
        Assert.True(profile.NameError.SceneObject.ActiveSelf);
        // The old name has to survive in the player data, the label and the backend session, as a
        // refusal must not leave them disagreeing.
        Assert.Equal(old, AppController.Player.Name);
        Assert.Equal(old, profile.PlayerName!.Text);
        Assert.Equal(old, BackendService.Instance!.DisplayName);
    }

    [Fact]
    public void AnAcceptedNameNamesThePlayerOnTheServerAndInTheSavedProfile()
    {
        LaunchToMenu();
        var profile = Screens.Profile!;
        Screens.OpenProfile();
        profile.StartEdit();

        profile.StopEdit("Ada Lovelace");
        RunUntil(() => !profile.IsNameChangePending);

        Assert.Equal("Ada Lovelace", AppController.Player!.Name);
        Assert.Equal("Ada Lovelace", profile.PlayerName!.Text);
        Assert.False(profile.NameError!.SceneObject.ActiveSelf);
        Assert.Equal("Ada Lovelace", BackendService.Instance!.DisplayName);
        // Reads the save file from disk, since the values in memory would look right even if
        // nothing had been written.
        Assert.Contains("Ada Lovelace", File.ReadAllText(Path.Combine(Folder, "Player")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheEventBoardShowsTimesAndPinsTheOwnEntryBeyondTheFirstPage()
    {
        await SeedAsync(Statistics.FastestMerger);
        var (_, http) = await SignInDirectlyAsync();
        // A value of 1 ranks the player behind all 250 seeded entries, at place 251, so the own
        // row can only appear pinned.
        await PostScoreAsync(http, BackendService.FastestMergerLeaderBoardName, 1);
        LaunchToMenu();
        RunUntil(() => AppController.FastestMergerLeaderBoardPos is not null);
        var popup = Screens.EventLeaderboard!;

        Assert.True(Screens.OpenEventLeaderboard(BackendService.FastestMergerLeaderBoardName));
        Run(1f);

        Assert.Equal(("Fastest Merger", EventLeaderboard.FASTEST_SUBTITLE), (popup.EventName!.Text, popup.TitleName!.Text));
        var rows = popup.List!.Cells.Where(c => c.ActiveSelf).Select(c => c.GetComponent<EventLeaderboardItem>()!).ToList();
        Assert.NotEmpty(rows);
        // The event board shows the statistic as a time, so the expected text is built from each
        // row's own value with the same formatter.
        Assert.All(rows, r => Assert.Equal(BoardTexts.FastestTime(r.Player!.StatValue), r.Cups!.Text));
        Assert.All(rows, r => Assert.True(r.FlashImage!.SceneObject.ActiveSelf && !r.HatImage!.SceneObject.ActiveSelf));
        Assert.True(popup.Player!.SceneObject.ActiveSelf);
        Assert.Equal(BoardTexts.Number(Seeded + 1), popup.Player.Position!.Text);
        // The all-time board is not an event board, so opening it here is refused with false.
        Assert.False(Screens.OpenEventLeaderboard("ScoreTotal"));
    }
}
