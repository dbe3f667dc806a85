using Verdalis.Engine;

namespace Verdalis.Orbiflux.Content;

/// <summary>An RGBA colour of four floats in 0..1; a channel the file leaves out is full.</summary>
public sealed record ColorData(float R = 1f, float G = 1f, float B = 1f, float A = 1f)
{
    public Color ToColor() => new(R, G, B, A);
}
