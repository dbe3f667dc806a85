namespace Verdalis.Orbiflux.Content;

/// <summary>The mastery ladder: every <see cref="MasteryStep"/> levels the player reaches the next
/// title. The file is "data/mastery.json".</summary>
public sealed class MasteryLevelData
{
    /// <summary>Levels per mastery step; 0 keeps the player on the first title.</summary>
    public int MasteryStep { get; set; }

    public List<MasteryLevel> MasteryLevels { get; set; } = [];
}

/// <summary>One title of the mastery ladder and the sprites that show it.</summary>
public sealed class MasteryLevel
{
    public string Title { get; set; } = "";

    public ColorData TitleColor { get; set; } = new();

    /// <summary>The chef of the main menu's panel; an entry without one hides the profile picture.</summary>
    public string? Chef { get; set; }

    public string? Background { get; set; }

    public string? LockedProfile { get; set; }

    public string? UnlockedProfile { get; set; }

    /// <summary>Coins granted when the step is completed.</summary>
    public int Reward { get; set; } = 10;
}
