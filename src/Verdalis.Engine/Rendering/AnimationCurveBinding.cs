using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// Keys (x time in seconds, y value) of one property of the object at <see cref="Path"/> below the
/// animator (names separated by '/', empty for the animator's own object), evaluated linearly.
/// </summary>
public sealed record AnimationCurveBinding(string Path, AnimatedProperty Property, Vector2[] Keys)
{
    /// <summary>The value at time <paramref name="t"/>, held flat before the first and after the last key.</summary>
    public float Evaluate(float t)
    {
        var k = Keys;
        if (k.Length == 0)
        {
            return 0f;
        }
        if (t <= k[0].X)
        {
            return k[0].Y;
        }
        for (var i = 1; i < k.Length; i++)
        {
            if (t <= k[i].X)
            {
                var span = k[i].X - k[i - 1].X;
                var u = span <= 0f ? 1f : (t - k[i - 1].X) / span;
                return k[i - 1].Y + ((k[i].Y - k[i - 1].Y) * u);
            }
        }
        return k[^1].Y;
    }
}
