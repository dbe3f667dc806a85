namespace ContentForge.Catalogue;

/// <summary>The mastery ladder: a new kitchen title every twenty levels, fifteen of them to cover the
/// level set, each with its chef, its panel background and its two profile pictures.</summary>
public static class MasteryCatalogue
{
    public const int Step = 20;

    /// <summary>Titles and their colours, from the first steps in the kitchen to its head.</summary>
    public static readonly (string Title, byte R, byte G, byte B)[] Titles =
    [
        ("Kitchen Helper", 0x6F, 0xC2, 0x4E),
        ("Batter Mixer", 0x4C, 0xB8, 0x8A),
        ("Dough Kneader", 0x3F, 0xA9, 0xC9),
        ("Icing Artist", 0x4F, 0x8E, 0xF0),
        ("Pastry Cook", 0x6C, 0x6F, 0xF0),
        ("Candy Maker", 0x93, 0x5C, 0xE8),
        ("Cake Decorator", 0xB8, 0x4F, 0xD8),
        ("Sous Chef", 0xE0, 0x4F, 0xB0),
        ("Chocolatier", 0xC0, 0x5A, 0x3A),
        ("Head Baker", 0xE8, 0x6A, 0x3A),
        ("Pastry Chef", 0xF0, 0x8A, 0x24),
        ("Confectioner", 0xE8, 0xA8, 0x10),
        ("Executive Chef", 0xD8, 0x3A, 0x4A),
        ("Dessert Virtuoso", 0xB0, 0x20, 0x60),
        ("Grand Master Chef", 0xC8, 0x9A, 0x10),
    ];

    public static string ChefName(int i) => $"Mastery/Chef_{i + 1:D2}";

    public static string BackgroundName(int i) => $"Mastery/Background_{i + 1:D2}";

    public static string LockedName(int i) => $"Mastery/Locked_{i + 1:D2}";

    public static string UnlockedName(int i) => $"Mastery/Unlocked_{i + 1:D2}";

    public static MasteryLevelData Document() => new()
    {
        MasteryStep = Step,
        MasteryLevels = [.. Titles.Select((t, i) => new MasteryLevel
        {
            Title = t.Title,
            TitleColor = new ColorData(t.R / 255f, t.G / 255f, t.B / 255f),
            Chef = ChefName(i),
            Background = BackgroundName(i),
            LockedProfile = LockedName(i),
            UnlockedProfile = UnlockedName(i),
            Reward = 10,
        })],
    };
}
