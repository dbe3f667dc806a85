namespace Verdalis.Engine;

/// <summary>
/// <see cref="Count"/> particles at <see cref="Time"/> seconds after the system starts playing,
/// repeated <see cref="Cycles"/> times every <see cref="Interval"/> seconds.
/// </summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.1f);
