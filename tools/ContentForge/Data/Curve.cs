namespace ContentForge.Data;

/// <summary>
/// A key list evaluated like an animation curve: cubic Hermite between neighbouring keys, using
/// the left key's out-tangent and the right key's in-tangent; clamped to the first and last
/// values outside the keys.
/// </summary>
public sealed class Curve
{
    public List<CurveKey> Keys { get; init; } = [];

    public static Curve Of(params CurveKey[] keys) => new() { Keys = [.. keys] };

    public static Curve Linear(float v0 = 0f, float v1 = 1f) =>
        Of(new CurveKey(0f, v0, v1 - v0, v1 - v0), new CurveKey(1f, v1, v1 - v0, v1 - v0));

    /// <summary>Flat tangents at both ends: a smooth S from v0 to v1 over 0..1.</summary>
    public static Curve Smooth(float v0 = 0f, float v1 = 1f) =>
        Of(new CurveKey(0f, v0, 0f, 0f), new CurveKey(1f, v1, 0f, 0f));

    public float Evaluate(float time)
    {
        if (Keys.Count == 0)
        {
            return 0f;
        }

        if (time <= Keys[0].Time)
        {
            return Keys[0].Value;
        }

        var last = Keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        for (var i = 0; i < Keys.Count - 1; i++)
        {
            var a = Keys[i];
            var b = Keys[i + 1];
            if (time > b.Time)
            {
                continue;
            }

            var span = b.Time - a.Time;
            if (span <= 0f)
            {
                return b.Value;
            }

            var t = (time - a.Time) / span;
            var t2 = t * t;
            var t3 = t2 * t;
            var h00 = (2f * t3) - (3f * t2) + 1f;
            var h10 = t3 - (2f * t2) + t;
            var h01 = (-2f * t3) + (3f * t2);
            var h11 = t3 - t2;
            return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
        }

        return last.Value;
    }
}
