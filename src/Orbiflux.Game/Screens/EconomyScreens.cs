/*
 * Builds the coin and life widgets in code and connects them to the popup that sells lives.
 * Creation subscribes to the page builder on the same object and registers this component as the
 * session's add-lives hook; nothing is built until the pages report they are initialised. Build
 * then replaces the shared kit, makes the popup first and passes it to the screens and life
 * counters that open it. Destruction undoes both the subscription and the hook.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Puts the economy on the placeholder pages once they are built: the coins and the lives at the
/// top of the menu, the lives on the failure page, the add-lives popup above every page (also
/// what the flow opens when a level needs a life the player lacks) and the lose-life panel on the
/// level page, hidden until something asks for it. The page framework takes this over later.
/// </summary>
public sealed class EconomyScreens : Component, IAddLivesHooks
{
    /// <summary>
    /// A dark tint at 75% opacity, so the page still shows faintly behind the life counters.
    /// </summary>
    private static readonly Color chip = new(0.08f, 0.04f, 0.18f, 0.75f);

    /// <summary>
    /// Kept so that destruction unsubscribes from the same instance; null when the object has no
    /// flow pages, and then nothing is built.
    /// </summary>
    private FlowPages? pages;
    /// <summary>
    /// An empty kit until Build swaps in the pages' font and panel sprite; the builder methods read
    /// this field, so the swap has to come first.
    /// </summary>
    private ScreenKit kit = new(null, null);

    public AddLivesPopup? AddLivesPopup { get; private set; }

    public CurrencyUIPanelSimple? MenuCoins { get; private set; }

    public LivesIndicator? MenuLives { get; private set; }

    public LivesIndicator? FailedLives { get; private set; }

    public LoseLifePanel? LoseLifePanel { get; private set; }

    protected override void OnCreate()
    {
        pages = GetComponent<FlowPages>();
        if (pages is not null)
        {
            // Subscribing does not build anything by itself: Build runs only if the event is
            // raised after this point.
            pages.OnPagesInitialised += Build;
        }
        GameSession.Current.SetHook<IAddLivesHooks>(this);
    }

    protected override void OnDestroyed()
    {
        if (pages is not null)
        {
            pages.OnPagesInitialised -= Build;
        }
        // Clears the hook only while it still points here, so another component registered since
        // then keeps its place.
        if (ReferenceEquals(GameSession.Current.Hook<IAddLivesHooks>(), this))
        {
            GameSession.Current.SetHook<IAddLivesHooks>(null);
        }
    }

    /// <summary>
    /// Does nothing until Build has made the popup, although the hook is registered from creation.
    /// </summary>
    void IAddLivesHooks.OpenAddLivesPopup() => AddLivesPopup?.Open();

    private void Build(FlowPages built)
    {
        kit = new ScreenKit(built.Font, built.PanelSprite);
        var canvas = built.Canvas;
        var menu = built.GetPage(FlowPage.MainMenu);
        var failed = built.GetPage(FlowPage.Failed);
        var level = built.GetPage(FlowPage.Level);
        // All or nothing: with the canvas or one of the three pages missing, no widget is made and
        // the public properties stay unset.
        if (canvas is null || menu is null || failed is null || level is null)
        {
            return;
        }
        // Must precede the BuildLives calls, which copy this property into each indicator as they
        // run; built later, the indicators would hold null.
        AddLivesPopup = BuildPopup(canvas.GetComponent<RectTransform>()!);
        if (built.GameScreen is { } screen)
        {
            screen.AddLivesPopup = AddLivesPopup;
        }
        // The failure page gets the popup only when it really is a UIGameOver; another page type
        // is passed over.
        if (built.PageOf(FlowPage.Failed) is UIGameOver gameOver)
        {
            gameOver.AddLivesPopup = AddLivesPopup;
        }
        MenuCoins = BuildCoins(menu, new Vector2(40f, -60f));
        MenuLives = BuildLives(menu, new Vector2(-40f, -60f));
        FailedLives = BuildLives(failed, new Vector2(-40f, -60f));
        LoseLifePanel = BuildLoseLife(level);
    }

    private CurrencyUIPanelSimple BuildCoins(RectTransform page, Vector2 offset) => new ResultScreenParts(kit, page).Coins(offset);

    /// <summary>
    /// Creates the root inactive and activates it only after the indicator has its labels, images,
    /// button and popup, so it never shows half connected.
    /// </summary>
    private LivesIndicator BuildLives(RectTransform page, Vector2 offset)
    {
        var topRight = new Vector2(1f, 1f);
        var root = ScreenKit.Node(page, "Lives Indicator", topRight, offset, new Vector2(460f, 130f), topRight, active: false);
        Backing(root);
        var heart = ScreenKit.Picture(root, "Heart", "UI/Heart", new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(120f, 120f));
        var count = kit.Label(heart.RectTransform, "Count", 60f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 100f));
        var infinity = ScreenKit.Picture(heart.RectTransform, "Infinity", "UI/Infinity", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        infinity.SceneObject.SetActive(false);
        var duration = kit.Label(root, "Duration", 56f, new Vector2(0f, 0.5f), new Vector2(255f, 0f), new Vector2(230f, 110f));
        var add = kit.MakeButton(root, "+", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(90f, 90f), new Color(0.45f, 0.85f, 0.35f, 1f), 60f);
        var indicator = root.SceneObject.AddComponent<LivesIndicator>();
        indicator.LivesCountText = count;
        indicator.InfinityImage = infinity;
        indicator.DurationText = duration;
        indicator.AddButton = add;
        indicator.AddLivesPopup = AddLivesPopup;
        root.SceneObject.SetActive(true);
        return indicator;
    }

    private AddLivesPopup BuildPopup(RectTransform canvas)
    {
        // Built after the pages on their canvas, so it draws over whichever page is up.
        var (root, background) = ScreenKit.PopupRoot(canvas, "Add Lives Popup");
        var o = root.SceneObject;

        var center = new Vector2(0.5f, 0.5f);
        var window = ScreenKit.Node(root, "Window", center, new Vector2(0f, 0f), new Vector2(900f, 1100f), center);
        var windowImage = window.SceneObject.AddComponent<Image>();
        windowImage.Sprite = kit.PanelSprite;
        windowImage.Type = ImageType.Sliced;
        windowImage.Color = new Color(0.24f, 0.15f, 0.42f, 1f);

        var title = kit.Label(window, "Title", 90f, center, new Vector2(0f, 430f), new Vector2(800f, 130f));
        title.Text = "More Lives";
        var heart = ScreenKit.Picture(window, "Heart", "UI/Heart", center, new Vector2(0f, 200f), new Vector2(260f, 260f));
        var amount = kit.Label(heart.RectTransform, "Lives Amount", 110f, center, Vector2.Zero, new Vector2(260f, 200f));
        var time = kit.Label(window, "Time", 70f, center, new Vector2(0f, 20f), new Vector2(600f, 100f));

        // The 40 is only label text; no price is passed to the popup here, so a changed price
        // means changing this label too.
        var refill = kit.MakeButton(window, "Refill for 40", center, new Vector2(0f, -170f), new Vector2(700f, 170f), new Color(1f, 0.72f, 0.28f, 1f), 66f);
        ScreenKit.Picture(refill.GetComponent<RectTransform>()!, "Coin", "UI/Coin", new Vector2(1f, 0.5f), new Vector2(-75f, 0f), new Vector2(100f, 100f));
        var advert = kit.MakeButton(window, "Watch an advert: +1", center, new Vector2(0f, -370f), new Vector2(700f, 170f), new Color(0.35f, 0.7f, 1f, 1f), 60f);
        var close = kit.MakeButton(window, "X", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(120f, 120f), new Color(0.95f, 0.35f, 0.35f, 1f), 70f);

        var popup = o.AddComponent<AddLivesPopup>();
        popup.Backdrop = background;
        popup.OverrideRect = window;
        popup.Button = advert;
        popup.CloseButton = close;
        popup.RefillBtn = refill;
        popup.LivesAmountText = amount;
        popup.TimeText = time;
        // Comes after the assignments, since only buttons the popup already holds can be bound.
        popup.Wire();
        return popup;
    }

    private LoseLifePanel BuildLoseLife(RectTransform page)
    {
        var o = new SceneObject("Lose Life Panel", page.Transform);
        var root = o.AddComponent<RectTransform>();
        root.Stretch();
        var background = o.AddComponent<Image>();
        // Half-transparent black over the whole stretched page, dimming the level behind the
        // panel.
        background.Color = new Color(0f, 0f, 0f, 0.5f);
        var bottom = new Vector2(0.5f, 0f);
        var panel = ScreenKit.Node(root, "Panel", bottom, new Vector2(0f, 300f), new Vector2(900f, 600f), bottom);
        var panelImage = panel.SceneObject.AddComponent<Image>();
        panelImage.Sprite = kit.PanelSprite;
        panelImage.Type = ImageType.Sliced;
        panelImage.Color = new Color(0.35f, 0.1f, 0.12f, 1f);
        var question = kit.Label(panel, "Question", 64f, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(820f, 120f));
        question.Text = "Leave and lose a life?";
        var confirm = kit.MakeButton(panel, "Leave", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(560f, 170f), new Color(1f, 0.72f, 0.28f, 1f), 70f);
        var close = kit.MakeButton(panel, "X", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(110f, 110f), new Color(0.95f, 0.35f, 0.35f, 1f), 64f);
        var lose = o.AddComponent<LoseLifePanel>();
        lose.Panel = panel;
        // Measured from the page's bottom edge: the panel is 600 tall and rests at 300, so at -700
        // its top lies at -100, fully below the edge.
        lose.HidePos = new Vector2(0f, -700f);
        lose.BackgroundImage = background;
        lose.Button = confirm;
        lose.CloseButton = close;
        // Init needs the references set above, and the object is switched off only afterwards,
        // leaving the panel ready but hidden.
        lose.Init();
        o.SetActive(false);
        return lose;
    }

    private void Backing(RectTransform root)
    {
        var image = root.SceneObject.AddComponent<Image>();
        image.Sprite = kit.PanelSprite;
        image.Type = ImageType.Sliced;
        image.Color = chip;
        // Keeps the backing out of hit testing, so it does not take presses meant for something
        // else.
        image.RaycastTarget = false;
    }
}
