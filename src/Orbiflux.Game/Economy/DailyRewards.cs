using Verdalis.Orbiflux.Profile;

namespace Verdalis.Orbiflux;

/// <summary>
/// The daily reward of the player's profile, as the main menu and the daily reward popup use it:
/// the check the menu runs each time it is shown, the text of its daily-reward button ("Claim" or
/// the countdown to the next chest), and opening a chest with its payment and the forced save.
/// The rules themselves are <see cref="DailyRewardRules"/>; dates are read from <see cref="GameClock"/>.
/// </summary>
public static class DailyRewards
{
    /// <summary>Today's chest is opened: the button counts down instead of saying "Claim".</summary>
    public static bool IsDailyRewardTimerActive => S.isDailyRewardTimerActive;

    /// <summary>What the menu's daily-reward button shows now.</summary>
    public static string DailyRewardText =>
        S.isDailyRewardTimerActive && AppController.Player is { } player
            ? DailyRewardRules.FormatCountdown(DailyRewardRules.TimeLeft(player.DailyRewardsData, GameClock.Now))
            : DailyRewardRules.CLAIM_TEXT;

    /// <summary>The streak changed: a check ran or a chest was opened (the popup and the button redraw).</summary>
    public static event Action OnChanged
    {
        add => S.onChanged += value;
        remove => S.onChanged -= value;
    }

    /// <summary>
    /// Restarts a broken or finished streak (and repairs a record that cannot be right, saving
    /// the profile when either happened) and decides between the countdown and "Claim". Without
    /// a profile nothing is due.
    /// </summary>
    public static void CheckDailyReward()
    {
        var s = S;
        if (AppController.Player is not { } player)
        {
            s.isDailyRewardTimerActive = false;
            return;
        }
        var changed = DailyRewardRules.Check(ref player.DailyRewardsData, GameClock.Now, out var isTimerActive);
        s.isDailyRewardTimerActive = isTimerActive;
        if (changed)
        {
            AppController.SaveProfileData();
        }
        s.onChanged?.Invoke();
    }

    /// <summary>Starts a new streak and saves the profile.</summary>
    public static void ResetDailyReward()
    {
        if (AppController.Player is not { } player)
        {
            return;
        }
        DailyRewardRules.Reset(ref player.DailyRewardsData, GameClock.Now);
        AppController.SaveProfileData();
        CheckDailyReward();
    }

    /// <summary>The menu's per-frame step while the button counts down: when the countdown has
    /// run out, the check runs (the next chest is due, or the streak starts again).</summary>
    public static void UpdateCountdown()
    {
        var s = S;
        if (!s.isDailyRewardTimerActive || AppController.Player is not { } player)
        {
            return;
        }
        if (DailyRewardRules.IsCountdownOver(DailyRewardRules.TimeLeft(player.DailyRewardsData, GameClock.Now)))
        {
            s.isDailyRewardTimerActive = false;
            CheckDailyReward();
        }
    }

    public static DailyRewardChestState ChestState(int chest) =>
        AppController.Player is { } player
            ? DailyRewardRules.StateOf(player.DailyRewardsData, chest, GameClock.Now.Date)
            : DailyRewardChestState.Inactive;

    /// <summary>The reward of chest <paramref name="chest"/> (0 to 6) on the profile's record.</summary>
    public static DailyRewardData RewardOf(int chest) =>
        AppController.Player?.DailyRewardsData.Rewards is { } rewards && chest >= 0 && chest < rewards.Length ? rewards[chest] : default;

    /// <summary>Time left until the chest after today's is due.</summary>
    public static TimeSpan TimeLeft =>
        AppController.Player is { } player ? DailyRewardRules.TimeLeft(player.DailyRewardsData, GameClock.Now) : TimeSpan.Zero;

    /// <summary>
    /// Opens chest <paramref name="chest"/> when it is the one due today: the streak moves on, the
    /// reward is paid and the game is saved at once. The check runs first, so a popup left open
    /// across midnight opens what is due now. A chest already opened, or not due, pays nothing:
    /// each opening pays exactly once however fast the presses come.
    /// </summary>
    public static bool Collect(int chest)
    {
        if (AppController.Player is not { } player)
        {
            return false;
        }
        CheckDailyReward();
        if (!DailyRewardRules.TryOpen(ref player.DailyRewardsData, chest, GameClock.Now, out var reward))
        {
            return false;
        }
        CheckDailyReward();
        Grant(reward);
        SaveController.ForceSave();
        return true;
    }

    private static void Grant(DailyRewardData reward)
    {
        switch (reward.Type)
        {
            case DailyBonusType.Coins:
                RewardCoins.Add(reward.Value);
                break;
            case DailyBonusType.Lives:
                // A chest never shortens a longer infinite period that is already running.
                if (!LivesManager.InfiniteLives || LivesManager.LivesDate < GameClock.Now.AddSeconds(reward.Value))
                {
                    LivesManager.StartInfiniteLives(reward.Value);
                }
                break;
        }
    }

    private static State S => GameSession.Current.Get<State>();

    internal sealed class State
    {
        internal bool isDailyRewardTimerActive;
        internal Action? onChanged;
    }
}
