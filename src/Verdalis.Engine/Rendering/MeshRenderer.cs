using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// Draws a mesh with a material and per-renderer properties. Template copies share
/// <see cref="SharedMesh"/>; reading <see cref="Mesh"/> gives this renderer its own copy to rewrite.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [NonCopied]
    private Mesh? ownMesh;

    [NonCopied]
    private MaterialPropertyBlock? properties;

    public Mesh? SharedMesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>This renderer's own mesh, copied from <see cref="SharedMesh"/> on first use.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (ownMesh is null && SharedMesh is not null)
            {
                ownMesh = SharedMesh.Clone();
            }
            return ownMesh;
        }
        set => ownMesh = value;
    }

    /// <summary>Copies the block's properties into this renderer (later changes to the block need another call).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        (properties ??= new MaterialPropertyBlock()).CopyFrom(block);
    }

    /// <summary>Fills <paramref name="block"/> with this renderer's properties.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        if (properties is null)
        {
            block.Clear();
            return;
        }
        block.CopyFrom(properties);
    }

    /// <summary>The colour the mesh is drawn with: "_Color" of the properties, else the material's, times the tint.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = Material?.Color ?? Color.White;
            if (properties is not null && properties.TryGetColor(Material.ColorProperty, out var own))
            {
                c = own;
            }
            return c * Color;
        }
    }

    public Texture? EffectiveIcon => properties?.GetTexture(Material.IconTextureProperty) ?? Material?.IconTexture;

    internal override void Emit(DrawList list)
    {
        var mesh = ownMesh ?? SharedMesh;
        if (mesh is null || mesh.Triangles.Length == 0)
        {
            return;
        }
        var m = WorldMatrix2D();
        EmitPass(list, mesh, Material?.MainTexture, m, 1f, DrawList.Pack(EffectiveColor));
        var icon = EffectiveIcon;
        if (icon is not null)
        {
            EmitPass(list, mesh, icon, m, Material?.IconScale ?? 1f, DrawList.Pack(Color));
        }
    }

    private static void EmitPass(DrawList list, Mesh mesh, Texture? texture, Matrix3x2 m, float shrink, uint color)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        var v = list.Begin(texture, DrawSpace.World, verts.Length, tris.Length);
        for (var i = 0; i < verts.Length; i++)
        {
            var p = Vector2.Transform(new Vector2(verts[i].X, verts[i].Y) * shrink, m);
            list.AddVertex(p, mesh.Uv[i], color);
        }
        for (var i = 0; i < tris.Length; i += 3)
        {
            list.AddTriangle(v, tris[i], tris[i + 1], tris[i + 2]);
        }
    }
}
