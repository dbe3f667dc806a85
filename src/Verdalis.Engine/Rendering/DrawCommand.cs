namespace Verdalis.Engine;

/// <summary>
/// A run of triangles sharing one texture, space and clip rectangle; or, when <see cref="Text"/>
/// is set, one text label the platform layer draws with its font (its glyphs need the font's
/// own textures).
/// </summary>
public struct DrawCommand
{
    public Texture Texture;
    public DrawSpace Space;
    public int IndexStart;
    public int IndexCount;

    /// <summary>When set, only pixels inside <see cref="Clip"/> (view pixels, y down) are drawn.</summary>
    public bool Clipped;
    public RectangleF Clip;

    /// <summary>A label to draw with the font instead of triangles.</summary>
    public TextLabel? Text;

    /// <summary>The label's opacity from its canvas groups.</summary>
    public float TextAlpha;
}
