/*
 * Tests how leaderboard rows are filled, paged and drawn, and how the page switches between its
 * tabs. Offline the page hides its list, so ShowTotal stores a board, builds a BoardRows over the
 * page's list and keeps it in Current for the test to scroll, sync or reload. Other tests call
 * Setup directly on the list's cell template, or open the event board popup, which follows its
 * stored board by itself. Boards live in AppController, and requests for further pages are read
 * back from Requests.
 */
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Screens.Social;

/// <summary>The leaderboards page's tabs, rows, paging and pinned own row, offline and on stored boards.</summary>
public sealed class LeaderboardListTests : SocialScreenTestBase
{
    private Leadreboard Page => Screens.Leaderboards!;

    /// <summary>The page as it is once initialised on a board, without the online check.</summary>
    private void ShowTotal(LeaderboardPageSet? board)
    {
        AppController.SetPages(LeaderboardKind.Total, board);
        // Offline the page only shows its notice; the list's own behaviour is shown on the tab directly.
        Page.SceneObject.SetActive(true);
        // The board is passed as a getter, so a test that stores another page set later has it
        // picked up on the next Sync or Reload without building new rows.
        var rows = new BoardRows(Page.List!, () => AppController.Pages(LeaderboardKind.Total), start => IFlowHooks.Current.RequestTotoalLeaderboard(start), (item, entry) => item.Setup(entry, LeaderboardItem.OTHER_BOARD))
        {
            Pinned = Page.Player,
            EmptyNotice = Page.NoScores,
        };
        // The page leaves this tab inactive while offline, so it is switched on by hand.
        Page.LeaderboardTab!.SetActive(true);
        rows.Reload();
        Context.Frame(FrameDelta);
        Current = rows;
    }

    /// <summary>
    /// Null until ShowTotal has run, so a test must call that before it uses Sync or Current.
    /// </summary>
    private BoardRows? Current { get; set; }

    [Fact]
    public void OfflineThePageShowsOnlyItsNotice()
    {
        // Twenty entries are stored so that the hidden list is due to being offline and not to an
        // empty board.
        AppController.SetPages(LeaderboardKind.Total, Board(20));

        Screens.OpenLeaderboards();
        Context.Frame(FrameDelta);

        Assert.True(Page.NoInternetConection!.ActiveSelf);
        Assert.False(Page.LeaderboardTab!.ActiveSelf);
        Assert.False(Page.HallOfFameTab!.SceneObject.ActiveSelf);
        Assert.False(Page.IsLeadeboardInitialized);
    }

    [Theory]
    [InlineData(100, "Total(100)")]
    [InlineData(99, null)]
    [InlineData(200, "Total(200)")]
    public void ShowingTheLastLoadedRowOfWholePagesAsksForTheNextPageOnce(int loaded, string? request)
    {
        // Pages hold 100 entries. With 100 or 200 loaded the last page is full, so another may
        // follow and is requested from the loaded count on; 99 means a short last page, so nothing
        // is asked.
        ShowTotal(Board(loaded));

        ScrollTo(Current!.List, loaded - 1);
        // Leaving the last row and coming back shows it a second time, which must not send a
        // second request.
        ScrollTo(Current.List, 0);
        ScrollTo(Current.List, loaded - 1);

        // Positions count from zero, so this proves the scroll did reach the last loaded row,
        // which matters most where no request is expected.
        Assert.Contains(Shown<LeaderboardItem>(Current.List), r => r.Player!.Position == loaded - 1);
        Assert.Equal(request is null ? [] : [request], Requests);
    }

    [Fact]
    public void ANewPageGrowsTheListAndItsLastRowAsksForTheOneAfter()
    {
        ShowTotal(Board(100));
        ScrollTo(Current!.List, 99);

        // The entries grow inside the same page set, taking positions 100 to 199, and Sync alone
        // must make the list notice them.
        AppController.Pages(LeaderboardKind.Total)!.Entries.AddRange(Board(100, first: 100).Entries);
        Current.Sync();
        Context.Frame(FrameDelta);
        ScrollTo(Current.List, 199);

        Assert.Equal(200, Current.List.ItemCount);
        Assert.Equal(["Total(100)", "Total(200)"], Requests);
    }

    /// <summary>A board that arrived without entries says so in the list area; one whose first page
    /// is still on its way shows nothing yet, and the caption goes as soon as entries arrive.</summary>
    [Fact]
    public void AnEmptyBoardSaysSoUntilItsEntriesArriveAndABoardOnItsWaySaysNothing()
    {
        var notice = Page.NoScores!;
        // A null page set stands for a board still on its way, an empty LeaderboardPageSet for one
        // that arrived without entries; only the second shows the notice.
        ShowTotal(null);
        Sync();
        Assert.False(notice.ActiveSelf);

        AppController.SetPages(LeaderboardKind.Total, new LeaderboardPageSet());
        Sync();
        // ActiveInHierarchy also requires the parents to be active, so the notice is switched on
        // somewhere that is itself active.
        Assert.True(notice.ActiveInHierarchy);
        Assert.Empty(Shown<LeaderboardItem>(Current!.List));
        Assert.Equal("No scores yet.", notice.GetComponent<TextLabel>()!.Text);

        AppController.Pages(LeaderboardKind.Total)!.Entries.AddRange(Board(3).Entries);
        Sync();
        Assert.False(notice.ActiveSelf);
        Assert.Equal(3, Shown<LeaderboardItem>(Current.List).Count());

        // A new period's board that comes back empty says so again; one reloading says nothing.
        AppController.SetPages(LeaderboardKind.Total, new LeaderboardPageSet { Version = 1 });
        // Only Sync runs after the swap, so a replaced page set is noticed without a Reload.
        Sync();
        Assert.True(notice.ActiveSelf);
        AppController.SetPages(LeaderboardKind.Total, null);
        Current.Reload();
        Sync();
        Assert.False(notice.ActiveSelf);
    }

    /// <summary>The event board popup follows its own board while it is open.</summary>
    [Theory]
    [InlineData(WeeklyEventType.FastestMerger, LeaderboardKind.FastestMerger)]
    [InlineData(WeeklyEventType.SmartestMerger, LeaderboardKind.SmartestMerger)]
    public void TheEventBoardSaysNoScoresOnlyWhileItsBoardHasArrivedEmpty(WeeklyEventType type, LeaderboardKind kind)
    {
        var popup = Screens.EventLeaderboard!;
        popup.Open(type, EventTitleInfo.For(type));
        Context.Frame(FrameDelta);
        Context.Frame(FrameDelta);
        Assert.False(popup.NoScores!.ActiveSelf);

        // Another board arriving empty is not this one's.
        AppController.SetPages(kind == LeaderboardKind.FastestMerger ? LeaderboardKind.SmartestMerger : LeaderboardKind.FastestMerger, new LeaderboardPageSet());
        // The popup gets no Sync call anywhere in this test; one frame is enough for it to look at
        // its stored board again.
        Context.Frame(FrameDelta);
        Assert.False(popup.NoScores.ActiveSelf);

        AppController.SetPages(kind, new LeaderboardPageSet());
        Context.Frame(FrameDelta);
        Assert.True(popup.NoScores.ActiveInHierarchy);
        Assert.Equal("No scores yet.", popup.NoScores.GetComponent<TextLabel>()!.Text);

        AppController.Pages(kind)!.Entries.AddRange(Board(2).Entries);
        Context.Frame(FrameDelta);
        Assert.False(popup.NoScores.ActiveSelf);
        Assert.Equal(2, Shown<LeaderboardItem>(popup.List!).Count());
    }

    private void Sync()
    {
        Current!.Sync();
        Context.Frame(FrameDelta);
    }

    /// <summary>
    /// The background and frame sprites follow the position up to index 3, which all places after
    /// the medals share, so position 7 takes sprite 3. Medal rows show a picture and hide the
    /// number, though its text is still set: position 0 reads "1".
    /// </summary>
    [Theory]
    [InlineData(0, 0, "UI/Medal_Gold", "1")]
    [InlineData(2, 2, "UI/Medal_Bronze", "3")]
    [InlineData(7, 3, null, "8")]
    public void RowsTakeTheirPicturesByPlaceAndShowThePlaceFromOne(int position, int sprite, string? medal, string place)
    {
        ShowTotal(Board(10));
        var row = Shown<LeaderboardItem>(Current!.List).Single(r => r.Player!.Position == position);

        Assert.Same(row.BgSprites[sprite], row.Bg!.Sprite);
        Assert.Same(row.FrameSprites[sprite], row.Frame!.Sprite);
        Assert.Equal(medal, row.PositionImg!.SceneObject.ActiveSelf ? row.PositionImg.Sprite!.Name : null);
        Assert.Equal(place, row.Position!.Text);
        Assert.Equal(medal is null, row.Position.SceneObject.ActiveSelf);
        // The test boards score 10000 minus the position, so position 7 shows 9993.
        Assert.Equal((10000 - position).ToString(System.Globalization.CultureInfo.InvariantCulture), row.Cups!.Text);
    }

    /// <summary>The list clips its rows at its own edges, so a row drawn larger than the others
    /// under a hovering mouse would lose its rounded ends there.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    public void AMouseOverARowDrawsItsBackgroundAsWideAsTheOthers(int position)
    {
        var input = InputState.Attach(Context);
        UiSystem.Attach(Context);
        ShowTotal(Board(20));
        var row = Shown<LeaderboardItem>(Current!.List).Single(r => r.Player!.Position == position);
        // Headless, nothing draws, so the canvases are laid out here as a frame's drawing would.
        foreach (var canvas in RenderWorld.Of(Context).Canvases)
        {
            canvas.UpdateLayout();
        }
        var rect = row.Bg!.RectTransform;
        // The pointer needs screen coordinates, and those come from the rectangle laid out just
        // above, so the layout has to come first.
        input.MovePointer(rect.LocalToScreen(rect.Rect.Center));
        input.SetPointerHover(true);
        Context.Frame(FrameDelta);
        Context.Frame(FrameDelta);

        var tinted = DrawList.Pack(row.Bg.Color * row.Bg.StateTint);
        var normal = DrawList.Pack(row.Bg.Color);
        // The spans below are told apart by vertex colour, so the hover tint must give a packed
        // colour different from the normal one.
        Assert.NotEqual(normal, tinted);
        Assert.True(row.Bg.GetComponent<Button>()!.IsHovered);
        var render = RenderWorld.Of(Context);
        render.Build();
        // The tinted colour is enough to find the hovered row, so no texture is given.
        var hovered = ClippedSpan(render.DrawList, tinted, null);
        // The normal colour alone could match vertices of other elements, so the search is
        // narrowed to the texture of sprite 3, the background of the rows after the medals.
        var others = ClippedSpan(render.DrawList, normal, row.BgSprites[3]!.Texture);
        Assert.Equal(others.Left, hovered.Left, 2);
        Assert.Equal(others.Right, hovered.Right, 2);
    }

    /// <summary>The left and right ends of the vertices of <paramref name="colour"/> (and
    /// <paramref name="texture"/> when given) that the list's clip holds.</summary>
    private static (float Left, float Right) ClippedSpan(DrawList list, uint colour, Texture? texture)
    {
        // Collects the X of each matching vertex in clipped commands. The positions are those
        // before clipping, so a row drawn too large gives a wider span instead of being cut to the
        // list's edge.
        var xs = new List<float>();
        foreach (var command in list.Commands)
        {
            if (!command.Clipped || (texture is not null && command.Texture != texture))
            {
                continue;
            }
            // A command covers a range of the index buffer, and each index leads to a vertex;
            // shared vertices are added more than once, which does not affect the minimum or
            // maximum.
            for (var i = command.IndexStart; i < command.IndexStart + command.IndexCount; i++)
            {
                var v = list.Vertices[list.Indices[i]];
                if (v.Color == colour)
                {
                    xs.Add(v.Position.X);
                }
            }
        }
        // Min and Max throw on an empty list, so a colour that was never drawn fails here with a
        // clearer message.
        Assert.NotEmpty(xs);
        return (xs.Min(), xs.Max());
    }

    /// <summary>
    /// On the fastest board the value is 1,000,000 minus the time in milliseconds: 940000 leaves
    /// 60,000 ms, shown as 01:00:000, and 998766 leaves 1,234 ms, shown as 00:01:234. The other
    /// boards print the number as it is.
    /// </summary>
    [Theory]
    [InlineData(940000, LeaderboardItem.FASTEST_BOARD, "01:00:000")]
    [InlineData(998766, LeaderboardItem.FASTEST_BOARD, "00:01:234")]
    [InlineData(940000, LeaderboardItem.SMARTEST_BOARD, "940000")]
    [InlineData(940000, LeaderboardItem.OTHER_BOARD, "940000")]
    public void TheFastestMergersValueReadsAsTheTimeItStandsFor(int value, int board, string text)
    {
        var row = Page.List!.CellTemplate!.GetComponent<LeaderboardItem>()!;

        row.Setup(new LeaderboardEntry("p", "Ada", 4, value, "DE"), board);

        Assert.Equal(text, row.Cups!.Text);
    }

    [Theory]
    [InlineData("DE", "Flags/de")]
    [InlineData("us", "Flags/us")]
    [InlineData("ZZ", "Flags/unknown")]
    [InlineData("", null)]
    public void FlagsAreFoundByLowerCaseCountryCodeWithTheUnknownFlagForOthers(string country, string? flag)
    {
        var row = Page.List!.CellTemplate!.GetComponent<LeaderboardItem>()!;

        row.LoadCountrySprite(country);

        // A hidden flag is read as null, which is what an empty country must give; an unknown code
        // still shows a picture.
        Assert.Equal(flag, row.Flag!.SceneObject.ActiveSelf ? row.Flag.Sprite!.Name : null);
    }

    [Theory]
    // Medal places frame their flag; a player without a country has no flag and so no frame.
    [InlineData(0, "DE", true)]
    [InlineData(2, "ZZ", true)]
    [InlineData(0, "", false)]
    [InlineData(5, "DE", false)]
    public void OnlyAFlagInAMedalPlaceIsFramed(int position, string country, bool framed)
    {
        var row = Page.List!.CellTemplate!.GetComponent<LeaderboardItem>()!;

        row.Setup(new LeaderboardEntry("p", "Ada", position, 10, country), 1);

        Assert.Equal(framed, row.Frame!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The loaded page holds positions 0 to 99, so 150 is outside it and gets pinned, reading 151,
    /// while 5 already has a row in the list. The -1 case passes no entry at all, and the pinned
    /// row stays hidden.
    /// </summary>
    [Theory]
    [InlineData(150, true)]
    [InlineData(5, false)]
    [InlineData(-1, false)]
    public void TheOwnEntryIsPinnedOnlyWhenNoLoadedPageHoldsIt(int position, bool pinned)
    {
        ShowTotal(Board(100));
        var own = position < 0 ? null : new LeaderboardEntry("p" + position, "Me", position, 42, "DE");

        Current!.ShowOwn(own);

        Assert.Equal(pinned, Page.Player!.SceneObject.ActiveSelf);
        if (pinned)
        {
            Assert.Equal("151", Page.Player.Position!.Text);
        }
    }

    [Fact]
    public void TheHallOfFameTabHidesTheListAndKeepsTheLastListTab()
    {
        AppController.HallOfFame = new HallOfFame();
        Page.SceneObject.SetActive(true);
        // The weekly tab is opened first so that there is a list tab to remember;
        // ActiveLeaderboardId must still name it after the hall of fame opens.
        Page.SwitchLeaderBoardTab(Leadreboard.WEEKLY_TAB);

        Page.SwitchLeaderBoardTab(Leadreboard.HALL_OF_FAME_TAB);

        Assert.Equal(Leadreboard.WEEKLY_TAB, Page.ActiveLeaderboardId);
        Assert.True(Page.HallOfFameTab!.SceneObject.ActiveSelf);
        Assert.False(Page.LeaderboardTab!.ActiveSelf);
        // The button of the tab on show cannot be pressed, while the other two can.
        Assert.Equal([true, true, false], new[] { Page.TotalLeaderboardBtn, Page.WeeklyLeaderboardBtn, Page.HallOfFameBtn }.Select(b => b!.Interactable));
        Assert.True(Page.HallOfFameTab.EmptyNotice!.ActiveSelf);
    }

    [Fact]
    public void SeasonsShowNewestFirstAndNoMorePlayersThanTheirSlots()
    {
        // The hall is stored oldest first and must be shown reversed. A season row has three
        // player slots, so five players are cut to three, and two players leave the third slot
        // inactive.
        AppController.HallOfFame = new HallOfFame
        {
            Hall =
            [
                Season("Season 1", 2),
                Season("Season 2", 5),
            ],
        };
        Page.SceneObject.SetActive(true);
        Page.SwitchLeaderBoardTab(Leadreboard.HALL_OF_FAME_TAB);
        Context.Frame(FrameDelta);

        // Sorted by row index, because the checks below are about the order on screen and not the
        // order in which the cells are found.
        var seasons = Shown<HallOfFameItem>(Page.HallOfFameTab!.List!).OrderBy(s => Page.HallOfFameTab.List!.RowOf(s.SceneObject)).ToList();

        Assert.Equal(["Season 2", "Season 1"], seasons.Select(s => s.SeasonName!.Text));
        Assert.Equal([3, 2], seasons.Select(s => s.Players.Count(p => p.SceneObject.ActiveSelf)));
        Assert.Equal(["S2-0", "S2-1", "S2-2"], seasons[0].Players.Select(p => p.NameLabel!.Text));
        Assert.False(Page.HallOfFameTab.EmptyNotice!.ActiveSelf);
    }

    /// <summary>
    /// Player names take the last character of the season name, so "Season 2" gives S2-0, S2-1 and
    /// so on, which shows both the season and the order a player came from.
    /// </summary>
    private static SeasonData Season(string name, int players) => new()
    {
        SeasonName = name,
        HallPlayers = [.. Enumerable.Range(0, players).Select(i => new HallPlayers { Name = "S" + name[^1] + "-" + i, Flag = "DE", Pos = i + 1, Score = 100 - i })],
    };
}
