namespace Verdalis.Orbiflux;

/// <summary>The profile singleton. For now the hook the save store calls after every write, the
/// event flags the level flow reads, the profile's current level and the start-up's connection
/// error; the profile record and the start-up with cloud sync replace these stand-ins.</summary>
public static class AppController
{
    /// <summary>Start-up could not reach the back-end; the loading screen says so.</summary>
    public static event Action ConnectionError
    {
        add => S.connectionError += value;
        remove => S.connectionError -= value;
    }

    /// <summary>The level being played is a weekly event level.</summary>
    public static bool IsWeeklyEventGame
    {
        get => S.isWeeklyEventGame;
        set => S.isWeeklyEventGame = value;
    }

    public static WeeklyEventType WeeklyEventType
    {
        get => S.weeklyEventType;
        set => S.weeklyEventType = value;
    }

    /// <summary>The level being played is a daily event level.</summary>
    public static bool IsDailyEventGame
    {
        get => S.isDailyEventGame;
        set => S.isDailyEventGame = value;
    }

    public static DailyeEventType DailyeEventType
    {
        get => S.dailyeEventType;
        set => S.dailyeEventType = value;
    }

    /// <summary>The level just left was an event level (the menu reads it to show the event's result).</summary>
    public static bool WasDailyOrWeeklyEventGame
    {
        get => S.wasDailyOrWeeklyEventGame;
        set => S.wasDailyOrWeeklyEventGame = value;
    }

    /// <summary>The profile's current level: the player's level index + 1 after a completion.</summary>
    public static int CurrentLevel
    {
        get => S.currentLevel;
        set => S.currentLevel = value;
    }

    /// <summary>Writes the player profile after the save store has been written. The profile
    /// write joins here together with the profile record.</summary>
    public static void SaveProfileData()
    {
    }

    /// <summary>Tells the listeners that start-up failed to connect.</summary>
    public static void RaiseConnectionError() => S.connectionError?.Invoke();


    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the profile stand-ins.</summary>
    internal sealed class State
    {
        internal Action? connectionError;
        internal bool isWeeklyEventGame;
        internal WeeklyEventType weeklyEventType;
        internal bool isDailyEventGame;
        internal DailyeEventType dailyeEventType;
        internal bool wasDailyOrWeeklyEventGame;
        internal int currentLevel;
    }
}
