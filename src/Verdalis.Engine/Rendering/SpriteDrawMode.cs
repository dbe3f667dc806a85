namespace Verdalis.Engine;

/// <summary>How a sprite renderer fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>Stretched to <see cref="SpriteRenderer.Size"/> keeping the nine-slice border unscaled.</summary>
    Sliced,

    /// <summary>Repeated at its own size across <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}
