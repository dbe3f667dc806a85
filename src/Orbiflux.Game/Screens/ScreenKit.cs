using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The pieces the placeholder screens are built of: nodes, pictures, outlined labels and
/// panel buttons in one font and one panel sprite.</summary>
internal sealed class ScreenKit(IFont? font, Sprite? panelSprite)
{
    public static readonly Color Ink = new(0.1f, 0.05f, 0.2f, 1f);

    /// <summary>How far past its page a popup's backdrop reaches on each side (canvas units).</summary>
    public const float POPUP_BACKDROP_REACH = 2400f;

    public IFont? Font => font;

    public Sprite? PanelSprite => panelSprite;

    public static RectTransform Node(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, bool active = true)
    {
        var o = new SceneObject(name, parent.Transform);
        o.SetActive(active);
        var rect = o.AddComponent<RectTransform>();
        rect.Place(anchor, position, size, pivot);
        return rect;
    }

    public static Image Picture(RectTransform parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Node(parent, name, anchor, position, size, new Vector2(0.5f, 0.5f));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Get(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public TextLabel Label(RectTransform parent, string name, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var rect = Node(parent, name, anchor, position, box, new Vector2(0.5f, 0.5f));
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Font = font;
        label.FontSize = size;
        label.Color = Color.White;
        label.OutlineWidth = size / 14f;
        label.OutlineColor = Ink;
        label.RaycastTarget = false;
        return label;
    }

    public Button MakeButton(RectTransform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize)
    {
        var pivot = anchor == new Vector2(0.5f, 0.5f) || anchor == new Vector2(0.5f, 0f) ? new Vector2(0.5f, 0.5f) : anchor;
        var rect = Node(parent, text + " Button", anchor, position, size, pivot);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = panelSprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Label(rect, "Text", fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        label.Text = text;
        label.RectTransform.Stretch();
        return button;
    }

    /// <summary>A popup's root, inactive: stretched over <paramref name="parent"/> with a clear
    /// backdrop that takes the touches meant for what lies under it.</summary>
    public static (RectTransform Root, Image Backdrop) PopupRoot(RectTransform parent, string name)
    {
        var o = new SceneObject(name, parent.Transform);
        o.SetActive(false);
        var root = o.AddComponent<RectTransform>();
        root.Stretch();
        var backdrop = o.AddComponent<Image>();
        backdrop.Color = new Color(0f, 0f, 0f, 0f);
        return (root, backdrop);
    }

    /// <summary>A popup of type <typeparamref name="T"/> over <paramref name="parent"/>, inactive: its
    /// root with the dimming backdrop, a window frame that scales, and a cross at the frame's top right.</summary>
    public (T Popup, RectTransform Frame, Button Cross) Popup<T>(RectTransform parent, string name, Vector2 size, Color frameColor, Color crossColor)
        where T : PopupWindow, new()
    {
        var center = new Vector2(0.5f, 0.5f);
        var (root, backdrop) = PopupRoot(parent, name);
        // A page may be a frame smaller than the screen (a narrow phone): the backdrop dims, and
        // takes the touches of, the bands beside it too.
        root.Stretch(-POPUP_BACKDROP_REACH, -POPUP_BACKDROP_REACH, -POPUP_BACKDROP_REACH, -POPUP_BACKDROP_REACH);
        var frame = Node(root, "Window", center, Vector2.Zero, size, center);
        Panel(frame, frameColor);
        var cross = MakeButton(frame, "X", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(120f, 120f), crossColor, 70f);
        var popup = root.SceneObject.AddComponent<T>();
        popup.Backdrop = backdrop;
        popup.OverrideRect = frame;
        return (popup, frame, cross);
    }

    /// <summary>A sliced panel picture of <paramref name="color"/> behind the node's content.</summary>
    public Image Panel(RectTransform node, Color color)
    {
        var image = node.SceneObject.AddComponent<Image>();
        image.Sprite = panelSprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }
}
