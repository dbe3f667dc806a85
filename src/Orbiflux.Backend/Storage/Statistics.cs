namespace Orbiflux.Backend.Storage;

/// <summary>The statistics this title keeps, with their aggregation and reset rules.</summary>
public static class Statistics
{
    public const string ScoreTotal = "ScoreTotal";
    public const string LevelsWeekly = "LevelsWeekly";
    public const string FastestMerger = "FastestMerger";
    public const string SmartestMerger = "SmartestMerger";

    /// <summary>Each new version of this board closes a season of the hall of fame.</summary>
    public const string HallOfFameBoard = LevelsWeekly;

    /// <summary>Seasons per hall-of-fame title data key: "HallOfFame-" + (version / 20).</summary>
    public const int SeasonsPerHallOfFameKey = 20;

    public static IReadOnlyList<StatisticDefinition> All { get; } =
    [
        new(ScoreTotal, 1, Aggregation.Max, ResetsWeekly: false),
        new(LevelsWeekly, 2, Aggregation.Sum, ResetsWeekly: true),
        new(FastestMerger, 3, Aggregation.Max, ResetsWeekly: true),
        new(SmartestMerger, 4, Aggregation.Max, ResetsWeekly: true),
    ];

    public static StatisticDefinition? Find(string name) =>
        All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.Ordinal));

    public static string HallOfFameKey(int boardVersion) =>
        "HallOfFame-" + (boardVersion / SeasonsPerHallOfFameKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
