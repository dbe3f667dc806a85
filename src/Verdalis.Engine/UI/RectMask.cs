namespace Verdalis.Engine;

/// <summary>Clips everything below the element to its rectangle, for drawing and for the pointer (axis-aligned elements only).</summary>
public sealed class RectMask : Component
{
}
