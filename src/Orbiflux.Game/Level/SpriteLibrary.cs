using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis.Orbiflux;

/// <summary>
/// Sprites of the content folder by name ("UI/Panel", "Recipes/Dessert_01"), each loaded once
/// with the pixels-per-unit the sprite catalogue gives it. A name with no picture gives null.
/// </summary>
public static class SpriteLibrary
{
    public const string CatalogueFile = "data/sprites.json";
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>The sprite of that name, or null when the content has no such picture.</summary>
    public static Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        if (S.sprites.TryGetValue(name, out var cached))
        {
            return cached;
        }
        var texture = BubbleGraphicsSettings.GetTexture(name);
        var sprite = texture is null ? null : Sprite.Create(texture, PixelsPerUnit(name), name: name);
        S.sprites[name] = sprite;
        return sprite;
    }

    /// <summary>A sliced sprite: the same picture with a border kept unstretched.</summary>
    public static Sprite? GetSliced(string name, float border)
    {
        var key = name + "#sliced";
        if (S.sprites.TryGetValue(key, out var cached))
        {
            return cached;
        }
        var plain = Get(name);
        var sprite = plain is null ? null : Sprite.Create(plain.Texture, plain.PixelsPerUnit, new System.Numerics.Vector4(border), name);
        S.sprites[key] = sprite;
        return sprite;
    }

    private static float PixelsPerUnit(string name)
    {
        S.pixelsPerUnit ??= ReadCatalogue();
        return S.pixelsPerUnit.TryGetValue(name, out var ppu) && ppu > 0f ? ppu : DefaultPixelsPerUnit;
    }

    private static Dictionary<string, float> ReadCatalogue()
    {
        var result = new Dictionary<string, float>(StringComparer.Ordinal);
        // Without the catalogue every picture still draws, at the default scale.
        var file = Assets.Exists(CatalogueFile) ? ContentLoader.Load("Sprite Library", CatalogueFile, ContentJsonContext.Default.SpriteCatalogueDocument) : null;
        foreach (var s in file?.Sprites ?? [])
        {
            result[s.Name] = s.PixelsPerUnit;
        }
        return result;
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the sprite library.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
        internal Dictionary<string, float>? pixelsPerUnit;
    }
}
