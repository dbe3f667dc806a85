namespace Verdalis.Engine;

/// <summary>Two colours a particle's start colour is blended between by one random factor.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public static implicit operator ColorRange(Color value) => new(value, value);

    public Color Lerp(float t) => Color.Lerp(Min, Max, t);
}
