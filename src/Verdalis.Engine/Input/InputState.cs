using System.Numerics;
using System.Runtime.CompilerServices;

namespace Verdalis.Engine;

/// <summary>
/// The pointer and keyboard as the current frame sees them. The platform layer reports raw
/// state with <see cref="SetPointer"/>, <see cref="SetKey"/>, <see cref="AddText"/> and
/// <see cref="AddScroll"/> as it learns it, and the context's input hook calls
/// <see cref="BeginFrame"/>, which turns the reports into this frame's pressed, held and
/// released states. Pointer positions are screen coordinates (view pixels, y up).
/// <para>
/// A platform that delivers the button's presses and releases as events queues them with
/// <see cref="AddPointerButton"/> and reports motion with <see cref="MovePointer"/>: each change
/// then gets a frame of its own, in order, so a click whose press and release both arrive before
/// one frame is a press in that frame and a release in the next, as a person holding the button
/// for a while would give. <see cref="SetPointer"/> reports a polled state instead. Keys work the
/// same way: <see cref="AddKeyChange"/> queues what a key event says, <see cref="SetKey"/> a poll.
/// </para>
/// </summary>
public sealed class InputState
{
    private static readonly ConditionalWeakTable<EngineContext, InputState> states = new();
    private static readonly int keyCount = Enum.GetValues<Key>().Length;

    /// <summary>Button changes kept for the coming frames; a flood beyond this loses whole clicks.</summary>
    public const int PointerButtonCapacity = 16;

    private readonly bool[] rawKeys = new bool[keyCount];
    private readonly bool[] keys = new bool[keyCount];
    private readonly bool[] keysBefore = new bool[keyCount];
    private readonly char[] pendingText = new char[64];
    private readonly char[] frameText = new char[64];
    private int pendingTextLength;
    private int frameTextLength;
    private Vector2 rawPosition;
    private bool rawDown;
    private bool rawHover;
    private bool pressedBetweenFrames;
    private bool releasedBetweenFrames;
    private float rawScroll;
    private bool attached;
    private readonly (Vector2 Position, bool Down)[] buttonQueue = new (Vector2, bool)[PointerButtonCapacity];
    private int buttonHead;
    private int buttonCount;
    private readonly bool[] queuedKeys = new bool[keyCount];
    private readonly bool[] keysChanged = new bool[keyCount];
    private readonly (Key Key, bool Down)[] keyQueue = new (Key, bool)[KeyChangeCapacity];
    private int keyQueueHead;
    private int keyQueueCount;

    public static InputState Of(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return states.GetValue(context, static _ => new InputState());
    }

    /// <summary>Makes <paramref name="context"/> take its input at the start of every frame; returns its state.</summary>
    public static InputState Attach(EngineContext context)
    {
        var s = Of(context);
        if (!s.attached)
        {
            s.attached = true;
            context.InputHooks.Add(s.BeginFrame);
        }
        return s;
    }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// While true a script (the autoplay bot, a recorded session) drives the pointer and the
    /// platform layer does not report the mouse or touches, so a scripted drag is not cut short.
    /// </summary>
    public bool PointerScripted { get; set; }

    /// <summary>Movement of the pointer since the previous frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>
    /// A pointer that can hover (a mouse over the view, no finger down) is where
    /// <see cref="PointerPosition"/> says this frame. False unless the platform reports one, so a
    /// run without a window, a touch or a scripted pointer never hovers anything.
    /// </summary>
    public bool PointerHovers { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Scroll wheel steps this frame (positive: away from the user).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed since the previous frame.</summary>
    public ReadOnlySpan<char> TypedText => frameText.AsSpan(0, frameTextLength);

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !keysBefore[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && keysBefore[(int)key];

    public bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    public bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    /// <summary>Reports the primary pointer (mouse button or first touch).</summary>
    public void SetPointer(Vector2 screenPosition, bool down)
    {
        rawPosition = screenPosition;
        if (down && !rawDown)
        {
            pressedBetweenFrames = true;
        }
        if (!down && rawDown)
        {
            releasedBetweenFrames = true;
        }
        rawDown = down;
    }

    /// <summary>Reports where the pointer is now, leaving its button as it is.</summary>
    public void MovePointer(Vector2 screenPosition) => rawPosition = screenPosition;

    /// <summary>Reports whether a pointer that can hover is over the view (see <see cref="PointerHovers"/>).</summary>
    public void SetPointerHover(bool hovering) => rawHover = hovering;

    /// <summary>Queues a press (or release) of the primary pointer where it happened; a report
    /// that changes nothing (a second press while pressed) is ignored.</summary>
    public void AddPointerButton(Vector2 screenPosition, bool down)
    {
        var last = buttonCount > 0 ? buttonQueue[(buttonHead + buttonCount - 1) % PointerButtonCapacity].Down : rawDown;
        if (down == last)
        {
            return;
        }
        if (buttonCount == PointerButtonCapacity)
        {
            // Queued changes alternate, so the newest and the one before it are a whole click
            // (or a whole lift and press): dropping both keeps the button's final state right.
            buttonCount--;
            return;
        }
        buttonQueue[(buttonHead + buttonCount) % PointerButtonCapacity] = (screenPosition, down);
        buttonCount++;
    }

    /// <summary>Button changes still waiting for a frame.</summary>
    public int QueuedPointerButtons => buttonCount;

    /// <summary>Reports a key's polled state (see <see cref="AddKeyChange"/> for a platform that hears key events).</summary>
    public void SetKey(Key key, bool down)
    {
        rawKeys[(int)key] = down;
        queuedKeys[(int)key] = down;
    }

    /// <summary>Key changes kept for the coming frames; beyond this the oldest take effect at once, unseen.</summary>
    public const int KeyChangeCapacity = 32;

    /// <summary>Queues a key going down (or up) as the platform hears it; a report that changes
    /// nothing (a held key's repeat) is ignored. Each key changes at most once per frame and the
    /// changes keep their order, so a tap between two frames is a press in the next frame and a
    /// release in the one after.</summary>
    public void AddKeyChange(Key key, bool down)
    {
        if (queuedKeys[(int)key] == down)
        {
            return;
        }
        queuedKeys[(int)key] = down;
        if (keyQueueCount == KeyChangeCapacity)
        {
            // Keeps the final state right: the oldest change still happens, only without its frame.
            var (oldKey, oldDown) = keyQueue[keyQueueHead];
            rawKeys[(int)oldKey] = oldDown;
            keyQueueHead = (keyQueueHead + 1) % KeyChangeCapacity;
            keyQueueCount--;
        }
        keyQueue[(keyQueueHead + keyQueueCount) % KeyChangeCapacity] = (key, down);
        keyQueueCount++;
    }

    private void TakeKeyChanges()
    {
        Array.Clear(keysChanged);
        while (keyQueueCount > 0)
        {
            var (key, down) = keyQueue[keyQueueHead];
            if (keysChanged[(int)key])
            {
                // This key's next change waits for the next frame, and everything queued after it too.
                break;
            }
            keysChanged[(int)key] = true;
            rawKeys[(int)key] = down;
            keyQueueHead = (keyQueueHead + 1) % KeyChangeCapacity;
            keyQueueCount--;
        }
    }

    public void AddText(char c)
    {
        if (pendingTextLength < pendingText.Length)
        {
            pendingText[pendingTextLength++] = c;
        }
    }

    public void AddScroll(float steps) => rawScroll += steps;

    /// <summary>Takes the reports since the last frame as this frame's input.</summary>
    public void BeginFrame()
    {
        var position = rawPosition;
        if (buttonCount > 0)
        {
            // One queued change per frame, seen where it happened: a press picks what was under
            // the pointer at the press, even when the pointer moved on before this frame.
            var (at, down) = buttonQueue[buttonHead];
            buttonHead = (buttonHead + 1) % PointerButtonCapacity;
            buttonCount--;
            pressedBetweenFrames |= down;
            releasedBetweenFrames |= !down;
            rawDown = down;
            position = at;
        }
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        // A press and release between two frames still counts as both.
        PointerPressed = pressedBetweenFrames;
        PointerReleased = releasedBetweenFrames;
        PointerHeld = rawDown || PointerPressed;
        PointerHovers = rawHover && !PointerScripted;
        pressedBetweenFrames = false;
        releasedBetweenFrames = false;
        ScrollDelta = rawScroll;
        rawScroll = 0f;
        Array.Copy(keys, keysBefore, keyCount);
        TakeKeyChanges();
        Array.Copy(rawKeys, keys, keyCount);
        Array.Copy(pendingText, frameText, pendingTextLength);
        frameTextLength = pendingTextLength;
        pendingTextLength = 0;
    }
}
