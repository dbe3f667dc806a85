namespace Verdalis.Orbiflux.Profile;

/// <summary>One day's reward of the daily reward calendar.</summary>
public struct DailyRewardData
{
    public int Value;
    public DailyBonusType Type;
    public bool IsTaken;

    public DailyRewardData(DailyBonusType type, int value)
    {
        Type = type;
        Value = value;
    }
}
