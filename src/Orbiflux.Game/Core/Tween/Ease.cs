/*
 * Turns tween progress into eased progress, by formula or by a named curve. GetFunction hands out
 * shared objects built once at type initialisation, and each of them forwards to the static
 * Interpolate with its own type. Named curves live in a dictionary held by the current
 * GameSession, so Initialise has to run in a session before GetCustomEasingFunction can find them
 * there.
 */
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The built-in eases, indexed by <see cref="Type"/>, and the named curve eases registered from
/// the authored easing settings.
/// </summary>
public static class Ease
{
    private const float HalfPi = 1.5707964f;
    private const float Pi = 3.1415927f;

    /// <summary>
    /// The entries hold only their type and no running state, so many tweens can share one.
    /// </summary>
    private static readonly IEasingFunction[] builtIn = CreateBuiltIn();

    /// <summary>The built-in eases; the value is the index the authored data stores.</summary>
    public enum Type
    {
        /// <summary>
        /// GetFunction also falls back to this slot; its unsigned cast turns negative values into
        /// huge ones, so one comparison rejects both ends of the range.
        /// </summary>
        Linear = 0,
        QuadIn = 1,
        QuadOut = 2,
        QuadOutIn = 3,
        CubicIn = 4,
        CubicOut = 5,
        CubicInOut = 6,
        QuartIn = 7,
        QuartOut = 8,
        QuartInOut = 9,
        QuintIn = 10,
        QuintOut = 11,
        QuintInOut = 12,
        SineIn = 13,
        SineOut = 14,
        SineInOut = 15,
        CircIn = 16,
        CircOut = 17,
        CircInOut = 18,
        ExpoIn = 19,
        ExpoOut = 20,
        ExpoInOut = 21,
        ElasticIn = 22,
        ElasticOut = 23,
        ElastinInOut = 24,
        BackIn = 25,
        BackOut = 26,
        BackInOut = 27,
        BounceIn = 28,
        BounceOut = 29,
        /// <summary>
        /// TypeCount must stay one above this value, because the table is filled by casting each
        /// index to Type.
        /// </summary>
        BounceInOut = 30,
    }

    /// <summary>The number of built-in eases.</summary>
    public const int TypeCount = 31;

    /// <summary>The shared instance of a built-in ease (unknown values give the linear one).</summary>
    public static IEasingFunction GetFunction(Type type) =>
        (uint)type < TypeCount ? builtIn[(int)type] : builtIn[0];

    /// <summary>Registers the named curve eases, replacing any registered under the same name.</summary>
    public static void Initialise(IEnumerable<CustomEasingFunction> easingSettings)
    {
        ArgumentNullException.ThrowIfNull(easingSettings);
        foreach (var easing in easingSettings)
        {
            // Null entries are skipped, and the indexer below overwrites an existing name where
            // Add would throw.
            if (easing is not null)
            {
                S.customEasings[easing.Name] = easing;
            }
        }
    }

    /// <summary>Forgets every named curve ease.</summary>
    public static void ClearCustomEasings() => S.customEasings.Clear();

    /// <summary>The named curve ease, or null (with an error line) when none has that name.</summary>
    public static CustomEasingFunction? GetCustomEasingFunction(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (S.customEasings.TryGetValue(name, out var easing))
        {
            return easing;
        }
        Log.Error("[Tween]: Custom easing with name \"" + name + "\" is not registered!");
        return null;
    }

    /// <summary>Applies the built-in ease <paramref name="type"/> to progress <paramref name="p"/>.</summary>
    public static float Interpolate(float p, Type type)
    {
        // Progress is not clamped here, so callers must keep it within 0..1.
        switch (type)
        {
            case Type.QuadIn:
                return p * p;
            case Type.QuadOut:
                return -p * (p - 2f);
            case Type.QuadOutIn:
                // Speeds up to the midpoint and slows down after it; both branches give 0.5 at p =
                // 0.5.
                return p < 0.5f ? 2f * p * p : (-2f * p * p) + (4f * p) - 1f;
            case Type.CubicIn:
                return p * p * p;
            case Type.CubicOut:
                {
                    var f = p - 1f;
                    return (f * f * f) + 1f;
                }
            case Type.CubicInOut:
                {
                    if (p < 0.5f)
                    {
                        return 4f * p * p * p;
                    }
                    // f runs from -1 to 0 over the second half, so this branch starts at 0.5 × -1
                    // + 1 = 0.5, where the first one ends.
                    var f = (2f * p) - 2f;
                    return (0.5f * f * f * f) + 1f;
                }
            case Type.QuartIn:
                return p * p * p * p;
            case Type.QuartOut:
                {
                    var f = p - 1f;
                    // The factor 1 - p equals -f, which makes this 1 - f⁴: p = 0.5 gives 0.9375.
                    return (f * f * f * (1f - p)) + 1f;
                }
            case Type.QuartInOut:
                {
                    if (p < 0.5f)
                    {
                        return 8f * p * p * p * p;
                    }
                    var f = p - 1f;
                    return (-8f * f * f * f * f) + 1f;
                }
            case Type.QuintIn:
                return p * p * p * p * p;
            case Type.QuintOut:
                {
                    var f = p - 1f;
                    return (f * f * f * f * f) + 1f;
                }
            case Type.QuintInOut:
                {
                    if (p < 0.5f)
                    {
                        return 16f * p * p * p * p * p;
                    }
                    var f = (2f * p) - 2f;
                    return (0.5f * f * f * f * f * f) + 1f;
                }
            case Type.SineIn:
                return MathF.Sin((p - 1f) * HalfPi) + 1f;
            case Type.SineOut:
                return MathF.Sin(p * HalfPi);
            case Type.SineInOut:
                return 0.5f * (1f - MathF.Cos(p * Pi));
            case Type.CircIn:
                // Progress above 1 would make the root's argument negative and the result NaN.
                return 1f - MathF.Sqrt(1f - (p * p));
            case Type.CircOut:
                return MathF.Sqrt((2f - p) * p);
            case Type.CircInOut:
                return p < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - (4f * p * p)))
                    : 0.5f * (MathF.Sqrt(-((2f * p) - 3f) * ((2f * p) - 1f)) + 1f);
            case Type.ExpoIn:
                // The power is still about 0.001 at p = 0, so zero is returned explicitly to start
                // exactly at rest.
                return p == 0f ? 0f : MathF.Pow(2f, 10f * (p - 1f));
            case Type.ExpoOut:
                // Mirrors the case above: without the test the ease would end near 0.999 instead
                // of 1.
                return p == 1f ? 1f : 1f - MathF.Pow(2f, -10f * p);
            case Type.ExpoInOut:
                if (p == 0f || p == 1f)
                {
                    return p;
                }
                return p < 0.5f
                    ? 0.5f * MathF.Pow(2f, (20f * p) - 10f)
                    : (-0.5f * MathF.Pow(2f, (-20f * p) + 10f)) + 1f;
            case Type.ElasticIn:
                // Thirteen quarter turns under a growing envelope; at p = 1 the sine is 1, so the
                // swing ends on the result.
                return MathF.Sin(13f * HalfPi * p) * MathF.Pow(2f, 10f * (p - 1f));
            case Type.ElasticOut:
                return (MathF.Sin(-13f * HalfPi * (p + 1f)) * MathF.Pow(2f, -10f * p)) + 1f;
            case Type.ElastinInOut:
                return p < 0.5f
                    ? 0.5f * MathF.Sin(13f * HalfPi * (2f * p)) * MathF.Pow(2f, 10f * ((2f * p) - 1f))
                    : 0.5f * ((MathF.Sin(-13f * HalfPi * (2f * p)) * MathF.Pow(2f, -10f * ((2f * p) - 1f))) + 2f);
            case Type.BackIn:
                // Dips below zero before rising: p = 0.5 gives 0.125 - 0.5 = -0.375, so the
                // tweened value first moves backwards.
                return (p * p * p) - (p * MathF.Sin(p * Pi));
            case Type.BackOut:
                {
                    var f = 1f - p;
                    // BackIn mirrored, so it overshoots: p = 0.5 gives 1.375.
                    return 1f - ((f * f * f) - (f * MathF.Sin(f * Pi)));
                }
            case Type.BackInOut:
                {
                    if (p < 0.5f)
                    {
                        var f = 2f * p;
                        return 0.5f * ((f * f * f) - (f * MathF.Sin(f * Pi)));
                    }
                    // g falls from 1 to 0 over the second half, which replays the mirrored curve
                    // from 0.5 up to 1.
                    var g = 1f - ((2f * p) - 1f);
                    return (0.5f * (1f - ((g * g * g) - (g * MathF.Sin(g * Pi))))) + 0.5f;
                }
            case Type.BounceIn:
                return 1f - BounceOut(1f - p);
            case Type.BounceOut:
                return BounceOut(p);
            case Type.BounceInOut:
                // Each half runs a full bounce at half height: p = 0.25 reads BounceOut(0.5) =
                // 0.71875 and gives 0.5 × 0.28125 = 0.140625.
                return p < 0.5f
                    ? 0.5f * (1f - BounceOut(1f - (2f * p)))
                    : (0.5f * BounceOut((2f * p) - 1f)) + 0.5f;
            default:
                return p;
        }
    }

    /// <summary>
    /// Four parabolas that meet at about 1 where they join, near 4/11, 8/11 and 0.9. Between joins
    /// the value drops to about 0.7, 0.91 and 0.973, so each rebound is shallower. Changing a
    /// coefficient or a threshold alone makes the motion jump.
    /// </summary>
    private static float BounceOut(float p)
    {
        if (p < 0.36363637f)
        {
            return 121f * p * p / 16f;
        }
        if (p < 0.72727275f)
        {
            return (9.075f * p * p) - (9.9f * p) + 3.4f;
        }
        if (p < 0.9f)
        {
            return (12.066482f * p * p) - (19.635458f * p) + 8.898061f;
        }
        return (10.8f * p * p) - (20.52f * p) + 10.72f;
    }

    private static IEasingFunction[] CreateBuiltIn()
    {
        var functions = new IEasingFunction[TypeCount];
        for (var i = 0; i < TypeCount; i++)
        {
            functions[i] = new BuiltInEasing((Type)i);
        }
        return functions;
    }

    private sealed class BuiltInEasing(Type type) : IEasingFunction
    {
        /// <summary>
        /// The Ease qualifier is required: a bare Interpolate would find this one-argument method
        /// instead of the static one.
        /// </summary>
        public float Interpolate(float p) => Ease.Interpolate(p, type);
    }

    /// <summary>
    /// Looked up on every access rather than cached, so the eases follow whichever session is
    /// current.
    /// </summary>
    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the named eases.</summary>
    internal sealed class State
    {
        /// <summary>
        /// Ordinal comparison makes names case-sensitive and independent of culture.
        /// </summary>
        internal readonly Dictionary<string, CustomEasingFunction> customEasings = new(StringComparer.Ordinal);
    }
}
