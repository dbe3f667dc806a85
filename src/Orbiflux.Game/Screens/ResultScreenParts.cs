using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The pieces of the level start and result screens, on the portrait canvas (1080 by 2400 units,
/// centred): a dimmed backdrop that fades, titles in the game's outlined type, the game's pill
/// buttons, a popped group, and the coin balance at the top left.
/// </summary>
internal sealed class ResultScreenParts(ScreenKit kit, RectTransform page)
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Color Gold = new(1f, 0.8f, 0.3f, 1f);
    public static readonly Color Backdrop = new(0.1f, 0.05f, 0.24f, 0.9f);

    public ScreenKit Kit => kit;

    public RectTransform Page => page;

    /// <summary>The backdrop over the whole page, behind everything built after it.</summary>
    public UIFade Background(Color color)
    {
        var o = new SceneObject("Background", page.Transform);
        o.AddComponent<RectTransform>().Stretch();
        var image = o.AddComponent<Image>();
        image.Color = color;
        var fade = o.AddComponent<UIFade>();
        fade.FadeCanvasGroup = o.AddComponent<CanvasGroup>();
        return fade;
    }

    /// <summary>A node that pops in and out as one.</summary>
    public UIScalableObject Scalable(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = ScreenKit.Node(parent, name, Center, position, size, Center);
        var pop = rect.SceneObject.AddComponent<UIScalableObject>();
        pop.Rect = rect;
        return pop;
    }

    /// <summary>A node whose content fades as one.</summary>
    public UIFade Fading(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = ScreenKit.Node(parent, name, Center, position, size, Center);
        var fade = rect.SceneObject.AddComponent<UIFade>();
        fade.FadeCanvasGroup = rect.SceneObject.AddComponent<CanvasGroup>();
        return fade;
    }

    public TextLabel Title(RectTransform parent, string name, float size, Vector2 position, Vector2 box, Color color)
    {
        var label = kit.Label(parent, name, size, Center, position, box);
        label.Color = color;
        return label;
    }

    /// <summary>One of the game's pill buttons ("UI/Button_Green" and its sisters) filling
    /// <paramref name="parent"/>, with its caption.</summary>
    public (Button Button, TextLabel Caption) PillButton(RectTransform parent, string colour, string text, float fontSize)
    {
        var image = parent.SceneObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.GetSliced("UI/Button_" + colour, 40f);
        image.Type = ImageType.Sliced;
        var button = parent.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The caption sits on the button's face, above its darker lip.
        var caption = kit.Label(parent, "Text", fontSize, Center, new Vector2(0f, 6f), parent.SizeDelta - new Vector2(60f, 30f));
        caption.Text = text;
        return (button, caption);
    }

    public (Button Button, TextLabel Caption) PillButton(string name, string colour, string text, Vector2 position, Vector2 size, float fontSize) =>
        PillButton(ScreenKit.Node(page, name, Center, position, size, Center), colour, text, fontSize);

    /// <summary>The coin balance on a dark chip at the page's top left.</summary>
    public CurrencyUIPanelSimple Coins() => Coins(new Vector2(40f, -60f));

    /// <summary>The coin balance on a dark chip, <paramref name="offset"/> from the page's top left.</summary>
    public CurrencyUIPanelSimple Coins(Vector2 offset)
    {
        var topLeft = new Vector2(0f, 1f);
        var root = ScreenKit.Node(page, "Coins Panel", topLeft, offset, new Vector2(380f, 130f), topLeft, active: false);
        kit.Panel(root, new Color(0.08f, 0.04f, 0.18f, 0.75f)).RaycastTarget = false;
        var icon = ScreenKit.Picture(root, "Icon", null, new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(110f, 110f));
        var amount = kit.Label(root, "Amount", 70f, new Vector2(0f, 0.5f), new Vector2(235f, 0f), new Vector2(250f, 110f));
        var panel = root.SceneObject.AddComponent<CurrencyUIPanelSimple>();
        panel.CurrencyType = CurrencyType.Coin;
        panel.Text = amount;
        panel.Icon = icon;
        root.SceneObject.SetActive(true);
        return panel;
    }

    /// <summary>Runs <paramref name="action"/> on each click of <paramref name="button"/>, when there is one.</summary>
    public static void Bind(Button? button, Action action)
    {
        if (button is not null)
        {
            button.OnClick += action;
        }
    }

    /// <summary>A short message that pops up over the page and fades away, hidden until asked for.</summary>
    public TextLabel Notice(Vector2 position)
    {
        var label = kit.Label(page, "Notice", 64f, Center, position, new Vector2(1000f, 200f));
        label.Color = Gold;
        label.SceneObject.SetActive(false);
        return label;
    }

    /// <summary>Shows <paramref name="text"/> on <paramref name="notice"/>: it pops in, waits and fades.</summary>
    public static void ShowNotice(TextLabel notice, string text)
    {
        notice.Text = text;
        notice.Color = notice.Color with { A = 1f };
        notice.SceneObject.SetActive(true);
        notice.Transform.LocalScale = Vector3.Zero;
        notice.Transform.DOScale(1f, 0.3f, unscaledTime: true).SetEasing(Ease.Type.BackOut);
        notice.DOFade(0f, 0.5f, 1.6f, unscaledTime: true).SetEasing(Ease.Type.QuadIn).OnComplete(() => notice.SceneObject.SetActive(false));
    }
}

/// <summary>The tweens one showing of a screen started, to stop together when the next begins.</summary>
internal sealed class ShowingTweens
{
    private readonly List<TweenCase> cases = [];

    public TweenCase? Add(TweenCase? tween)
    {
        if (tween is not null)
        {
            cases.Add(tween);
        }
        return tween;
    }

    public void KillAll()
    {
        foreach (var tween in cases)
        {
            tween.KillActive();
        }
        cases.Clear();
    }
}
