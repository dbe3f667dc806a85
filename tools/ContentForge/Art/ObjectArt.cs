/*
 * Draws the sprites for the board's objects in code, each on a fresh transparent bitmap. A drawing
 * method opens a Painter on a design space 100 units wide, builds SKPath shapes, paints them from
 * back to front and returns the painter's bitmap. Disposing the painter ends only its canvas, so
 * the bitmap stays usable and belongs to the caller. Later paint calls cover earlier ones, so
 * their order is part of each picture. Ice and Crate share Cracks for their damage, and Cage draws
 * both wings through Wing.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>What the board places besides bubbles: ice, crates, the cage, bombs, zones and the aiming arrows.</summary>
public static class ObjectArt
{
    /// <summary>
    /// Used by the shell in Ice and by the "Ice" pad in Zone, so a change shows in both. It is
    /// opaque as declared; the callers set the alpha they need.
    /// </summary>
    private static readonly SKColor ice = new(0xBF, 0xEC, 0xFF);
    /// <summary>
    /// A darker shade than Palette.Wood. Crate derives its plank, brace, outline and crack colours
    /// from it, so changing it recolours the whole crate except the nails.
    /// </summary>
    private static readonly SKColor wood = new(0xD9, 0x9A, 0x52);
    private static readonly SKColor pullBox = new(0x7B, 0x5C, 0xE6);
    private static readonly SKColor pullRound = new(0x2F, 0xB8, 0xC9);

    /// <summary>An ice shell over the bubble; fewer hit points left, more cracks.</summary>
    public static SKBitmap Ice(int hitPoints, int size)
    {
        using var p = Painter.Square(size);
        // Radius 50 makes the hexagon span the full height of the 100-unit square, but only about
        // 86.6 units of its width.
        using var shell = Painter.RoundedPolygon(8f, Hexagon(50f, 50f, 50f));
        // Painted directly rather than through Painter.Fill, because the gradient runs diagonally
        // and varies in alpha, which leaves the bubble underneath visible.
        using (var paint = new SKPaint { IsAntialias = true })
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(20f, 5f), new SKPoint(80f, 95f),
                [ice.WithAlpha(200), new SKColor(0x8F, 0xD4, 0xF5, 170), ice.WithAlpha(210)], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            p.Canvas.DrawPath(shell, paint);
        }

        using var facets = new SKPath();
        // Six spokes run from the centre to a smaller hexagon with the same angles, so each one
        // points at a corner of the shell.
        foreach (var q in Hexagon(50f, 50f, 32f))
        {
            facets.MoveTo(50f, 50f);
            facets.LineTo(q);
        }

        p.Stroke(facets, SKColors.White.WithAlpha(70), 1.4f);
        p.Gloss(shell, 1.3f);
        // With 3 hit points the amount is 0 and nothing is drawn; 2 gives two cracks and 1 gives
        // four. More than 3 makes the amount negative, which also draws none. The hit points feed
        // the seed too, so each stage has its own crack layout instead of extending the previous
        // one.
        Cracks(p, 3 - hitPoints, 41u + (uint)hitPoints, SKColors.White.WithAlpha(235), 2.2f);
        // The edge is stroked last so that it covers the ends of cracks that reach the rim.
        p.Stroke(shell, new SKColor(0x3C, 0x8C, 0xC8), 3f);
        return p.Bitmap;
    }

    /// <summary>A wooden crate around the bubble; fewer hit points left, more cracks.</summary>
    public static SKBitmap Crate(int hitPoints, int size)
    {
        using var p = Painter.Square(size);
        using var box = Painter.RoundRect(4f, 4f, 92f, 92f, 10f);
        p.Fill(box, wood);
        using var planks = new SKPath();
        foreach (var y in new[] { 34f, 66f })
        {
            planks.MoveTo(10f, y);
            planks.LineTo(90f, y);
        }

        p.Stroke(planks, Palette.Darken(wood, 0.35f), 2.2f);
        using var brace = new SKPath();
        brace.MoveTo(16f, 84f);
        brace.LineTo(84f, 16f);
        // The same line is stroked twice: 13 units dark, then 9 units light on top, which leaves a
        // 2-unit dark edge on each side. Swapping the two would hide the light one.
        p.Stroke(brace, Palette.Outline(wood), 13f);
        p.Stroke(brace, Palette.Lighten(wood, 0.12f), 9f);
        // Drawn after the brace so that the frame line crosses over the brace's ends.
        using var frame = Painter.RoundRect(10f, 10f, 80f, 80f, 6f);
        p.Stroke(frame, Palette.Outline(wood), 2.5f);
        using var nails = new SKPath();
        foreach (var (x, y) in new[] { (12f, 12f), (88f, 12f), (12f, 88f), (88f, 88f) })
        {
            nails.AddCircle(x, y, 2.6f);
        }

        // All four nails share one path, and Fill shades over the bounds of the whole path: the
        // upper pair gets the light end of the gradient and the lower pair the dark end.
        p.Fill(nails, new SKColor(0x9A, 0x9A, 0xAA), gloss: false);
        Cracks(p, 3 - hitPoints, 77u + (uint)hitPoints, Palette.Darken(wood, 0.6f), 2.4f);
        return p.Bitmap;
    }

    /// <summary>
    /// Strokes two cracks per unit of amount, outwards from the centre. Everything random comes
    /// from the seed in a fixed order of draws, so adding, removing or moving an rng call changes
    /// the shape of the cracks after it.
    /// </summary>
    private static void Cracks(Painter p, int amount, uint seed, SKColor color, float width)
    {
        var rng = new Rng(seed);
        using var path = new SKPath();
        for (var i = 0; i < amount * 2; i++)
        {
            // 2.4 radians is about 137.5 degrees, so successive cracks start well apart around the
            // centre; the random part adds up to 0.8 radians.
            var angle = (i * 2.4f) + rng.Range(0f, 0.8f);
            // Starting 8 units out keeps the cracks from all meeting in one point.
            var x = 50f + (MathF.Cos(angle) * 8f);
            var y = 50f + (MathF.Sin(angle) * 8f);
            path.MoveTo(x, y);
            for (var k = 0; k < 4; k++)
            {
                // The turn accumulates over the four segments, so a crack wanders but keeps its
                // general outward direction. Each segment moves 7 to 12 units along its heading,
                // scaled separately for x and y.
                angle += rng.Range(-0.5f, 0.5f);
                x += MathF.Cos(angle) * rng.Range(7f, 12f);
                y += MathF.Sin(angle) * rng.Range(7f, 12f);
                path.LineTo(x, y);
            }
        }

        p.Stroke(path, color, width);
    }

    /// <summary>
    /// Corners lie 60 degrees apart starting at 30 degrees, which puts one corner straight down and
    /// one straight up. With centre 50 and radius 50, the first corner is about (93.3, 75) and the
    /// second is (50, 100).
    /// </summary>
    private static SKPoint[] Hexagon(float cx, float cy, float r) =>
        [.. Enumerable.Range(0, 6).Select(i => new SKPoint(cx + (r * MathF.Cos((i * MathF.PI / 3f) + (MathF.PI / 6f))), cy + (r * MathF.Sin((i * MathF.PI / 3f) + (MathF.PI / 6f)))))];

    /// <summary>The winged cage; <paramref name="wing"/> is the wing angle of the frame, stunned shows dizzy eyes, open the mouth wide.</summary>
    public static SKBitmap Cage(float wing, bool stunned, bool open, int size)
    {
        using var p = Painter.Square(size);
        var purple = new SKColor(0xA8, 0x7B, 0xF2);
        // The side is a sign that mirrors the wing. Both wings go down before the body, which
        // hides their roots.
        foreach (var side in new[] { -1f, 1f })
        {
            Wing(p, side, wing);
        }

        using var body = Painter.Circle(50f, 54f, 30f);
        p.Shadow(body);
        p.Fill(body, purple);
        using var bars = new SKPath();
        for (var i = -2; i <= 2; i++)
        {
            // The outer bars are shorter to follow the round body: the middle one runs from y 32
            // to 80, the outermost from 38 to 74.
            bars.MoveTo(50f + (i * 10f), 32f + (MathF.Abs(i) * 3f));
            bars.LineTo(50f + (i * 10f), 80f - (MathF.Abs(i) * 3f));
        }

        p.Canvas.Save();
        p.Canvas.ClipPath(body, SKClipOperation.Intersect, true);
        p.Stroke(bars, Palette.Darken(purple, 0.3f), 2.4f);
        // The clip has to end here, because the ring starts at y 18, above the top of the body at
        // y 24, and would otherwise be cut off.
        p.Canvas.Restore();
        using var ring = Painter.RoundRect(34f, 18f, 32f, 10f, 5f);
        p.Fill(ring, Palette.Gold);

        // Face.
        using var eyes = new SKPath();
        eyes.AddCircle(40f, 50f, 7f);
        eyes.AddCircle(60f, 50f, 7f);
        p.Fill(eyes, SKColors.White, gloss: false);
        if (stunned)
        {
            using var swirl = new SKPath();
            // Each eye gets an X, 8 units across and centred on the eyeball, in place of the
            // pupil.
            foreach (var x in new[] { 40f, 60f })
            {
                swirl.MoveTo(x - 4f, 46f);
                swirl.LineTo(x + 4f, 54f);
                swirl.MoveTo(x + 4f, 46f);
                swirl.LineTo(x - 4f, 54f);
            }

            p.Stroke(swirl, new SKColor(0x3A, 0x1E, 0x3C), 2.4f);
        }
        else
        {
            using var pupils = new SKPath();
            // The pupils sit one unit right of and below the eye centres, so the gaze is slightly
            // off straight ahead.
            pupils.AddCircle(41f, 51f, 3.6f);
            pupils.AddCircle(61f, 51f, 3.6f);
            p.Flat(pupils, new SKColor(0x3A, 0x1E, 0x3C));
        }

        // The open mouth is both wider and taller than the closed one, and its centre is a unit
        // lower.
        using var mouth = open ? Painter.Oval(50f, 66f, 9f, 7f) : Painter.Oval(50f, 65f, 6f, 2.6f);
        p.Fill(mouth, new SKColor(0x8B, 0x1E, 0x4E), gloss: false);
        return p.Bitmap;
    }

    /// <summary>
    /// Draws one wing, with side -1 for the left and 1 for the right; every horizontal offset is
    /// multiplied by it, so one set of numbers serves both. The angle is in degrees, and a positive
    /// one raises both tips.
    /// </summary>
    private static void Wing(Painter p, float side, float angle)
    {
        p.Save();
        // The pivot is the wing's root, at x 26 on the left and 74 on the right. Positive degrees
        // turn clockwise on screen, so the sign is flipped for the right wing to make the two move
        // symmetrically.
        p.Rotate(-side * angle, 50f + (side * 24f), 46f);
        using var wing = new SKPath();
        var x = 50f + (side * 24f);
        wing.MoveTo(x, 40f);
        wing.CubicTo(x + (side * 22f), 22f, x + (side * 30f), 34f, x + (side * 26f), 46f);
        wing.CubicTo(x + (side * 24f), 52f, x + (side * 16f), 56f, x, 56f);
        wing.Close();
        p.Fill(wing, SKColors.White);
        using var feathers = new SKPath();
        feathers.MoveTo(x + (side * 6f), 50f);
        feathers.LineTo(x + (side * 18f), 44f);
        p.Stroke(feathers, new SKColor(0xC8, 0xC0, 0xE8), 1.6f);
        // Undoes the rotation; without it the second wing and the body would be drawn turned as
        // well.
        p.Restore();
    }

    /// <summary>
    /// Draws the bomb, or with overlay set just a white silhouette of its body and cap. Both
    /// variants use the same two paths, so the overlay lines up with the normal sprite at the same
    /// size. powerUp changes the body colour and adds a star, and has no effect on the overlay.
    /// </summary>
    public static SKBitmap Bomb(bool powerUp, bool overlay, int size)
    {
        using var p = Painter.Square(size);
        var color = powerUp ? new SKColor(0xFF, 0x6A, 0x4A) : new SKColor(0x44, 0x4A, 0x66);
        using var body = Painter.Circle(48f, 58f, 32f);
        using var cap = Painter.RoundRect(40f, 20f, 18f, 12f, 3f);
        if (overlay)
        {
            // The white silhouette the bomb's material brightens with.
            using var all = new SKPath();
            all.AddPath(body);
            all.AddPath(cap);
            // Flat adds no shading, gloss or outline, so the silhouette is pure white.
            p.Flat(all, SKColors.White);
            return p.Bitmap;
        }

        // The fuse is painted first, so the cap, which covers y 20 to 32, hides its lower end at
        // (49, 22). The sparkle is placed near its other end.
        using var fuse = new SKPath();
        fuse.MoveTo(49f, 22f);
        fuse.QuadTo(54f, 8f, 68f, 10f);
        p.Stroke(fuse, new SKColor(0x6B, 0x4A, 0x2A), 4f);
        p.Shadow(body);
        p.Fill(body, color);
        p.Fill(cap, new SKColor(0x9A, 0x9A, 0xAA));
        p.Sparkle(70f, 9f, 8f, Palette.Gold);
        if (powerUp)
        {
            using var star = Painter.RoundedPolygon(1.5f, Star(48f, 60f, 13f, 6f, 5));
            p.Fill(star, Palette.Gold, gloss: false);
        }

        return p.Bitmap;
    }

    /// <summary>
    /// Returns two corners per point, alternating between the outer and inner radius, clockwise
    /// from the top. For the bomb's star (centre 48, 60, radii 13 and 6, 5 points) that is 10
    /// corners 36 degrees apart: the first is (48, 47), the second about (51.5, 55.1). Zero points
    /// gives an empty array.
    /// </summary>
    public static SKPoint[] Star(float cx, float cy, float outer, float inner, int points) =>
        [.. Enumerable.Range(0, points * 2).Select(i =>
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (i * MathF.PI / points) - (MathF.PI / 2f);
            return new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        })];

    /// <summary>
    /// Draws a zone of the given pixel size. The design space is 100 units wide and h units high
    /// with h in the bitmap's proportion, so both axes scale alike and circles stay round: 256 by
    /// 64 pixels gives h = 25. The match on kind is case-sensitive, and any other value, null
    /// included, gets the portal of the default case.
    /// </summary>
    public static SKBitmap Zone(string kind, int width, int height)
    {
        using var p = new Painter(Painter.NewBitmap(width, height), 100f, 100f * height / width);
        var h = 100f * height / width;
        switch (kind)
        {
            case "Ice":
                {
                    using var pad = Painter.RoundRect(2f, 2f, 96f, h - 4f, 10f);
                    p.Fill(pad, ice.WithAlpha(220));
                    using var flakes = new SKPath();
                    foreach (var cx in new[] { 22f, 50f, 78f })
                    {
                        // Three lines through the same centre at 0, 60 and 120 degrees make a
                        // six-armed flake. The 9-unit arms don't scale with h.
                        for (var i = 0; i < 3; i++)
                        {
                            var a = i * MathF.PI / 3f;
                            flakes.MoveTo(cx - (MathF.Cos(a) * 9f), (h / 2f) - (MathF.Sin(a) * 9f));
                            flakes.LineTo(cx + (MathF.Cos(a) * 9f), (h / 2f) + (MathF.Sin(a) * 9f));
                        }
                    }

                    p.Stroke(flakes, SKColors.White, 2.4f);
                    break;
                }

            case "Spikes":
                {
                    using var basePlate = Painter.RoundRect(0f, h * 0.6f, 100f, h * 0.4f, 4f);
                    using var spikes = new SKPath();
                    for (var i = 0; i < 8; i++)
                    {
                        // Eight spikes at a pitch of 12.5 units fill the width exactly, with
                        // centres from 6.25 to 93.75. Each is 12 units wide, which leaves a gap of
                        // half a unit.
                        var x = 6.25f + (i * 12.5f);
                        spikes.MoveTo(x - 6f, h * 0.65f);
                        spikes.LineTo(x, h * 0.05f);
                        spikes.LineTo(x + 6f, h * 0.65f);
                        spikes.Close();
                    }

                    p.Fill(spikes, new SKColor(0xD8, 0xDC, 0xE8));
                    // The plate starts at 0.6 h and the spikes reach down to 0.65 h, so painting
                    // it second hides their lower edges.
                    p.Fill(basePlate, new SKColor(0x8A, 0x6B, 0xC8));
                    break;
                }

            case "Bounce":
                {
                    // A corner radius of half the pad's height turns the short sides into half
                    // circles: at h = 25 the pad is 21 high and the radius 10.5.
                    using var pad = Painter.RoundRect(2f, 2f, 96f, h - 4f, (h - 4f) / 2f);
                    p.Fill(pad, new SKColor(0x6B, 0xE0, 0x7A));
                    using var chevrons = new SKPath();
                    foreach (var x in new[] { 30f, 50f, 70f })
                    {
                        chevrons.MoveTo(x - 6f, h * 0.62f);
                        chevrons.LineTo(x, h * 0.35f);
                        chevrons.LineTo(x + 6f, h * 0.62f);
                    }

                    p.Stroke(chevrons, SKColors.White, 3f);
                    break;
                }

            case "Wind":
                {
                    using var streaks = new SKPath();
                    // The first number is a fraction of h, while the other two are start and end
                    // in width units. The control points lie 6 units above and then below the
                    // line, which bends each streak into a shallow S.
                    foreach (var (y, x0, x1) in new[] { (0.3f, 8f, 70f), (0.5f, 20f, 92f), (0.7f, 4f, 60f) })
                    {
                        streaks.MoveTo(x0, h * y);
                        streaks.CubicTo(x0 + 20f, (h * y) - 6f, x1 - 20f, (h * y) + 6f, x1, h * y);
                    }

                    p.Stroke(streaks, SKColors.White.WithAlpha(200), 3.2f);
                    break;
                }

            case "Gravity":
                {
                    // The box pulls towards its bottom edge and its pull fades to nothing at its top:
                    // the field is densest along the bottom and the chevrons fade as they rise.
                    using var field = Painter.RoundRect(1f, 1f, 98f, h - 2f, 8f);
                    // Painter.Fill can't produce this fade, since its gradient keeps one alpha
                    // from top to bottom; here the alpha falls from 150 to 0.
                    using (var paint = new SKPaint { IsAntialias = true })
                    {
                        using var shader = SKShader.CreateLinearGradient(new SKPoint(50f, h), new SKPoint(50f, 0f),
                            [pullBox.WithAlpha(150), pullBox.WithAlpha(60), pullBox.WithAlpha(0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
                        paint.Shader = shader;
                        p.Canvas.DrawPath(field, paint);
                    }

                    using var floor = new SKPath();
                    floor.MoveTo(6f, h - 3f);
                    floor.LineTo(94f, h - 3f);
                    p.Stroke(floor, SKColors.White.WithAlpha(190), 2.6f);
                    using var chevrons = new SKPath();
                    foreach (var (row, alpha) in new[] { (0.72f, (byte)210), (0.47f, (byte)140), (0.22f, (byte)70) })
                    {
                        // Each row needs its own alpha and therefore its own stroke. Without the
                        // reset, the earlier rows would be stroked again with every later one and
                        // come out too bright.
                        chevrons.Reset();
                        foreach (var x in new[] { 25f, 50f, 75f })
                        {
                            chevrons.MoveTo(x - 7f, (h * row) - 4f);
                            chevrons.LineTo(x, (h * row) + 4f);
                            chevrons.LineTo(x + 7f, (h * row) - 4f);
                        }

                        p.Stroke(chevrons, SKColors.White.WithAlpha(alpha), 3f);
                    }

                    break;
                }

            case "GravityRound":
                {
                    // The circle pulls towards its centre and its pull fades to nothing at the rim:
                    // a glow that thickens inwards and rings of chevrons pointing at the middle.
                    var c = new SKPoint(50f, h / 2f);
                    using var disc = Painter.Circle(c.X, c.Y, 49f);
                    using (var paint = new SKPaint { IsAntialias = true })
                    {
                        using var shader = SKShader.CreateRadialGradient(c, 49f,
                            [pullRound.WithAlpha(170), pullRound.WithAlpha(70), pullRound.WithAlpha(0)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
                        paint.Shader = shader;
                        p.Canvas.DrawPath(disc, paint);
                    }

                    using var rings = new SKPath();
                    // The inner ring is brighter, and its turn of 22.5 degrees, half the 45-degree
                    // spacing, places its chevrons between those of the outer ring.
                    foreach (var (radius, alpha, turn) in new[] { (38f, (byte)90, 0f), (24f, (byte)180, 22.5f) })
                    {
                        rings.Reset();
                        for (var i = 0; i < 8; i++)
                        {
                            var a = (turn + (i * 45f)) * MathF.PI / 180f;
                            var (dx, dy) = (MathF.Cos(a), MathF.Sin(a));
                            // The tip is 7 units nearer the centre than the arms, so the chevron
                            // points inwards. At angle 0 and radius 38 around (50, 50), the tip is
                            // (84, 50) and the arm ends are (91, 55) and (91, 45).
                            var tip = new SKPoint(c.X + (dx * (radius - 4f)), c.Y + (dy * (radius - 4f)));
                            var back = new SKPoint(c.X + (dx * (radius + 3f)), c.Y + (dy * (radius + 3f)));
                            rings.MoveTo(back.X - (dy * 5f), back.Y + (dx * 5f));
                            rings.LineTo(tip);
                            rings.LineTo(back.X + (dy * 5f), back.Y - (dx * 5f));
                        }

                        p.Stroke(rings, SKColors.White.WithAlpha(alpha), 2.6f);
                    }

                    using var core = Painter.Circle(c.X, c.Y, 5f);
                    p.Flat(core, SKColors.White.WithAlpha(200));
                    break;
                }

            default:
                {
                    // Teleport: a swirling portal.
                    using var ring = Painter.Circle(50f, h / 2f, 46f);
                    using (var paint = new SKPaint { IsAntialias = true })
                    {
                        using var shader = SKShader.CreateRadialGradient(new SKPoint(50f, h / 2f), 46f,
                            [new SKColor(0x1E, 0x0E, 0x40), new SKColor(0x7A, 0x3C, 0xE0), new SKColor(0xD0, 0x9C, 0xFF)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
                        paint.Shader = shader;
                        p.Canvas.DrawPath(ring, paint);
                    }

                    using var swirl = new SKPath();
                    // Three spiral arms, 120 degrees apart, leave the centre together. Over 30
                    // straight segments each grows to radius 42 while turning 288 degrees, which
                    // stays inside the ring at 46.
                    for (var arm = 0; arm < 3; arm++)
                    {
                        for (var i = 0; i <= 30; i++)
                        {
                            var u = i / 30f;
                            var a = (arm * MathF.PI * 2f / 3f) + (u * MathF.PI * 1.6f);
                            var r = 42f * u;
                            var x = 50f + (r * MathF.Cos(a));
                            var y = (h / 2f) + (r * MathF.Sin(a));
                            // Each arm must start its own contour; a LineTo here would draw a line
                            // from the end of one arm back to the centre.
                            if (i == 0)
                            {
                                swirl.MoveTo(x, y);
                            }
                            else
                            {
                                swirl.LineTo(x, y);
                            }
                        }
                    }

                    p.Stroke(swirl, SKColors.White.WithAlpha(150), 3f);
                    p.Stroke(ring, new SKColor(0x4A, 0x1E, 0x8A), 3f);
                    break;
                }
        }

        return p.Bitmap;
    }

    /// <summary>One segment of the aiming indicator: a rounded chevron pointing up.</summary>
    public static SKBitmap Arrow(int size)
    {
        using var p = Painter.Square(size);
        using var chevron = new SKPath();
        chevron.MoveTo(18f, 72f);
        chevron.LineTo(50f, 30f);
        chevron.LineTo(82f, 72f);
        // The wide translucent stroke under the narrower white one leaves a rim of 3.5 units. With
        // its round caps it spans x 7 to 93, inside the square.
        p.Stroke(chevron, new SKColor(0x4A, 0x2C, 0x5E, 160), 22f);
        p.Stroke(chevron, SKColors.White, 15f);
        return p.Bitmap;
    }
}
