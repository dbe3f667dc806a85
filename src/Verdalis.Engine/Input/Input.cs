using System.Numerics;

namespace Verdalis.Engine;

/// <summary>Static access to the current context's input, for game code.</summary>
public static class Input
{
    private static InputState State => InputState.Of(EngineContext.Current);

    /// <summary>The primary pointer in screen coordinates (view pixels, y up).</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>The primary pointer went down this frame.</summary>
    public static bool GetPointerDown() => State.PointerPressed;

    /// <summary>The primary pointer is down.</summary>
    public static bool GetPointer() => State.PointerHeld;

    /// <summary>The primary pointer went up this frame.</summary>
    public static bool GetPointerUp() => State.PointerReleased;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static ReadOnlySpan<char> TypedText => State.TypedText;
}
