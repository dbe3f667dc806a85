/*
 * Hooks the events feature into the main menu and assembles its widgets in code. OnCreate
 * subscribes to the page events; when the pages have been built, OnPagesBuilt adds the menu button
 * and calls Build, which makes the page, its cards, the event view and the results popup. Each
 * opening of the main menu then refreshes the lock and restarts the delayed check for a finished
 * period. Build uses no instance state, so it also works without this component. The EventsPopup
 * property stays null until the pages are built, and the handlers allow for that.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Builds the events page, its event view and the results popup once the pages are built, and
/// puts an Events button on the menu (open from level 12 on). Two seconds after the menu is shown
/// it asks the events page to show a finished weekly period, if one waits.
/// <see cref="Build"/> is the entry a menu calls to host the page itself.
/// </summary>
public sealed class EventsScreens : Component, IEventsLook
{
    /// <summary>
    /// Seconds from the menu's opening to the check; ShowResult adds its own 0.5, so a result
    /// appears about 2.5 seconds after the menu.
    /// </summary>
    public const float RESULT_CHECK_DELAY = 2f;

    /// <summary>The menu's events entry opens from this level number on.</summary>
    public const int FIRST_LEVEL = 12;

    /// <summary>
    /// Anchors are fractions of the parent's rectangle with y pointing up, which is why offsets
    /// from the top edge are negative.
    /// </summary>
    private static readonly Vector2 center = new(0.5f, 0.5f);
    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector2 left = new(0f, 0.5f);
    private static readonly Color window = new(0.24f, 0.15f, 0.42f, 1f);
    private static readonly Color page = new(0.16f, 0.1f, 0.31f, 1f);
    private static readonly Color gold = new(1f, 0.72f, 0.28f, 1f);
    private static readonly Color green = new(0.36f, 0.82f, 0.35f, 1f);
    private static readonly Color blue = new(0.35f, 0.6f, 0.95f, 1f);
    private static readonly Color red = new(0.95f, 0.35f, 0.35f, 1f);
    private static readonly Color purple = new(0.66f, 0.48f, 0.95f, 1f);

    private FlowPages? pages;
    /// <summary>
    /// Kept in a field so that OnDestroyed removes the same delegate that OnCreate added.
    /// </summary>
    private Action<UIPage, Type>? pageOpened;
    /// <summary>
    /// The waiting check, or null once it has run. At most one waits at a time, because a new
    /// opening of the menu kills the previous one.
    /// </summary>
    private TweenCase? resultCheck;

    /// <summary>
    /// Null until OnPagesBuilt succeeds; callers must allow for that.
    /// </summary>
    public EventsPopup? EventsPopup { get; private set; }

    /// <summary>The placeholder menu's entry to the events page.</summary>
    public Button? MenuButton { get; private set; }

    /// <summary>
    /// Shown exactly while the menu button is not interactable; RefreshLock sets both from one
    /// condition.
    /// </summary>
    public Image? MenuLock { get; private set; }

    protected override void OnCreate()
    {
        pages = GetComponent<FlowPages>();
        // Without a FlowPages beside this component nothing here builds the page, and the later
        // handlers find EventsPopup null and do nothing with it.
        if (pages is not null)
        {
            pages.OnPagesInitialised += OnPagesBuilt;
        }
        pageOpened = OnPageOpened;
        UIController.OnPageOpenedEvent += pageOpened;
        GameSession.Current.SetHook<IEventsLook>(this);
    }

    /// <summary>
    /// Undoes each subscription of OnCreate and stops the waiting check, which would otherwise
    /// still fire after this component is gone.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (pages is not null)
        {
            pages.OnPagesInitialised -= OnPagesBuilt;
        }
        UIController.OnPageOpenedEvent -= pageOpened;
        resultCheck.KillActive();
        // Another component may have taken the hook since, so it is cleared only while it still
        // points here.
        if (ReferenceEquals(GameSession.Current.Hook<IEventsLook>(), this))
        {
            GameSession.Current.SetHook<IEventsLook>(null);
        }
    }

    /// <summary>
    /// The events page on <paramref name="parent"/> (the menu's page area), with its event view,
    /// and the results popup on <paramref name="popupLayer"/> (over every page). Returns the page,
    /// closed; the menu opens it with <see cref="Window.Open"/>.
    /// </summary>
    public static EventsPopup Build(RectTransform parent, RectTransform popupLayer, IFont? font, Sprite? panel)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(popupLayer);
        var kit = new ScreenKit(font, panel);
        // The root starts inactive, so the page is complete before it is first opened.
        var root = ScreenKit.Node(parent, "Events Page", center, Vector2.Zero, Vector2.Zero, center, active: false);
        root.Stretch(top: 200f);
        var backdrop = root.SceneObject.AddComponent<Image>();
        backdrop.Color = page;

        var title = kit.Label(root, "Title", 110f, top, new Vector2(0f, -90f), new Vector2(760f, 150f));
        title.Text = "Events";
        title.Color = gold;
        var close = kit.MakeButton(root, "X", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(120f, 120f), red, 70f);

        var content = ScreenKit.Node(root, "Content", top, new Vector2(0f, -190f), new Vector2(1200f, 1900f), top);
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = EventsPopup.LIST_SPACING;
        list.ChildAlignment = TextAlignment.Top;

        var popup = root.SceneObject.AddComponent<EventsPopup>();
        // OnCreate also registers, but the page is built closed; registering here makes
        // EventsPopup.Instance available before the first opening.
        popup.Register();
        popup.OverrideRect = content;
        // The opening animation drives this group: spacing goes from 200 to 18 and top padding
        // from 800 to 0, so at t = 0.5 they are 109 and 400.
        popup.List = list;
        // The type is not needed yet: OnOpen casts a card's index back to its event type. That
        // works while the enum's values run from 0 without gaps, as one card is added per value in
        // ascending order.
        foreach (var _ in Enum.GetValues<WeeklyEventType>())
        {
            popup.EventItems.Add(WeeklyCard(kit, content));
        }
        foreach (var type in Enum.GetValues<DailyeEventType>())
        {
            var card = DailyCard(kit, content);
            // Each pass of the loop has its own type variable, so every button keeps the event it
            // was made for.
            card.PlayButton!.OnClick += () => popup.OnPlayDailyEventBtnClick(type);
            popup.DailyEventItems.Add(card);
        }
        popup.EventView = View(kit, root);
        popup.ResultsPopup = ResultsPopup(kit, popupLayer);
        close.OnClick += () => popup.Close();
        return popup;
    }

    /// <summary>
    /// Opens the page directly and, for the event view, goes on to the Fastest Merger event. Before
    /// the page is built it does nothing.
    /// </summary>
    void IEventsLook.Show(LevelScreenView view)
    {
        if (EventsPopup is not { } events)
        {
            return;
        }
        events.Open();
        if (view == LevelScreenView.EventView)
        {
            // The event view is a child of the page, so the page is opened first. The lookup
            // cannot give null here because the Weekly table has an entry for this type.
            events.OnShowEventClick(WeeklyEventType.FastestMerger, EventsScreenData.Of(WeeklyEventType.FastestMerger)!);
        }
    }

    private void OnPagesBuilt(FlowPages built)
    {
        var menu = built.GetPage(FlowPage.MainMenu);
        // Without a main menu or a canvas rectangle there is nowhere to put the widgets, so the
        // button, lock and page all stay null.
        if (menu is null || built.Canvas?.GetComponent<RectTransform>() is not { } canvas)
        {
            return;
        }
        var kit = new ScreenKit(built.Font, built.PanelSprite);
        MenuButton = kit.MakeButton(menu, "Events", center, new Vector2(0f, -450f), new Vector2(620f, 170f), purple, 72f);
        MenuLock = ScreenKit.Picture(MenuButton.GetComponent<RectTransform>()!, "Lock", "UI/Lock", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(100f, 100f));
        // The property is read at the time of the click, so the handler can be attached before
        // Build assigns the page.
        MenuButton.OnClick += () => EventsPopup?.Open();
        // The page goes under the menu, but the results popup goes on the canvas, so it can show
        // while the events page is closed.
        EventsPopup = Build(menu, canvas, built.Font, built.PanelSprite);
        // If the menu opened before this point, its refresh found no button to update, so the lock
        // is set again now.
        RefreshLock();
    }

    private void OnPageOpened(UIPage opened, Type type)
    {
        if (opened is not UIMainMenu)
        {
            return;
        }
        RefreshLock();
        // Reopening the menu within the two seconds starts the wait afresh, so only one check
        // follows.
        resultCheck.KillActive();
        resultCheck = Tween.DelayedCall(RESULT_CHECK_DELAY, () =>
        {
            resultCheck = null;
            // Asked when the delay ends, not when the menu opens, so a period that finishes in
            // between is still noticed. ShowResult closes the page when it finds nothing to show,
            // hence the test first.
            if (WeeklyEventRewards.AnyFinished)
            {
                EventsPopup?.ShowResult();
            }
        }, unscaledTime: true);
    }

    private void RefreshLock()
    {
        // LevelId is one below the level number: 10 gives 11 and stays locked, 11 gives 12 and
        // opens.
        var open = SaveController.LevelId + 1 >= FIRST_LEVEL;
        if (MenuButton is not null)
        {
            MenuButton.Interactable = open;
        }
        MenuLock?.SceneObject.SetActive(!open);
    }

    /// <summary>
    /// Builds a weekly card without event content; EventItem.Init supplies that on each opening of
    /// the page.
    /// </summary>
    private static EventItem WeeklyCard(ScreenKit kit, RectTransform list)
    {
        var card = ScreenKit.Node(list, "Weekly Event", top, Vector2.Zero, new Vector2(1200f, 400f), top, active: false);
        var background = card.SceneObject.AddComponent<Image>();
        var icon = ScreenKit.Picture(card, "Icon", null, left, new Vector2(200f, 0f), new Vector2(240f, 240f));
        var title = kit.Label(card, "Title", 100f, left, new Vector2(770f, 45f), new Vector2(600f, 240f));
        title.Wrap = true;
        var season = kit.Label(card, "Season", 62f, left, new Vector2(770f, -130f), new Vector2(720f, 80f));
        var button = card.SceneObject.AddComponent<Button>();
        // The button sits on the card itself, so the whole card is the tap area and its background
        // is the button's graphic.
        button.TargetGraphic = background;
        var item = card.SceneObject.AddComponent<EventItem>();
        item.Background = background;
        item.Title = title;
        item.SeasonText = season;
        item.Button = button;
        item.Wire();
        item.Icon = icon;
        // Switched on only now, so code that runs on activation finds the references in place.
        card.SceneObject.SetActive(true);
        return item;
    }

    /// <summary>
    /// Builds a daily card with two full-size state nodes, one for a running event and one for a
    /// finished one, so that a state can be shown or hidden as a single object.
    /// </summary>
    private static DailyEventItem DailyCard(ScreenKit kit, RectTransform list)
    {
        var card = ScreenKit.Node(list, "Daily Event", top, Vector2.Zero, new Vector2(1200f, 380f), top, active: false);
        var background = card.SceneObject.AddComponent<Image>();

        var complete = ScreenKit.Node(card, "Complete State", center, Vector2.Zero, Vector2.Zero, center);
        complete.Stretch();
        var fade = kit.Panel(complete, new Color(1f, 1f, 1f, 0.8f));
        // The fade spans the whole card, play button included, so it must not catch taps.
        fade.RaycastTarget = false;
        var completeTitle = kit.Label(complete, "Result", 68f, left, new Vector2(880f, 95f), new Vector2(560f, 100f));
        var wait = kit.Label(complete, "Wait", 50f, left, new Vector2(880f, -5f), new Vector2(560f, 70f));
        var completeTimer = kit.Label(complete, "Timer", 72f, left, new Vector2(880f, -100f), new Vector2(560f, 100f));

        var title = kit.Label(card, "Title", 88f, left, new Vector2(300f, 0f), new Vector2(520f, 240f));
        title.Wrap = true;

        var active = ScreenKit.Node(card, "Active State", center, Vector2.Zero, Vector2.Zero, center);
        active.Stretch();
        var ends = kit.Label(active, "Ends", 46f, left, new Vector2(720f, 60f), new Vector2(320f, 70f));
        ends.Text = "Ends in";
        var timer = kit.Label(active, "Timer", 64f, left, new Vector2(720f, -30f), new Vector2(320f, 90f));
        var play = kit.MakeButton(active, "Play", new Vector2(1f, 0.5f), new Vector2(-35f, 0f), new Vector2(260f, 160f), green, 70f);

        var item = card.SceneObject.AddComponent<DailyEventItem>();
        item.Background = background;
        item.Title = title;
        item.ActiveState = active.SceneObject;
        item.ActiveTimer = timer;
        item.CompleteState = complete.SceneObject;
        item.FadeImage = fade;
        item.CompleteTitle = completeTitle;
        item.CompleteWait = wait;
        item.CompleteTimer = completeTimer;
        item.PlayButton = play;
        card.SceneObject.SetActive(true);
        return item;
    }

    /// <summary>
    /// Builds the event view as a dimming overlay on the page. It starts hidden, and
    /// OnShowEventClick shows it for the tapped event.
    /// </summary>
    private static EventView View(ScreenKit kit, RectTransform root)
    {
        var overlay = ScreenKit.Node(root, "Event View", center, Vector2.Zero, Vector2.Zero, center, active: false);
        overlay.Stretch();
        overlay.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var frame = ScreenKit.Node(overlay, "Window", top, new Vector2(0f, -60f), new Vector2(1150f, 1800f), top);
        kit.Panel(frame, window);

        var header = ScreenKit.Node(frame, "Header", top, new Vector2(0f, -160f), new Vector2(1090f, 360f), top);
        var background = header.SceneObject.AddComponent<Image>();
        background.RaycastTarget = false;
        var icon = ScreenKit.Picture(header, "Icon", null, left, new Vector2(190f, 0f), new Vector2(230f, 230f));
        var title = kit.Label(header, "Title", 100f, left, new Vector2(700f, 0f), new Vector2(700f, 240f));
        title.Wrap = true;

        // From here down the parts hang from the window's top edge, with offsets from -590 to
        // -1630 in a height of 1800; a new row means moving those below it.
        var season = kit.Label(frame, "Season", 64f, top, new Vector2(0f, -590f), new Vector2(800f, 90f));
        var caption = kit.Label(frame, "Position Caption", 50f, top, new Vector2(0f, -690f), new Vector2(800f, 70f));
        caption.Text = "Your position";
        var position = kit.Label(frame, "Position", 120f, top, new Vector2(0f, -800f), new Vector2(700f, 150f));
        position.Color = gold;
        var objective = kit.Label(frame, "Objective", 56f, top, new Vector2(0f, -990f), new Vector2(1000f, 200f));
        objective.Wrap = true;
        var rule = kit.Label(frame, "Rule", 50f, top, new Vector2(0f, -1140f), new Vector2(1000f, 80f));
        rule.Color = gold;

        ScreenKit.Picture(frame, "Timer Icon", "UI/Timer", top, new Vector2(-200f, -1260f), new Vector2(100f, 100f));
        var timer = kit.Label(frame, "Timer", 72f, top, new Vector2(60f, -1260f), new Vector2(400f, 100f));

        var play = kit.MakeButton(frame, "Play", top, new Vector2(0f, -1450f), new Vector2(560f, 170f), green, 76f);
        var board = kit.MakeButton(frame, "Leaderboard", top, new Vector2(0f, -1630f), new Vector2(560f, 140f), blue, 60f);
        var close = kit.MakeButton(frame, "X", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(120f, 120f), red, 70f);

        var view = overlay.SceneObject.AddComponent<EventView>();
        view.Title = title;
        view.Background = background;
        view.Icon = icon;
        view.SeasonText = season;
        view.PositionText = position;
        view.ObjectiveText = objective;
        view.RuleText = rule;
        view.TimerText = timer;
        view.PlayButton = play;
        view.LeaderboardButton = board;
        view.CloseButton = close;
        view.Wire();
        return view;
    }

    /// <summary>
    /// Builds the results popup on the given layer; its Open fills in the event, place, reward and
    /// colours each time.
    /// </summary>
    private static EventsResultsPopup ResultsPopup(ScreenKit kit, RectTransform layer)
    {
        var (popup, frame, cross) = kit.Popup<EventsResultsPopup>(layer, "Events Results Popup", new Vector2(900f, 1350f), window, red);
        // Only Claim leaves: a popup closed without it would keep its reward back.
        cross.SceneObject.SetActive(false);
        var icon = ScreenKit.Picture(frame, "Icon", null, center, new Vector2(0f, 500f), new Vector2(230f, 230f));
        var title = kit.Label(frame, "Title", 90f, center, new Vector2(0f, 320f), new Vector2(820f, 130f));
        var season = kit.Label(frame, "Season", 60f, center, new Vector2(0f, 200f), new Vector2(820f, 90f));
        var bar = ScreenKit.Picture(frame, "Position Bar", null, center, new Vector2(0f, 40f), new Vector2(720f, 180f));
        // The bar's sprite changes with the final position, so it is stretched to 720 by 180
        // whatever its own proportions.
        bar.PreserveAspect = false;
        var position = kit.Label(bar.RectTransform, "Position", 100f, center, Vector2.Zero, new Vector2(600f, 150f));

        // Icon and amount share one node, so UpdateRewards hides the whole row when there are no
        // coins; the boosters row works the same way.
        var coins = ScreenKit.Node(frame, "Coins", center, new Vector2(0f, -150f), new Vector2(500f, 130f), center);
        ScreenKit.Picture(coins, "Coin", "UI/Coin", left, new Vector2(70f, 0f), new Vector2(120f, 120f));
        var coinsText = kit.Label(coins, "Amount", 84f, left, new Vector2(300f, 0f), new Vector2(320f, 120f));
        var boosters = ScreenKit.Node(frame, "Boosters", center, new Vector2(0f, -290f), new Vector2(500f, 130f), center);
        ScreenKit.Picture(boosters, "Booster", "PowerUps/MoreMoves", left, new Vector2(70f, 0f), new Vector2(120f, 120f));
        var boostersText = kit.Label(boosters, "Amount", 84f, left, new Vector2(300f, 0f), new Vector2(320f, 120f));

        var claim = kit.MakeButton(frame, "Claim", center, new Vector2(0f, -500f), new Vector2(560f, 170f), gold, 78f);
        popup.Icon = icon;
        popup.Title = title;
        popup.SeasonText = season;
        popup.PositionBar = bar;
        popup.PositionText = position;
        // Open tints this image with the background colour of the final position, replacing the
        // colour given above.
        popup.WindowImage = frame.GetComponent<Image>();
        popup.CoinsRow = coins.SceneObject;
        popup.CoinsText = coinsText;
        popup.BoostersRow = boosters.SceneObject;
        popup.BoostersText = boostersText;
        popup.ClaimButton = claim;
        // Must follow the ClaimButton assignment: Wire acts only once, so if it ran without a
        // button, the later call from Open would not attach the claim handler.
        popup.Wire();
        return popup;
    }
}
