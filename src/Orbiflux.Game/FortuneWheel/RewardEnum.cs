namespace Verdalis.Orbiflux.FortuneWheel;

/// <summary>The wheel's prize kinds; each value is the prize's index in the lucky wheel's prize table.</summary>
public enum RewardEnum
{
    Coins2 = 0,
    Coins4 = 1,
    Coins6 = 2,
    Coins8 = 3,
    Bombx1 = 4,
    Magnetx1 = 5,
    Movesx1 = 6,
    Matchingx1 = 7,
    AllBoostersx1 = 8,
}
