/*
 * Ties a background type to the template object that LevelContent.LoadDatabase builds.
 */
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

public sealed class LevelBackground(LevelBackgroundType type, SceneObject template)
{
    public LevelBackgroundType Type { get; } = type;

    public SceneObject Template { get; } = template;
}
