using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The game's pages on one canvas, registered with the page manager there: the main menu
/// (<see cref="UIMainMenu"/>), the level page (<see cref="UIGame"/>), the completion page
/// (<see cref="UIComplete"/>) and the failure page (<see cref="UIGameOver"/>), with the pre-level
/// popup that the menu's Play opens over them.
/// </summary>
public sealed class FlowPages : Component
{
    private readonly Dictionary<FlowPage, UIPage> pages = [];
    private SceneObject? canvasObject;
    private Sprite? panel;

    /// <summary>Draws the texts; none in a headless run.</summary>
    public IFont? Font { get; set; }

    /// <summary>The main menu, the page between levels.</summary>
    public UIMainMenu? Menu { get; private set; }

    /// <summary>The menu's next-level number.</summary>
    public TextLabel? MenuLevelLabel => Menu?.LevelLabel;

    /// <summary>The level page's number label.</summary>
    public TextLabel? LevelLabel => GameScreen?.LevelNumber?.LevelNumberText;

    /// <summary>The menu's Play, which the bot and the tests press to start the next level.</summary>
    public Button? PlayButton => Menu?.PlayButton;

    /// <summary>The level screen on the in-level page.</summary>
    public UIGame? GameScreen { get; private set; }

    public Button? ContinueButton { get; private set; }

    public Button? CompleteMenuButton { get; private set; }

    public Button? RetryButton { get; private set; }

    public Button? FailedMenuButton { get; private set; }

    /// <summary>The popup between the menu's Play and the level.</summary>
    public PreLevelPopup? PreLevelPopup { get; private set; }

    /// <summary>Makes the canvas the pages live on.</summary>
    public void Initialise()
    {
        if (canvasObject is not null)
        {
            return;
        }
        canvasObject = new SceneObject("Pages Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortingOrder = 10;
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<UIController>();
        panel = Sprite.Create(ProceduralTextures.RoundedRect(128, 128, 48f, name: "Page Panel"), 100f, new Vector4(52f));
        // The flying coins are built when the currencies start, right after this.
        FloatingCloud.SpriteSource ??= SpriteLibrary.Get;
    }

    /// <summary>Builds every page, hidden.</summary>
    public void InitialisePages()
    {
        if (canvasObject is null || pages.Count > 0)
        {
            return;
        }
        var menu = Page<UIMainMenu>(FlowPage.MainMenu, new Color(0.16f, 0.1f, 0.31f, 1f));
        Menu = menu.SceneObject.GetComponent<UIMainMenu>();
        Menu!.Build(Font, panel);

        var level = Page<UIGame>(FlowPage.Level, new Color(0f, 0f, 0f, 0f));
        GameScreen = level.SceneObject.GetComponent<UIGame>();
        GameScreen!.Build(Font, panel);

        var kit = new ScreenKit(Font, panel);
        var complete = Page<UIComplete>(FlowPage.Complete, new Color(0f, 0f, 0f, 0f));
        var completePage = complete.SceneObject.GetComponent<UIComplete>()!;
        completePage.Build(new ResultScreenParts(kit, complete));
        ContinueButton = completePage.ContinueControl;
        CompleteMenuButton = completePage.QuitInMenuControl;

        var failed = Page<UIGameOver>(FlowPage.Failed, new Color(0f, 0f, 0f, 0f));
        var failedPage = failed.SceneObject.GetComponent<UIGameOver>()!;
        failedPage.Build(new ResultScreenParts(kit, failed));
        RetryButton = failedPage.TryAgainControl;
        FailedMenuButton = failedPage.QuitInMenuControl;

        // Over every page, so it covers the menu it is opened from.
        PreLevelPopup = PreLevelPopup.Build(new ResultScreenParts(kit, canvasObject.GetComponent<RectTransform>()!));

        var controller = canvasObject.GetComponent<UIController>()!;
        controller.Pages.AddRange(pages.Values);
        controller.Initialise();
        controller.InitialisePages();

        GameController.OnLevelChanged += RefreshNumbers;
        RefreshNumbers();
        OnPagesInitialised?.Invoke(this);
    }

    /// <summary>The pages are built: screens that add to them (coins, lives, popups) join here.</summary>
    public event Action<FlowPages>? OnPagesInitialised;

    /// <summary>The root of a page, for screens that add to it; null before the pages are built.</summary>
    public RectTransform? GetPage(FlowPage page) => pages.TryGetValue(page, out var o) ? o.GetComponent<RectTransform>() : null;

    /// <summary>The page shown for <paramref name="page"/>; null before the pages are built.</summary>
    public UIPage? PageOf(FlowPage page) => pages.GetValueOrDefault(page);

    /// <summary>The canvas the pages live on; popups go on top of them.</summary>
    public Canvas? Canvas => canvasObject?.GetComponent<Canvas>();

    /// <summary>The rounded panel picture of the pages' buttons.</summary>
    public Sprite? PanelSprite => panel;

    public bool IsShown(FlowPage page) => pages.TryGetValue(page, out var o) && o.IsPageDisplayed;

    public void ShowPage(FlowPage page)
    {
        if (pages.TryGetValue(page, out var o))
        {
            RefreshNumbers();
            UIController.ShowPage(o.GetType());
        }
    }

    public void HidePage(FlowPage page)
    {
        if (pages.TryGetValue(page, out var o))
        {
            UIController.HidePage(o.GetType());
        }
    }

    protected override void OnDestroyed() => GameController.OnLevelChanged -= RefreshNumbers;

    private void RefreshNumbers()
    {
        Menu?.RefreshLevel();
        GameScreen?.LevelNumber?.UpdateLevelNumber();
    }

    private RectTransform Page<T>(FlowPage page, Color backdrop)
        where T : UIPage, new()
    {
        var o = new SceneObject(page + " Page", canvasObject!.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.Stretch();
        var image = o.AddComponent<Image>();
        image.Color = backdrop;
        // A see-through page must not swallow the board's touches.
        image.RaycastTarget = backdrop.A > 0f;
        o.SetActive(false);
        pages[page] = o.AddComponent<T>();
        return rect;
    }
}
