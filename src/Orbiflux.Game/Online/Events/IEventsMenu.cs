namespace Verdalis.Orbiflux;

/// <summary>
/// What the events page asks of the main menu around it: start a weekly or a daily event level
/// (through the pre-level popup, once the menu has one), go home after a claim, and open an
/// event's leaderboard. The menu plugs itself in; by default a weekly level starts at once for a
/// life (the add-lives popup when none is left), a daily level starts at once marked as played
/// today, a claim closes the events page and no leaderboard opens.
/// </summary>
public interface IEventsMenu : ISessionHook<IEventsMenu>
{
    /// <summary>The menu of the current session.</summary>
    static IEventsMenu Current => GameSession.Current.Hook<IEventsMenu>();

    static IEventsMenu ISessionHook<IEventsMenu>.Default { get; } = new Direct();

    /// <summary>A weekly event's play button: <paramref name="levelId"/> is the event's level index.</summary>
    void OnPlayWeeklyEventClick(int levelId)
    {
        if (LivesManager.IsStarted && LivesManager.Lives <= 0)
        {
            IAddLivesHooks.Current.OpenAddLivesPopup();
            return;
        }
        AppController.IsWeeklyEventGame = true;
        if (!GameController.PlayLevel(levelId))
        {
            AppController.IsWeeklyEventGame = false;
        }
    }

    /// <summary>A daily event's play button, once its level is drawn (no lives are asked for).</summary>
    void OnPlayDailyEventClick(int levelId)
    {
        DailyEvents.MarkStarted(AppController.DailyeEventType);
        GameController.PlayLevel(levelId);
    }

    /// <summary>A weekly reward was claimed: the menu goes back home.</summary>
    void OnClaimWeeklyEventClicked() => EventsPopup.Instance?.Close();

    /// <summary>The event view's leaderboard button.</summary>
    void OpenEventLeaderboard(WeeklyEventType type, EventInfo info)
    {
    }

    private sealed class Direct : IEventsMenu;
}
