namespace Verdalis.Engine.MonoGame;

/// <summary>What the window's own keys ask of it in one frame.</summary>
[Flags]
internal enum WindowToggles
{
    None = 0,

    /// <summary>F3: show or hide the physics and frame debug view.</summary>
    DebugOverlay = 1,

    /// <summary>F11: leave or enter full screen.</summary>
    FullScreen = 2,
}

/// <summary>
/// The window's keys read from the frame's queued key changes, like the game's keys: a tap that
/// starts and ends between two frames still toggles, and a held key (or its repeats) toggles once.
/// </summary>
internal static class WindowKeys
{
    /// <summary>The toggles whose key went down in the frame <paramref name="input"/> has just begun.</summary>
    public static WindowToggles Pressed(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var toggles = WindowToggles.None;
        if (input.GetKeyDown(Key.F3))
        {
            toggles |= WindowToggles.DebugOverlay;
        }
        if (input.GetKeyDown(Key.F11))
        {
            toggles |= WindowToggles.FullScreen;
        }
        return toggles;
    }
}
