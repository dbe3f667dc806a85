namespace Verdalis.Orbiflux;

/// <summary>The three pictures of one daily reward chest, by sprite name.</summary>
public sealed class ChestData
{
    public string? Inactive { get; set; }

    public string? Active { get; set; }

    public string? Collected { get; set; }

    public string? For(DailyRewardChestState state) => state switch
    {
        DailyRewardChestState.Active => Active,
        DailyRewardChestState.Collected => Collected,
        _ => Inactive,
    };
}
