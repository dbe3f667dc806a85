using System.Runtime.InteropServices;

namespace Verdalis.Engine.MonoGame;

/// <summary>
/// Presses and releases of the left mouse button as SDL delivers them, kept until the host's
/// next update takes them.
/// <para>
/// Polling the mouse once per update loses a click whose press and release both arrive between
/// two updates (a touchpad tap, a synthetic click): the poll sees the button up both times. An
/// event watch hears every button event as SDL queues it, whatever the frame rate.
/// </para>
/// </summary>
internal sealed class SdlButtonEvents : IDisposable
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state,
    // clicks, padding (1 byte each), x, y (4 bytes each).
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;

    /// <summary>Events kept between two updates; more in one update than this are dropped.</summary>
    public const int Capacity = 64;

    private readonly object gate = new();
    private readonly ButtonEvent[] pending = new ButtonEvent[Capacity];
    private readonly EventFilter filter;
    private readonly nint filterPointer;
    private readonly DelEventWatch remove;
    private int count;
    private bool disposed;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(nint userdata, nint sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(nint filter, nint userdata);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void DelEventWatch(nint filter, nint userdata);

    private SdlButtonEvents(AddEventWatch add, DelEventWatch remove)
    {
        this.remove = remove;
        // The delegate is kept in a field for as long as SDL may call it.
        filter = OnEvent;
        filterPointer = Marshal.GetFunctionPointerForDelegate(filter);
        add(filterPointer, 0);
    }

    /// <summary>A watch on SDL's events, or null where SDL's entry points are not found.</summary>
    public static SdlButtonEvents? TryCreate()
    {
        var add = SdlLibrary.Find<AddEventWatch>("SDL_AddEventWatch");
        var remove = SdlLibrary.Find<DelEventWatch>("SDL_DelEventWatch");
        return add is null || remove is null ? null : new SdlButtonEvents(add, remove);
    }

    /// <summary>Moves the events heard since the last call into <paramref name="destination"/>, oldest first; returns how many.</summary>
    public int Take(Span<ButtonEvent> destination)
    {
        lock (gate)
        {
            var n = Math.Min(count, destination.Length);
            pending.AsSpan(0, n).CopyTo(destination);
            pending.AsSpan(n, count - n).CopyTo(pending);
            count -= n;
            return n;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        remove(filterPointer, 0);
    }

    // Called by SDL, on whichever thread queues the event; it must never throw into native code.
    private int OnEvent(nint userdata, nint sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent);
        if (type is MouseButtonDown or MouseButtonUp && Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton)
        {
            var e = new ButtonEvent(Marshal.ReadInt32(sdlEvent, XOffset), Marshal.ReadInt32(sdlEvent, YOffset), type == MouseButtonDown);
            lock (gate)
            {
                if (count < Capacity)
                {
                    pending[count++] = e;
                }
            }
        }
        // An event watch's answer is ignored; 1 lets the event through either way.
        return 1;
    }

    /// <summary>One press or release, at window pixels.</summary>
    internal readonly record struct ButtonEvent(int X, int Y, bool Down);
}
