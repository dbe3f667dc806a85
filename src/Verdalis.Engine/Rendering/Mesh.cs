using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// Triangles over a list of vertices with texture coordinates (v from the top). The vertex
/// positions may be rewritten every frame with <see cref="SetVertices"/>, which copies into the
/// existing array when the count is unchanged.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices;

    public Mesh(string name, Vector3[] vertices, Vector2[] uv, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(uv);
        ArgumentNullException.ThrowIfNull(triangles);
        if (uv.Length != vertices.Length)
        {
            throw new ArgumentException("A mesh needs one texture coordinate per vertex.", nameof(uv));
        }
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        }
        foreach (var i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices.", nameof(triangles));
            }
        }
        Name = name;
        this.vertices = vertices;
        Uv = uv;
        Triangles = triangles;
    }

    public string Name { get; }

    public int VertexCount => vertices.Length;

    /// <summary>The current vertex positions (do not keep: <see cref="SetVertices"/> may replace the array).</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices;

    public Vector2[] Uv { get; }

    public int[] Triangles { get; }

    /// <summary>Counts vertex rewrites.</summary>
    public int Version { get; private set; }

    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh \"{Name}\" has {vertices.Length} vertices, not {positions.Length}.", nameof(positions));
        }
        positions.CopyTo(vertices);
        Version++;
    }

    /// <summary>Copies the current positions into <paramref name="destination"/>.</summary>
    public void GetVertices(Span<Vector3> destination) => vertices.AsSpan().CopyTo(destination);

    public Mesh Clone() => new(Name, (Vector3[])vertices.Clone(), Uv, Triangles);

    /// <summary>
    /// A flat disc of <paramref name="rings"/> rings of <paramref name="segments"/> vertices around
    /// a centre vertex, radius <paramref name="radius"/>, texture coordinates spanning 0..1 over its
    /// bounding square. The inner rings let the shape bend smoothly when vertices move.
    /// </summary>
    public static Mesh CreateDisc(int rings, int segments, float radius, string name = "Disc")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var count = 1 + (rings * segments);
        var v = new Vector3[count];
        var uv = new Vector2[count];
        uv[0] = new Vector2(0.5f, 0.5f);
        for (var r = 1; r <= rings; r++)
        {
            var rr = radius * r / rings;
            for (var s = 0; s < segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var (sin, cos) = MathF.SinCos(a);
                var i = 1 + ((r - 1) * segments) + s;
                v[i] = new Vector3(cos * rr, sin * rr, 0f);
                uv[i] = new Vector2(0.5f + (cos * rr / (2f * radius)), 0.5f - (sin * rr / (2f * radius)));
            }
        }
        var tris = new List<int>(segments * 3 * ((2 * rings) - 1));
        for (var s = 0; s < segments; s++)
        {
            tris.AddRange([0, 1 + s, 1 + ((s + 1) % segments)]);
        }
        for (var r = 1; r < rings; r++)
        {
            var inner = 1 + ((r - 1) * segments);
            var outer = 1 + (r * segments);
            for (var s = 0; s < segments; s++)
            {
                var s1 = (s + 1) % segments;
                tris.AddRange([inner + s, outer + s, outer + s1]);
                tris.AddRange([inner + s, outer + s1, inner + s1]);
            }
        }
        return new Mesh(name, v, uv, [.. tris]);
    }
}
