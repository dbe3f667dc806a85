/*
 * Pins the two countdown formats of the events' screens by passing fixed time spans to the
 * formatters; seconds are dropped, not rounded, so 5 minutes 59 seconds reads 05.
 */
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Events;

/// <summary>The times and scores the events' screens write.</summary>
public sealed class EventTextsTests
{
    [Theory]
    [InlineData(3, 14, 5, 59, "03d:14:05")]
    [InlineData(0, 0, 0, 30, "00d:00:00")]
    [InlineData(6, 23, 59, 0, "06d:23:59")]
    public void TheCountdownToTheBoardsResetReadsDaysHoursMinutes(int days, int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, WeeklyEvents.FormatTimeToReset(new TimeSpan(days, hours, minutes, seconds)));

    /// <summary>
    /// The 40 seconds added to each case must not round up: 23:59:40 stays 23H 59M.
    /// </summary>
    [Theory]
    [InlineData(5, 3, "5H 3M")]
    [InlineData(23, 59, "23H 59M")]
    [InlineData(0, 0, "0H 0M")]
    public void TheDailyCountdownReadsHoursAndMinutes(int hours, int minutes, string text) =>
        Assert.Equal(text, DailyEvents.FormatTimeLeft(new TimeSpan(hours, minutes, 40)));
}
