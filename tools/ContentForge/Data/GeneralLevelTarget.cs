/*
 * States what a level asks for and its obstacles; counts left unset are zero and the lists start
 * empty, never null.
 */
namespace ContentForge.Data;

public sealed class GeneralLevelTarget
{
    public RequirementReceipt Recipe { get; init; } = new();

    public int IceBubblesPerLevel { get; init; }

    public int IceBubblesHealth { get; init; }

    public int BoxesPerLevel { get; init; }

    public int BoxesHealth { get; init; }

    public List<BombData> BombsData { get; init; } = [];
}
