namespace Verdalis.Orbiflux.Content;

// Stand-in until the authored mastery data lands; deleted then.
public sealed class MasteryLevel
{
    public string Title { get; set; } = "";

    public ColorData TitleColor { get; set; } = new();

    public string? Chef { get; set; }

    public string? Background { get; set; }

    public string? LockedProfile { get; set; }

    public string? UnlockedProfile { get; set; }

    public int Reward => 10;
}
