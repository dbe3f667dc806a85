using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The menu's leaderboards and profile tabs and the level map behind the home page. Until those
/// pages plug themselves in, each tab shows a plain page with its title, and the map's scroll
/// switch does nothing.
/// </summary>
public interface IMenuSocial : ISessionHook<IMenuSocial>
{
    static IMenuSocial Current => GameSession.Current.Hook<IMenuSocial>();

    static IMenuSocial ISessionHook<IMenuSocial>.Default { get; } = new Nothing();

    /// <summary>Builds the leaderboards sub-page under <paramref name="parent"/>; null keeps the plain page.</summary>
    UIMainMenuPage? CreateLeaderboardPage(UIMainMenu menu, RectTransform parent) => null;

    /// <summary>Builds the profile sub-page under <paramref name="parent"/>; null keeps the plain page.</summary>
    UIMainMenuPage? CreateProfilePage(UIMainMenu menu, RectTransform parent) => null;

    /// <summary>The leaderboards or profile tab was switched on or off: its page shows or closes.</summary>
    void ShowPage(MenuTab tab, bool show)
    {
    }

    /// <summary>Whether the page of <paramref name="tab"/> is still up; a page the player closed
    /// from within takes the menu back to the home tab.</summary>
    bool IsPageShown(MenuTab tab) => true;

    /// <summary>The menu is shown: the map may scroll.</summary>
    void EnableScroll()
    {
    }

    /// <summary>The menu is hidden: the map stops.</summary>
    void DisableScroll()
    {
    }

    private sealed class Nothing : IMenuSocial;
}
