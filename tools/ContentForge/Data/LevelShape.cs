namespace ContentForge.Data;

public sealed class LevelShape
{
    public LevelShapeType Type { get; init; }

    public string Name { get; init; } = "";

    /// <summary>Sprite name of the shape's art.</summary>
    public string Art { get; init; } = "";

    /// <summary>The world rectangle the art covers.</summary>
    public WorldRect ArtRect { get; init; } = new(0f, 0f, 1f, 1f);

    public string Layer { get; init; } = "Wall";

    public List<WallChain> Edges { get; init; } = [];

    public List<WallPolygon> Polygons { get; init; } = [];
}
