
namespace ContentForge.Catalogue;

/// <summary>The events' authored data: the level the daily combo master rewrites for each day.</summary>
public static class EventCatalogue
{
    public const string DailyEventFile = "DailyEvent.json";

    /// <summary>
    /// The day's combo master draws the board shape and one target of stage 2, four stage-0
    /// bubbles of one branch; what stays from here is the field, the turns and the reward.
    /// Merges finish at once in that event, so a small field and a few turns are enough.
    /// </summary>
    public static Level DailyEventLevel() => new()
    {
        Note = "Daily combo master: the event rewrites background, shape and target each day.",
        BubblesOnTheFieldAmount = 8,
        TurnsLimit = 12,
        CoinsReward = 20,
        Requirements = new GeneralLevelTarget
        {
            Recipe = new RequirementReceipt
            {
                ResultPreview = "Recipes/Dessert_01",
                Ingridients = [new Requirement(Branch.Popsicle, 2, 1)],
            },
        },
        CanBeUsedInRandomizer = false,
        Items = [],
        LevelShapeType = LevelShapeType.Base,
        LevelBackType = LevelBackgroundType.BlueBack,
    };
}
