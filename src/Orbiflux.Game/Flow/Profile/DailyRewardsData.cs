namespace Verdalis.Orbiflux.Profile;

/// <summary>Where the player is in the daily reward calendar.</summary>
public struct DailyRewardsData
{
    public int Day;
    public DateTime Time;
    public DateTime TimeRewardTaken;
    public DailyRewardData[]? Rewards;

    /// <summary>A calendar at its first day whose previous day ended yesterday, so today's reward
    /// is due, with the seven rewards none of which is taken.</summary>
    public static DailyRewardsData CreatedDefault() => new()
    {
        Day = 0,
        Time = GameClock.Now.Date.AddDays(-1),
        TimeRewardTaken = DateTime.MinValue,
        Rewards =
        [
            new(DailyBonusType.Lives, 600),
            new(DailyBonusType.Coins, 2),
            new(DailyBonusType.Coins, 4),
            new(DailyBonusType.Lives, 900),
            new(DailyBonusType.Coins, 2),
            new(DailyBonusType.Coins, 4),
            new(DailyBonusType.Coins, 10),
        ],
    };
}
