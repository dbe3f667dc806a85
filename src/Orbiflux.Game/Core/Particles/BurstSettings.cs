namespace Verdalis;

/// <summary>A burst of an interface particle system: <see cref="Count"/> particles every
/// <see cref="Interval"/> seconds after <see cref="Delay"/>; <see cref="LoopsCount"/> bursts in
/// all (0 never, negative without end).</summary>
public sealed record BurstSettings(int Count, int LoopsCount, float Interval, float Delay = 0f);
