namespace Verdalis.Engine;

/// <summary>
/// How a mesh renderer colours its mesh: the main texture tinted by the "_Color" property, and,
/// when an "_Icon_Texture" is given, that picture drawn over it on the same mesh shrunk by
/// <see cref="IconScale"/> toward the mesh's origin, so the icon bends with the mesh.
/// </summary>
public sealed class Material(string name)
{
    public const string ColorProperty = "_Color";
    public const string IconTextureProperty = "_Icon_Texture";

    public string Name { get; } = name;

    public Texture? MainTexture { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture? IconTexture { get; set; }

    /// <summary>The icon's size relative to the mesh.</summary>
    public float IconScale { get; set; } = 0.62f;

    public override string ToString() => Name;
}
