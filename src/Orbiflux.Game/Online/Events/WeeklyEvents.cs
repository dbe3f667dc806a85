using System.Globalization;

namespace Verdalis.Orbiflux;

/// <summary>What the screens read of a weekly event: its board, the player's place on it and the
/// time to the board's next reset.</summary>
public static class WeeklyEvents
{
    public const string NO_POSITION = "N/A";

    public static LeaderboardKind BoardOf(WeeklyEventType type) =>
        type == WeeklyEventType.FastestMerger ? LeaderboardKind.FastestMerger : LeaderboardKind.SmartestMerger;

    public static LeaderboardPageSet? Board(WeeklyEventType type) => AppController.Pages(BoardOf(type));

    /// <summary>"#n" with the player's place from 1 when the player scored this period, else "N/A".</summary>
    public static string PositionText(WeeklyEventType type) =>
        AppController.Position(BoardOf(type)) is { StatValue: not 0 } entry ? "#" + (entry.Position + 1).ToString(CultureInfo.InvariantCulture) : NO_POSITION;

    /// <summary>Time until the board starts its next period; null when the board has not said.</summary>
    public static TimeSpan? TimeToReset(WeeklyEventType type, DateTimeOffset now) =>
        Board(type)?.NextReset is { } reset ? (reset - now) < TimeSpan.Zero ? TimeSpan.Zero : reset - now : null;

    /// <summary>Days, hours and minutes: "03d:14:05".</summary>
    public static string FormatTimeToReset(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:dd}d:{1:hh}:{2:mm}", left, left, left);
}
