namespace ContentForge.Data;

/// <summary>A chain of wall edges; a loop closes back to its first point.</summary>
public sealed class WallChain
{
    public bool Loop { get; init; }

    public List<Vector2Data> Points { get; init; } = [];
}
