namespace Verdalis.Orbiflux.Content;

/// <summary>The bubble's disc as stored: vertices and texture coordinates in local units (texture
/// rows counted from the bottom), and the triangles as index triples.</summary>
public sealed class BubbleMesh
{
    public List<Vector2Data> Vertices { get; set; } = [];

    public List<Vector2Data> Uvs { get; set; } = [];

    public List<int> Triangles { get; set; } = [];
}
