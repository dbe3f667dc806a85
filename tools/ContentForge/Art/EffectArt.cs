/*
 * Builds the bitmaps for effects and for the interface pictures around them: particle textures
 * chosen by name, a tinted target panel and a plate of desserts. The three public methods are
 * independent and keep no state; each makes its own painter, draws from back to front and returns
 * the bitmap to the caller. Particle and Dish use a square of 100 units, while TargetPanel fixes
 * the width at 100 units and derives the height from the pixel proportions.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>Particle textures (white or light, tinted by the effect), target panels and dish pictures.</summary>
public static class EffectArt
{
    /// <summary>
    /// Names are matched exactly, including case. An unlisted kind does not fail but gets the
    /// five-pointed star of the default case.
    /// </summary>
    public static SKBitmap Particle(string kind, int size)
    {
        using var p = Painter.Square(size);
        switch (kind)
        {
            case "Orbiflux":
                p.Sparkle(50f, 50f, 46f);
                break;
            case "TutorialHighlight":
                {
                    // A soft halo under a brighter core ring, so the hint reads on light and dark boards.
                    using var halo = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16f, Color = SKColors.White.WithAlpha(150) };
                    using var haloBlur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
                    halo.MaskFilter = haloBlur;
                    // Halo and ring share the same circle, so the glow spreads evenly to both
                    // sides of the core. Before blurring, the halo covers radii 28 to 44 and the
                    // ring 32.5 to 39.5, which leaves room for the blur inside the 50-unit half
                    // width.
                    p.Canvas.DrawCircle(50f, 50f, 36f, halo);
                    using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7f, Color = SKColors.White };
                    using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
                    ring.MaskFilter = blur;
                    p.Canvas.DrawCircle(50f, 50f, 36f, ring);
                    break;
                }

            case "Glow":
                {
                    using var paint = new SKPaint { IsAntialias = true };
                    // The gradient ends at the circle's own radius, so the glow has faded to
                    // nothing at the border and shows no edge. Both stops are white and only the
                    // alpha changes, which keeps a tint even across the fade.
                    using var shader = SKShader.CreateRadialGradient(new SKPoint(50f, 50f), 50f, [SKColors.White, SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
                    paint.Shader = shader;
                    p.Canvas.DrawCircle(50f, 50f, 50f, paint);
                    break;
                }

            case "Shard":
                {
                    using var shard = Painter.RoundedPolygon(3f, new SKPoint(50f, 6f), new SKPoint(78f, 60f), new SKPoint(46f, 94f), new SKPoint(24f, 44f));
                    p.Fill(shard, new SKColor(0xE6, 0xF7, 0xFF));
                    break;
                }

            case "WoodChip":
                {
                    using var chip = Painter.RoundedPolygon(4f, new SKPoint(10f, 40f), new SKPoint(88f, 28f), new SKPoint(92f, 58f), new SKPoint(18f, 70f));
                    p.Fill(chip, new SKColor(0xD9, 0x9A, 0x52));
                    break;
                }

            case "Smoke":
                {
                    using var puff = new SKPath();
                    puff.AddCircle(36f, 58f, 24f);
                    puff.AddCircle(62f, 56f, 26f);
                    puff.AddCircle(50f, 36f, 24f);
                    // The three circles overlap; merging them gives the fill one cloud silhouette
                    // without the arcs that lie inside.
                    using var simple = puff.Simplify();
                    p.Fill(simple, new SKColor(0xF4, 0xF0, 0xFA), outline: false);
                    break;
                }

            case "Confetti":
                {
                    using var piece = Painter.RoundRect(22f, 36f, 56f, 28f, 6f);
                    p.Flat(piece, SKColors.White);
                    break;
                }

            default:
                {
                    using var star = Painter.RoundedPolygon(4f, ObjectArt.Star(50f, 52f, 46f, 20f, 5));
                    p.Fill(star, SKColors.White, outline: false);
                    break;
                }
        }

        return p.Bitmap;
    }

    /// <summary>The rounded panel a target widget shows its icon and count on, in the branch's colour.</summary>
    public static SKBitmap TargetPanel(SKColor color, int width, int height)
    {
        // Equal units in both directions keep the corners round at any proportion: 200 by 240
        // pixels gives a height of 120 units. The leading 100f makes this a float division, so no
        // fraction is lost.
        using var p = new Painter(Painter.NewBitmap(width, height), 100f, 100f * height / width);
        var h = 100f * height / width;
        using var panel = Painter.RoundRect(3f, 3f, 94f, h - 6f, 18f);
        p.Shadow(panel);
        p.Fill(panel, Palette.Lighten(color, 0.15f));
        // The slot ends at h - 26, just where the badge begins. Its height is h - 36, so the panel
        // must be taller than 36% of its width.
        using var slot = Painter.RoundRect(12f, 10f, 76f, h - 36f, 14f);
        p.Flat(slot, SKColors.White.WithAlpha(120));
        using var badge = Painter.RoundRect(22f, h - 26f, 56f, 20f, 10f);
        p.Fill(badge, Palette.Darken(color, 0.3f), gloss: false);
        return p.Bitmap;
    }

    /// <summary>A dish picture: a plate holding two or three finished desserts.</summary>
    public static SKBitmap Dish(int index, IReadOnlyList<SKBitmap> desserts, int size)
    {
        using var p = Painter.Square(size);
        var rimColors = new[] { new SKColor(0x8F, 0xD3, 0xFF), new SKColor(0xFF, 0xB3, 0xD1), new SKColor(0xB8, 0xF0, 0xA8), new SKColor(0xFF, 0xE0, 0x8A) };
        using var plate = Painter.Oval(50f, 72f, 46f, 18f);
        p.Shadow(plate, 3f, 70);
        // The rim colour repeats every four dishes, so index 5 has the colour of index 1. The
        // index must not be negative, since the remainder would then be negative too.
        p.Fill(plate, rimColors[index % rimColors.Length]);
        using var inner = Painter.Oval(50f, 71f, 34f, 12f);
        p.Fill(inner, SKColors.White, gloss: false);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        // Slots are square, so square icons keep their proportions. With three desserts the last
        // gets 56 units instead of 44 and, drawn last, stands in front of the pair. Any other
        // count uses the two-slot layout. The slots end at 68 or 70, near the middle of the plate,
        // so the desserts seem to stand on it.
        var slots = desserts.Count == 3
            ? new[] { new SKRect(2f, 26f, 46f, 70f), new SKRect(54f, 26f, 98f, 70f), new SKRect(22f, 14f, 78f, 70f) }
            : [new SKRect(6f, 18f, 56f, 68f), new SKRect(44f, 18f, 94f, 68f)];
        for (var i = 0; i < desserts.Count; i++)
        {
            // The image wrapper is made and released for each dessert, while linear filtering with
            // mipmaps keeps large icons smooth when they shrink into a slot.
            using var image = SKImage.FromBitmap(desserts[i]);
            p.Canvas.DrawImage(image, slots[i], sampling);
        }

        p.Sparkle(88f, 16f, 6f, Palette.Gold);
        p.Sparkle(12f, 22f, 4.5f, Palette.Gold);
        return p.Bitmap;
    }
}
