using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// A named rectangle of a texture, with a pivot, a pixels-per-unit scale for world drawing and a
/// border (left, bottom, right, top, in pixels) for nine-slice drawing. The rectangle is in the
/// texture's pixels, x from the left and y from the top.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectangleF rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public RectangleF Rect { get; }

    /// <summary>The point the sprite is placed by, 0..1 from its bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>A sprite covering the whole texture, centred.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(name ?? texture.Name, texture, new RectangleF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);
    }

    /// <summary>Texture coordinates of the rectangle: u from the left, v from the top.</summary>
    internal void GetUv(out float u0, out float v0, out float u1, out float v1)
    {
        u0 = Rect.X / Texture.Width;
        v0 = Rect.Y / Texture.Height;
        u1 = (Rect.X + Rect.Width) / Texture.Width;
        v1 = (Rect.Y + Rect.Height) / Texture.Height;
    }

    public override string ToString() => Name;
}
