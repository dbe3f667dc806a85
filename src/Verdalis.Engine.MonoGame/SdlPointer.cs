using System.Runtime.InteropServices;

namespace Verdalis.Engine.MonoGame;

/// <summary>
/// The pointer's position in the window as SDL's own event stream last saw it.
/// <para>
/// MonoGame reads the mouse through SDL's global mouse state, which on X11 is a cached query that
/// is only refreshed by raw input events. While a button is held (an aim) those may not arrive, so
/// the position froze at the press and the release, and a held drag never moved the pointer at all.
/// SDL's window mouse state follows every motion event instead.
/// </para>
/// </summary>
internal static class SdlPointer
{
    // Process-wide and read-only once resolved: the native entry point of the SDL library the
    // process already loaded for MonoGame, shared by every window.
    private static readonly GetMouseState? query = SdlLibrary.Find<GetMouseState>("SDL_GetMouseState");

    private static readonly GetMouseFocus? focusQuery = SdlLibrary.Find<GetMouseFocus>("SDL_GetMouseFocus");

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetMouseState(out int x, out int y);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint GetMouseFocus();

    /// <summary>The mouse is over one of the process's windows (SDL's mouse focus); where the entry
    /// point is missing, <paramref name="fallback"/>.</summary>
    public static bool IsOverWindow(bool fallback) => focusQuery is null ? fallback : focusQuery() != 0;

    /// <summary>The position in window pixels, or false where SDL's entry point is not found.</summary>
    public static bool TryGetPosition(out int x, out int y)
    {
        if (query is null)
        {
            x = 0;
            y = 0;
            return false;
        }
        query(out x, out y);
        return true;
    }
}
