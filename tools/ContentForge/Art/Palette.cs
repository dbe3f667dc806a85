/*
 * Holds the named colours of the art and the arithmetic that derives shades from them. Lighten,
 * Darken and Outline all come down to Mix, a linear blend per channel, so a change to Mix shifts
 * the derived shades throughout the art.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>Shared colours and colour arithmetic of the art.</summary>
public static class Palette
{
    public static readonly SKColor Dough = new(0xE8, 0xB2, 0x6A);
    public static readonly SKColor DoughDark = new(0xC9, 0x86, 0x3F);
    public static readonly SKColor Chocolate = new(0x6B, 0x3B, 0x24);
    public static readonly SKColor MilkChocolate = new(0x9A, 0x5B, 0x34);
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE6);
    public static readonly SKColor Pink = new(0xFF, 0x8F, 0xBF);
    public static readonly SKColor Strawberry = new(0xF2, 0x4E, 0x6E);
    public static readonly SKColor Mint = new(0x8F, 0xE3, 0xC0);
    public static readonly SKColor Lemon = new(0xFF, 0xE0, 0x6B);
    public static readonly SKColor Lilac = new(0xC6, 0xA6, 0xFF);
    public static readonly SKColor Sky = new(0x7F, 0xCF, 0xFF);
    public static readonly SKColor Cherry = new(0xE0, 0x23, 0x3B);
    public static readonly SKColor Leaf = new(0x4C, 0xB8, 0x4A);
    public static readonly SKColor Gold = new(0xFF, 0xC8, 0x3A);
    public static readonly SKColor Wood = new(0xD9, 0xA5, 0x66);
    public static readonly SKColor Velvet = new(0xC8, 0x24, 0x3C);
    public static readonly SKColor Cookie = new(0x2F, 0x26, 0x2A);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);

    /// <summary>
    /// The default choice of Painter.Sprinkles, which picks by random index; changing the order or
    /// length recolours art drawn from the same seed.
    /// </summary>
    public static readonly SKColor[] SprinkleColors =
    [
        new(0xFF, 0x5C, 0x8A), new(0x5C, 0xC8, 0xFF), new(0xFF, 0xE1, 0x4D), new(0x7D, 0xE0, 0x6E),
        new(0xFF, 0xFF, 0xFF), new(0xB8, 0x8C, 0xFF),
    ];

    /// <summary>
    /// Blends from a at t = 0 to b at t = 1, alpha included. Keep t within that range, as a value
    /// outside it can push a channel past what a byte holds.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + ((b.Red - a.Red) * t)),
        (byte)MathF.Round(a.Green + ((b.Green - a.Green) * t)),
        (byte)MathF.Round(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)MathF.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>
    /// The white target takes the alpha of c, so only the colour moves and a translucent fill stays
    /// equally translucent. Darken does the same with black.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    /// <summary>The outline colour of a fill: darker and a little more saturated towards brown-purple.</summary>
    public static SKColor Outline(SKColor c) => Mix(Darken(c, 0.55f), new SKColor(0x3A, 0x1E, 0x3C), 0.35f);

    public static SKColor WithAlpha(SKColor c, byte alpha) => c.WithAlpha(alpha);
}
