namespace Verdalis.Engine;

/// <summary>
/// Base of the controls: a target graphic tinted by state (normal, hovered, pressed, disabled),
/// and whether it takes input, counting the <see cref="CanvasGroup"/>s above it. While a mouse
/// hovers over an interactable control and does not hold it down, the control and everything
/// under it is drawn <see cref="HoverScale"/> times larger about its centre (drawing only: what
/// the pointer can hit stays put, so the edge of a grown button does not flicker).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerHoverHandler
{
    private bool interactable = true;

    [NonCopied]
    private bool pressed;

    [NonCopied]
    private bool hovered;

    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The tint while hovered (a tint can only darken, so the hover's main cue is the scale).</summary>
    public Color HighlightedColor { get; set; } = new(0.93f, 0.93f, 0.93f, 1f);

    /// <summary>How much larger a hovered control is drawn.</summary>
    public float HoverScale { get; set; } = 1.06f;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    public bool IsPressed => pressed;

    /// <summary>A hovering pointer is over the control.</summary>
    public bool IsHovered => hovered;

    /// <summary>The scale the control is drawn at now: <see cref="HoverScale"/> while hovered,
    /// interactable and not held down, else 1.</summary>
    public float DrawScale => hovered && !pressed && IsInteractable() ? HoverScale : 1f;

    /// <summary>Interactable itself and under no group that switches input off.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && GroupsAllowInput();

    /// <summary>No active group above, up to one that ignores its parents, switches input off.</summary>
    private bool GroupsAllowInput()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is { IsActiveAndEnabled: true })
            {
                if (!group.Interactable)
                {
                    return false;
                }
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable())
        {
            return;
        }
        pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData data)
    {
        hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        hovered = false;
        ApplyTint();
    }

    protected override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    // Groups above may have changed while it was away (or it came back under other ones).
    protected override void OnActivate() => ApplyTint();

    protected override void OnDeactivate()
    {
        pressed = false;
        hovered = false;
        ApplyTint();
    }

    protected void ApplyTint()
    {
        if (TargetGraphic is null)
        {
            return;
        }
        // An inactive control keeps the tint its switches and groups give it, for when it returns.
        var takesInput = interactable && (owner is null || GroupsAllowInput());
        TargetGraphic.StateTint = !takesInput ? DisabledColor : pressed ? PressedColor : hovered ? HighlightedColor : NormalColor;
    }

    /// <summary>A canvas group above changed whether it lets input through.</summary>
    internal void RefreshTint() => ApplyTint();
}
