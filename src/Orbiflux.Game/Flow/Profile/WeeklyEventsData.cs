namespace Verdalis.Orbiflux.Profile;

/// <summary>The leaderboard versions of the weekly events last seen.</summary>
public struct WeeklyEventsData
{
    public int CurrentFastetsTableId;
    public int CurrentSmartestTableId;
}
