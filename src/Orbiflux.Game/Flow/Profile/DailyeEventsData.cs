namespace Verdalis.Orbiflux.Profile;

/// <summary>The daily events' state, both lists indexed by the <see cref="DailyeEventType"/> value.
/// Records written before the daily events existed have neither list.</summary>
public struct DailyeEventsData
{
    public List<DateTime>? Date;
    public List<DailyeEventStatus>? Status;

    /// <summary>Every daily event active from <paramref name="day"/>.</summary>
    public static DailyeEventsData ActiveFrom(DateTime day)
    {
        var data = new DailyeEventsData { Date = [], Status = [] };
        foreach (var _ in Enum.GetValues<DailyeEventType>())
        {
            data.Date.Add(day);
            data.Status.Add(DailyeEventStatus.Active);
        }
        return data;
    }
}
