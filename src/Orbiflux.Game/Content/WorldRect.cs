namespace Verdalis.Orbiflux.Content;

/// <summary>An axis-aligned rectangle in world units: left, bottom, width, height.</summary>
public sealed record WorldRect(float X, float Y, float Width, float Height);
