namespace Verdalis.Orbiflux.Content;

/// <summary>A chain of wall edges; a loop closes back to its first point.</summary>
public sealed class WallChain
{
    public bool Loop { get; set; }

    public List<Vector2Data> Points { get; set; } = [];
}
