namespace Verdalis.Engine.MonoGame;

/// <summary>One frame's cost: engine update (input, game code, draw list) and draw submission in milliseconds, bytes allocated, draw calls.</summary>
public readonly record struct FrameSample(double UpdateMilliseconds, double DrawMilliseconds, long AllocatedBytes, int DrawCalls)
{
    public double TotalMilliseconds => UpdateMilliseconds + DrawMilliseconds;
}
