namespace Verdalis.Engine;

/// <summary>
/// Sprites that share one texture, found by name. Packing many small pictures into one texture
/// lets a whole screen draw in a few batches.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
    }

    public Texture Texture { get; }

    public int Count => sprites.Count;

    /// <summary>Adds a sprite; it must be a rectangle of this atlas's texture.</summary>
    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (sprite.Texture != Texture)
        {
            throw new ArgumentException($"Sprite \"{sprite.Name}\" is not on the atlas texture \"{Texture.Name}\".", nameof(sprite));
        }
        sprites[sprite.Name] = sprite;
    }

    /// <summary>The sprite of that name, or null (with a log line) when the atlas has none.</summary>
    public Sprite? Get(string name)
    {
        if (sprites.TryGetValue(name, out var s))
        {
            return s;
        }
        Log.Warning($"[Sprite Atlas]: \"{Texture.Name}\" has no sprite \"{name}\".");
        return null;
    }

    public IEnumerable<string> Names => sprites.Keys;
}
