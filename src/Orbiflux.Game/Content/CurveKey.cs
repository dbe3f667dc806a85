namespace Verdalis.Orbiflux.Content;

/// <summary>One key of an animation curve: the value at a time and the slopes either side of it.</summary>
public sealed record CurveKey(float Time, float Value, float InTangent, float OutTangent);
