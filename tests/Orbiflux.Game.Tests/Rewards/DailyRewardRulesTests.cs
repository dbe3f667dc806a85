/*
 * Exercises DailyRewardRules directly on one DailyRewardsData record, with no scene loaded. Tests
 * move time by passing a different `now` to the helpers: Check brings the record into line with
 * the date, Visit checks and then opens the due chest, and States reads the seven chest states to
 * compare with a string such as "CAIIIII". The record lives in a field, so what one visit writes
 * is what the next one starts from. Days and chests count from zero: Day 2 means two chests are
 * opened and index 2 is next.
 */
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Profile;

namespace Orbiflux.Game.Tests.Rewards;

/// <summary>The seven-day streak on its record: the menu's check, the chests' states, opening
/// them, the countdown, and a clock or a record that cannot be trusted.</summary>
public sealed class DailyRewardRulesTests : IDisposable
{
    // A Thursday, at noon.
    private static readonly DateTime today = new(2026, 12, 24, 0, 0, 0, DateTimeKind.Local);
    private static readonly DateTime noon = today.AddHours(12);

    private readonly EngineContext context = GameContext.Create(5);
    /// <summary>
    /// Not readonly because the helpers hand it to the rules by ref. xUnit builds a new instance of
    /// the class for each test case, so a streak does not leak from one case to the next.
    /// </summary>
    private DailyRewardsData data;

    public DailyRewardRulesTests()
    {
        GameClock.Source = () => noon;
        data = DailyRewardsData.CreatedDefault();
    }

    public void Dispose() => context.Dispose();

    private bool Check(DateTime now)
    {
        DailyRewardRules.Check(ref data, now, out var isTimerActive);
        return isTimerActive;
    }

    private bool Open(int chest, DateTime now) => DailyRewardRules.TryOpen(ref data, chest, now, out _);

    /// <summary>Checks as the menu does, then opens what is due; the chest opened, or -1.</summary>
    private int Visit(DateTime now)
    {
        Check(now);
        // Read after Check, which may set the day back to 0. If read before it, a visit after a
        // missed day would try the old chest.
        var due = data.Day;
        return Open(due, now) ? due : -1;
    }

    private DailyRewardChestState[] States(DateTime now) =>
        [.. Enumerable.Range(0, 7).Select(j => DailyRewardRules.StateOf(data, j, now.Date))];

    private static DailyRewardChestState[] Expect(string states) =>
        [.. states.Select(c => c switch { 'C' => DailyRewardChestState.Collected, 'A' => DailyRewardChestState.Active, _ => DailyRewardChestState.Inactive })];

    [Fact]
    public void ANewProfileHasItsFirstChestDueAtOnce()
    {
        Assert.False(Check(noon));
        Assert.Equal(Expect("AIIIIII"), States(noon));
    }

    [Fact]
    public void AnOpenedChestStaysOpenedAllDayAndTheNextIsDueTomorrow()
    {
        Assert.Equal(0, Visit(noon));
        Assert.True(Check(noon.AddHours(11)));
        Assert.Equal(Expect("CIIIIII"), States(noon));
        Assert.False(Open(0, noon.AddHours(11)));
        Assert.False(Open(1, noon.AddHours(11)));
        Assert.Equal(1, data.Day);

        var tomorrow = today.AddDays(1).AddMinutes(1);
        Assert.False(Check(tomorrow));
        Assert.Equal(Expect("CAIIIII"), States(tomorrow));
        Assert.True(Open(1, tomorrow));
        // Opening at 00:01 stores the midnight of that date, not the moment, so the streak goes by
        // calendar days rather than 24-hour spans.
        Assert.Equal((2, today.AddDays(1), today.AddDays(1)), (data.Day, data.Time, data.TimeRewardTaken));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void MissingADayStartsTheStreakAgain(int daysLater)
    {
        Visit(noon);
        Visit(noon.AddDays(1));
        // Chests 0 and 1 are opened on the 24th and 25th. A value of 2 lands on the 27th, leaving
        // just the 26th without a visit, the smallest gap that breaks the streak.
        var later = noon.AddDays(1 + daysLater);

        Assert.False(Check(later));
        Assert.Equal(0, data.Day);
        Assert.Equal(Expect("AIIIIII"), States(later));
        Assert.Equal(0, Visit(later));
    }

    [Fact]
    public void AfterTheSeventhChestTheSameDayShowsAllOpenedAndTheNextDayStartsAgain()
    {
        for (var day = 0; day < 7; day++)
        {
            Assert.Equal(day, Visit(noon.AddDays(day)));
        }
        var last = noon.AddDays(6);
        Assert.True(Check(last.AddHours(1)));
        Assert.Equal(Expect("CCCCCCC"), States(last));
        Assert.Equal(-1, Visit(last.AddHours(2)));

        Assert.False(Check(last.AddDays(1)));
        Assert.Equal(Expect("AIIIIII"), States(last.AddDays(1)));
    }

    [Fact]
    public void OpeningAt2359CountsDownOneMinuteAndChestTwoIsDueAfterMidnight()
    {
        var late = today.AddHours(23).AddMinutes(59);
        Visit(late);

        Assert.Equal(TimeSpan.FromMinutes(1), DailyRewardRules.TimeLeft(data, late));
        Assert.Equal("00:01:00", DailyRewardRules.FormatCountdown(DailyRewardRules.TimeLeft(data, late)));
        Assert.Equal(1, Visit(late.AddMinutes(2)));
    }

    [Theory]
    [InlineData(7 * 3600 + 5 * 60 + 9, "07:05:09", false)]
    [InlineData(59, "00:00:59", false)]
    [InlineData(0.5, "00:00:00", true)]
    [InlineData(0, "00:00:00", true)]
    [InlineData(-30, "00:00:00", true)]
    [InlineData(30 * 3600 + 1, "30:00:01", false)]
    public void TheCountdownShowsHoursMinutesAndSecondsAndEndsWhenAllAreZero(double seconds, string text, bool over)
    {
        var left = TimeSpan.FromSeconds(seconds);
        // Half a second shows 00:00:00 and counts as over, so the text and the end agree. Negative
        // spans show as zero, and hours run past 24, so 108,001 seconds give 30:00:01.
        Assert.Equal(text, DailyRewardRules.FormatCountdown(left));
        Assert.Equal(over, DailyRewardRules.IsCountdownOver(left));
    }

    [Fact]
    public void AClaimDatedTomorrowOpensNothingTodayAndTheStreakGoesOnTheDayAfterIt()
    {
        // Chests 1 to 3 opened, the last one on a clock a day ahead of today's.
        Visit(noon.AddDays(-1));
        Visit(noon);
        Visit(noon.AddDays(1));

        Assert.Equal(-1, Visit(noon));
        Assert.True(Check(noon));
        Assert.Equal(Expect("CCCIIII"), States(noon));
        // The claim is dated the 25th, so the wait ends at the midnight that starts the 26th: from
        // 12:00:01 on the 24th that is 11:59:59 plus 24 hours.
        Assert.Equal("35:59:59", DailyRewardRules.FormatCountdown(DailyRewardRules.TimeLeft(data, noon.AddSeconds(1))));
        Assert.Equal(-1, Visit(noon.AddDays(1)));
        Assert.Equal(3, Visit(noon.AddDays(2)));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(30)]
    [InlineData(3650)]
    public void AClockSetBackFurtherCountsTheLastOpeningAsTodaysSoTheStreakGoesOnTomorrow(int daysBack)
    {
        Visit(noon);
        Visit(noon.AddDays(1));
        var now = noon.AddDays(1 - daysBack);

        // With 2 the clock reads the 23rd while the last claim says the 25th. A claim two or more
        // days ahead is redated to the present date and Day stays 2, so the wait is until tomorrow
        // instead of past the old date.
        Assert.Equal(-1, Visit(now));
        Assert.Equal((2, now.Date, now.Date), (data.Day, data.Time, data.TimeRewardTaken));
        Assert.Equal(2, Visit(now.AddDays(1)));
    }

    [Fact]
    public void AClockMovedWeeksAheadRestartsTheStreakAndBackAgainWaitsOnlyUntilTomorrow()
    {
        Visit(noon);
        Visit(noon.AddDays(1));
        Assert.Equal(0, Visit(noon.AddDays(22)));

        var back = noon.AddDays(1).AddHours(3);
        // The claim lies 21 days ahead of this clock, so it is taken as today's. The streak
        // restarted by the jump is kept: Day is 1, and index 1 opens the day after.
        Assert.Equal(-1, Visit(back));
        Assert.Equal(1, Visit(back.AddDays(1)));
    }

    [Fact]
    public void ATimeZoneChangeBackAcrossMidnightNeitherPaysTwiceNorBreaksTheStreak()
    {
        Visit(noon);
        // Opened at 00:30, then flown to where it is still 23:00 of the day before.
        var justAfterMidnight = today.AddDays(1).AddMinutes(30);
        Assert.Equal(1, Visit(justAfterMidnight));
        var west = today.AddHours(23);

        Assert.Equal(-1, Visit(west));
        Assert.Equal(-1, Visit(west.AddHours(2)));
        Assert.Equal(2, Visit(today.AddDays(2).AddMinutes(1)));
    }

    [Theory]
    [InlineData("day past the seventh", 9, 7)]
    [InlineData("negative day", -1, 7)]
    [InlineData("six rewards", 2, 6)]
    [InlineData("eight rewards", 2, 8)]
    [InlineData("no rewards", 3, -1)]
    public void ARecordThatCannotBeRightStartsANewStreakThatPaysOncePerDay(string what, int day, int rewardsCount)
    {
        DailyRewardData[]? rewards = rewardsCount < 0 ? null : [.. Enumerable.Range(0, rewardsCount).Select(i => new DailyRewardData(DailyBonusType.Coins, 50 + i))];
        // Dated yesterday, so the date alone would let the streak go on; the restart comes from
        // the bad day or the wrong reward count.
        data = new DailyRewardsData { Day = day, Time = today.AddDays(-1), TimeRewardTaken = today.AddDays(-1), Rewards = rewards };

        Assert.True(DailyRewardRules.Check(ref data, noon, out var isTimerActive), what);
        Assert.False(isTimerActive);
        Assert.Equal(7, data.Rewards!.Length);
        Assert.Equal(Expect("AIIIIII"), States(noon));
        Assert.Equal(0, Visit(noon));
        Assert.Equal(-1, Visit(noon.AddHours(1)));
        Assert.Equal(1, Visit(noon.AddDays(1)));
    }

    [Fact]
    public void TakenFlagsThatDisagreeWithTheDayAreSetByTheDaySoNoChestPaysOutOfTurn()
    {
        Visit(noon.AddDays(-2));
        Visit(noon.AddDays(-1));
        // Day is 2 here. Chest 0 is marked unopened and chest 4 opened, and Check rewrites both
        // from the day: indexes below it are taken, the rest are not.
        data.Rewards![0].IsTaken = false;
        data.Rewards[4].IsTaken = true;

        Assert.False(Check(noon));
        Assert.Equal(Expect("CCAIIII"), States(noon));
        Assert.False(Open(0, noon));
        Assert.False(Open(4, noon));
        Assert.True(Open(2, noon));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DatesAtTheEndsOfTheCalendarAreRepairedNotThrownOn(bool max)
    {
        // Adding a day to DateTime.MaxValue throws in .NET. The latest date is treated as a claim
        // ahead of the clock, so day 4 is kept and opens tomorrow; the earliest is a missed
        // streak, so chest 0 is due at once.
        var date = max ? DateTime.MaxValue : DateTime.MinValue;
        data = new DailyRewardsData { Day = 4, Time = date, TimeRewardTaken = date, Rewards = DailyRewardsData.CreatedDefault().Rewards };
        for (var j = 0; j < 4; j++)
        {
            data.Rewards![j].IsTaken = true;
        }

        Check(noon);
        Assert.Equal(max ? 4 : 0, data.Day);
        Assert.True(DailyRewardRules.TimeLeft(data, noon) <= TimeSpan.FromHours(12));
        Assert.Equal(max ? 4 : 0, Visit(noon.AddDays(max ? 1 : 0)));
    }
}
