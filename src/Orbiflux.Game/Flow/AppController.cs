namespace Verdalis.Orbiflux;

/// <summary>The profile singleton. For now the hook the save store calls after every write, the
/// event flags the level flow reads, the profile's current level and the start-up's connection
/// error; the profile record and the start-up with cloud sync replace these stand-ins.</summary>
public static class AppController
{
    /// <summary>Start-up could not reach the back-end; the loading screen says so.</summary>
    public static event Action? ConnectionError;

    /// <summary>The level being played is a weekly event level.</summary>
    public static bool IsWeeklyEventGame { get; set; }

    public static WeeklyEventType WeeklyEventType { get; set; }

    /// <summary>The level being played is a daily event level.</summary>
    public static bool IsDailyEventGame { get; set; }

    public static DailyeEventType DailyeEventType { get; set; }

    /// <summary>The level just left was an event level (the menu reads it to show the event's result).</summary>
    public static bool WasDailyOrWeeklyEventGame { get; set; }

    /// <summary>The profile's current level: the player's level index + 1 after a completion.</summary>
    public static int CurrentLevel { get; set; }

    /// <summary>Writes the player profile after the save store has been written. The profile
    /// write joins here together with the profile record.</summary>
    public static void SaveProfileData()
    {
    }

    /// <summary>Tells the listeners that start-up failed to connect.</summary>
    public static void RaiseConnectionError() => ConnectionError?.Invoke();

    /// <summary>Back to the state of a fresh process, for tests that simulate a restart.</summary>
    internal static void ResetState()
    {
        ConnectionError = null;
        IsWeeklyEventGame = false;
        WeeklyEventType = WeeklyEventType.FastestMerger;
        IsDailyEventGame = false;
        DailyeEventType = DailyeEventType.MergeChallenge;
        WasDailyOrWeeklyEventGame = false;
        CurrentLevel = 0;
    }
}
