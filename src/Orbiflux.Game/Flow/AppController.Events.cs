using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The weekly events' levels and results: chosen at start-up from the two event boards,
/// a finished period detected by a new board version.</summary>
public static partial class AppController
{
    /// <summary>Level index of this period's fastest-merger level.</summary>
    public static int FastestMergerLevel
    {
        get => E.fastestMergerLevel;
        set => E.fastestMergerLevel = value;
    }

    /// <summary>Level index of this period's smartest-merger level.</summary>
    public static int SmartestMergerLevel
    {
        get => E.smartestMergerLevel;
        set => E.smartestMergerLevel = value;
    }

    public static WeeklyEventResult FastestEventResult
    {
        get => E.fastestEventResult;
        set => E.fastestEventResult = value;
    }

    public static WeeklyEventResult SmartestEventResult
    {
        get => E.smartestEventResult;
        set => E.smartestEventResult = value;
    }

    /// <summary>A host that fixed the game's seed (a reproducible run) keeps it: the generator is
    /// then never reseeded from the clock.</summary>
    public static bool ReseedFromClock
    {
        get => E.reseedFromClock;
        set => E.reseedFromClock = value;
    }

    /// <summary>The result of the last finished period of <paramref name="type"/>.</summary>
    public static WeeklyEventResult EventResult(WeeklyEventType type) =>
        type == WeeklyEventType.FastestMerger ? E.fastestEventResult : E.smartestEventResult;

    public static void SetEventResult(WeeklyEventType type, WeeklyEventResult result)
    {
        if (type == WeeklyEventType.FastestMerger)
        {
            E.fastestEventResult = result;
        }
        else
        {
            E.smartestEventResult = result;
        }
    }

    /// <summary>The level index chosen for <paramref name="type"/> this period.</summary>
    public static int EventLevelOf(WeeklyEventType type) =>
        type == WeeklyEventType.FastestMerger ? E.fastestMergerLevel : E.smartestMergerLevel;

    /// <summary>
    /// Start-up's handler of an event board's first page (or its failure): draws the event's
    /// level, seeded with the board's version when it arrived so every player of the period gets
    /// the same one, and, when the version moved on since the player last looked, marks the old
    /// period finished and asks for the player's final place in it. Then stops listening and
    /// tells start-up one board less is awaited.
    /// </summary>
    public static void InitEventLevels(WeeklyEventType eventType, bool isLoaded)
    {
        var board = isLoaded ? WeeklyEvents.Board(eventType) : null;
        var random = board is null ? EngineContext.Current.Random : EventLevels.ForVersion(board.Version);
        if (eventType == WeeklyEventType.FastestMerger)
        {
            E.fastestMergerLevel = EventLevels.DrawFastestMerger(random);
        }
        else
        {
            SetSmartestLvl(random);
        }
        if (board is not null)
        {
            ReseedGenerator();
            CheckPeriodEnd(eventType, board.Version);
        }
        if (BackendService.Instance is { } backend)
        {
            if (eventType == WeeklyEventType.FastestMerger)
            {
                backend.FastestLeaderBoardLoaded -= InitEventLevels;
            }
            else
            {
                backend.SmartestLeaderBoardLoaded -= InitEventLevels;
            }
        }
        if (EventsLoadingCount > 0)
        {
            EventsLoadingCount--;
        }
    }

    /// <summary>Chooses <see cref="SmartestMergerLevel"/> with the game's generator.</summary>
    public static void SetSmartestLvl() => SetSmartestLvl(EngineContext.Current.Random);

    /// <summary>Chooses <see cref="SmartestMergerLevel"/>: a hard level below the number of levels.</summary>
    public static void SetSmartestLvl(RandomGenerator random) =>
        E.smartestMergerLevel = EventLevels.DrawSmartestMerger(random, LevelController.Database?.GetLevelsCount() ?? LevelContent.CountLevels());

    /// <summary>Gives the game's generator a seed from the clock again, after a shared-seed draw
    /// (unless the host fixed the seed).</summary>
    public static void ReseedGenerator()
    {
        if (E.reseedFromClock)
        {
            EngineContext.Current.Random.InitState(unchecked((int)GameClock.Now.ToUniversalTime().Ticks));
        }
    }

    private static void CheckPeriodEnd(WeeklyEventType type, int version)
    {
        if (S.player is not { } player)
        {
            return;
        }
        var data = player.WeeklyEventsData;
        var seen = type == WeeklyEventType.FastestMerger ? data.CurrentFastetsTableId : data.CurrentSmartestTableId;
        if (seen == version)
        {
            return;
        }
        SetEventResult(type, EventResult(type) with { IsFinished = true });
        if (BackendService.Instance is { } backend)
        {
            backend.GetWeeklyEventResultLeaderboardPosition((int)type, seen, (pos, score, found) =>
                SetEventResult(type, found ? new WeeklyEventResult { Pos = pos, Score = score, IsFinished = true } : EventResult(type) with { IsFinished = false }));
        }
        else
        {
            SetEventResult(type, EventResult(type) with { IsFinished = false });
        }
        if (type == WeeklyEventType.FastestMerger)
        {
            data.CurrentFastetsTableId = version;
        }
        else
        {
            data.CurrentSmartestTableId = version;
        }
        player.WeeklyEventsData = data;
    }

    private static Events E => S.events;

    internal sealed class Events
    {
        internal int fastestMergerLevel;
        internal int smartestMergerLevel;
        internal WeeklyEventResult fastestEventResult;
        internal WeeklyEventResult smartestEventResult;
        internal bool reseedFromClock = true;
    }
}
