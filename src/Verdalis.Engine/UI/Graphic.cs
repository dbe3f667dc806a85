using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// Base of the user-interface elements that draw: a colour, whether the element catches the
/// pointer, and the geometry it adds to the frame. Buttons and toggles tint it through
/// <see cref="StateTint"/> without touching <see cref="Color"/>.
/// </summary>
public abstract class Graphic : Component
{
    [NonCopied]
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer event system can hit this element (and be blocked by it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint from the control this graphic belongs to (pressed, disabled…).</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The width and height the element would like, for layout groups (its current size by default).</summary>
    public virtual Vector2 PreferredSize => RectTransform.Rect.Size;

    /// <summary>Finer hit test in the element's own space, after the rectangle test.</summary>
    public virtual bool HitTest(Vector2 local) => true;

    /// <summary>The colour to draw with, including the state tint and the groups' opacity, packed.</summary>
    protected uint DrawColor(float alpha)
    {
        var c = Color * StateTint;
        return DrawList.Pack(c with { A = c.A * alpha });
    }

    /// <summary>Adds the element's drawing; <paramref name="toView"/> maps its own space to view pixels.</summary>
    internal abstract void EmitGraphic(DrawList list, in Matrix3x2 toView, float alpha);

    protected override void OnCreate() => _ = RectTransform;
}
