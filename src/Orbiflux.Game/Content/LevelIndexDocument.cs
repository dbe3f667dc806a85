namespace Verdalis.Orbiflux.Content;

public sealed class LevelIndexDocument
{
    public List<string> Levels { get; set; } = [];

    /// <summary>The file of the level the daily combo master rewrites for each day; none leaves that event without a level.</summary>
    public string? DailyEventLevel { get; set; }
}
