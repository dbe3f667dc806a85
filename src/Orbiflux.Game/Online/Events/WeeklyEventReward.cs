namespace Verdalis.Orbiflux;

/// <summary>A row of the weekly prize table: the coins paid and the booster figure shown.</summary>
public readonly record struct WeeklyEventReward(int Row, int Coins, int Boosters);
