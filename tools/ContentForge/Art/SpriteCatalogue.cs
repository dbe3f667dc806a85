/*
 * Writes each bitmap through the shared writer and records its size and scale, so WriteCatalogue
 * must follow the last Add or the JSON misses later sprites.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>Collects sprites as they are drawn and writes each to "sprites/NAME.png".</summary>
public sealed class SpriteCatalogue(ContentWriter writer)
{
    private readonly List<SpriteEntry> entries = [];
    private readonly HashSet<string> names = new(StringComparer.OrdinalIgnoreCase);

    public IReadOnlyList<SpriteEntry> Entries => entries;

    /// <summary>Stores the bitmap and disposes it.</summary>
    public void Add(string name, SKBitmap bitmap, float pixelsPerUnit = 100f)
    {
        using (bitmap)
        {
            // Checked before writing, so a repeated name, even in different case, throws without
            // overwriting the first file; the bitmap is still disposed.
            if (!names.Add(name))
            {
                throw new InvalidOperationException($"Sprite name used twice: {name}");
            }

            var file = $"sprites/{name}.png";
            writer.WritePng(file, bitmap);
            entries.Add(new SpriteEntry(name, file, bitmap.Width, bitmap.Height, pixelsPerUnit));
        }
    }

    public void WriteCatalogue() => writer.WriteJson("data/sprites.json", new SpriteCatalogueDocument { Sprites = entries });
}
