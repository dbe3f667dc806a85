using Verdalis.Engine;

namespace Verdalis;

/// <summary>A range of two floats: <see cref="FirstValue"/> the minimum, <see cref="SecondValue"/> the maximum.</summary>
public sealed class DuoFloat(float firstValue, float secondValue)
{
    public DuoFloat()
        : this(0f, 0f)
    {
    }

    public float FirstValue { get; set; } = firstValue;

    public float SecondValue { get; set; } = secondValue;

    /// <summary>Interpolates between the two values; <paramref name="t"/> is clamped to 0..1.</summary>
    public float Lerp(float t) => FirstValue + ((SecondValue - FirstValue) * Math.Clamp(t, 0f, 1f));

    /// <summary>A uniform draw between the two values, both included.</summary>
    public float Random() => Rng.Range(FirstValue, SecondValue);
}
