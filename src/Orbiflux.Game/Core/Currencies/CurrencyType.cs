namespace Verdalis;

/// <summary>The game's currencies; the number is part of the save key.</summary>
public enum CurrencyType
{
    Coin = 0,
}
