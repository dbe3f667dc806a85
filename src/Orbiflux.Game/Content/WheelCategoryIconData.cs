namespace Verdalis.Orbiflux.Content;

/// <summary>The picture of one prize kind of the wheel (a number of its prize kinds, 0 to 8).</summary>
public sealed record WheelCategoryIconData(int Category, string RewardIcon);
