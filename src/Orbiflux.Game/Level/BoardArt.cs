using System.Numerics;
using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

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
    /// that the catalogue describes; a template that has its art already is left alone. A catalogue
    /// that cannot be read was reported when the database was built from it.</summary>
    public static void Attach(LevelDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        if (ContentLoader.Read(LevelContent.ShapesFile, ContentJsonContext.Default.ShapesDocument, out _) is not { } file)
        {
            return;
        }
        foreach (var s in file.LevelShapes)
        {
            AddArt(database.GetShape(s.Type)?.Template, s.Art, s.ArtRect, SHAPE_ORDER);
        }
        foreach (var b in file.LevelBackgrounds)
        {
            if (AddArt(database.GetBackground(b.Type)?.Template, b.Sprite, b.ArtRect, BACKGROUND_ORDER) is { } art)
            {
                var cover = art.AddComponent<BackgroundCover>();
                cover.BaseScale = art.Transform.LocalScale;
                cover.ArtSize = new Vector2(b.ArtRect.Width, b.ArtRect.Height);
            }
        }
    }

    private static SceneObject? AddArt(SceneObject? template, string spriteName, WorldRect r, int order)
    {
        if (template is null || template.Transform.Find(ART_NAME) is not null)
        {
            return null;
        }
        var sprite = SpriteLibrary.Get(spriteName);
        if (sprite is null)
        {
            Log.Warning($"[Board Art]: No picture \"{spriteName}\" for {template.Name}.");
            return null;
        }
        var art = new SceneObject(ART_NAME, template.Transform);
        var renderer = art.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        art.Transform.LocalPosition = new Vector3(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f), 0f);
        var size = sprite.WorldSize;
        art.Transform.LocalScale = new Vector3(size.X > 0f ? r.Width / size.X : 1f, size.Y > 0f ? r.Height / size.Y : 1f, 1f);
        return art;
    }
}
