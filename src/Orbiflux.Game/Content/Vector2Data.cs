/*
 * Stores a point as JSON, such as a wall corner, and compares by value.
 */
namespace Verdalis.Orbiflux.Content;

public sealed record Vector2Data(float X, float Y);
