using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The menu's events tab: the page that lists the weekly and daily events and shows a finished
/// week's results. Until the events page plugs itself in, the tab shows a plain page with its
/// title and no result is ever finished.
/// </summary>
public interface IMenuEvents : ISessionHook<IMenuEvents>
{
    static IMenuEvents Current => GameSession.Current.Hook<IMenuEvents>();

    static IMenuEvents ISessionHook<IMenuEvents>.Default { get; } = new Nothing();

    /// <summary>Builds the events sub-page under <paramref name="parent"/>; null keeps the plain page.</summary>
    UIMainMenuPage? CreatePage(UIMainMenu menu, RectTransform parent) => null;

    /// <summary>Whether either weekly event's result has finished and waits to be shown.</summary>
    bool IsAnyResultFinished() => false;

    /// <summary>Shows the finished results (the menu has switched to the events tab first).</summary>
    void ShowResult()
    {
    }

    private sealed class Nothing : IMenuEvents;
}
