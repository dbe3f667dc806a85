/*
 * Holds the string keys that callers pass to AudioController.PlaySound, which reports the key to
 * listeners and then looks up its clip in AudioSettings. The lookup is ordinal, so each value must
 * match its key in the catalogue's JSON exactly, case included.
 */
namespace Verdalis;

/// <summary>The one-shot sounds of the authored catalogue, each named by its field there.</summary>
public sealed class Sounds
{
    /// <summary>
    /// A key of "LoseSound" would find no clip: OnSoundPlayed still fires, but PlaySound then logs
    /// an error and plays nothing.
    /// </summary>
    public string LoseSound { get; } = "loseSound";

    public string WinSound { get; } = "winSound";

    public string LaunchBubbleSound { get; } = "launchBubbleSound";

    public string BubbleHitSound { get; } = "bubbleHitSound";

    public string MergeSound { get; } = "mergeSound";

    public string BubblePopSound { get; } = "bubblePopSound";

    public string RequirementMetSound { get; } = "requirementMetSound";

    public string IceCrackSound { get; } = "iceCrackSound";

    public string CrateCrackSound { get; } = "crateCrackSound";

    public string CageEatSound { get; } = "cageEatSound";

    public string CageHitSound { get; } = "cageHitSound";

    public string CageVomitSound { get; } = "cageVomitSound";

    public string FreezingSound { get; } = "freezingSound";

    public string BombExplosionSound { get; } = "bombExplosionSound";

    public string BombWickSound { get; } = "bombWickSound";

    public string BouncePlatformSound { get; } = "bouncePlatformSound";

    public string PowerupSound { get; } = "powerupSound";

    public string ButtonSound { get; } = "buttonSound";
}
