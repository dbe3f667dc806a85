using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The small pieces the placeholder screens are built from: placed nodes, pictures,
/// outlined labels and rounded buttons on the pages' panel picture.</summary>
internal static class ScreenParts
{
    public static readonly Color Ink = new(0.1f, 0.05f, 0.2f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, bool active = true)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(active);
        var rect = o.AddComponent<RectTransform>();
        rect.Place(anchor, position, size, pivot ?? anchor);
        return rect;
    }

    public static Image Picture(RectTransform parent, string name, string? sprite, Vector2 position, Vector2 size)
    {
        var image = Node(parent.Transform, name, Center, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Get(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A panel-picture image filling <paramref name="node"/>.</summary>
    public static Image Panel(RectTransform node, Sprite? panel, Color color, bool raycast = false)
    {
        var image = node.SceneObject.AddComponent<Image>();
        image.Sprite = panel;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static TextLabel Label(RectTransform parent, string name, IFont? font, float size, Vector2 position, Vector2 box, string text = "")
    {
        var label = Node(parent.Transform, name, Center, position, box).SceneObject.AddComponent<TextLabel>();
        label.Font = font;
        label.FontSize = size;
        label.Text = text;
        label.Color = Color.White;
        label.OutlineWidth = size / 14f;
        label.OutlineColor = Ink;
        label.RaycastTarget = false;
        return label;
    }

    public static Button MakeButton(RectTransform parent, string text, IFont? font, Sprite? panel, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize)
    {
        // A corner button hangs inside its corner; a centred one sits on its point.
        var rect = Node(parent.Transform, text + " Button", anchor, position, size, anchor == Center ? Center : anchor);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = Panel(rect, panel, color, raycast: true);
        Label(rect, "Text", font, fontSize, Vector2.Zero, size, text).RectTransform.Stretch();
        return button;
    }
}
