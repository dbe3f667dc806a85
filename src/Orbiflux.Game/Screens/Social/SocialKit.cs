using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The pieces the social screens are built of, over the shared screen kit: outlined
/// labels, row cells, tab buttons and lists, in the content's art and font.</summary>
internal sealed class SocialKit(ScreenKit kit)
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Color Gold = new(1f, 0.8f, 0.3f, 1f);
    public static readonly Color PageColor = new(0.16f, 0.1f, 0.31f, 1f);

    public ScreenKit Screen => kit;

    public IFont? Font => kit.Font;

    public static Sprite? Sliced(string name) => SpriteLibrary.GetSliced(name, 40f);

    /// <summary>A label with its outline copy behind it: the base text in ink, drawn thick; or,
    /// with <paramref name="shadow"/>, the copy moved down by that much and not thickened, which
    /// costs one text draw instead of a ring of them (the rows of long lists).</summary>
    public OutlinedLabel Outlined(RectTransform parent, string name, float size, Vector2 anchor, Vector2 position, Vector2 box, TextAlignment alignment = TextAlignment.Center, float shadow = 0f)
    {
        var rect = ScreenKit.Node(parent, name, anchor, position, box, PivotOf(anchor));
        var outline = Text(rect, "Outline", size, alignment);
        outline.Color = ScreenKit.Ink;
        if (shadow > 0f)
        {
            outline.RectTransform.Stretch(0f, -shadow, 0f, shadow);
        }
        else
        {
            outline.OutlineWidth = size / 8f;
            outline.OutlineColor = ScreenKit.Ink;
        }
        var based = Text(rect, "Text", size, alignment);
        var label = rect.SceneObject.AddComponent<OutlinedLabel>();
        label.OutlineText = outline;
        label.BasedText = based;
        return label;
    }

    /// <summary>A plain label filling <paramref name="parent"/>.</summary>
    public TextLabel Text(RectTransform parent, string name, float size, TextAlignment alignment)
    {
        var label = kit.Label(parent, name, size, Center, Vector2.Zero, Vector2.Zero);
        label.RectTransform.Stretch();
        label.Alignment = alignment;
        label.OutlineWidth = 0f;
        return label;
    }

    /// <summary>A label sized to its box, outlined by the font's stroke.</summary>
    public TextLabel Label(RectTransform parent, string name, float size, Vector2 anchor, Vector2 position, Vector2 box, TextAlignment alignment = TextAlignment.Center)
    {
        var label = kit.Label(parent, name, size, anchor, position, box);
        label.RectTransform.Pivot = PivotOf(anchor);
        label.RectTransform.AnchoredPosition = position;
        label.Alignment = alignment;
        return label;
    }

    public static Image Picture(RectTransform parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = ScreenKit.Picture(parent, name, sprite, anchor, position, size);
        image.RectTransform.Pivot = PivotOf(anchor);
        image.RectTransform.AnchoredPosition = position;
        return image;
    }

    public static Image SlicedImage(RectTransform node, string sprite, Color? color = null)
    {
        var image = node.SceneObject.AddComponent<Image>();
        image.Sprite = Sliced(sprite);
        image.Type = ImageType.Sliced;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button on a sliced picture with its text.</summary>
    public Button Button(RectTransform parent, string text, string sprite, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var rect = ScreenKit.Node(parent, text + " Button", anchor, position, size, PivotOf(anchor));
        var image = SlicedImage(rect, sprite);
        image.RaycastTarget = true;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // A disabled tab is the one shown: it stays bright.
        button.DisabledColor = Color.White;
        var label = kit.Label(rect, "Text", fontSize, Center, new Vector2(0f, 6f), size - new Vector2(30f, 20f));
        label.Text = text;
        FitWidth(label, fontSize);
        return button;
    }

    /// <summary>A recycling list in a clipping scroll view over <paramref name="viewport"/>.</summary>
    public static RecyclingList List(RectTransform viewport, float itemHeight, float spacing)
    {
        viewport.SceneObject.AddComponent<RectMask>();
        var hit = viewport.SceneObject.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);
        var content = ScreenKit.Node(viewport, "Content", Top, Vector2.Zero, new Vector2(0f, 0f), new Vector2(0f, 1f));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        var list = viewport.SceneObject.AddComponent<RecyclingList>();
        list.ItemHeight = itemHeight;
        list.Spacing = spacing;
        return list;
    }

    /// <summary>An inactive row template under <paramref name="parent"/>: background, medal or
    /// place, flag in its frame, name and value.</summary>
    public T Row<T>(RectTransform parent, string name, float width, float height)
        where T : LeaderboardItem, new()
    {
        var cell = ScreenKit.Node(parent, name, Top, Vector2.Zero, new Vector2(width, height), Top, active: false);
        var item = cell.SceneObject.AddComponent<T>();
        var content = ScreenKit.Node(cell, "Content", Center, Vector2.Zero, new Vector2(width, height), Center);
        content.Stretch();
        item.Content = content;
        var bgNode = ScreenKit.Node(content, "Bg", Center, Vector2.Zero, Vector2.Zero, Center);
        bgNode.Stretch();
        item.Bg = SlicedImage(bgNode, "UI/PanelDark");
        item.Bg.RaycastTarget = true;
        var button = bgNode.SceneObject.AddComponent<Button>();
        button.TargetGraphic = item.Bg;
        // A row fills its list's width and the list clips at its edges, so a grown row would be cut
        // square there: rows show the hover by their tint alone.
        button.HoverScale = 1f;
        button.OnClick += item.OnBtnCLick;
        item.BgSprites = [Sliced("UI/Button_Yellow"), Sliced("UI/Button_Blue"), Sliced("UI/Button_Red"), Sliced("UI/PanelDark")];
        item.OwnBgSprite = Sliced("UI/Button_Green");
        item.PositionImg = Picture(content, "Position Image", null, Left, new Vector2(30f, 0f), new Vector2(height - 30f, height - 30f));
        item.PositionFrames = [SpriteLibrary.Get("UI/Medal_Gold"), SpriteLibrary.Get("UI/Medal_Silver"), SpriteLibrary.Get("UI/Medal_Bronze"), null];
        item.Position = Outlined(content, "Position", 56f, Left, new Vector2(15f, 0f), new Vector2(150f, height - 30f), shadow: RowShadow);
        var frameNode = ScreenKit.Node(content, "Frame", Left, new Vector2(180f, 0f), new Vector2(124f, 88f), new Vector2(0f, 0.5f));
        item.Frame = SlicedImage(frameNode, "UI/Panel");
        var frame = SpriteLibrary.GetSliced("UI/Panel", 30f);
        // Only the medal places frame their flag.
        item.FrameSprites = [frame, frame, frame, null];
        item.Flag = Picture(content, "Flag", null, Left, new Vector2(188f, 0f), new Vector2(108f, 72f));
        item.NameLabel = Label(content, "Name", 52f, Left, new Vector2(330f, 0f), new Vector2(width - 330f - 330f, height - 30f), TextAlignment.Left);
        item.NameLabel.OutlineWidth = 0f;
        item.Cups = Outlined(content, "Cups", 56f, Right, new Vector2(-40f, 0f), new Vector2(290f, height - 30f), TextAlignment.Right, shadow: RowShadow);
        return item;
    }

    /// <summary>The smallest share of its size a fitted label shrinks to; past it, the text is cut.</summary>
    public const float MinimumFit = 0.6f;

    /// <summary>Shrinks the label's font so its one line fits its box (up to <paramref name="size"/>),
    /// down to <see cref="MinimumFit"/> of it; a text still too long there ends in an ellipsis, so
    /// a very long name stays readable instead of turning into a thin line.</summary>
    public static void FitWidth(TextLabel label, float size)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.FontSize = size;
        if (label.Font is not { } font || label.Text.Length == 0)
        {
            return;
        }
        var box = BoxWidth(label.RectTransform);
        var text = label.Text;
        var width = font.MeasureWidth(text.AsSpan(), size);
        if (box <= 0f || width <= box)
        {
            return;
        }
        var fitted = size * box / width;
        var smallest = size * MinimumFit;
        if (fitted >= smallest)
        {
            label.FontSize = fitted;
            return;
        }
        label.FontSize = smallest;
        // The longest start of the text that fits with the ellipsis after it.
        var low = 0;
        var high = text.Length - 1;
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (font.MeasureWidth(Cut(text, mid).AsSpan(), smallest) <= box)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }
        label.Text = Cut(text, low);
    }

    private static string Cut(string text, int length)
    {
        // Never between the two halves of a character outside the basic plane.
        if (length > 0 && char.IsHighSurrogate(text[length - 1]))
        {
            length--;
        }
        return string.Concat(text.AsSpan(0, length).TrimEnd(), "\u2026");
    }

    public static Vector2 PivotOf(Vector2 anchor) => anchor;

    /// <summary>The width the rectangle is given, from its sizes rather than the last layout (a
    /// label filled before its page was first laid out); a stretched one takes its parent's.</summary>
    private static float BoxWidth(RectTransform rect)
    {
        var spread = rect.AnchorMax.X - rect.AnchorMin.X;
        if (spread <= 0f)
        {
            return rect.SizeDelta.X;
        }
        var parent = rect.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        return parent is null ? rect.Rect.Width : (BoxWidth(parent) * spread) + rect.SizeDelta.X;
    }

    /// <summary>How far a row's outline copy sits below its text.</summary>
    public const float RowShadow = 5f;
}
