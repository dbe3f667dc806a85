/*
 * Describes one level as stored in the content files. Unset, it pays 20 coins, is open to the
 * randomizer, has no items and uses BlueBack, the zero value.
 */
namespace ContentForge.Data;

public sealed class Level
{
    public string Note { get; init; } = "";

    public int BubblesOnTheFieldAmount { get; init; }

    public int TurnsLimit { get; init; }

    public int CoinsReward { get; init; } = 20;

    public GeneralLevelTarget Requirements { get; init; } = new();

    public bool CanBeUsedInRandomizer { get; init; } = true;

    public List<ItemSave> Items { get; init; } = [];

    public LevelShapeType LevelShapeType { get; init; }

    public LevelBackgroundType LevelBackType { get; init; }
}
