namespace Verdalis.Orbiflux;

/// <summary>How one chest of the daily reward shows: not yet due, due today, or opened.</summary>
public enum DailyRewardChestState
{
    Inactive = 0,
    Active = 1,
    Collected = 2,
}
