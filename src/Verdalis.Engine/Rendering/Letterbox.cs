using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// Fits a fixed-size view into a window of any size, keeping its aspect ratio: the view is scaled
/// as large as fits and centred, with bars on the two other sides.
/// </summary>
public readonly struct Letterbox
{
    public Letterbox(int windowWidth, int windowHeight, int viewWidth, int viewHeight)
    {
        ViewWidth = viewWidth;
        ViewHeight = viewHeight;
        Scale = MathF.Min(windowWidth / (float)viewWidth, windowHeight / (float)viewHeight);
        var w = viewWidth * Scale;
        var h = viewHeight * Scale;
        Destination = new RectangleF(MathF.Floor((windowWidth - w) * 0.5f), MathF.Floor((windowHeight - h) * 0.5f), w, h);
    }

    public int ViewWidth { get; }

    public int ViewHeight { get; }

    /// <summary>Window pixels per view pixel.</summary>
    public float Scale { get; }

    /// <summary>Where the view lands in the window, in window pixels (y down).</summary>
    public RectangleF Destination { get; }

    /// <summary>A window pixel (y down from the top) to screen coordinates (view pixels, y up).</summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        var x = (window.X - Destination.X) / Scale;
        var yDown = (window.Y - Destination.Y) / Scale;
        return new Vector2(x, ViewHeight - yDown);
    }

    /// <summary>Screen coordinates back to a window pixel.</summary>
    public Vector2 ScreenToWindow(Vector2 screen) =>
        new(Destination.X + (screen.X * Scale), Destination.Y + ((ViewHeight - screen.Y) * Scale));

    /// <summary>True when a window pixel falls on the view rather than on a bar.</summary>
    public bool Contains(Vector2 window) => Destination.Contains(window);
}
