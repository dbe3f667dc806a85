using Verdalis;

namespace ContentForge.Catalogue;

/// <summary>The authored economy: the currencies and the lives settings.</summary>
public static class EconomyCatalogue
{
    /// <summary>One currency, the coin (type 0), flown by the result screens' coin effect.</summary>
    public static CurrenciesDocument Currencies() => new()
    {
        Currencies =
        [
            new CurrencyData(CurrencyType.Coin, "UI/Coin", DisplayAlways: true, new FloatingCloudCase
            {
                AddToCloud = true,
                Radius = 200f,
                SpecialTemplate = null,
                AppearAudioClip = null,
                CollectAudioClip = "requirementMetSound",
            }),
        ],
    };

    /// <summary>Five lives, one back every twenty minutes: a failed streak costs a short break, not the evening.</summary>
    public static LivesData Lives() => new()
    {
        MaxLivesCount = 5,
        OneLifeRestorationDuration = 1200,
        FullText = "FULL!",
        TimespanFormat = @"{0:mm\:ss}",
        LongTimespanFormat = @"{0:hh\:mm\:ss}",
    };
}
