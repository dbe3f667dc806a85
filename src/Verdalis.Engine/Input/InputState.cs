using System.Numerics;
using System.Runtime.CompilerServices;

namespace Verdalis.Engine;

/// <summary>
/// The pointer and keyboard as the current frame sees them. The platform layer reports raw
/// state with <see cref="SetPointer"/>, <see cref="SetKey"/>, <see cref="AddText"/> and
/// <see cref="AddScroll"/> as it learns it, and the context's input hook calls
/// <see cref="BeginFrame"/>, which turns the reports into this frame's pressed, held and
/// released states. Pointer positions are screen coordinates (view pixels, y up).
/// </summary>
public sealed class InputState
{
    private static readonly ConditionalWeakTable<EngineContext, InputState> states = new();
    private static readonly int keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] rawKeys = new bool[keyCount];
    private readonly bool[] keys = new bool[keyCount];
    private readonly bool[] keysBefore = new bool[keyCount];
    private readonly char[] pendingText = new char[64];
    private readonly char[] frameText = new char[64];
    private int pendingTextLength;
    private int frameTextLength;
    private Vector2 rawPosition;
    private bool rawDown;
    private bool pressedBetweenFrames;
    private bool releasedBetweenFrames;
    private float rawScroll;
    private bool attached;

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

    public void SetKey(Key key, bool down) => rawKeys[(int)key] = down;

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
        PointerDelta = rawPosition - PointerPosition;
        PointerPosition = rawPosition;
        // A press and release between two frames still counts as both.
        PointerPressed = pressedBetweenFrames;
        PointerReleased = releasedBetweenFrames;
        PointerHeld = rawDown || PointerPressed;
        pressedBetweenFrames = false;
        releasedBetweenFrames = false;
        ScrollDelta = rawScroll;
        rawScroll = 0f;
        Array.Copy(keys, keysBefore, keyCount);
        Array.Copy(rawKeys, keys, keyCount);
        Array.Copy(pendingText, frameText, pendingTextLength);
        frameTextLength = pendingTextLength;
        pendingTextLength = 0;
    }
}
