/*
 * Draws the icon for one dessert branch and stage onto a new square bitmap. Draw sets up the
 * painter and a slight growth, then hands over to the branch's method. For popsicles, donuts and
 * chocolate balls that method turns the stage into a number of pieces, each with its own position,
 * size and level, and a helper paints one piece. The helpers keep no state between calls and paint
 * on the one Painter passed in, so the order of calls decides which piece covers which.
 * Coordinates are laid out for a square 100 units wide with y pointing down, whatever the pixel
 * size.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>
/// The bubble icons: one dessert per branch, drawn richer stage by stage (more layers, toppings,
/// then several pieces together, and glints on the last stage).
/// </summary>
public static partial class DessertIcons
{
    /// <summary>
    /// The painter is disposed on return while its bitmap goes to the caller, so disposing a
    /// Painter must leave the bitmap usable. A branch with no case throws before anything is
    /// returned.
    /// </summary>
    public static SKBitmap Draw(Branch branch, int stage, int size)
    {
        using var p = Painter.Square(size);
        p.OutlineWidth = 3.2f;
        // Later stages look slightly bigger: stage 0 gives 0.97, stage 6 gives 0.97 + 0.072 =
        // 1.042. The scaling is about (50, 52), so pieces grow in place.
        var grow = 0.97f + (0.012f * stage);
        p.Save();
        p.Scale(grow, 50f, 52f);
        switch (branch)
        {
            case Branch.Popsicle: Popsicle(p, stage); break;
            case Branch.Donut: Donut(p, stage); break;
            case Branch.ChocolateBalls: ChocolateBalls(p, stage); break;
            case Branch.CandyStick: CandyStick(p, stage); break;
            case Branch.Macaroon: Macaroon(p, stage); break;
            case Branch.BlackCookie: BlackCookie(p, stage); break;
            case Branch.RedVelvet: RedVelvet(p, stage); break;
            case Branch.IceCream: IceCream(p, stage); break;
            case Branch.Cupcake: Cupcake(p, stage); break;
            case Branch.Croissant: Croissant(p, stage); break;
            default: throw new ArgumentOutOfRangeException(nameof(branch));
        }

        // Ends the growth scaling, so the glints below keep the same places and sizes whatever the
        // stage.
        p.Restore();
        if (stage >= 6)
        {
            p.Sparkle(14f, 22f, 7f);
            p.Sparkle(86f, 30f, 5.5f);
            p.Sparkle(82f, 84f, 4.5f);
        }
        else if (stage >= 5)
        {
            p.Sparkle(16f, 24f, 5.5f);
            p.Sparkle(84f, 78f, 4f);
        }

        return p.Bitmap;
    }

    /// <summary>
    /// Entry 0 is the body colour of each popsicle; the bands take the entries from 1 upwards.
    /// </summary>
    private static readonly SKColor[] popsicleColors = [new(0xFF, 0x6F, 0x91), new(0xFF, 0xB3, 0x47), new(0x7F, 0xD8, 0x6B), new(0x6C, 0xB8, 0xFF)];

    private static void Popsicle(Painter p, int stage)
    {
        // The side popsicles are drawn first, so the upright, more decorated one overlaps them.
        if (stage >= 6)
        {
            OnePopsicle(p, 30f, 50f, -18f, 2, 0.86f);
            OnePopsicle(p, 70f, 50f, 18f, 1, 0.86f);
            OnePopsicle(p, 50f, 46f, 0f, 4, 0.95f);
        }
        else if (stage == 5)
        {
            OnePopsicle(p, 38f, 50f, -14f, 2, 0.92f);
            OnePopsicle(p, 62f, 50f, 14f, 4, 0.92f);
        }
        else
        {
            // Stages 0 to 4 double as the level, so this branch must stay limited to stages that
            // OnePopsicle has a look for.
            OnePopsicle(p, 50f, 48f, 0f, stage, 1f);
        }
    }

    /// <summary>One ice lolly; <paramref name="level"/> 0 plain, 1 two-tone, 2 striped with a bite, 3 dipped, 4 dipped with sprinkles.</summary>
    private static void OnePopsicle(Painter p, float cx, float cy, float angle, int level, float scale)
    {
        p.Save();
        // The pivot lies 30 units below the centre, on the stick, so tilted popsicles fan out from
        // their lower ends instead of spinning about their middles.
        p.Rotate(angle, cx, cy + 30f);
        p.Scale(scale, cx, cy);
        const float w = 38f;
        const float h = 54f;
        var left = cx - (w / 2f);
        // The body is raised 6 units to leave room for the stick: it runs from cy - 33 to cy + 21,
        // and the stick from cy + 13 to cy + 39. The stick is painted first so the body hides its
        // top 8 units.
        var top = cy - (h / 2f) - 6f;
        using (var stick = Painter.RoundRect(cx - 5.5f, top + h - 8f, 11f, 26f, 5.5f))
        {
            p.Fill(stick, Palette.Wood, gloss: false);
        }

        using var body = new SKPath();
        body.AddRoundRect(new SKRect(left, top, left + w, top + h), 17f, 17f);
        using var bite = Painter.Circle(left + w - 2f, top + 4f, 9f);
        // From level 2 a circle at the top right corner is cut away. Below that the body is
        // copied, so shape and body are separate paths and each can be disposed by its own using.
        using var shape = level >= 2 ? body.Op(bite, SKPathOp.Difference) : new SKPath(body);
        var baseColor = popsicleColors[0];
        p.Shadow(shape);
        p.Fill(shape, baseColor, outline: false);
        if (level >= 1)
        {
            p.Save();
            // The bands are 2 units wider than the body on both sides and have square corners; the
            // clip trims them to the rounded, bitten shape.
            p.Canvas.ClipPath(shape, SKClipOperation.Intersect, true);
            var bands = level >= 2 ? 3 : 1;
            for (var i = 0; i < bands; i++)
            {
                // Bands stack upwards from the bottom edge. With three bands of 13 units, 54 - 39
                // = 15 units of the base colour stay visible at the top; the single band of level
                // 1 covers the lowest 20.
                var bandTop = top + h - ((i + 1) * (level >= 2 ? 13f : 20f));
                using var band = Painter.RoundRect(left - 2f, bandTop, w + 4f, level >= 2 ? 13f : 20f, 0f);
                p.Fill(band, popsicleColors[(i + 1) % popsicleColors.Length], gloss: false, outline: false);
            }

            p.Restore();
        }

        if (level >= 3)
        {
            // Chocolate dip over the top with drips.
            using var dip = new SKPath();
            dip.MoveTo(left - 2f, top - 2f);
            dip.LineTo(left + w + 2f, top - 2f);
            dip.LineTo(left + w + 2f, top + 22f);
            var drips = new[] { 24f, 30f, 21f, 33f, 23f };
            // The outline already stands at the right edge, so the drips are added from right to
            // left to carry it on without crossing itself.
            for (var i = drips.Length - 1; i >= 0; i--)
            {
                // Each drip has a fifth of the width, 7.6 units, with x at its middle. Its tip
                // hangs at drips[i] + 4 below the top, 37 for the longest, and the second curve
                // climbs back to 20 at the border with the next drip.
                var x = left + (w * (i + 0.5f) / drips.Length);
                dip.QuadTo(x + 4f, top + drips[i] + 6f, x, top + drips[i] + 4f);
                dip.QuadTo(x - 4f, top + drips[i] + 2f, x - (w / drips.Length / 2f), top + 20f);
            }

            dip.LineTo(left - 2f, top + 22f);
            dip.Close();
            p.Save();
            p.Canvas.ClipPath(shape, SKClipOperation.Intersect, true);
            p.Fill(dip, Palette.Chocolate, outline: false);
            if (level >= 4)
            {
                p.Sprinkles(dip, 9, 11, 5f);
            }

            p.Restore();
        }

        // The outline was held back in the fill above so that it runs unbroken over the bands, the
        // dip and the edge of the bite.
        p.Stroke(shape, Palette.Outline(baseColor), p.OutlineWidth);
        p.Restore();
    }

    private static void Donut(Painter p, int stage)
    {
        // The largest donut comes last and overlaps the two behind it. Each call passes its own
        // fixed seed, so donuts in one icon do not share a sprinkle seed.
        if (stage >= 5)
        {
            OneDonut(p, 31f, 40f, 21f, 1, 101);
            OneDonut(p, 69f, 40f, 21f, 2, 102);
            OneDonut(p, 50f, 63f, 24f, 3, 103);
            if (stage >= 6)
            {
                p.Cherry(50f, 57f, 7f);
            }
        }
        else if (stage == 4)
        {
            OneDonut(p, 38f, 42f, 24f, 2, 104);
            OneDonut(p, 62f, 60f, 24f, 3, 105);
        }
        else
        {
            OneDonut(p, 50f, 52f, 31f, stage, 106);
        }
    }

    /// <summary>A donut from above; level 0 plain, 1 pink icing, 2 with sprinkles, 3 chocolate with drizzle.</summary>
    private static void OneDonut(Painter p, float cx, float cy, float r, int level, uint seed)
    {
        var hole = r * 0.3f;
        using var ring = Painter.Circle(cx, cy, r);
        using var holePath = Painter.Circle(cx, cy, hole);
        using var dough = ring.Op(holePath, SKPathOp.Difference);
        p.Shadow(dough);
        p.Fill(dough, Palette.Dough);
        if (level == 0)
        {
            // The plain donut gets specks in a darker dough colour, and returns before any icing
            // is built.
            p.Sprinkles(dough, 10, seed, 3f, [Palette.DoughDark]);
            return;
        }

        var icingColor = level >= 3 ? Palette.MilkChocolate : Palette.Pink;
        using var icing = new SKPath();
        const int lobes = 9;
        // Four samples per lobe put the sine at 0, 1, 0 and -1 in turn, so the radius runs 0.8r,
        // 0.87r, 0.8r, 0.73r. For r = 31 the wavy edge swings between about 22.6 and 27. The last
        // sample meets the first.
        for (var i = 0; i <= lobes * 4; i++)
        {
            var a = 2f * MathF.PI * i / (lobes * 4);
            var rr = (r * 0.8f) + (MathF.Sin(a * lobes) * r * 0.07f);
            var x = cx + (rr * MathF.Cos(a));
            var y = cy + (rr * MathF.Sin(a));
            if (i == 0)
            {
                icing.MoveTo(x, y);
            }
            else
            {
                icing.LineTo(x, y);
            }
        }

        icing.Close();
        // The icing's hole is 1.35 times the dough's, which leaves a rim of bare dough around the
        // middle.
        using var icingHole = Painter.Circle(cx, cy, hole * 1.35f);
        using var icingShape = icing.Op(icingHole, SKPathOp.Difference);
        p.Fill(icingShape, icingColor);
        if (level >= 3)
        {
            p.Drizzle(icingShape, cx - r, cx + r, cy - (r * 0.55f), cy + (r * 0.55f), 7, Palette.Cream, 2f);
        }

        // Level 3 passes this test too, so the chocolate donut has sprinkles on top of its
        // drizzle. The number passed follows the size: r = 31 gives 27, r = 21 gives 18.
        if (level >= 2)
        {
            p.Sprinkles(icingShape, (int)(r * 0.9f), seed, 5f);
        }
    }

    private static void ChocolateBalls(Painter p, int stage)
    {
        switch (stage)
        {
            case 0: Truffle(p, 50f, 52f, 25f, 0, cup: false); break;
            case 1: Truffle(p, 50f, 52f, 26f, 1, cup: false); break;
            case 2: Truffle(p, 50f, 48f, 25f, 1, cup: true); break;
            case 3:
                Truffle(p, 32f, 52f, 19f, 1, cup: true);
                Truffle(p, 68f, 52f, 19f, 2, cup: true);
                break;
            // Stage 5 is the stage 4 pyramid plus a mint sprig at the crown of the top truffle,
            // whose upper edge is at 36 - 18 = 18.
            case 4:
            case 5:
                Truffle(p, 30f, 62f, 18f, 1, cup: true);
                Truffle(p, 70f, 62f, 18f, 2, cup: true);
                Truffle(p, 50f, 36f, 18f, 3, cup: true);
                if (stage == 5)
                {
                    Mint(p, 56f, 18f);
                }

                break;
            // Stage 6 and up builds three rows from the bottom, so each higher row overlaps the
            // one below. The gold glint is added to those that Draw paints.
            default:
                Truffle(p, 22f, 70f, 14f, 1, cup: true);
                Truffle(p, 50f, 70f, 14f, 3, cup: true);
                Truffle(p, 78f, 70f, 14f, 2, cup: true);
                Truffle(p, 36f, 48f, 14f, 2, cup: true);
                Truffle(p, 64f, 48f, 14f, 1, cup: true);
                Truffle(p, 50f, 27f, 14f, 3, cup: true);
                p.Sparkle(50f, 12f, 6f, Palette.Gold);
                break;
        }
    }

    /// <summary>A chocolate truffle; finish 0 plain, 1 white drizzle, 2 cocoa-dusted milk, 3 nut-topped.</summary>
    private static void Truffle(Painter p, float cx, float cy, float r, int finish, bool cup)
    {
        if (cup)
        {
            using var cupPath = new SKPath();
            cupPath.MoveTo(cx - (r * 1.05f), cy + (r * 0.25f));
            cupPath.LineTo(cx + (r * 1.05f), cy + (r * 0.25f));
            cupPath.LineTo(cx + (r * 0.8f), cy + (r * 1.05f));
            cupPath.LineTo(cx - (r * 0.8f), cy + (r * 1.05f));
            cupPath.Close();
            p.Shadow(cupPath);
            p.Fill(cupPath, Palette.Gold, gloss: false);
            // Seven pleats draw closer towards the narrower base, from 0.28r apart to 0.22r. The
            // ball is painted afterwards and hides their upper ends.
            using var pleats = new SKPath();
            for (var i = -3; i <= 3; i++)
            {
                pleats.MoveTo(cx + (i * r * 0.28f), cy + (r * 0.3f));
                pleats.LineTo(cx + (i * r * 0.22f), cy + r);
            }

            p.Stroke(pleats, Palette.Darken(Palette.Gold, 0.25f), 1.2f);
        }

        var color = finish == 2 ? Palette.MilkChocolate : Palette.Chocolate;
        using var ball = Painter.Circle(cx, cy, r);
        // With a cup the shadow was already cast by the cup, so a second one here would fall
        // across it.
        if (!cup)
        {
            p.Shadow(ball);
        }

        p.Fill(ball, color);
        if (finish == 1)
        {
            // The drizzle thins with the ball but not below 1.4 units, to stay visible on the
            // smallest truffles.
            p.Drizzle(ball, cx - r, cx + r, cy - (r * 0.25f), cy + (r * 0.15f), 6, Palette.Cream, Math.Max(1.4f, r * 0.1f));
        }
        else if (finish == 2)
        {
            // The seed comes from the x position, so balls side by side get different dustings; cx
            // must not be negative for the cast to uint.
            p.Sprinkles(ball, 14, (uint)(cx * 7), 2.2f, [new SKColor(0x4A, 0x28, 0x18)]);
        }
        else if (finish == 3)
        {
            using var nut = Painter.Oval(cx, cy - (r * 0.55f), r * 0.38f, r * 0.24f);
            p.Fill(nut, new SKColor(0xE9, 0xC0, 0x7A));
        }

        using var glint = Painter.Circle(cx - (r * 0.4f), cy - (r * 0.42f), r * 0.16f);
        p.Flat(glint, SKColors.White.WithAlpha(200));
    }

    /// <summary>
    /// The two leaves reach 1 unit past x from either side, so they overlap by 2 and read as one
    /// sprig.
    /// </summary>
    private static void Mint(Painter p, float x, float y)
    {
        using var left = Painter.Oval(x - 6f, y, 7f, 3.6f);
        using var right = Painter.Oval(x + 6f, y - 1f, 7f, 3.6f);
        p.Fill(left, Palette.Leaf, gloss: false);
        p.Fill(right, Palette.Leaf, gloss: false);
    }
}
