using System.Numerics;
using System.Text.Json;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Gives the board's shape and background templates their pictures: each gets an "Art" child
/// with the sprite the shape catalogue names, placed over the world rectangle the art covers.
/// Backgrounds draw under the shape, the shape under the bubbles.
/// </summary>
public static class BoardArt
{
    public const string ART_NAME = "Art";
    public const int BACKGROUND_ORDER = -20;
    public const int SHAPE_ORDER = -10;

    /// <summary>Adds the art to every shape and background template of <paramref name="database"/>
    /// that the catalogue describes; a template that has its art already is left alone.</summary>
    public static void Attach(LevelDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        var text = Assets.Exists(LevelContent.ShapesFile) ? Assets.LoadText(LevelContent.ShapesFile) : null;
        if (text is null)
        {
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.TryGetProperty("levelShapes", out var shapes))
            {
                foreach (var s in shapes.EnumerateArray())
                {
                    var template = database.GetShape((LevelShapeType)s.GetProperty("type").GetInt32())?.Template;
                    AddArt(template, Name(s, "art"), s, SHAPE_ORDER);
                }
            }
            if (root.TryGetProperty("levelBackgrounds", out var backgrounds))
            {
                foreach (var b in backgrounds.EnumerateArray())
                {
                    var template = database.GetBackground((LevelBackgroundType)b.GetProperty("type").GetInt32())?.Template;
                    AddArt(template, Name(b, "sprite"), b, BACKGROUND_ORDER);
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Error($"[Board Art]: \"{LevelContent.ShapesFile}\" is not valid data: {e.Message}");
        }
    }

    private static string? Name(JsonElement e, string property) => e.TryGetProperty(property, out var v) ? v.GetString() : null;

    private static void AddArt(SceneObject? template, string? spriteName, JsonElement entry, int order)
    {
        if (template is null || template.Transform.Find(ART_NAME) is not null)
        {
            return;
        }
        var sprite = SpriteLibrary.Get(spriteName);
        if (sprite is null)
        {
            Log.Warning($"[Board Art]: No picture \"{spriteName}\" for {template.Name}.");
            return;
        }
        var art = new SceneObject(ART_NAME, template.Transform);
        var renderer = art.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        if (entry.TryGetProperty("artRect", out var r))
        {
            var x = r.GetProperty("x").GetSingle();
            var y = r.GetProperty("y").GetSingle();
            var w = r.GetProperty("width").GetSingle();
            var h = r.GetProperty("height").GetSingle();
            art.Transform.LocalPosition = new Vector3(x + (w * 0.5f), y + (h * 0.5f), 0f);
            var size = sprite.WorldSize;
            art.Transform.LocalScale = new Vector3(size.X > 0f ? w / size.X : 1f, size.Y > 0f ? h / size.Y : 1f, 1f);
        }
    }
}
