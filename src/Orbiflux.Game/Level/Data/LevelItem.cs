using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Catalogue entry for one item kind and the template the board copies.</summary>
public sealed class LevelItem(Item type, SceneObject template, string? editorTexture = null)
{
    public Item Type { get; } = type;

    public SceneObject Template { get; } = template;

    /// <summary>For authoring tools only.</summary>
    public string? EditorTexture { get; } = editorTexture;
}
