namespace Verdalis.Orbiflux;

/// <summary>The power-up kinds; the numbers are stored and authored.</summary>
public enum PUType
{
    MoreMoves = 0,
    OnePair = 1,
    Magnet = 2,
    Bombs = 3,
}
