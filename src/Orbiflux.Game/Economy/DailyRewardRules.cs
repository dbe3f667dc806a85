using System.Globalization;
using Verdalis.Orbiflux.Profile;

namespace Verdalis.Orbiflux;

/// <summary>
/// The seven-day streak of the daily reward on its record alone: the check the menu runs, the
/// reset, which chest is due, opening it and the time left to the next one. "Today" is the local
/// date of the reading given.
/// <para>
/// The record comes from a file, the cloud or a clock the player can move, so every check first
/// brings it back to a shape the rules can trust: a rewards array that is not seven long starts a
/// new streak, as does a day outside 0 to 7; the taken flags are exactly the chests before
/// <c>Day</c>; the two dates of an opening are one day. A last opening dated after today means
/// the clock went back: today counts as opened, so nothing is paid twice. Within one day of today
/// (a time-zone change, a corrected clock) the date is kept and the next chest is due the day
/// after it; further ahead than that the clock was wrong when it was written, and the opening is
/// taken as today's, so the streak goes on tomorrow instead of waiting for the clock to come back.
/// </para>
/// </summary>
public static class DailyRewardRules
{
    public const int CHESTS_COUNT = 7;

    public const string CLAIM_TEXT = "Claim";

    /// <summary>
    /// The menu's check: repairs the record, restarts a broken or finished streak, and says whether
    /// today's chest is opened (the button counts down) or due ("Claim"). True when the record
    /// changed and should be saved.
    /// </summary>
    public static bool Check(ref DailyRewardsData data, DateTime now, out bool isTimerActive)
    {
        var today = now.Date;
        var changed = Repair(ref data, today);
        var days = (today - data.Time.Date).Days;
        if (days > 1 || (days == 1 && data.Day == CHESTS_COUNT))
        {
            Reset(ref data, today);
            changed = true;
        }
        var k = DueChest(data, today);
        isTimerActive = k >= CHESTS_COUNT || data.Rewards![k].IsTaken;
        return changed;
    }

    /// <summary>A new streak: chest 1 due today, nothing taken.</summary>
    public static void Reset(ref DailyRewardsData data, DateTime today)
    {
        var yesterday = today.Date.AddDays(-1);
        data.Time = yesterday;
        data.TimeRewardTaken = yesterday;
        data.Day = 0;
        if (data.Rewards is not { Length: CHESTS_COUNT })
        {
            data.Rewards = DailyRewardsData.CreatedDefault().Rewards;
            return;
        }
        for (var j = 0; j < data.Rewards.Length; j++)
        {
            data.Rewards[j].IsTaken = false;
        }
    }

    /// <summary>A chest was opened today (or on a day after it, by a clock set back).</summary>
    public static bool IsOpenedToday(in DailyRewardsData data, DateTime today) =>
        data.Day > 0 && data.TimeRewardTaken.Date >= today.Date;

    /// <summary>The chest the streak stands at: the next one, or today's once it is opened.</summary>
    public static int DueChest(in DailyRewardsData data, DateTime today) =>
        IsOpenedToday(data, today) ? data.Day - 1 : data.Day;

    public static DailyRewardChestState StateOf(in DailyRewardsData data, int chest, DateTime today)
    {
        if (data.Rewards is { } rewards && chest >= 0 && chest < rewards.Length && rewards[chest].IsTaken)
        {
            return DailyRewardChestState.Collected;
        }
        return DueChest(data, today) >= chest ? DailyRewardChestState.Active : DailyRewardChestState.Inactive;
    }

    /// <summary>
    /// Opens chest <paramref name="chest"/> when it is the one due and not taken: marks it, and
    /// dates the opening today. Any other chest, or the same one again, opens nothing. Run
    /// <see cref="Check"/> on the record first.
    /// </summary>
    public static bool TryOpen(ref DailyRewardsData data, int chest, DateTime now, out DailyRewardData reward)
    {
        reward = default;
        var today = now.Date;
        if (data.Rewards is not { Length: CHESTS_COUNT } rewards || chest < 0 || chest >= CHESTS_COUNT
            || rewards[chest].IsTaken || StateOf(data, chest, today) != DailyRewardChestState.Active || chest != data.Day)
        {
            return false;
        }
        rewards[chest].IsTaken = true;
        data.Time = today;
        data.TimeRewardTaken = today;
        data.Day++;
        reward = rewards[chest];
        return true;
    }

    /// <summary>Time left to the local midnight after the last opening.</summary>
    public static TimeSpan TimeLeft(in DailyRewardsData data, DateTime now) =>
        data.Time.Date < DateTime.MaxValue.Date ? data.Time.Date.AddDays(1) - now : TimeSpan.MaxValue;

    /// <summary>The countdown has run out when its hours, minutes and seconds all show 0 or less.</summary>
    public static bool IsCountdownOver(TimeSpan left) => (long)left.TotalSeconds <= 0;

    /// <summary>"07:05:09". The hours are all the whole hours left: past a day only when the clock
    /// went back, and then the text still says how long the wait is.</summary>
    public static string FormatCountdown(TimeSpan left)
    {
        if (IsCountdownOver(left))
        {
            return "00:00:00";
        }
        var hours = (long)left.TotalHours;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, left.Minutes, left.Seconds);
    }

    private static bool Repair(ref DailyRewardsData data, DateTime today)
    {
        if (data.Rewards is not { Length: CHESTS_COUNT } || data.Day is < 0 or > CHESTS_COUNT)
        {
            Reset(ref data, today);
            return true;
        }
        var changed = false;
        var rewards = data.Rewards;
        for (var j = 0; j < rewards.Length; j++)
        {
            var taken = j < data.Day;
            if (rewards[j].IsTaken != taken)
            {
                rewards[j].IsTaken = taken;
                changed = true;
            }
        }
        if (data.Day == 0)
        {
            // Nothing of this streak was opened: a reset written by a clock far ahead only needs
            // to make today's chest due again.
            if ((data.Time.Date - today).Days > 1)
            {
                data.Time = today.AddDays(-1);
                changed = true;
            }
            return changed;
        }
        var last = data.Time.Date > data.TimeRewardTaken.Date ? data.Time.Date : data.TimeRewardTaken.Date;
        if ((last - today).Days > 1)
        {
            last = today;
        }
        if (data.Time != last || data.TimeRewardTaken != last)
        {
            data.Time = last;
            data.TimeRewardTaken = last;
            changed = true;
        }
        return changed;
    }
}
