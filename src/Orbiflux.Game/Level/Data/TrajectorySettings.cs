namespace Verdalis.Orbiflux;

/// <summary>The aiming indicator's authored tuning: the aim strengths shown as its empty and full
/// state, its fade-in, and one range per segment (where it fades in and where it vibrates).</summary>
public sealed record TrajectorySettings(float TrajectoryMinDistance, float TrajectoryMaxDistance, float AppearDuration, IReadOnlyList<TrajectorySettings.ArrowRange> Arrows)
{
    /// <summary>One segment: the indicator states over which it fades in and the state at which it
    /// gives its light vibration.</summary>
    public sealed record ArrowRange(float StartValue, float EndValue, float VibrationStartValue);
}
