namespace Verdalis.Engine;

/// <summary>
/// The game view's size in pixels and its safe area. Screen coordinates are view pixels with x to
/// the right and y up from the bottom-left corner; the platform layer maps the window into them.
/// </summary>
public sealed class ScreenState
{
    private RectangleF? safeArea;

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>The part of the view not covered by notches or rounded corners; the whole view on desktop.</summary>
    public RectangleF SafeArea
    {
        get => safeArea ?? new RectangleF(0, 0, Width, Height);
        set => safeArea = value;
    }

    /// <summary>Counts size changes, so canvases know to lay out again.</summary>
    public int Version { get; private set; }

    public void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width == Width && height == Height)
        {
            return;
        }
        Width = width;
        Height = height;
        Version++;
    }
}
