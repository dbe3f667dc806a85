using System.Runtime.CompilerServices;

namespace Verdalis.Engine;

/// <summary>
/// What the game asks of the display and the application (frame pacing, screen sleep, running
/// in the background) and what the platform layer reports back (the refresh rate). The game
/// writes the requests; the window reads them, and a headless run simply ignores them.
/// </summary>
public sealed class DisplayState
{
    private static readonly ConditionalWeakTable<EngineContext, DisplayState> states = new();

    private DisplayState()
    {
    }

    /// <summary>The display's refresh rate as a ratio, as the platform reports it (0/0: unknown).</summary>
    public uint RefreshRateNumerator { get; set; }

    public uint RefreshRateDenominator { get; set; }

    /// <summary>Frames per second the game asks for; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical blanks to wait per frame; 0 switches vertical synchronisation off.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Keep running frames while the window has no focus.</summary>
    public bool RunInBackground { get; set; }

    /// <summary>The screen's sleep time-out in seconds as the game hands it over (platform meaning; negative values are platform codes).</summary>
    public int SleepTimeout { get; set; } = -2;

    /// <summary>The display state of <paramref name="context"/>, made on first use.</summary>
    public static DisplayState Of(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return states.GetValue(context, static _ => new DisplayState());
    }
}
