using Verdalis.Engine;

namespace Verdalis.Orbiflux.Content;

/// <summary>
/// A key list evaluated like an animation curve: cubic Hermite between neighbouring keys, using
/// the left key's out-tangent and the right key's in-tangent; clamped to the first and last
/// values outside the keys.
/// </summary>
public sealed class Curve
{
    public List<CurveKey> Keys { get; set; } = [];

    public static Curve Of(params CurveKey[] keys) => new() { Keys = [.. keys] };

    public static Curve Linear(float v0 = 0f, float v1 = 1f) =>
        Of(new CurveKey(0f, v0, v1 - v0, v1 - v0), new CurveKey(1f, v1, v1 - v0, v1 - v0));

    /// <summary>Flat tangents at both ends: a smooth S from v0 to v1 over 0..1.</summary>
    public static Curve Smooth(float v0 = 0f, float v1 = 1f) =>
        Of(new CurveKey(0f, v0, 0f, 0f), new CurveKey(1f, v1, 0f, 0f));

    /// <summary>The engine's curve of these keys; the game and the generator evaluate curves the same way.</summary>
    public AnimationCurve ToAnimationCurve() => new([.. Keys.Select(k => new Keyframe(k.Time, k.Value, k.InTangent, k.OutTangent))]);

    public float Evaluate(float time) => ToAnimationCurve().Evaluate(time);
}
