namespace ContentForge.Catalogue;

/// <summary>The clip names of the sound catalogue, in catalogue order.</summary>
public static class AudioCatalogue
{
    public static readonly string[] Music = ["gameMusic", "GameMusic1", "GameMusic2"];

    public static readonly string[] Sounds =
    [
        "loseSound", "winSound", "launchBubbleSound", "bubbleHitSound", "mergeSound", "bubblePopSound",
        "requirementMetSound", "iceCrackSound", "crateCrackSound", "cageEatSound", "cageHitSound",
        "cageVomitSound", "freezingSound", "bombExplosionSound", "bombWickSound", "bouncePlatformSound",
        "powerupSound", "buttonSound", "openWheel", "spinWheel", "stopWheel", "pinTick", "clawMachineAppear",
        "clawMachineAction", "clawMachineArrows", "clawMachineWin",
    ];

    public static string MusicPath(string name) => $"audio/Music/{name}.wav";

    public static string SoundPath(string name) => $"audio/Sounds/{name}.wav";

    /// <summary>Field name to clip file (relative to the content folder), in field order.</summary>
    public static AudioCatalogueDocument Document() => new()
    {
        Music = Music.ToDictionary(name => name, MusicPath),
        Sounds = Sounds.ToDictionary(name => name, SoundPath),
    };
}
