/*
 * Assembles the social screens in code, node by node, and returns for each the component that runs
 * it, with its fields filled in. SocialScreens makes one instance per build and calls Map,
 * Leaderboards, Profile and EventBoard in turn; none of them needs another to have run first. Full
 * pages start from PageRoot, which leaves them inactive, and get their component before the
 * children are linked to it. Lists and mastery rows are built as templates and handed to their
 * owner. Positions are plain numbers measured from the anchor in each call, with negative y going
 * down, so a changed size has to be followed through its neighbours' numbers.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Builds the social screens on the pages' canvas (2400 units high): the leaderboards page with
/// its tabs, lists and pinned own row; the event board popup; the profile page with its mastery
/// row templates; and the menu's next-level display.
/// </summary>
internal sealed class SocialScreenParts(SocialKit kit, RectTransform canvas)
{
    /// <summary>
    /// Also sets the room kept free for the pinned own row, so changing it moves the lower edge of
    /// both score lists as well as resizing their rows.
    /// </summary>
    public const float ROW_HEIGHT = 150f;
    public const float ROW_SPACING = 14f;
    public const float SEASON_HEIGHT = 430f;
    public const float PAGE_WIDTH = 1250f;
    public const string NO_SCORES_TEXT = "No scores yet.";

    private static readonly Vector2 center = SocialKit.Center;
    private static readonly Vector2 top = SocialKit.Top;
    private static readonly Color window = new(0.24f, 0.15f, 0.42f, 1f);
    private static readonly Color red = new(0.95f, 0.35f, 0.35f, 1f);
    private static readonly Color caption = new(0.82f, 0.78f, 0.95f, 1f);

    /// <summary>
    /// The page component goes on the root first, because the close button and the links below need
    /// it to exist. The result is inactive; OnOpen is what SocialScreens calls to show it.
    /// </summary>
    public Leadreboard Leaderboards()
    {
        var root = PageRoot("Leaderboards Page");
        var page = root.SceneObject.AddComponent<Leadreboard>();
        Title(root, "Leaderboards");
        Cross(root, page.OnClose);

        var plank = ScreenKit.Node(root, "Tab Plank", top, new Vector2(0f, -330f), new Vector2(PAGE_WIDTH, 170f), top);
        page.TabPlank = SocialKit.SlicedImage(plank, "UI/PanelDark");
        var plankSprite = SocialKit.Sliced("UI/PanelDark");
        // All three entries hold the same sprite, so the plank looks the same whichever entry is
        // picked.
        page.TabPlankSprites = [plankSprite, plankSprite, plankSprite];
        // Three buttons 390 wide, 410 apart, leave gaps of 20 and span 1210 of the plank's 1250
        // units, so 20 stay free at each end. A wider button or a fourth tab needs new offsets for
        // the whole row.
        page.TotalLeaderboardBtn = kit.Button(plank, "All Time", "UI/Button_Purple", center, new Vector2(-410f, 0f), new Vector2(390f, 130f), 50f);
        page.WeeklyLeaderboardBtn = kit.Button(plank, "This Week", "UI/Button_Purple", center, Vector2.Zero, new Vector2(390f, 130f), 50f);
        page.HallOfFameBtn = kit.Button(plank, "Hall of Fame", "UI/Button_Purple", center, new Vector2(410f, 0f), new Vector2(390f, 130f), 50f);

        var tab = Area(root, "Leaderboard Tab");
        page.LeaderboardTab = tab.SceneObject;
        var viewport = ScreenKit.Node(tab, "List", center, Vector2.Zero, Vector2.Zero, center);
        // The bottom inset is 150 + 60 = 210. The pinned row takes 10 to 160 above the tab's lower
        // edge, which leaves 50 units between it and the list.
        viewport.Stretch(0f, ROW_HEIGHT + 60f, 0f, 0f);
        page.List = SocialKit.List(viewport, ROW_HEIGHT, ROW_SPACING);
        page.List.CellTemplate = kit.Row<LeaderboardItem>(viewport, "Row", PAGE_WIDTH, ROW_HEIGHT).SceneObject;
        // A child of the tab rather than of the viewport, so the player's own row stays in place
        // while the list scrolls.
        page.Player = Pinned<LeaderboardItem>(tab, PAGE_WIDTH);
        page.NoScores = EmptyNotice(viewport, "No Scores", NO_SCORES_TEXT);

        page.HallOfFameTab = HallOfFame(Area(root, "Hall Of Fame Tab"));
        // Hangs on the page root, not on a tab, so switching either tab off does not hide it.
        page.NoInternetConection = Notice(root, "No Internet Connection", "The leaderboards need the game's online service.\nCheck the connection and open them again.");
        // Runs once the buttons, tabs, lists and notices above are assigned; called any earlier it
        // would find some of them still null.
        page.Wire();
        return page;
    }

    public EventLeaderboard EventBoard()
    {
        var size = new Vector2(1200f, 1950f);
        var (popup, frame, cross) = kit.Screen.Popup<EventLeaderboard>(canvas, "Event Leaderboard", size, window, red);
        popup.CloseButton = cross;
        popup.EventName = kit.Outlined(frame, "Event Name", 96f, top, new Vector2(0f, -120f), new Vector2(900f, 150f));
        popup.TitleName = kit.Outlined(frame, "Title Name", 50f, top, new Vector2(0f, -235f), new Vector2(1000f, 80f));
        popup.TitleName.SetColor(SocialKit.Gold);
        // The frame's 1200 less 40 on each side gives 1120, matching the side insets of the list
        // and of the own row below. Change the three together.
        var width = size.X - 80f;
        var viewport = ScreenKit.Node(frame, "List", center, Vector2.Zero, Vector2.Zero, center);
        // Insets of 230 below and 300 above leave the list 1950 - 230 - 300 = 1420 units high,
        // clear of the own row and the two headings.
        viewport.Stretch(40f, ROW_HEIGHT + 80f, 40f, 300f);
        popup.List = SocialKit.List(viewport, ROW_HEIGHT, ROW_SPACING);
        var row = kit.Row<EventLeaderboardItem>(viewport, "Row", width, ROW_HEIGHT);
        // The marks are added before the row is handed over as the template, so that cells made
        // from it have them too.
        Marks(row, width);
        popup.List.CellTemplate = row.SceneObject;
        popup.NoScores = EmptyNotice(viewport, "No Scores", NO_SCORES_TEXT);
        var pinnedArea = ScreenKit.Node(frame, "Own Row", center, Vector2.Zero, Vector2.Zero, center);
        // The top inset is worked out from the frame's height: 1950 - 150 - 60 = 1740. With 30
        // below, a strip of 180 remains, and the pinned row sits in it from 40 to 190 above the
        // frame's lower edge, 40 under the list.
        pinnedArea.Stretch(40f, 30f, 40f, size.Y - ROW_HEIGHT - 60f);
        var pinned = Pinned<EventLeaderboardItem>(pinnedArea, width);
        // The pinned row is built on its own and not from the list's template, so it needs its
        // marks added separately.
        Marks(pinned, width);
        popup.Player = pinned;
        return popup;
    }

    /// <summary>
    /// The mastery data may be null and is passed to the page as it is. The mastery rows are only
    /// prepared here as two templates; none is placed in the scrolled content.
    /// </summary>
    public ProfilePopup Profile(Content.MasteryLevelData? mastery)
    {
        var root = PageRoot("Profile Page");
        var page = root.SceneObject.AddComponent<ProfilePopup>();
        page.MasteryLevelData = mastery;
        Title(root, "Profile");
        Cross(root, page.OnClose);

        var viewport = ScreenKit.Node(root, "Scroll", center, Vector2.Zero, Vector2.Zero, center);
        viewport.Stretch(0f, 40f, 0f, 260f);
        viewport.SceneObject.AddComponent<RectMask>();
        // With an alpha of 0 this image draws nothing over the backdrop; it only gives the
        // viewport a graphic.
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        var content = ScreenKit.Node(viewport, "Content", top, Vector2.Zero, new Vector2(0f, 0f), top);
        // Anchored to the whole top edge with a width of 0, the content is as wide as the viewport
        // and hangs from its top. Its height is also 0 here and comes from the layout group.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAlignment.Top;
        // Lets the content grow with its children. The four cards and the end space add up to
        // 1440, four gaps of 10 and the padding of 60 make 1540, which still fits the viewport's
        // 2100 units; each mastery row adds 250 plus a gap of 10.
        layout.FitToContents = true;
        layout.Spacing = 10f;
        layout.Padding = new Padding(0f, 0f, 30f, 30f);
        viewport.SceneObject.AddComponent<ScrollView>().Content = content;
        page.LayoutGroup = layout;
        page.MasteryViewsParent = content;

        // The cards carry no position of their own: the layout group stacks them in the order they
        // are created, so reordering these calls reorders the page.
        NameCard(page, Card(content, "Name Card", 330f));
        StatsCard(page, Card(content, "Stats Card", 400f));
        EventsCard(page, Card(content, "Events Card", 340f));
        var header = Card(content, "Mastery Card", 250f);
        Caption(header, "Mastery", new Vector2(0f, 80f));
        page.MasteryLevel = kit.Outlined(header, "Mastery Level", 72f, center, new Vector2(0f, -5f), new Vector2(1100f, 100f));
        page.LevelsToNextMasteryText = kit.Outlined(header, "Levels To Next Mastery", 44f, center, new Vector2(0f, -85f), new Vector2(1100f, 70f));
        page.LevelsToNextMasteryText.SetColor(SocialKit.Gold);

        // An empty node that the layout counts like a card, keeping 120 units free. It is the last
        // child at this point, so rows added to the content later come after it unless the order
        // is changed.
        var end = ScreenKit.Node(content, "End Space", top, Vector2.Zero, new Vector2(PAGE_WIDTH, 120f), top);
        page.EndSpace = end.SceneObject;
        // Both templates are inactive and parented to the page root rather than to the content, so
        // the layout group does not stack them among the cards.
        page.MasteryRightTemplate = MasteryRow(root, "Mastery Row Right", pictureRight: true);
        page.MasteryLeftTemplate = MasteryRow(root, "Mastery Row Left", pictureRight: false);
        return page;
    }

    /// <summary>The menu's next-level display: a light behind a badge with the number and the hard marker.</summary>
    public MapBehavior Map(RectTransform menu)
    {
        var o = new SceneObject("Level Map", menu.Transform);
        // Kept off while it is built, so that MapBehavior does not run before its level label,
        // hard marker and light are assigned. It is switched on as the last step.
        o.SetActive(false);
        var rect = o.AddComponent<RectTransform>();
        rect.Place(center, new Vector2(0f, -560f), new Vector2(520f, 300f), center);
        // Created before the badge so that it lies behind it. At 700 by 420 against 420 by 230 it
        // shows 140 units beyond the badge at each side and 95 above and below.
        var light = SocialKit.Picture(rect, "Map Light", "Particles/Glow", center, Vector2.Zero, new Vector2(700f, 420f));
        light.Color = new Color(1f, 0.9f, 0.55f, 0.55f);
        // Lets the glow stretch to the full 700 by 420 instead of keeping the sprite's own
        // proportions.
        light.PreserveAspect = false;
        var badge = ScreenKit.Node(rect, "Badge", center, Vector2.Zero, new Vector2(420f, 230f), center);
        SocialKit.SlicedImage(badge, "UI/PanelDark");
        var next = kit.Label(badge, "Caption", 44f, top, new Vector2(0f, -20f), new Vector2(380f, 70f));
        next.Text = "Next Level";
        next.Color = caption;
        var number = kit.Label(badge, "Level", 100f, center, new Vector2(0f, -25f), new Vector2(380f, 130f));
        // Anchored to the upper right corner of the whole 520 by 300 display, not of the badge.
        // MapBehavior gets its scene object, so the marker can be shown or hidden without touching
        // the number.
        var hard = kit.Label(rect, "Hard", 52f, new Vector2(1f, 1f), new Vector2(-10f, 10f), new Vector2(190f, 80f));
        hard.Text = UIGame.HARD_TEXT;
        hard.Color = red;
        var map = o.AddComponent<MapBehavior>();
        map.Level = number;
        map.Hard = hard.SceneObject;
        map.MapLight = light.SceneObject;
        map.MapLightRotation = new Vector3(0f, 0f, 12f);
        o.SetActive(true);
        return map;
    }

    /// <summary>
    /// Switches the object off before adding anything to it, so a page's component is never added
    /// to an active object and the half-built page is not seen. The backdrop fills the canvas and
    /// hides the menu behind an open page.
    /// </summary>
    private RectTransform PageRoot(string name)
    {
        var o = new SceneObject(name, canvas.Transform);
        o.SetActive(false);
        var root = o.AddComponent<RectTransform>();
        root.Stretch();
        var backdrop = o.AddComponent<Image>();
        backdrop.Color = SocialKit.PageColor;
        return root;
    }

    private void Title(RectTransform root, string text)
    {
        var title = kit.Outlined(root, "Title", 110f, top, new Vector2(0f, -140f), new Vector2(900f, 160f));
        title.SetText(text);
        title.SetColor(SocialKit.Gold);
    }

    private static void Cross(RectTransform root, Action close)
    {
        var image = SocialKit.Picture(root, "Close", "UI/Cross", new Vector2(1f, 1f), new Vector2(-50f, -75f), new Vector2(130f, 130f));
        // The button gets its presses through this image, so the image has to take part in hit
        // tests.
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick += close;
    }

    /// <summary>The area under the tabs a tab fills.</summary>
    private static RectTransform Area(RectTransform root, string name)
    {
        // The top inset of 530 clears the tab plank, which starts 330 down and is 170 high, by 30
        // units. On the 2400 high canvas this leaves a tab 1810 units high.
        var area = ScreenKit.Node(root, name, center, Vector2.Zero, Vector2.Zero, center);
        area.Stretch(50f, 60f, 50f, 530f);
        return area;
    }

    /// <summary>
    /// Builds a row of the same kind the list uses, then fixes it to the lower edge of the area.
    /// The type parameter lets the event board get its own row class from the same steps.
    /// </summary>
    private T Pinned<T>(RectTransform area, float width)
        where T : LeaderboardItem, new()
    {
        var row = kit.Row<T>(area, "Own Row", width, ROW_HEIGHT);
        var rect = row.GetComponent<RectTransform>()!;
        // Anchors at both lower corners with a width of 0 make the row as wide as the area, so the
        // width parameter only affects what Row lays out inside. The pivot on the lower edge makes
        // the 10 below a plain gap under the row.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, ROW_HEIGHT);
        rect.AnchoredPosition = new Vector2(0f, 10f);
        return row;
    }

    /// <summary>
    /// Adds the two event marks to a row that Row has already filled: Content must be set, while a
    /// missing name label is tolerated. Both marks take the same spot, so they would cover each
    /// other if shown together.
    /// </summary>
    private static void Marks(EventLeaderboardItem row, float width)
    {
        var content = row.Content!;
        row.FlashImage = SocialKit.Picture(content, "Flash", "UI/Timer", SocialKit.Right, new Vector2(-350f, 0f), new Vector2(90f, 90f));
        row.HatImage = SocialKit.Picture(content, "Hat", "PowerUps/MoreMoves", SocialKit.Right, new Vector2(-350f, 0f), new Vector2(90f, 90f));
        // The name gives the marks their place.
        if (row.NameLabel is { } name)
        {
            // Keeps the height and narrows only the width. For the board's 1120 wide rows the name
            // gets 1120 - 330 - 460 = 330 units: 330 are left for what stands before it, 460 for
            // the marks and what follows them.
            name.RectTransform.SizeDelta = name.RectTransform.SizeDelta with { X = width - 330f - 460f };
        }
    }

    private HallOfFameView HallOfFame(RectTransform area)
    {
        var view = area.SceneObject.AddComponent<HallOfFameView>();
        var viewport = ScreenKit.Node(area, "List", center, Vector2.Zero, Vector2.Zero, center);
        viewport.Stretch();
        // Twice the usual spacing gives 28, so each season takes 458 units and a little under four
        // fit in the tab at once.
        view.List = SocialKit.List(viewport, SEASON_HEIGHT, ROW_SPACING * 2f);
        view.List.CellTemplate = Season(viewport).SceneObject;
        view.EmptyNotice = EmptyNotice(area, "No Seasons", "No finished seasons yet.\nThe best of each week join here.");
        // Starts hidden while the leaderboard tab is left active, so the page begins with one tab
        // showing.
        area.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>The caption a list area shows while it has nothing to list, near its top; hidden until its owner shows it.</summary>
    private SceneObject EmptyNotice(RectTransform area, string name, string text)
    {
        var empty = kit.Label(area, name, 56f, top, new Vector2(0f, -200f), new Vector2(1100f, 200f));
        empty.Text = text;
        empty.Color = caption;
        empty.SceneObject.SetActive(false);
        return empty.SceneObject;
    }

    /// <summary>
    /// Builds the template cell for one season, inactive. What is seen sits on a stretched Content
    /// child that the item also gets, so it can be handled apart from the cell the list positions.
    /// </summary>
    private HallOfFameItem Season(RectTransform parent)
    {
        var cell = ScreenKit.Node(parent, "Season", top, Vector2.Zero, new Vector2(PAGE_WIDTH, SEASON_HEIGHT), top, active: false);
        var item = cell.SceneObject.AddComponent<HallOfFameItem>();
        var content = ScreenKit.Node(cell, "Content", center, Vector2.Zero, Vector2.Zero, center);
        content.Stretch();
        item.Content = content;
        SocialKit.SlicedImage(content, "UI/PanelDark");
        item.SeasonName = kit.Outlined(content, "Season Name", 64f, top, new Vector2(0f, -20f), new Vector2(1000f, 90f));
        item.SeasonName.SetColor(SocialKit.Gold);
        // Kept in order of place, gold first. An entry can be null, and all three players are
        // given this same list, so a change to it would show in each of them.
        var medals = new List<Sprite?> { SpriteLibrary.Get("UI/Medal_Gold"), SpriteLibrary.Get("UI/Medal_Silver"), SpriteLibrary.Get("UI/Medal_Bronze") };
        var slots = new HallOfFamePlayer[3];
        for (var i = 0; i < slots.Length; i++)
        {
            // Offsets of -400, 0 and 400 for i = 0, 1 and 2 put the players side by side, 20 units
            // apart, 35 from the cell's edges. Centred 45 below the middle, each slot begins 105
            // under the cell's top and leaves that strip to the season name.
            var slot = ScreenKit.Node(content, "Player " + (i + 1), center, new Vector2((i - 1) * 400f, -45f), new Vector2(380f, 310f), center);
            var player = slot.SceneObject.AddComponent<HallOfFamePlayer>();
            player.PlaceAvatars = medals;
            player.DefaultAvatar = SpriteLibrary.Get("UI/Tab_Profile");
            player.Avatar = SocialKit.Picture(slot, "Avatar", null, top, new Vector2(0f, 0f), new Vector2(140f, 140f));
            player.Flag = SocialKit.Picture(slot, "Flag", null, top, new Vector2(110f, -80f), new Vector2(84f, 56f));
            // The font size is read from the player component, so the component has to be added
            // before this label is made.
            player.NameLabel = kit.Outlined(slot, "Name", player.NameSize, center, new Vector2(0f, -35f), new Vector2(370f, 70f));
            player.Score = kit.Label(slot, "Score", 46f, center, new Vector2(0f, -110f), new Vector2(370f, 70f));
            player.Score.Color = SocialKit.Gold;
            slots[i] = player;
        }
        item.Players = slots;
        return item;
    }

    private SceneObject Notice(RectTransform root, string title, string text)
    {
        // Starts inactive; the caller gets the scene object and decides when to show it.
        var panel = ScreenKit.Node(root, "No Internet Conection", center, new Vector2(0f, 100f), new Vector2(1100f, 560f), center, active: false);
        SocialKit.SlicedImage(panel, "UI/PanelDark");
        var heading = kit.Outlined(panel, "Title", 76f, top, new Vector2(0f, -60f), new Vector2(1000f, 120f));
        heading.SetText(title);
        heading.SetColor(red);
        var body = kit.Label(panel, "Text", 46f, center, new Vector2(0f, -70f), new Vector2(1000f, 220f));
        body.Text = text;
        body.Color = caption;
        return panel.SceneObject;
    }

    private static RectTransform Card(RectTransform parent, string name, float height)
    {
        // Expects a parent with a layout group: the position is left at zero and only the size is
        // meant to count. The width is 1250 - 50 = 1200, and the offsets inside the cards are
        // chosen for it.
        var card = ScreenKit.Node(parent, name, top, Vector2.Zero, new Vector2(PAGE_WIDTH - 50f, height), top);
        SocialKit.SlicedImage(card, "UI/PanelDark");
        return card;
    }

    private void Caption(RectTransform parent, string text, Vector2 position, float width = 1100f)
    {
        // The text doubles as the node's name. The default width suits a full card; the two-column
        // cards pass 560.
        var label = kit.Label(parent, text, 42f, center, position, new Vector2(width, 60f));
        label.Text = text;
        label.Color = caption;
        label.OutlineWidth = 0f;
    }

    private void NameCard(ProfilePopup page, RectTransform card)
    {
        SocialKit.Picture(card, "Avatar", "UI/Tab_Profile", SocialKit.Left, new Vector2(40f, 25f), new Vector2(200f, 200f));
        // The name and its edit field end well before the Edit button, which takes the card's last
        // 280 units: a long name shrinks to fit rather than run up against it.
        page.PlayerName = kit.Outlined(card, "Player Name", 76f, SocialKit.Left, new Vector2(270f, 70f), new Vector2(560f, 110f), TextAlignment.Left);
        // Spans 260 to 840 where the name label spans 270 to 830, so it covers the label by 10
        // units at each end. It is inactive until an edit begins.
        var editRect = ScreenKit.Node(card, "Player Name Edit", SocialKit.Left, new Vector2(260f, 70f), new Vector2(580f, 110f), SocialKit.Left, active: false);
        // Makes the box itself take touches, not just the letters in it.
        SocialKit.SlicedImage(editRect, "UI/Panel").RaycastTarget = true;
        var editText = kit.Text(editRect, "Text", 60f, TextAlignment.Left);
        editText.RectTransform.Stretch(24f, 0f, 24f, 0f);
        editText.Color = ScreenKit.Ink;
        var field = editRect.SceneObject.AddComponent<InputField>();
        field.TextComponent = editText;
        field.CharacterLimit = 25;
        page.PlayerNameEdit = field;
        page.EditNameButton = kit.Button(card, "Edit", "UI/Button_Blue", SocialKit.Right, new Vector2(-40f, 70f), new Vector2(240f, 120f), 54f);
        // Runs to 1150, past the left edge of the Edit button at 920. It can, because the button's
        // lower edge is 10 above the card's middle and this text's upper edge is level with the
        // middle.
        page.MasteryText = kit.Outlined(card, "Mastery Text", 54f, SocialKit.Left, new Vector2(270f, -40f), new Vector2(880f, 80f), TextAlignment.Left);
        var error = kit.Label(card, "Name Error", 34f, SocialKit.Left, new Vector2(270f, -108f), new Vector2(890f, 96f), TextAlignment.Left);
        error.Color = new Color(1f, 0.6f, 0.6f, 1f);
        // A message too long for 890 units breaks into further lines within the 96 unit high
        // label, whose lower edge is 9 above the card's.
        error.Wrap = true;
        error.SceneObject.SetActive(false);
        page.NameError = error;
    }

    private void StatsCard(ProfilePopup page, RectTransform card)
    {
        // Places a caption 60 above the given point and an empty gold value 20 below it, and
        // returns the value so the page can fill it in later.
        OutlinedLabel Stat(string name, Vector2 position)
        {
            Caption(card, name, position + new Vector2(0f, 60f), 560f);
            var value = kit.Outlined(card, name + " Value", 84f, center, position - new Vector2(0f, 20f), new Vector2(560f, 110f));
            value.SetColor(SocialKit.Gold);
            return value;
        }
        // Columns 560 wide centred at -300 and 300 leave 40 units between them and 20 at each edge
        // of the 1200 wide card.
        page.LevelText = Stat("Level", new Vector2(-300f, 90f));
        page.TotalMedals = Stat("Medals", new Vector2(300f, 90f));
        page.WorldRanking = Stat("World Ranking", new Vector2(-300f, -100f));
        page.WeeklyRanking = Stat("Weekly Ranking", new Vector2(300f, -100f));
    }

    /// <summary>
    /// Uses the same two columns as the stats card. Only the titles get their text here; the season
    /// and ranking labels are handed to the page empty.
    /// </summary>
    private void EventsCard(ProfilePopup page, RectTransform card)
    {
        (TextLabel Season, OutlinedLabel Ranking) Event(string name, Vector2 position)
        {
            var title = kit.Outlined(card, name, 56f, center, position + new Vector2(0f, 95f), new Vector2(560f, 80f));
            title.SetText(name);
            var season = kit.Label(card, name + " Season", 40f, center, position + new Vector2(0f, 25f), new Vector2(560f, 60f));
            season.Color = caption;
            season.OutlineWidth = 0f;
            var ranking = kit.Outlined(card, name + " Ranking", 84f, center, position - new Vector2(0f, 65f), new Vector2(560f, 110f));
            ranking.SetColor(SocialKit.Gold);
            return (season, ranking);
        }
        (page.FastestMergerSeason, page.FastestMergerRanking) = Event("Fastest Merger", new Vector2(-300f, 0f));
        (page.SmartestMergerSeason, page.SmartestMergerRanking) = Event("Smartest Merger", new Vector2(300f, 0f));
    }

    /// <summary>
    /// Builds one of two mirrored layouts. With the picture on the right, the text runs from 40 to
    /// 900 and the picture from 970 to 1160 of the row's 1200 units; the other layout swaps the
    /// sides with the same distances.
    /// </summary>
    private SceneObject MasteryRow(RectTransform root, string name, bool pictureRight)
    {
        var row = ScreenKit.Node(root, name, top, Vector2.Zero, new Vector2(PAGE_WIDTH - 50f, 250f), top, active: false);
        SocialKit.SlicedImage(row, "UI/PanelDark");
        var view = row.SceneObject.AddComponent<MasteryLevelView>();
        var side = pictureRight ? SocialKit.Right : SocialKit.Left;
        var textSide = pictureRight ? SocialKit.Left : SocialKit.Right;
        // The sign follows the side: positive moves in from the left edge, negative in from the
        // right. It has to change together with textSide, or the text would leave the row.
        var textX = pictureRight ? 40f : -40f;
        var align = pictureRight ? TextAlignment.Left : TextAlignment.Right;
        view.Picture = SocialKit.Picture(row, "Picture", null, side, new Vector2(pictureRight ? -40f : 40f, 0f), new Vector2(190f, 190f));
        view.TitleText = kit.Outlined(row, "Title", 64f, textSide, new Vector2(textX, 60f), new Vector2(860f, 90f), align);
        view.Level = kit.Label(row, "Level", 44f, textSide, new Vector2(textX, -10f), new Vector2(860f, 60f), align);
        var bar = ScreenKit.Node(row, "Progress", textSide, new Vector2(textX, -75f), new Vector2(860f, 48f), textSide);
        SocialKit.SlicedImage(bar, "UI/Panel", new Color(0.35f, 0.3f, 0.5f, 1f));
        var fill = ScreenKit.Node(bar, "Fill", center, Vector2.Zero, Vector2.Zero, center);
        fill.Stretch(6f, 6f, 6f, 6f);
        var pb = fill.SceneObject.AddComponent<Image>();
        pb.Sprite = SpriteLibrary.Get("UI/Button_Green");
        // A filled image shows part of its sprite according to a fill amount, so progress can
        // change without resizing the node. The amount is not set here.
        pb.Type = ImageType.Filled;
        pb.FillMethod = FillMethod.Horizontal;
        // The origin switches with the layout, so the bar starts at the row's outer edge and grows
        // towards the picture in both.
        pb.FillOrigin = pictureRight ? 0 : 1;
        pb.RaycastTarget = false;
        view.Pb = pb;
        return row.SceneObject;
    }
}
