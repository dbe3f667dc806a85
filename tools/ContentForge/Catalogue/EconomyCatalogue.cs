namespace ContentForge.Catalogue;

/// <summary>The authored economy: the currencies and the lives settings.</summary>
public static class EconomyCatalogue
{
    /// <summary>One currency, the coin (type 0), flown by the result screens' coin effect.</summary>
    public static object Currencies() => new
    {
        currencies = new[]
        {
            new
            {
                currencyType = 0,
                icon = "UI/Coin",
                displayAlways = true,
                floatingCloud = new
                {
                    addToCloud = true,
                    radius = 200f,
                    specialTemplate = (string?)null,
                    appearAudioClip = (string?)null,
                    collectAudioClip = "requirementMetSound",
                },
            },
        },
    };

    /// <summary>Five lives, one back every twenty minutes: a failed streak costs a short break, not the evening.</summary>
    public static object Lives() => new
    {
        maxLivesCount = 5,
        oneLifeRestorationDuration = 1200,
        fullText = "FULL!",
        timespanFormat = @"{0:mm\:ss}",
        longTimespanFormat = @"{0:hh\:mm\:ss}",
    };
}
