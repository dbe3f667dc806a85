namespace Verdalis.Orbiflux.Profile;

/// <summary>The profile's copy of the power-up stocks ("powerUp_Bombs", "powerUp_MoreMoves",
/// "powerUp_Magnet", "powerUp_OnePair" in the save store).</summary>
public struct BoostersData
{
    public int BombsCount;
    public int ExtraMovesCount;
    public int MagnetCount;
    public int PairCount;
}
