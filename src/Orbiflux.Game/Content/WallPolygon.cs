namespace Verdalis.Orbiflux.Content;

/// <summary>A solid convex wall polygon, counter-clockwise, at most eight points.</summary>
public sealed class WallPolygon
{
    public List<Vector2Data> Points { get; set; } = [];
}
