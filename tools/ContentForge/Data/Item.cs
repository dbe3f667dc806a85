/*
 * Explicit numbers keep each item's value fixed if members are reordered.
 */
namespace ContentForge.Data;

public enum Item
{
    BounceZone = 0,
    CageBehaviour = 1,
    IceZone = 2,
    SpikesZone = 3,
    Teleport = 4,
    Wind = 5,
}
