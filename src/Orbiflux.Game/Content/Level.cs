/*
 * Describes one level as read from JSON; properties left out keep the defaults here, such as a 20
 * coin reward.
 */
namespace Verdalis.Orbiflux.Content;

public sealed class Level
{
    public string Note { get; set; } = "";

    public int BubblesOnTheFieldAmount { get; set; }

    public int TurnsLimit { get; set; }

    public int CoinsReward { get; set; } = 20;

    public GeneralLevelTarget Requirements { get; set; } = new();

    public bool CanBeUsedInRandomizer { get; set; } = true;

    public List<ItemSave> Items { get; set; } = [];

    /// <summary>
    /// Stored as a number, so renumbering the enum's members changes what existing level files
    /// mean.
    /// </summary>
    public LevelShapeType LevelShapeType { get; set; }

    public LevelBackgroundType LevelBackType { get; set; }
}
