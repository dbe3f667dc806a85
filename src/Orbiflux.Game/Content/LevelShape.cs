namespace Verdalis.Orbiflux.Content;

public sealed class LevelShape
{
    public LevelShapeType Type { get; set; }

    public string Name { get; set; } = "";

    /// <summary>Sprite name of the shape's art.</summary>
    public string Art { get; set; } = "";

    /// <summary>The world rectangle the art covers.</summary>
    public WorldRect ArtRect { get; set; } = new(0f, 0f, 1f, 1f);

    public string Layer { get; set; } = "Wall";

    public List<WallChain> Edges { get; set; } = [];

    public List<WallPolygon> Polygons { get; set; } = [];
}
