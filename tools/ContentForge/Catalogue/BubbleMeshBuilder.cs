namespace ContentForge.Catalogue;

/// <summary>
/// The bubble's disc: a centre vertex and a ring of rim vertices, fanned into triangles. The rim
/// is dense enough to stay round when single vertices are pushed by a squish.
/// </summary>
public static class BubbleMeshBuilder
{
    public const int RimVertices = 48;
    public const float Radius = 0.5f;

    public static BubbleMesh Build()
    {
        var mesh = new BubbleMesh();
        mesh.Vertices.Add(new Vector2Data(0f, 0f));
        mesh.Uvs.Add(new Vector2Data(0.5f, 0.5f));
        for (var i = 0; i < RimVertices; i++)
        {
            var angle = 2f * MathF.PI * i / RimVertices;
            var x = MathF.Round(Radius * MathF.Cos(angle), 5);
            var y = MathF.Round(Radius * MathF.Sin(angle), 5);
            mesh.Vertices.Add(new Vector2Data(x, y));
            mesh.Uvs.Add(new Vector2Data(MathF.Round(0.5f + x, 5), MathF.Round(0.5f + y, 5)));
        }

        for (var i = 0; i < RimVertices; i++)
        {
            mesh.Triangles.AddRange([0, 1 + i, 1 + ((i + 1) % RimVertices)]);
        }

        return mesh;
    }
}
