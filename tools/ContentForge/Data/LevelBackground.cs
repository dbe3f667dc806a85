/*
 * Ties a background type to its sprite and world rectangle; DataStage creates one for each enum
 * member.
 */
namespace ContentForge.Data;

public sealed class LevelBackground
{
    public LevelBackgroundType Type { get; init; }

    public string Name { get; init; } = "";

    public string Sprite { get; init; } = "";

    /// <summary>The world rectangle the background covers.</summary>
    public WorldRect ArtRect { get; init; } = new(0f, 0f, 1f, 1f);
}
