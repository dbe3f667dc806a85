/*
 * Fills textures pixel by pixel on the CPU, each public method creating one, looping over its rows
 * from the top and returning it, with no state kept between calls. Apart from the gradient, a
 * pixel is sampled at its centre (hence the + 0.5) and its distance from the shape becomes its
 * alpha. Icon gets that distance from the private Distance method, which works in a −1..1 space
 * with y up, while the other methods measure with y down.
 */
using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// Simple anti-aliased pictures drawn in code (white shapes, to be tinted): soft discs, rounded
/// panels with a nine-slice border, rings, gradients and a few icon shapes. Each pixel is
/// covered by the shape's signed distance, so edges stay smooth at any size.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>A white disc with a soft rim and a glossy highlight, for bubbles.</summary>
    public static Texture SoftDisc(int size, string name = "SoftDisc")
    {
        var t = Texture.Create(name, size, size);
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Offset from the centre as a fraction of the radius: length 1 is the rim and
                // negative y is the upper half.
                var p = new Vector2(x + 0.5f - r, y + 0.5f - r) / r;
                var d = p.Length();
                // Multiplying by r turns the distance to the rim back into pixels, so alpha drops
                // from 1 to 0 over the last pixel at any size.
                var edge = Math.Clamp((1f - d) * r, 0f, 1f);
                // Darkens slowly, then quickly towards the rim: 1 at the centre, 0.72 at d = 1,
                // where the rim band below lowers it further to about 0.59.
                var shade = 1f - (0.28f * MathF.Pow(Math.Clamp(d, 0f, 1f), 3f));
                var rim = Math.Clamp((d - 0.86f) / 0.14f, 0f, 1f);
                shade *= 1f - (0.18f * rim);
                // The highlight sits up and left of the centre and ends 0.32 radii from its own
                // middle; it can lift shade above 1, so the sum is clamped.
                var hl = Vector2.Distance(p, new Vector2(-0.35f, -0.42f));
                var gloss = Math.Clamp(1f - (hl / 0.32f), 0f, 1f);
                var v = Math.Clamp(shade + (gloss * gloss * 0.35f), 0f, 1f);
                t.SetPixel(x, y, new Color(v, v, v, edge));
            }
        }
        return t;
    }

    /// <summary>A white rounded rectangle; with <paramref name="border"/> &gt; 0 only its outline. Nine-slice border = radius.</summary>
    public static Texture RoundedRect(int width, int height, float radius, float border = 0f, string name = "RoundedRect")
    {
        var t = Texture.Create(name, width, height);
        var half = new Vector2(width, height) * 0.5f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                // Folds the four quarters into one and measures from the centre of the corner arc;
                // both parts are positive only in the corner region.
                var q = Vector2.Abs(p) - half + new Vector2(radius);
                // Signed distance in pixels, negative inside. For 20x20 with radius 5, the
                // leftmost pixel of a middle row has q = (4.5, -4.5) and d = -0.5, so it is
                // opaque; the corner pixel has q = (4.5, 4.5) and d of about 1.36, so it is clear.
                var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                var a = Math.Clamp(0.5f - d, 0f, 1f);
                if (border > 0f)
                {
                    // Clears what lies deeper than the border: with border 2, the pixels at d =
                    // -0.5 and -1.5 stay and the one at -2.5 becomes 0.
                    a *= Math.Clamp(d + border + 0.5f, 0f, 1f);
                }
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        return t;
    }

    /// <summary>A white ring of the given thickness (fraction of the radius).</summary>
    public static Texture Ring(int size, float thickness, string name = "Ring")
    {
        // A thickness given in pixels instead (8 for 8 px) would fill the whole disc.
        if (!(thickness > 0f && thickness <= 1f))
        {
            // The negated test brings NaN here too, since comparisons with NaN are false.
            throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "A ring's thickness is a fraction of its radius, above 0 and at most 1.");
        }
        var t = Texture.Create(name, size, size);
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r));
                var outer = Math.Clamp(r - d, 0f, 1f);
                // Fades in over one pixel from the hole's edge: size 64 and thickness 0.25 give r
                // = 32 and a hole of radius 24, so d = 24.5 yields 0.5.
                var inner = Math.Clamp(d - (r * (1f - thickness)), 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, outer * inner));
            }
        }
        return t;
    }

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Texture VerticalGradient(int width, int height, Color top, Color bottom, string name = "Gradient")
    {
        var t = Texture.Create(name, width, height);
        for (var y = 0; y < height; y++)
        {
            // Dividing by height - 1 puts bottom exactly on the last row; Max keeps a one-row
            // texture from computing 0 / 0, so it gets top.
            var c = Color.Lerp(top, bottom, y / (float)Math.Max(1, height - 1));
            for (var x = 0; x < width; x++)
            {
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    /// <summary>A soft round dot fading to its edge, for particles and glows.</summary>
    public static Texture Glow(int size, string name = "Glow")
    {
        var t = Texture.Create(name, size, size);
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r;
                var a = Math.Clamp(1f - d, 0f, 1f);
                // Squaring makes the falloff steeper near the middle and gentle at the rim:
                // halfway out, alpha is 0.25 instead of 0.5.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        }
        return t;
    }

    /// <summary>An icon shape in a colour, with a dark outline, centred in a square.</summary>
    public static Texture Icon(IconShape shape, int size, Color fill, string? name = null)
    {
        var t = Texture.Create(name ?? shape.ToString(), size, size);
        var outline = 0.07f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Shape space: −1..1, y up.
                var p = new Vector2(((x + 0.5f) / size * 2f) - 1f, 1f - ((y + 0.5f) / size * 2f));
                var d = Distance(shape, p);
                // One pixel's width in shape space, used to turn distances into pixel coverage; a
                // pixel centred on the edge gets 0.5.
                var px = 2f / size;
                var inside = Math.Clamp(0.5f - (d / px), 0f, 1f);
                // The same shape grown by the outline width, which scales with the icon: 0.07 is
                // about 2.2 pixels at size 64.
                var shell = Math.Clamp(0.5f - ((d - outline) / px), 0f, 1f);
                // Full brightness at the top, falling to 0.75 at the bottom.
                var shade = 1f - (0.25f * Math.Clamp((p.Y * -0.5f) + 0.5f, 0f, 1f));
                // Dark where only the grown shape covers the pixel, fill colour inside. Alpha
                // comes from shell alone, so the alpha of fill has no effect.
                var c = Color.Lerp(new Color(0.16f, 0.1f, 0.2f, 1f), new Color(fill.R * shade, fill.G * shade, fill.B * shade, 1f), inside);
                t.SetPixel(x, y, c with { A = shell });
            }
        }
        return t;
    }

    /// <summary>
    /// Distance to the shape's edge in shape units, negative inside, which Icon relies on for both
    /// fill and outline; some shapes give only an approximation. Min joins two shapes, Max keeps
    /// their overlap, and Max with a negated distance cuts one out of the other.
    /// </summary>
    private static float Distance(IconShape shape, Vector2 p)
    {
        switch (shape)
        {
            case IconShape.Star:
                {
                    // Five-pointed star: distance to the star polygon by folding into one sector.
                    const float outer = 0.78f;
                    const float inner = 0.36f;
                    // Swapped arguments measure the angle from straight up, where one tip lies.
                    var a = MathF.Atan2(p.X, p.Y);
                    var sector = MathF.Tau / 5f;
                    // The remainder keeps the sign of a, so a sector is added to make it positive:
                    // -100° becomes -28°, then 44°, and the mirroring below makes it 28°.
                    a = ((a % sector) + sector) % sector;
                    if (a > sector * 0.5f)
                    {
                        a = sector - a;
                    }
                    var q = new Vector2(MathF.Sin(a), MathF.Cos(a)) * p.Length();
                    var tip = new Vector2(0f, outer);
                    var valley = new Vector2(MathF.Sin(sector * 0.5f), MathF.Cos(sector * 0.5f)) * inner;
                    var e = valley - tip;
                    var w = q - tip;
                    // Clamping keeps the nearest point on the edge between tip and valley.
                    var h = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                    var dist = (w - (e * h)).Length();
                    // The cross product tells the side of that edge; the star's centre gives a
                    // negative value, hence inside.
                    var side = (e.X * w.Y) - (e.Y * w.X);
                    return side > 0f ? dist : -dist;
                }
            case IconShape.Heart:
                {
                    var q = new Vector2(MathF.Abs(p.X), p.Y);
                    var lobe = Vector2.Distance(q, new Vector2(0.3f, 0.22f)) - 0.38f;
                    // A square standing on its corner, with its lowest point at y = -0.72; 0.7071
                    // converts the sum to distance across its 45° sides.
                    var point = ((q.X + MathF.Abs(q.Y + 0.08f)) - 0.64f) * 0.7071f;
                    return MathF.Min(lobe, point);
                }
            case IconShape.Drop:
                {
                    var q = new Vector2(MathF.Abs(p.X), p.Y + 0.15f);
                    var circle = q.Length() - 0.5f;
                    // The slanted side would meet the axis at q.Y = 1, but the cut at 0.82 ends
                    // the drop at p.Y = 0.67.
                    var cone = MathF.Max((q.X * 0.86f) + ((q.Y - 0.3f) * 0.5f) - 0.35f, -q.Y + 0.1f);
                    return MathF.Min(circle, MathF.Max(cone, q.Y - 0.82f));
                }
            case IconShape.Diamond:
                // Reaches about 0.64 sideways and 0.94 up and down.
                return ((MathF.Abs(p.X) * 0.9f) + (MathF.Abs(p.Y) * 0.62f)) - 0.58f;
            case IconShape.Leaf:
                {
                    // Turns the plane by 45°, so the lens shared by the two circles points from
                    // lower left to upper right.
                    var rot = new Vector2((p.X * 0.7071f) - (p.Y * 0.7071f), (p.X * 0.7071f) + (p.Y * 0.7071f));
                    var a = Vector2.Distance(rot, new Vector2(0.42f, 0f)) - 0.72f;
                    var b = Vector2.Distance(rot, new Vector2(-0.42f, 0f)) - 0.72f;
                    return MathF.Max(a, b);
                }
            case IconShape.Moon:
                {
                    var a = p.Length() - 0.68f;
                    var b = Vector2.Distance(p, new Vector2(0.32f, 0.22f)) - 0.55f;
                    // A disc with a smaller disc bitten out of its upper right.
                    return MathF.Max(a, -b);
                }
            default:
                return p.Length() - 0.6f;
        }
    }
}
