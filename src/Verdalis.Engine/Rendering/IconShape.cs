namespace Verdalis.Engine;

/// <summary>Shapes <see cref="ProceduralTextures.Icon"/> can draw.</summary>
public enum IconShape
{
    Circle,
    Star,
    Heart,
    Drop,
    Diamond,
    Leaf,
    Moon,
}
