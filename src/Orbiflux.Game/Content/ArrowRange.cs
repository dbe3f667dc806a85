namespace Verdalis.Orbiflux.Content;

/// <summary>One segment of the aiming indicator: the state range it fades in over and the state
/// at which it gives its vibration.</summary>
public sealed record ArrowRange(float StartValue, float EndValue = 1f, float VibrationStartValue = 1f);
