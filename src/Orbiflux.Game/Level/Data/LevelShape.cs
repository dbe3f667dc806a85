using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A board shape: the template carries the walls' colliders and art.</summary>
public sealed class LevelShape(LevelShapeType type, SceneObject template)
{
    public LevelShapeType Type { get; } = type;

    public SceneObject Template { get; } = template;
}
