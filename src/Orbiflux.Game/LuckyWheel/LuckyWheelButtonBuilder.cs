using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Builds the lucky-wheel button: the little wheel over a glow shown while it can be
/// pressed, and its title (or the time left) on a dark chip below.</summary>
internal static class LuckyWheelButtonBuilder
{
    private static readonly Vector2 center = new(0.5f, 0.5f);

    /// <summary>The button on <paramref name="parent"/>, its <paramref name="anchor"/> corner at <paramref name="position"/>.</summary>
    public static LuckyWheelButton Create(RectTransform parent, ScreenKit kit, Vector2 anchor, Vector2 position)
    {
        var root = ScreenKit.Node(parent, "Lucky Wheel Button", anchor, position, new Vector2(300f, 370f), anchor, active: false);
        var glow = ScreenKit.Picture(root, "Play Bg", "Particles/Glow", new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(300f, 300f));
        glow.Color = new Color(1f, 0.85f, 0.35f, 0.85f);
        var wheel = ScreenKit.Picture(root, "Wheel", "Wheel/Button", new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(230f, 230f));
        wheel.RaycastTarget = true;
        var button = wheel.SceneObject.AddComponent<Button>();
        button.TargetGraphic = wheel;
        var title = ScreenKit.Node(root, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(290f, 120f), center);
        kit.Panel(title, new Color(0.08f, 0.04f, 0.18f, 0.75f)).RaycastTarget = false;
        var text = kit.Label(title, "Text", 44f, center, Vector2.Zero, new Vector2(280f, 116f));
        text.LineSpacing = 0.95f;
        var component = root.SceneObject.AddComponent<LuckyWheelButton>();
        component.TitleTxt = text;
        component.PlayBg = glow.SceneObject;
        component.Btn = button;
        component.Wire();
        root.SceneObject.SetActive(true);
        return component;
    }
}
