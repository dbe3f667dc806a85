namespace Verdalis.Engine.MonoGame;

/// <summary>
/// One whole frame, from the start of its update to the start of the next: the engine's update
/// (input, game code, physics, the draw list), the physics steps within it, the draw (submission
/// of the draw list, the debug view, the blit to the window) and the present (the swap, in which
/// the driver finishes rasterising, and the window's own work until the next update), in
/// milliseconds; the bytes the frame allocated; the draw calls.
/// </summary>
public readonly record struct FrameSample(double UpdateMilliseconds, double PhysicsMilliseconds, double DrawMilliseconds, double PresentMilliseconds, long AllocatedBytes, int DrawCalls)
{
    public double TotalMilliseconds => UpdateMilliseconds + DrawMilliseconds + PresentMilliseconds;
}
