using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The page manager: knows every page by its class and shows or hides one with the page's own
/// animation. One action waits for a page to finish closing; a later hide replaces it, so a
/// caller that hides two pages in a row hears once, from whichever finishes first.
/// </summary>
public sealed class UIController : Component
{
    /// <summary>Every page of the game, in the order they are initialised.</summary>
    public List<UIPage> Pages { get; } = [];

    /// <summary>The flying-currency effect, started with the pages.</summary>
    public FloatingCloud? CurrencyCloud { get; set; }

    public static UIController? Instance => S.uiController is { IsAlive: true } ? S.uiController : null;

    public static UIPage? GamePage => S.gamePage;

    public static Canvas? MainCanvas => S.mainCanvas;

    public static CanvasScaler? CanvasScaler => S.canvasScaler;

    public static event Action<UIPage, Type>? OnPageOpenedEvent
    {
        add => S.pageOpened += value;
        remove => S.pageOpened -= value;
    }

    public static event Action<UIPage, Type>? OnPageClosedEvent
    {
        add => S.pageClosed += value;
        remove => S.pageClosed -= value;
    }

    /// <summary>Registers the pages by class; two pages of one class are refused.</summary>
    public void Initialise()
    {
        var s = S;
        s.uiController = this;
        s.mainCanvas = GetComponent<Canvas>();
        s.canvasScaler = GetComponent<CanvasScaler>();
        s.pagesLink.Clear();
        s.gamePage = null;
        foreach (var page in Pages)
        {
            page.CacheComponents();
            if (!s.pagesLink.TryAdd(page.GetType(), page))
            {
                throw new InvalidOperationException($"[UI Controller]: Page {page.GetType().Name} is added twice!");
            }
            if (page.IsGamePage)
            {
                s.gamePage = page;
            }
        }
    }

    /// <summary>Starts every page hidden, then the currency cloud.</summary>
    public void InitialisePages()
    {
        foreach (var page in Pages)
        {
            page.Initialise();
            page.DisableCanvas();
        }
        CurrencyCloud?.Initialise();
    }

    public static void ShowPage<T>()
        where T : UIPage => ShowPage(typeof(T));

    /// <summary>The page registered under <paramref name="type"/>, for callers that pick the class at run time.</summary>
    public static void ShowPage(Type type)
    {
        var page = Find(type);
        if (page.IsPageDisplayed)
        {
            return;
        }
        page.PlayShowAnimation();
        page.EnableCanvas();
        page.SetInputState(true);
    }

    public static void HidePage<T>(Action? onPageClosed = null)
        where T : UIPage => Hide(typeof(T), onPageClosed, false);

    public static void HidePage(Type type, Action? onPageClosed = null) => Hide(type, onPageClosed, false);

    public static void HidePageFast<T>(Action? onPageClosed = null)
        where T : UIPage => Hide(typeof(T), onPageClosed, true);

    public static T? GetPage<T>()
        where T : UIPage => Find(typeof(T)) as T;

    /// <summary>Whether a page of class <typeparamref name="T"/> was registered.</summary>
    public static bool HasPage<T>()
        where T : UIPage => S.pagesLink.ContainsKey(typeof(T));

    public static void OnPageOpened(UIPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        S.pageOpened?.Invoke(page, page.GetType());
    }

    public static void OnPageClosed(UIPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        page.DisableCanvas();
        var s = S;
        s.pageClosed?.Invoke(page, page.GetType());
        if (s.localPageClosedCallback is { } callback)
        {
            s.localPageClosedCallback = null;
            callback();
        }
    }

    public static void SetGameUIInputState(bool state) => S.gamePage?.SetInputState(state);

    /// <summary>Switches every displayed page off at once, without animations.</summary>
    public static void ResetPages()
    {
        if (Instance is not { } controller)
        {
            return;
        }
        foreach (var page in controller.Pages)
        {
            if (page.IsPageDisplayed)
            {
                page.Unload();
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (CurrencyCloud is not null)
        {
            FloatingCloud.Clear();
        }
    }

    private static void Hide(Type type, Action? onPageClosed, bool isFast)
    {
        var page = Find(type);
        if (!page.IsPageDisplayed)
        {
            onPageClosed?.Invoke();
            return;
        }
        S.localPageClosedCallback = onPageClosed;
        page.SetInputState(false);
        page.PlayHideAnimation(isFast);
    }

    private static UIPage Find(Type type) =>
        S.pagesLink.TryGetValue(type, out var page)
            ? page
            : throw new InvalidOperationException($"[UI Controller]: Page {type.Name} isn't registered!");

    private static State S => GameSession.Current.Get<State>();

    internal sealed class State
    {
        internal readonly Dictionary<Type, UIPage> pagesLink = [];
        internal UIController? uiController;
        internal UIPage? gamePage;
        internal Canvas? mainCanvas;
        internal CanvasScaler? canvasScaler;
        internal Action? localPageClosedCallback;
        internal Action<UIPage, Type>? pageOpened;
        internal Action<UIPage, Type>? pageClosed;
    }
}
