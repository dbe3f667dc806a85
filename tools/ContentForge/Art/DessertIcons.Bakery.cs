/*
 * Draws the cake, ice cream, cupcake and croissant icons, each from a stage number that picks the
 * size, the number of pieces and the toppings. The four stage methods choose the composition, and
 * the smaller helpers paint one part at a given position in a space centred near 50, 50. Nothing
 * is kept between calls except fixed colours, so the result depends on the painter and the
 * arguments. Order matters throughout: later fills cover earlier ones, so supports come before
 * what rests on them. Clips and transforms are wrapped in Save and Restore to keep them from
 * reaching the next part.
 */
using SkiaSharp;

namespace ContentForge.Art;

public static partial class DessertIcons
{
    private static readonly SKColor frosting = new(0xFF, 0xF1, 0xF4);

    /// <summary>
    /// Stages 0 to 3 show a single cut piece and later ones a whole cake. Values outside 0 to 5
    /// fall through to the three-tier cake.
    /// </summary>
    private static void RedVelvet(Painter p, int stage)
    {
        switch (stage)
        {
            case 0: CakeBlock(p, 50f, 56f, 52f, 38f, layers: 0); break;
            case 1: CakeSlice(p, 1, berry: false, swirl: false); break;
            case 2: CakeSlice(p, 2, berry: false, swirl: true); break;
            case 3: CakeSlice(p, 2, berry: true, swirl: true); break;
            case 4: Tier(p, 50f, 74f, 62f, 32f, top: true, berries: 3); break;
            case 5:
                // Tiers go from the bottom up so that each one covers the icing it stands on. This
                // body starts at 80 - 26 = 54, which is the bottom passed for the next tier.
                Tier(p, 50f, 80f, 66f, 26f, top: false, berries: 0);
                Tier(p, 50f, 54f, 46f, 24f, top: true, berries: 3);
                break;
            default:
                Tier(p, 50f, 84f, 70f, 22f, top: false, berries: 0);
                Tier(p, 50f, 62f, 52f, 20f, top: false, berries: 0);
                Tier(p, 50f, 42f, 36f, 18f, top: true, berries: 2);
                // The top tier's icing starts at 42 - 18 - 3 = 21. The stick runs from 19 to 33,
                // so it looks pushed into the frosting, between berries centred at 44.5 and 55.5.
                Candle(p, 50f, 19f);
                break;
        }
    }

    /// <summary>
    /// The layers value draws no bands of its own; it only raises the first number given to
    /// Sprinkles, which is 8 when layers is 0.
    /// </summary>
    private static void CakeBlock(Painter p, float cx, float cy, float w, float h, int layers)
    {
        using var block = Painter.RoundRect(cx - (w / 2f), cy - (h / 2f), w, h, 5f);
        p.Shadow(block);
        p.Fill(block, Palette.Velvet);
        // The frosting sticks out 1 on each side and 3 above the block, so it reads as a cap and
        // not as a stripe.
        using var top = Painter.RoundRect(cx - (w / 2f) - 1f, cy - (h / 2f) - 3f, w + 2f, 9f, 4.5f);
        p.Fill(top, frosting);
        p.Sprinkles(block, 8 + layers, 5, 2f, [Palette.Darken(Palette.Velvet, 0.25f)]);
    }

    /// <summary>
    /// The berry's place is fixed for a slice that has a swirl. Its lower edge is at 23.5, inside
    /// the top of the swirl but well above the bare topping, so pass berry only together with
    /// swirl.
    /// </summary>
    private static void CakeSlice(Painter p, int creamLayers, bool berry, bool swirl)
    {
        // A wedge seen from the side: tall at the back, pointed at the front.
        SKPoint[] outline = [new(18f, 78f), new(82f, 78f), new(82f, 32f), new(22f, 52f)];
        using var slice = Painter.RoundedPolygon(4f, outline);
        p.Shadow(slice);
        // The outline is held back here because the cream bands would paint over its inner half;
        // it is stroked at the end instead.
        p.Fill(slice, Palette.Velvet, outline: false);
        p.Save();
        p.Canvas.ClipPath(slice, SKClipOperation.Intersect, true);
        for (var i = 0; i < creamLayers; i++)
        {
            // Bands rise from the bottom, the first at 64 to 69 and the second at 50 to 55. They
            // are wider than the wedge and rely on the clip to cut them to its sides.
            var y = 64f - (i * 14f);
            using var layer = Painter.RoundRect(10f, y, 80f, 5f, 2.5f);
            p.Fill(layer, frosting, gloss: false, outline: false);
        }

        p.Sprinkles(slice, 14, 9, 2f, [Palette.Darken(Palette.Velvet, 0.25f)]);
        p.Restore();
        using var topping = new SKPath();
        topping.MoveTo(20f, 51f);
        topping.LineTo(84f, 30f);
        // A wider stroke below a narrower one leaves a border of OutlineWidth on both sides of the
        // topping. It comes after Restore because the topping overhangs the wedge.
        p.Stroke(topping, Palette.Outline(frosting), 9f + (2f * p.OutlineWidth));
        p.Stroke(topping, frosting, 9f);
        p.Stroke(slice, Palette.Outline(Palette.Velvet), p.OutlineWidth);
        if (swirl)
        {
            CreamBlob(p, 66f, 28f, 9f);
        }

        if (berry)
        {
            Raspberry(p, 66f, 17f, 6.5f);
        }
    }

    private static void Almond(Painter p, float x, float y, float angle)
    {
        p.Save();
        // Turns the almond about its own centre, on top of whatever transform the caller has set,
        // so it tilts and scales with the croissant.
        p.Rotate(angle, x, y);
        using var almond = Painter.Oval(x, y, 4.2f, 2.2f);
        p.Fill(almond, new SKColor(0xF6, 0xE0, 0xB5), gloss: false);
        p.Restore();
    }

    private static void CreamBlob(Painter p, float x, float y, float r)
    {
        using var blob = new SKPath();
        blob.AddCircle(x - (r * 0.55f), y + (r * 0.2f), r * 0.65f);
        blob.AddCircle(x + (r * 0.55f), y + (r * 0.2f), r * 0.65f);
        blob.AddCircle(x, y - (r * 0.35f), r * 0.65f);
        // Simplify merges the three overlapping circles into one shape, so the outline follows the
        // outer edge and does not cross the middle.
        using var simple = blob.Simplify();
        p.Fill(simple, frosting);
    }

    /// <summary>
    /// The body grows upwards from bottom, so tiers can be stacked by their base lines. The berries
    /// count has no effect unless top is set.
    /// </summary>
    private static void Tier(Painter p, float cx, float bottom, float w, float h, bool top, int berries)
    {
        using var body = Painter.RoundRect(cx - (w / 2f), bottom - h, w, h, 6f);
        p.Shadow(body);
        p.Fill(body, Palette.Velvet);

        // frosting with drips down the side.
        using var icing = new SKPath();
        var left = cx - (w / 2f) - 1f;
        var right = cx + (w / 2f) + 1f;
        var y0 = bottom - h - 3f;
        icing.MoveTo(left, y0 + 4f);
        icing.QuadTo(left, y0, left + 4f, y0);
        icing.LineTo(right - 4f, y0);
        icing.QuadTo(right, y0, right, y0 + 4f);
        // Wider tiers get more drips, with at least 3: a width of 62 gives 5 and a width of 36
        // gives 3.
        var drips = Math.Max(3, (int)(w / 11f));
        // Counts down because the path has just reached the right end of the top edge and has to
        // come back leftwards.
        for (var i = drips; i >= 0; i--)
        {
            var x = left + ((right - left) * i / drips);
            // Long and short drips alternate. The value places a curve's control point, and the
            // curve reaches only half as far: with h at 32, 14.4 gives a drip 7.2 long.
            var depth = (i % 2 == 0 ? 0.45f : 0.28f) * h;
            icing.LineTo(x, y0 + 6f);
            icing.QuadTo(x - 2.5f, y0 + 6f + depth, x - 5f, y0 + 6f);
        }

        icing.Close();
        p.Fill(icing, frosting);
        if (top)
        {
            for (var i = 0; i < berries; i++)
            {
                // Spreads the berries evenly about cx, 11 apart: three sit at -11, 0 and 11, two
                // at -5.5 and 5.5.
                var x = cx + ((i - ((berries - 1) / 2f)) * 11f);
                Raspberry(p, x, y0 - 2f, 5.5f);
            }
        }
    }

    /// <summary>
    /// The y value marks the top of the stick, which runs 14 down from there, while the flame
    /// reaches 11 above it.
    /// </summary>
    private static void Candle(Painter p, float x, float y)
    {
        using var stick = Painter.RoundRect(x - 3f, y, 6f, 14f, 2f);
        p.Fill(stick, Palette.Sky, gloss: false);
        using var flame = new SKPath();
        flame.MoveTo(x, y - 11f);
        flame.QuadTo(x + 5f, y - 3f, x, y - 1f);
        flame.QuadTo(x - 5f, y - 3f, x, y - 11f);
        flame.Close();
        // The glow is painted before the flame so that it stays behind it.
        p.Sparkle(x, y - 6f, 9f, Palette.Lighten(Palette.Gold, 0.4f));
        p.Fill(flame, Palette.Gold, gloss: false);
    }

    /// <summary>
    /// IceCream picks from these by index, and its lists run from the lowest scoop up, so
    /// reordering the entries changes the flavours.
    /// </summary>
    private static readonly SKColor[] scoopColors = [new(0xFF, 0xF3, 0xD6), new(0xFF, 0x9E, 0xC4), new(0x9C, 0xE8, 0xC5), new(0x9A, 0x5B, 0x34)];

    private static void IceCream(Painter p, int stage)
    {
        // Cone.
        SKPoint[] cone = [new(33f, 52f), new(67f, 52f), new(50f, 94f)];
        using var conePath = Painter.RoundedPolygon(3f, cone);
        p.Shadow(conePath);
        p.Fill(conePath, Palette.Dough);
        p.Save();
        p.Canvas.ClipPath(conePath, SKClipOperation.Intersect, true);
        // Two sets of slanted lines, mirrored about x = 50, make the waffle pattern. They run past
        // the cone on both sides and the clip trims them.
        for (var i = -4; i <= 4; i++)
        {
            using var line = new SKPath();
            line.MoveTo(30f + (i * 9f), 50f);
            line.LineTo(60f + (i * 9f), 96f);
            p.Stroke(line, Palette.DoughDark, 1.6f);
            using var line2 = new SKPath();
            line2.MoveTo(70f - (i * 9f), 50f);
            line2.LineTo(40f - (i * 9f), 96f);
            p.Stroke(line2, Palette.DoughDark, 1.6f);
        }

        p.Restore();
        // The lattice has covered the inner half of the cone's outline, so it is stroked again
        // once the clip is gone.
        p.Stroke(conePath, Palette.Outline(Palette.Dough), p.OutlineWidth);

        var scoops = stage switch { <= 1 => 1, 2 or 3 => 2, _ => 3 };
        // Listed from the bottom scoop up. Each list must hold as many colours as scoops has for
        // the same stage, or the loop below runs out of range.
        var colors = stage switch
        {
            0 => new[] { scoopColors[0] },
            1 => [scoopColors[1]],
            2 or 3 => [scoopColors[1], scoopColors[2]],
            _ => [scoopColors[3], scoopColors[1], scoopColors[2]],
        };
        var topY = 48f;
        for (var i = 0; i < scoops; i++)
        {
            // Each scoop sits 15 higher and is 1.5 smaller in radius than the one below: the first
            // has y 46 and radius 18, the second y 31 and radius 16.5.
            var y = 46f - (i * 15f);
            var r = 18f - (i * 1.5f);
            using var scoop = new SKPath();
            scoop.AddCircle(50f, y - 2f, r);
            using var rim = Painter.RoundRect(50f - r - 1f, y + 1f, (2f * r) + 2f, 8f, 4f);
            scoop.AddPath(rim);
            // Joins ball and rim into one shape so that no outline shows where they overlap.
            using var simple = scoop.Simplify();
            p.Fill(simple, colors[i]);
            if (i == 0 && stage >= 1)
            {
                using var drip = Painter.RoundRect(38f, y + 4f, 5f, 10f, 2.5f);
                p.Fill(drip, colors[i], gloss: false);
            }

            // Stage 3 sprinkles both scoops; from stage 4 on only the top one is sprinkled.
            if (stage == 3 || (stage >= 4 && i == scoops - 1))
            {
                p.Sprinkles(simple, 6, (uint)(17 + i), 4f);
            }

            // Remembers the top of the latest scoop, where the toppings go: 46 - 2 - 18 = 26 after
            // one scoop, 12.5 after two.
            topY = y - 2f - r;
        }

        // Tested before stage 5 on purpose of layering: the cherry has to be painted over the
        // sauce.
        if (stage >= 6)
        {
            using var sauce = new SKPath();
            sauce.MoveTo(36f, topY + 10f);
            sauce.QuadTo(50f, topY + 2f, 64f, topY + 10f);
            p.Stroke(sauce, Palette.Outline(Palette.Chocolate), 7f);
            p.Stroke(sauce, Palette.Chocolate, 5f);
            using var wafer = Painter.RoundRect(60f, topY - 12f, 7f, 24f, 3f);
            p.Save();
            p.Rotate(25f, 63f, topY);
            p.Fill(wafer, Palette.Dough);
            p.Restore();
        }

        if (stage >= 5)
        {
            p.Cherry(50f, topY - 4f, 6.5f);
        }
    }

    private static void Cupcake(Painter p, int stage)
    {
        // Paper cup, gold on the last stage.
        var cupColor = stage >= 6 ? Palette.Gold : new SKColor(0x7F, 0xC8, 0xFF);
        SKPoint[] cup = [new(26f, 60f), new(74f, 60f), new(66f, 92f), new(34f, 92f)];
        using var cupPath = Painter.RoundedPolygon(3f, cup);
        p.Shadow(cupPath);
        p.Fill(cupPath, cupColor);
        for (var i = -2; i <= 2; i++)
        {
            using var pleat = new SKPath();
            // Pleats are 9.5 apart at the top and 6.5 at the bottom, so they lean inwards with the
            // sides of the cup.
            pleat.MoveTo(50f + (i * 9.5f), 62f);
            pleat.LineTo(50f + (i * 6.5f), 90f);
            p.Stroke(pleat, Palette.Darken(cupColor, 0.2f), 1.6f);
        }

        var frostColor = new SKColor(0xFF, 0xA8, 0xD0);
        // Stage 0 draws a dome and no tiers, but its value of 1 still sets the height from which
        // the positions below are worked out.
        var tiers = stage switch { 0 => 1, 1 or 2 or 3 => 3, _ => 4 };
        if (stage == 0)
        {
            using var dome = Painter.Oval(50f, 58f, 25f, 11f);
            p.Fill(dome, frostColor);
        }
        else
        {
            for (var i = 0; i < tiers; i++)
            {
                // This is half the tier's width. Going up it runs 27, 21.5, 16, 10.5, and the
                // tiers are 13 high but only 10 apart, so each covers the top of the one below.
                var w = 27f - (i * 5.5f);
                var y = 56f - (i * 10f);
                using var tier = Painter.RoundRect(50f - w, y - 6f, 2f * w, 13f, 6.5f);
                p.Fill(tier, frostColor);
            }

            using var tip = new SKPath();
            // With three tiers this is 26, so the base of the tip at 32 lies inside the top tier,
            // which spans 30 to 43.
            var tipY = 56f - (tiers * 10f);
            tip.MoveTo(44f, tipY + 6f);
            tip.QuadTo(50f, tipY - 8f, 53f, tipY - 6f);
            tip.QuadTo(56f, tipY + 2f, 56f, tipY + 6f);
            tip.Close();
            p.Fill(tip, frostColor);
        }

        var frostBounds = new SKRect(22f, 18f, 78f, 64f);
        using var frostClip = Painter.RoundRect(frostBounds.Left, 56f - (tiers * 10f), frostBounds.Width, (tiers * 10f) + 10f, 10f);
        if (stage >= 2)
        {
            p.Sprinkles(frostClip, 10 + (2 * stage), 77, 4.5f);
        }

        var top = 56f - (tiers * 10f) - 6f;
        if (stage >= 4)
        {
            using var pearls = new SKPath();
            // These fixed points match the four tiers that stages from 4 up have, one pearl on
            // each of the lowest three.
            foreach (var (x, y) in new[] { (34f, 54f), (64f, 46f), (42f, 38f) })
            {
                pearls.AddCircle(x, y, 2.6f);
            }

            p.Fill(pearls, Palette.White, gloss: false);
        }

        if (stage >= 5)
        {
            Candle(p, 62f, top - 2f);
        }

        if (stage >= 3)
        {
            p.Cherry(46f, top + 2f, 7f);
        }

        if (stage >= 6)
        {
            p.Sparkle(30f, top, 6f, Palette.Gold);
        }
    }

    private static void Croissant(Painter p, int stage)
    {
        if (stage >= 5)
        {
            // The rear croissant comes first so that the front one overlaps it. Its level works
            // out as 4 - 1 = 3, so only the front one carries almonds.
            OneCroissant(p, 40f, 42f, 0.78f, -12f, Math.Min(stage, 4) - 1);
            OneCroissant(p, 58f, 64f, 0.9f, 8f, 4);
        }
        else
        {
            OneCroissant(p, 50f, 54f, stage == 0 ? 0.85f : 1.05f, 0f, stage);
        }
    }

    /// <summary>A croissant; level 0 small and pale, 1 golden, 2 glazed, 3 with chocolate, 4 with almonds.</summary>
    private static void OneCroissant(Painter p, float cx, float cy, float scale, float angle, int level)
    {
        p.Save();
        // Turning and scaling share the pivot cx, cy, so the code below can place parts at full
        // size about that point.
        p.Rotate(angle, cx, cy);
        p.Scale(scale, cx, cy);
        var bake = level == 0 ? new SKColor(0xF2, 0xC0, 0x6A) : new SKColor(0xF0, 0xA2, 0x3A);
        const int rolls = 5;

        // Rolls sit along an arch; the middle one is the fattest and is drawn last.
        var pieces = new List<(SKPath Path, float Weight)>();
        for (var i = 0; i < rolls; i++)
        {
            // Runs from -0.5 to 0.5 over the five rolls. The end rolls land about 28.8 to each
            // side with weight 0.4, the middle one 10 above cy with weight 1.
            var t = (i / (float)(rolls - 1)) - 0.5f;
            var a = t * 2.9f;
            var x = cx + (MathF.Sin(a) * 29f);
            var y = cy + 10f - (MathF.Cos(a) * 20f);
            var weight = 1f - (MathF.Abs(t) * 1.2f);
            var rx = 7f + (9f * weight);
            var ry = 9f + (11f * weight);
            var roll = new SKPath();
            roll.AddRoundRect(new SKRect(x - rx, y - ry, x + rx, y + ry), rx * 0.9f, ry * 0.9f);
            // Tilts each roll about its own centre to follow the arch, by 47.5 degrees at the ends
            // and not at all in the middle.
            roll.Transform(SKMatrix.CreateRotationDegrees(t * 95f, x, y));
            pieces.Add((roll, weight));
        }

        using var silhouette = new SKPath();
        foreach (var piece in pieces)
        {
            // Op returns a new path, so the result is copied back before it is disposed. The
            // single silhouette gives one shadow for the whole croissant and one area for the
            // toppings.
            using var merged = silhouette.Op(piece.Path, SKPathOp.Union);
            silhouette.Reset();
            silhouette.AddPath(merged);
        }

        p.Shadow(silhouette);
        // The sort is stable, so of two rolls with equal weight the left one is painted first.
        foreach (var piece in pieces.OrderBy(x => x.Weight))
        {
            var color = Palette.Mix(Palette.Darken(bake, 0.12f), Palette.Lighten(bake, 0.12f), piece.Weight);
            p.Fill(piece.Path, color);
        }

        // The level tests add up: a higher level keeps the toppings of the lower ones.
        if (level >= 2)
        {
            p.Sprinkles(silhouette, 14, 53, 2.2f, [SKColors.White.WithAlpha(235)]);
        }

        if (level >= 3)
        {
            p.Drizzle(silhouette, cx - 36f, cx + 36f, cy - 10f, cy + 8f, 9, Palette.Chocolate, 2.6f);
        }

        if (level >= 4)
        {
            foreach (var (x, y, a) in new[] { (cx - 14f, cy - 4f, 20f), (cx + 3f, cy - 9f, -30f), (cx + 17f, cy - 1f, 50f) })
            {
                Almond(p, x, y, a);
            }
        }

        // The roll paths outlive the loop that makes them, so no using can cover them; they are
        // freed here after their last use.
        foreach (var piece in pieces)
        {
            piece.Path.Dispose();
        }

        p.Restore();
    }
}
