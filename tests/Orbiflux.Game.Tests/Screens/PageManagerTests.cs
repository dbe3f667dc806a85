/*
 * Exercises UIController's static page calls against three pages whose animations end only on
 * command. The constructor builds the pages under one root, registers and initialises them, then
 * listens to the opened and closed events. A test asks for a page to be shown or hidden, and calls
 * FinishShow or FinishHide when the animation should be over; the controller reports the change
 * only then. Calls on each page and the shared events list record what happened, in order.
 */
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Screens;

/// <summary>The page manager over three pages (a menu, a result page and the level page), all
/// registered and started hidden.</summary>
public sealed class PageManagerTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor's body, so the engine context exists by the
    /// time the scene objects are built. xUnit makes a new instance for each test, so no page state
    /// passes from one to the next.
    /// </summary>
    private readonly EngineContext context = GameContext.Create(5);
    private readonly UIController controller;
    private readonly MenuTestPage menu;
    private readonly ResultTestPage result;
    private readonly LevelTestPage level;
    private readonly List<string> events = [];

    public PageManagerTests()
    {
        var root = new SceneObject("UI Root");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        controller = root.AddComponent<UIController>();
        menu = Page<MenuTestPage>(root);
        result = Page<ResultTestPage>(root);
        level = Page<LevelTestPage>(root);
        // The pages must be in the list before Initialise, which is where their classes are
        // checked for duplicates.
        controller.Pages.AddRange([menu, result, level]);
        controller.Initialise();
        controller.InitialisePages();
        UIController.OnPageOpenedEvent += (_, type) => events.Add("opened " + type.Name);
        UIController.OnPageClosedEvent += (_, type) => events.Add("closed " + type.Name);
    }

    /// <summary>
    /// The level page is recognised by its IsGamePage override and not by its place in the list.
    /// </summary>
    [Fact]
    public void PagesStartInitialisedAndHiddenAndTheLevelPageIsTheGamePage()
    {
        Assert.All(controller.Pages, p =>
        {
            Assert.Equal(["init"], ((PageTestPage)p).Calls);
            Assert.False(p.IsPageDisplayed);
            Assert.False(p.IsCanvasEnabled);
        });
        Assert.Same(level, UIController.GamePage);
        Assert.Same(result, UIController.GetPage<ResultTestPage>());
    }

    [Fact]
    public void ShowingADisplayedPageDoesNothing()
    {
        UIController.ShowPage<MenuTestPage>();
        // Ends the animation by hand, so the second request meets a page that is fully open; it
        // must add neither a "show" call nor an event.
        menu.FinishShow();
        UIController.ShowPage<MenuTestPage>();

        Assert.Equal(["init", "show"], menu.Calls);
        Assert.Equal(["opened MenuTestPage"], events);
        Assert.True(menu.IsPageDisplayed);
        Assert.True(menu.IsCanvasEnabled);
        Assert.True(menu.IsInputEnabled);
    }

    /// <summary>
    /// The controller keeps one pending action, not one per page: the second hide replaces the
    /// first one's action, so "menu" never runs. Both pages still close and raise their events,
    /// whichever order they finish in.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OfTwoHidesOnlyTheSecondActionRunsOnceWhicheverPageFinishesFirst(bool firstFinishesFirst)
    {
        UIController.ShowPage<MenuTestPage>();
        UIController.ShowPage<ResultTestPage>();
        var actions = new List<string>();

        UIController.HidePage<MenuTestPage>(() => actions.Add("menu"));
        UIController.HidePageFast<ResultTestPage>(() => actions.Add("result"));
        // Input goes off as soon as the hide is asked for, while the page is still on screen, and
        // the action waits for an animation to end.
        Assert.False(menu.IsInputEnabled);
        Assert.Equal("hide fast", result.Calls[^1]);
        Assert.Empty(actions);
        (firstFinishesFirst ? (PageTestPage)menu : result).FinishHide();
        (firstFinishesFirst ? (PageTestPage)result : menu).FinishHide();

        Assert.Equal(["result"], actions);
        Assert.False(menu.IsPageDisplayed);
        Assert.False(result.IsCanvasEnabled);
        Assert.Equal(2, events.Count(e => e.StartsWith("closed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A caller may hide a page without knowing whether it is open: its action still runs, at once,
    /// and no hide animation is asked for.
    /// </summary>
    [Fact]
    public void HidingAPageNotDisplayedRunsTheActionAtOnceWithoutAnAnimation()
    {
        var called = 0;
        UIController.HidePage<ResultTestPage>(() => called++);

        Assert.Equal(1, called);
        Assert.Equal(["init"], result.Calls);
        // Nothing was left pending for the next page that closes.
        UIController.ShowPage<MenuTestPage>();
        UIController.HidePage<MenuTestPage>();
        menu.FinishHide();
        Assert.Equal(1, called);
    }

    /// <summary>
    /// Input on the level page was switched off separately, and nobody switches it back on
    /// explicitly; closing the menu page does it. Code that needs the level page locked must lock
    /// it again after a page closes.
    /// </summary>
    [Fact]
    public void AnyPageSwitchedOffGivesTheLevelPageItsInputBack()
    {
        UIController.ShowPage<LevelTestPage>();
        UIController.ShowPage<MenuTestPage>();
        UIController.SetGameUIInputState(false);
        Assert.False(level.IsInputEnabled);

        UIController.HidePage<MenuTestPage>();
        menu.FinishHide();

        Assert.True(level.IsInputEnabled);
    }

    /// <summary>
    /// Reset skips both the hide animation and the closed event, so listeners hear nothing of it.
    /// No opened event appears either, since the show was never finished.
    /// </summary>
    [Fact]
    public void ResetSwitchesOffOnlyTheDisplayedPagesWithoutAnimations()
    {
        UIController.ShowPage<MenuTestPage>();
        UIController.ResetPages();

        Assert.False(menu.IsPageDisplayed);
        Assert.False(menu.IsCanvasEnabled);
        Assert.Equal(["init", "show"], menu.Calls);
        Assert.Empty(events);
    }

    [Fact]
    public void AnUnregisteredPageAndAClassAddedTwiceAreRefused()
    {
        // PageTestPage is the base class of all three registered pages, so the refusal shows that
        // lookup goes by exact class and does not accept a derived page.
        Assert.Throws<InvalidOperationException>(UIController.ShowPage<PageTestPage>);
        Assert.Throws<InvalidOperationException>(() => UIController.HidePage<PageTestPage>(() => Assert.Fail("no page to close")));
        Assert.Throws<InvalidOperationException>(() => UIController.GetPage<PageTestPage>());

        var fresh = new SceneObject("Other Root").AddComponent<UIController>();

        // Adding the pages is accepted; the duplicate is found in Initialise, whose message names
        // the class.
        fresh.Pages.AddRange([Page<MenuTestPage>(fresh.SceneObject), Page<MenuTestPage>(fresh.SceneObject)]);
        var error = Assert.Throws<InvalidOperationException>(fresh.Initialise);
        Assert.Contains(nameof(MenuTestPage), error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Names the object after its class and stretches it over the root. The RectTransform is added
    /// before the page component, so the page finds it in place.
    /// </summary>
    private static T Page<T>(SceneObject root)
        where T : UIPage, new()
    {
        var o = new SceneObject(typeof(T).Name, root.Transform);
        o.AddComponent<RectTransform>().Stretch();
        return o.AddComponent<T>();
    }

    public void Dispose() => context.Dispose();
}
