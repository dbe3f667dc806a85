namespace Verdalis.Engine.MonoGame;

/// <summary>How the window runs: view size, frame limit, screenshot, frame pacing.</summary>
public sealed class HostOptions
{
    public int ViewWidth { get; init; } = 540;

    public int ViewHeight { get; init; } = 960;

    /// <summary>Exit cleanly after this many frames (null: run until closed).</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame's view to this PNG file on exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Give the engine this delta every frame instead of the measured one (reproducible runs).</summary>
    public float? FixedDelta { get; init; }

    public bool VSync { get; init; } = true;

    public string Title { get; init; } = "Orbiflux";

    /// <summary>Start with the physics and frame debug view shown (F3 toggles it either way).</summary>
    public bool DebugOverlay { get; init; }

    /// <summary>The font of the debug view's figures; without one it draws only shapes and bars.</summary>
    public FontStashFont? DebugFont { get; init; }
}
