namespace Verdalis.Orbiflux;

/// <summary>The profile singleton. For now only the hook the save store calls after every write
/// and the event flags the level flow reads.</summary>
public static class AppController
{
    /// <summary>The level being played is a weekly event level.</summary>
    public static bool IsWeeklyEventGame { get; set; }

    public static WeeklyEventType WeeklyEventType { get; set; }

    /// <summary>The level being played is a daily event level.</summary>
    public static bool IsDailyEventGame { get; set; }

    public static DailyeEventType DailyeEventType { get; set; }

    /// <summary>Writes the player profile after the save store has been written. The profile
    /// write joins here together with the profile record.</summary>
    public static void SaveProfileData()
    {
    }
}
