using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// What a finished weekly period pays by final position, which finished result the menu shows
/// next, and the claim: the row's coins and one of every power-up, saved at once.
/// </summary>
public static class WeeklyEventRewards
{
    /// <summary>Positions past the last row of its own share the last row.</summary>
    public const int LAST_ROW = 7;

    /// <summary>Power-ups a claim adds, one of each, whatever booster figure the row shows.</summary>
    public static readonly IReadOnlyList<PUType> ClaimedPowerUps = [PUType.MoreMoves, PUType.Bombs, PUType.Magnet, PUType.OnePair];

    private static readonly WeeklyEventReward[] rows =
    [
        new(1, 200, 4), new(2, 100, 4), new(3, 100, 0), new(4, 80, 0), new(5, 70, 0), new(6, 60, 0), new(LAST_ROW, 10, 0),
    ];

    public static IReadOnlyList<WeeklyEventReward> Rows => rows;

    /// <summary>The row a result pays, or none when the player scored nothing that period.</summary>
    public static WeeklyEventReward? For(WeeklyEventResult result)
    {
        if (result.Score == 0)
        {
            return null;
        }
        var row = result.Pos is >= 1 and < LAST_ROW ? result.Pos : LAST_ROW;
        return rows[row - 1];
    }

    /// <summary>The finished result to show now: the fastest merger's first, then the smartest
    /// merger's; a period in which the player scored nothing is never shown.</summary>
    public static WeeklyEventType? NextToShow()
    {
        if (AppController.FastestEventResult is { IsFinished: true, Score: > 0 })
        {
            return WeeklyEventType.FastestMerger;
        }
        if (AppController.SmartestEventResult is { IsFinished: true, Score: >= 1 })
        {
            return WeeklyEventType.SmartestMerger;
        }
        return null;
    }

    /// <summary>Whether a finished period waits (the menu then asks the events page to show it).</summary>
    public static bool AnyFinished => AppController.FastestEventResult.IsFinished || AppController.SmartestEventResult.IsFinished;

    /// <summary>Takes the shown result off the waiting list and pays <paramref name="reward"/>, if any:
    /// its coins and one of each power-up, then a forced save. Paid once: a second claim of the same
    /// period finds it no longer finished and pays nothing.</summary>
    public static bool Claim(WeeklyEventType type, WeeklyEventReward? reward)
    {
        var result = AppController.EventResult(type);
        if (!result.IsFinished)
        {
            return false;
        }
        AppController.SetEventResult(type, result with { IsFinished = false });
        if (reward is not { } paid)
        {
            return false;
        }
        if (CurrenciesController.IsInitialised)
        {
            CurrenciesController.Add(CurrencyType.Coin, paid.Coins);
            ICurrencyHooks.Current.AddProfileCoins(paid.Coins);
        }
        else
        {
            Log.Error("[Events]: The coins of the weekly reward have no currency to go to.");
        }
        foreach (var kind in ClaimedPowerUps)
        {
            PUController.AddPowerUp(kind, 1);
        }
        SaveController.ForceSave();
        return true;
    }
}
