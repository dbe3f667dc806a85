/*
 * Ties a background type to its sprite and world rectangle, which defaults to 1 by 1 unit from the
 * origin.
 */
namespace Verdalis.Orbiflux.Content;

public sealed class LevelBackground
{
    public LevelBackgroundType Type { get; set; }

    public string Name { get; set; } = "";

    public string Sprite { get; set; } = "";

    /// <summary>The world rectangle the background covers.</summary>
    public WorldRect ArtRect { get; set; } = new(0f, 0f, 1f, 1f);
}
