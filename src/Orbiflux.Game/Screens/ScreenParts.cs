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

    public static Image Picture(RectTransform parent, string name, string? sprite, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var image = Node(parent.Transform, name, anchor ?? Center, position, size, Center).SceneObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Get(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A popup's root, inactive: stretched over <paramref name="parent"/> with a clear
    /// backdrop that takes the touches meant for what lies under it.</summary>
    public static (RectTransform Root, Image Backdrop) PopupRoot(Transform parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        var root = o.AddComponent<RectTransform>();
        root.Stretch();
        var backdrop = o.AddComponent<Image>();
        backdrop.Color = new Color(0f, 0f, 0f, 0f);
        return (root, backdrop);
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

    public static TextLabel Label(RectTransform parent, string name, IFont? font, float size, Vector2 position, Vector2 box, string text = "", Vector2? anchor = null)
    {
        var label = Node(parent.Transform, name, anchor ?? Center, position, box, Center).SceneObject.AddComponent<TextLabel>();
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
        // A corner button hangs inside its corner; a centred one (or one on the bottom edge) sits on its point.
        var pivot = anchor == Center || anchor == new Vector2(0.5f, 0f) ? Center : anchor;
        var rect = Node(parent.Transform, text + " Button", anchor, position, size, pivot);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = Panel(rect, panel, color, raycast: true);
        Label(rect, "Text", font, fontSize, Vector2.Zero, size, text).RectTransform.Stretch();
        return button;
    }
}
