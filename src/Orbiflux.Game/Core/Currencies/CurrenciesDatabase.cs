using System.Text.Json;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>The authored list of currencies, in order.</summary>
public sealed class CurrenciesDatabase
{
    public const string ContentFile = "data/currencies.json";

    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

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
        var text = Assets.Exists(ContentFile) ? Assets.LoadText(ContentFile) : null;
        if (text is null)
        {
            Log.Error($"[Currency Syste]: \"{ContentFile}\" is missing.");
            return Fallback();
        }
        try
        {
            var database = JsonSerializer.Deserialize<CurrenciesDatabase>(text, options);
            if (database is { Currencies.Length: > 0 } && database.Currencies.All(c => c is not null))
            {
                return database;
            }
            Log.Error($"[Currency Syste]: \"{ContentFile}\" lists no currencies.");
        }
        catch (JsonException e)
        {
            Log.Error($"[Currency Syste]: \"{ContentFile}\" could not be read: {e.Message}");
        }
        return Fallback();
    }

    private static CurrenciesDatabase Fallback() => new() { Currencies = [new Currency { CurrencyType = CurrencyType.Coin, Icon = "UI/Coin" }] };
}
