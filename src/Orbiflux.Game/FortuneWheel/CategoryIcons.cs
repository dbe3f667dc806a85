using Verdalis.Engine;

namespace Verdalis.Orbiflux.FortuneWheel;

/// <summary>The picture of one prize kind, given to every piece of that kind at set-up.</summary>
public sealed class CategoryIcons
{
    public RewardEnum Category { get; set; }

    public Sprite? RewardIcon { get; set; }
}
