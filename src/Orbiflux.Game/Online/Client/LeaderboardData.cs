namespace Verdalis.Orbiflux;

/// <summary>One entry of a leaderboard: position counted from 0.</summary>
public sealed record LeaderboardEntry(string PlayerId, string DisplayName, int Position, int StatValue, string Country);

/// <summary>The loaded pages of one leaderboard and the board's version number.</summary>
public sealed class LeaderboardPageSet
{
    public List<LeaderboardEntry> Entries { get; } = [];

    public int Version { get; set; }

    /// <summary>When the board starts its next version; null for a board that never resets.</summary>
    public DateTimeOffset? NextReset { get; set; }
}

/// <summary>The four leaderboards the game reads.</summary>
public enum LeaderboardKind
{
    Total,
    Weekly,
    FastestMerger,
    SmartestMerger,
}

/// <summary>Past seasons of the weekly board, as the back-end keeps them in its title data.</summary>
public sealed class HallOfFame
{
    public List<SeasonData> Hall { get; set; } = [];
}

public sealed class SeasonData
{
    public string SeasonName { get; set; } = "";

    public List<HallPlayers> HallPlayers { get; set; } = [];
}

public sealed class HallPlayers
{
    public string Id { get; set; } = "";

    public string Flag { get; set; } = "";

    public string Name { get; set; } = "";

    public int AvatarId { get; set; }

    public int Pos { get; set; }

    public int Score { get; set; }
}
