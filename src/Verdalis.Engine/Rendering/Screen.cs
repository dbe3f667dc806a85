namespace Verdalis.Engine;

/// <summary>Static access to the current context's view size and safe area.</summary>
public static class Screen
{
    private static ScreenState State => RenderWorld.Of(EngineContext.Current).Screen;

    public static int Width => State.Width;

    public static int Height => State.Height;

    public static RectangleF SafeArea => State.SafeArea;
}
