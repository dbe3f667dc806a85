using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// A viewport that clips its content and scrolls it by dragging (with inertia) or by the wheel.
/// The content is anchored to the viewport's top edge; <see cref="ScrollOffset"/> is how far it
/// is moved up (and left), kept within the content's size.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    [NonCopied]
    private Vector2 velocity;

    [NonCopied]
    private bool dragging;

    private Vector2 offset;

    public RectTransform? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    public Vector2 Velocity => velocity;

    /// <summary>Canvas units the content is moved: x to the left, y up.</summary>
    public Vector2 ScrollOffset
    {
        get => offset;
        set
        {
            offset = Clamp(value);
            Apply();
        }
    }

    /// <summary>The largest offset the content's size allows.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            var view = GetComponent<RectTransform>()?.Rect.Size ?? Vector2.Zero;
            var content = ContentSize();
            return Vector2.Max(Vector2.Zero, content - view);
        }
    }

    public void OnBeginDrag(PointerEventData data)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData data)
    {
        var d = data.Delta / MathF.Max(1e-6f, data.ScaleFactor);
        var move = new Vector2(Horizontal ? -d.X : 0f, Vertical ? d.Y : 0f);
        ScrollOffset = offset + move;
        var dt = EngineContext.Current.Time.UnscaledDelta;
        if (dt > 0f)
        {
            velocity = Vector2.Lerp(velocity, move / dt, 0.5f);
        }
    }

    public void OnEndDrag(PointerEventData data) => dragging = false;

    public void OnScroll(PointerEventData data)
    {
        velocity = Vector2.Zero;
        ScrollOffset = offset + new Vector2(0f, -data.ScrollDelta * ScrollSensitivity);
    }

    protected override void OnCreate()
    {
        Content ??= Transform.ChildCount > 0 ? Canvas.RectOf(Transform.GetChild(0).SceneObject) : null;
        Apply();
    }

    protected override void OnLateFrame()
    {
        if (!dragging && Inertia && velocity != Vector2.Zero)
        {
            var dt = Time.UnscaledDeltaTime;
            ScrollOffset = offset + (velocity * dt);
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (velocity.LengthSquared() < 1f)
            {
                velocity = Vector2.Zero;
            }
        }
        else if (!dragging)
        {
            offset = Clamp(offset);
            Apply();
        }
    }

    private Vector2 ContentSize() => Content is null ? Vector2.Zero : Content.SizeDelta + ((Content.AnchorMax - Content.AnchorMin) * (GetComponent<RectTransform>()?.Rect.Size ?? Vector2.Zero));

    private Vector2 Clamp(Vector2 v)
    {
        var max = MaxOffset;
        return new Vector2(Horizontal ? Math.Clamp(v.X, 0f, max.X) : 0f, Vertical ? Math.Clamp(v.Y, 0f, max.Y) : 0f);
    }

    private void Apply()
    {
        if (Content is null)
        {
            return;
        }
        Content.AnchorMin = Content.AnchorMin with { Y = 1f };
        Content.AnchorMax = Content.AnchorMax with { Y = 1f };
        Content.Pivot = new Vector2(0f, 1f);
        Content.AnchoredPosition = new Vector2(-offset.X, offset.Y);
    }
}
