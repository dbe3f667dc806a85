namespace Verdalis.Orbiflux;

/// <summary>What a finished combo earns.</summary>
public enum ComboType
{
    None = 0,
    Explosion = 1,
    Joker = 2,
    NextLevel = 3,
}
