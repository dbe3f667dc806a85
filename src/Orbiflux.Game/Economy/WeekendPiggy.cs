namespace Verdalis.Orbiflux;

/// <summary>
/// When the weekend piggy bank is offered: on a Friday whose piggy has not been dealt with yet
/// (the profile's <c>WeekendPiggyData.Date</c> is the day it last was). A date more than a week
/// away resets to today, so a player coming back after a long break (or a clock moved by weeks)
/// waits for the next Friday. A date after today means the clock went back: the piggy of that
/// day is already dealt with, so none opens until the clock is past it.
/// </summary>
public static class WeekendPiggy
{
    public const int RESET_DAYS = 7;

    /// <summary>The main menu's check: whether the piggy popup opens now.</summary>
    public static bool CheckWeekendPiggyPopup()
    {
        if (AppController.Player is not { } player)
        {
            return false;
        }
        var today = GameClock.Now.Date;
        var days = (today - player.WeekendPiggyData.Date.Date).Days;
        if (days is > RESET_DAYS or < -RESET_DAYS)
        {
            player.WeekendPiggyData.Date = today;
            AppController.SaveProfileData();
            return false;
        }
        return days > 0 && today.DayOfWeek == DayOfWeek.Friday;
    }

    /// <summary>Today's piggy is dealt with (collected or lost); the caller saves.</summary>
    public static void MarkDealtWith()
    {
        if (AppController.Player is { } player)
        {
            player.WeekendPiggyData.Date = GameClock.Now.Date;
        }
    }
}
