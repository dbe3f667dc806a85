using System.Globalization;
using Verdalis.Engine;
using Verdalis.Orbiflux.Profile;

namespace Verdalis.Orbiflux;

/// <summary>
/// The daily events' cycle in the profile: playable (<see cref="DailyeEventStatus.Active"/>),
/// started today (<see cref="DailyeEventStatus.Failed"/> until it is won), won
/// (<see cref="DailyeEventStatus.Completed"/>), and playable again a day after the date it was
/// started; and the day's level, the same for every player on one date.
/// </summary>
public static class DailyEvents
{
    public static DailyeEventStatus StatusOf(DailyeEventType type) =>
        Data() is { Status: { } status } && (int)type < status.Count ? status[(int)type] : DailyeEventStatus.Active;

    public static DateTime DateOf(DailyeEventType type) =>
        Data() is { Date: { } dates } && (int)type < dates.Count ? dates[(int)type] : GameClock.Now.Date;

    /// <summary>The level starts: it counts as played today, and as failed until it is won.</summary>
    public static void MarkStarted(DailyeEventType type)
    {
        if (!Set(type, GameClock.Now.Date, DailyeEventStatus.Failed))
        {
            return;
        }
        AppController.SaveProfileData();
    }

    /// <summary>A day after the event's date, a played event is playable again from today.
    /// Returns whether it was reset.</summary>
    public static bool ResetIfDue(DailyeEventType type, DateTime now)
    {
        if (StatusOf(type) == DailyeEventStatus.Active || DateOf(type).AddDays(1) - now >= TimeSpan.Zero)
        {
            return false;
        }
        return Set(type, now.Date, DailyeEventStatus.Active);
    }

    /// <summary>Until the next midnight while playable; until a day after its date once played.</summary>
    public static TimeSpan TimeLeft(DailyeEventType type, DateTime now) =>
        StatusOf(type) == DailyeEventStatus.Active ? now.Date.AddDays(1) - now : DateOf(type).AddDays(1) - now;

    /// <summary>Hours and minutes left: "5H 3M".</summary>
    public static string FormatTimeLeft(TimeSpan left)
    {
        var hours = (int)left.TotalHours;
        return hours.ToString(CultureInfo.InvariantCulture) + "H " + left.Minutes.ToString(CultureInfo.InvariantCulture) + "M";
    }

    /// <summary>
    /// The daily event's play button: marks the game as that event's, draws the day's level from
    /// the date (the combo master rewrites the database's daily level and plays it as index 0),
    /// gives the game's generator a fresh seed and hands the level to the menu. Returns the
    /// level index, or null when there is no level to play.
    /// </summary>
    public static int? Play(DailyeEventType type)
    {
        AppController.IsDailyEventGame = true;
        AppController.DailyeEventType = type;
        var random = EventLevels.ForDay(GameClock.Now);
        int levelId;
        if (type == DailyeEventType.ComboMaster)
        {
            if (LevelController.Database?.DailyEventLevel is not { } level)
            {
                Log.Error("[Events]: The level database has no daily event level; the combo master cannot start.");
                AppController.IsDailyEventGame = false;
                return null;
            }
            EventLevels.SetUpComboMaster(level, random);
            LevelController.Database.SetEventLevel(level);
            levelId = 0;
        }
        else
        {
            levelId = EventLevels.DrawMergeChallenge(random);
        }
        AppController.ReseedGenerator();
        IEventsMenu.Current.OnPlayDailyEventClick(levelId);
        return levelId;
    }

    private static DailyeEventsData? Data() => AppController.Player?.DailyeEventsData;

    private static bool Set(DailyeEventType type, DateTime date, DailyeEventStatus status)
    {
        if (AppController.Player is not { } player || player.DailyeEventsData is not { Date: { } dates, Status: { } statuses } || (int)type >= dates.Count || (int)type >= statuses.Count)
        {
            Log.Error("[Events]: The profile has no daily event state for " + type + ".");
            return false;
        }
        dates[(int)type] = date;
        statuses[(int)type] = status;
        return true;
    }
}
