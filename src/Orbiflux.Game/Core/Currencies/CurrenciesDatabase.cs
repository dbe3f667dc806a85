using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis;

/// <summary>The authored list of currencies, in order.</summary>
public sealed class CurrenciesDatabase
{
    public const string ContentFile = "data/currencies.json";

    public Currency[] Currencies { get; init; } = [];

    public void Initialise()
    {
        foreach (var currency in Currencies)
        {
            currency.Initialise();
        }
    }

    /// <summary>The database of the content folder; a missing or malformed file is logged and
    /// gives a database with only the coin, which every price in the game is counted in.</summary>
    public static CurrenciesDatabase Load()
    {
        var file = ContentLoader.Load("Currency Syste", ContentFile, ContentJsonContext.Default.CurrenciesDocument);
        if (file is null)
        {
            return Fallback();
        }
        if (file.Currencies.Count == 0 || file.Currencies.Any(c => c is null))
        {
            Log.Error($"[Currency Syste]: \"{ContentFile}\" lists no currencies.");
            return Fallback();
        }
        return new CurrenciesDatabase
        {
            Currencies = [.. file.Currencies.Select(c => new Currency { CurrencyType = c.CurrencyType, Icon = c.Icon, DisplayAlways = c.DisplayAlways, FloatingCloud = c.FloatingCloud })],
        };
    }

    private static CurrenciesDatabase Fallback() => new() { Currencies = [new Currency { CurrencyType = CurrencyType.Coin, Icon = "UI/Coin" }] };
}
