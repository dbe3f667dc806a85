/*
 * Keeps textures and colours in two small lists searched linearly by exact name. The setters
 * overwrite a matching entry or append a new one, so a name occurs at most once per list and
 * lookups can stop at the first match.
 */
namespace Verdalis.Engine;

/// <summary>
/// Per-renderer overrides of material properties (textures and colours by name), so many
/// renderers share one material and mesh template yet each shows its own icon and colour.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly List<(string Name, Texture? Value)> textures = [];
    private readonly List<(string Name, Color Value)> colors = [];

    /// <summary>
    /// A texture entry holding null still counts, so setting one makes this false.
    /// </summary>
    public bool IsEmpty => textures.Count == 0 && colors.Count == 0;

    public void SetTexture(string name, Texture? texture)
    {
        for (var i = 0; i < textures.Count; i++)
        {
            if (textures[i].Name == name)
            {
                textures[i] = (name, texture);
                return;
            }
        }
        textures.Add((name, texture));
    }

    public void SetColor(string name, Color color)
    {
        for (var i = 0; i < colors.Count; i++)
        {
            if (colors[i].Name == name)
            {
                colors[i] = (name, color);
                return;
            }
        }
        colors.Add((name, color));
    }

    /// <summary>
    /// Gives null both for a name never set and for one set to null; in either case
    /// MeshRenderer.EffectiveIcon falls back to the material's icon.
    /// </summary>
    public Texture? GetTexture(string name)
    {
        foreach (var (n, v) in textures)
        {
            if (n == name)
            {
                return v;
            }
        }
        return null;
    }

    public bool TryGetColor(string name, out Color color)
    {
        foreach (var (n, v) in colors)
        {
            if (n == name)
            {
                color = v;
                return true;
            }
        }
        color = default;
        return false;
    }

    public void Clear()
    {
        textures.Clear();
        colors.Clear();
    }

    /// <summary>Replaces this block's entries with those of <paramref name="other"/>.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // Copying a block onto itself must stop here, or the clearing below would empty the source
        // before it is read.
        if (ReferenceEquals(other, this))
        {
            return;
        }
        textures.Clear();
        // Copies the entries, not the textures, which both blocks then share.
        textures.AddRange(other.textures);
        colors.Clear();
        colors.AddRange(other.colors);
    }
}
