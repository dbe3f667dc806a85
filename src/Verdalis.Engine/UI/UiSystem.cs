using System.Numerics;
using System.Runtime.CompilerServices;

namespace Verdalis.Engine;

/// <summary>
/// The pointer event system of one context. At the start of each frame (after input is read) it
/// finds the top-most raycast target under the pointer over all canvases (highest sorting order
/// first, then the last-drawn element first), and sends down, up, click, drag and scroll to the
/// nearest handler at or above the hit. A raycast target without a handler still blocks the
/// elements beneath it. A click needs the press and release on the same handler without a drag.
/// Enter and exit go to the nearest hover handler under a pointer that can hover
/// (<see cref="InputState.PointerHovers"/>) only.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<EngineContext, UiSystem> systems = new();

    private readonly EngineContext context;
    private readonly PointerEventData data = new();
    private IPointerDownHandler? downHandler;
    private IPointerUpHandler? upHandler;
    private IPointerClickHandler? clickHandler;
    private IDragHandler? dragHandler;
    private IPointerHoverHandler? hoverHandler;
    private bool attached;

    private UiSystem(EngineContext context)
    {
        this.context = context;
    }

    /// <summary>Screen pixels the pointer must move after a press before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The graphic under the pointer this frame, or null.</summary>
    public Graphic? Hovered { get; private set; }

    /// <summary>True when the pointer is over an element that catches it (game input should ignore it then).</summary>
    public bool IsPointerOverUi => Hovered is not null;

    /// <summary>The object holding keyboard focus (an input field being edited), or null.</summary>
    public SceneObject? Selected { get; private set; }

    public static UiSystem Of(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return systems.GetValue(context, static c => new UiSystem(c));
    }

    /// <summary>Runs the event system in the context's input hook, after the input state is taken.</summary>
    public static UiSystem Attach(EngineContext context)
    {
        var input = InputState.Attach(context);
        _ = input;
        var s = Of(context);
        if (!s.attached)
        {
            s.attached = true;
            context.InputHooks.Add(s.Process);
        }
        return s;
    }

    /// <summary>The top-most raycast target under a screen point over all canvases.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var canvases = RenderWorld.Of(context).Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = canvases[i].Raycast(screen);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Gives keyboard focus to <paramref name="obj"/> (null clears it).</summary>
    public void Select(SceneObject? obj)
    {
        if (obj == Selected)
        {
            return;
        }
        var old = Selected;
        Selected = obj;
        if (old is not null && old.IsAlive)
        {
            Find<ISelectHandler>(old)?.OnDeselect();
        }
        if (obj is not null)
        {
            Find<ISelectHandler>(obj)?.OnSelect();
        }
    }

    /// <summary>One frame of pointer events from the context's input state.</summary>
    public void Process()
    {
        var input = InputState.Of(context);
        var pos = input.PointerPosition;
        Hovered = Raycast(pos);
        data.Position = pos;
        data.Delta = input.PointerDelta;
        data.ScaleFactor = Hovered?.RectTransform.Canvas?.ScaleFactor ?? data.ScaleFactor;
        var hitObject = Hovered?.SceneObject;
        UpdateHover(input.PointerHovers && hitObject is not null ? Find<IPointerHoverHandler>(hitObject) : null);

        if (input.ScrollDelta != 0f && hitObject is not null && Find<IScrollHandler>(hitObject) is { } scroll)
        {
            data.ScrollDelta = input.ScrollDelta;
            scroll.OnScroll(data);
        }

        if (input.PointerPressed)
        {
            data.PressPosition = pos;
            data.PressedObject = hitObject;
            data.Dragging = false;
            downHandler = hitObject is null ? null : Find<IPointerDownHandler>(hitObject);
            upHandler = hitObject is null ? null : Find<IPointerUpHandler>(hitObject);
            clickHandler = hitObject is null ? null : Find<IPointerClickHandler>(hitObject);
            dragHandler = hitObject is null ? null : Find<IDragHandler>(hitObject);
            var selectable = hitObject is null ? null : FindObject<ISelectHandler>(hitObject);
            Select(selectable);
            downHandler?.OnPointerDown(data);
        }

        if (input.PointerHeld && data.PressedObject is not null)
        {
            if (!data.Dragging && dragHandler is not null && Vector2.Distance(pos, data.PressPosition) >= DragThreshold)
            {
                data.Dragging = true;
                dragHandler.OnBeginDrag(data);
            }
            else if (data.Dragging)
            {
                dragHandler?.OnDrag(data);
            }
        }

        if (input.PointerReleased && data.PressedObject is not null)
        {
            upHandler?.OnPointerUp(data);
            if (data.Dragging)
            {
                dragHandler?.OnEndDrag(data);
            }
            else if (clickHandler is not null && hitObject is not null && Find<IPointerClickHandler>(hitObject) == clickHandler)
            {
                clickHandler.OnPointerClick(data);
            }
            data.PressedObject = null;
            data.Dragging = false;
            downHandler = null;
            upHandler = null;
            clickHandler = null;
            dragHandler = null;
        }
    }

    /// <summary>The element under a hovering pointer, if it hears hovering.</summary>
    public IPointerHoverHandler? HoverTarget => hoverHandler;

    private void UpdateHover(IPointerHoverHandler? target)
    {
        // A handler switched off while hovered was told by its own deactivation; it is not told
        // again, and it hears a new enter when it comes back under the pointer.
        if (hoverHandler is Component { IsActiveAndEnabled: false })
        {
            hoverHandler = null;
        }
        if (ReferenceEquals(target, hoverHandler))
        {
            return;
        }
        var old = hoverHandler;
        hoverHandler = target;
        old?.OnPointerExit(data);
        target?.OnPointerEnter(data);
    }

    private static T? Find<T>(SceneObject obj)
        where T : class
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }
        return null;
    }

    private static SceneObject? FindObject<T>(SceneObject obj)
        where T : class
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }
}
