namespace Verdalis.Orbiflux;

/// <summary>
/// What the events page asks of the main menu around it: start a weekly or a daily event level
/// through the pre-level popup, go home after a claim, and open an event's leaderboard. The menu
/// plugs itself in; by default the pre-level popup opens (a weekly level only with a life left,
/// else the add-lives popup), a claim closes the events page, and the leaderboard button opens
/// the event's board.
/// </summary>
public interface IEventsMenu : ISessionHook<IEventsMenu>
{
    /// <summary>The menu of the current session.</summary>
    static IEventsMenu Current => GameSession.Current.Hook<IEventsMenu>();

    static IEventsMenu ISessionHook<IEventsMenu>.Default { get; } = new Direct();

    /// <summary>A weekly event's play button: <paramref name="levelId"/> is the event's level index.</summary>
    void OnPlayWeeklyEventClick(int levelId)
    {
        AppController.IsWeeklyEventGame = true;
        if (!PreLevelPopup.OpenLevel(levelId))
        {
            AppController.IsWeeklyEventGame = false;
        }
    }

    /// <summary>A daily event's play button, once its level is drawn (no lives are asked for).</summary>
    void OnPlayDailyEventClick(int levelId)
    {
        // Without the popup the level starts at once, so it counts as played from here.
        if (PreLevelPopup.Instance is null)
        {
            DailyEvents.MarkStarted(AppController.DailyeEventType);
        }
        PreLevelPopup.OpenLevel(levelId);
    }

    /// <summary>A weekly reward was claimed: the menu goes back home.</summary>
    void OnClaimWeeklyEventClicked() => EventsPopup.Instance?.Close();

    /// <summary>The event view's leaderboard button: the event's board with the view's title.</summary>
    void OpenEventLeaderboard(WeeklyEventType type, EventInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        SocialScreens.Instance?.EventLeaderboard?.Open(type, new EventTitleInfo(info.Title, info.Gradient.TopLeft, info.Gradient.BottomLeft, info.LineSpacing));
    }

    private sealed class Direct : IEventsMenu;
}
