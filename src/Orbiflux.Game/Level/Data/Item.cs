namespace Verdalis;

/// <summary>Kinds of objects a level places on the board; the values are stored in level files.</summary>
public enum Item
{
    BounceZone = 0,
    CageBehaviour = 1,
    IceZone = 2,
    SpikesZone = 3,
    Teleport = 4,
    Wind = 5,
    GravityZone = 6,
    GravityZoneRound = 7,
}
