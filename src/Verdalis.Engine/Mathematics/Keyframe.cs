namespace Verdalis.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: the value at a time and the slopes
/// arriving at it (<see cref="InTangent"/>) and leaving it (<see cref="OutTangent"/>).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
