/*
 * Groups a level's recipe with its ice bubble, box and bomb settings; numbers left out of the file
 * stay 0.
 */
namespace Verdalis.Orbiflux.Content;

public sealed class GeneralLevelTarget
{
    public RequirementReceipt Recipe { get; set; } = new();

    public int IceBubblesPerLevel { get; set; }

    public int IceBubblesHealth { get; set; }

    public int BoxesPerLevel { get; set; }

    public int BoxesHealth { get; set; }

    public List<BombData> BombsData { get; set; } = [];
}
