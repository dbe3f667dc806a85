namespace Verdalis.Orbiflux.Content;

/// <summary>The sprite catalogue: every picture the generator drew, with its size and scale.</summary>
public sealed class SpriteCatalogueDocument
{
    public List<SpriteEntry> Sprites { get; set; } = [];
}
