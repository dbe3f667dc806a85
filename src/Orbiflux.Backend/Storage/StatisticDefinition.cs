namespace Orbiflux.Backend.Storage;

/// <summary>
/// A statistic the server keeps a board for: its name on the wire, a stable code used in the
/// database, how posts aggregate and whether the board resets every week.
/// </summary>
public sealed record StatisticDefinition(string Name, short Code, Aggregation Aggregation, bool ResetsWeekly)
{
    /// <summary>The first weekly reset after <paramref name="now"/> (Monday 00:00 UTC), or null for a board that never resets.</summary>
    public DateTimeOffset? NextResetAfter(DateTimeOffset now)
    {
        if (!ResetsWeekly)
        {
            return null;
        }
        var today = new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero);
        var daysToMonday = ((int)DayOfWeek.Monday - (int)today.DayOfWeek + 7) % 7;
        var next = today.AddDays(daysToMonday);
        return next > now ? next : next.AddDays(7);
    }
}
