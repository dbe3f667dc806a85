/*
 * Draws the main menu's icons through two entry points, Switch for settings that can be on or off
 * and Icon for the rest. Both open a Painter on a 100-unit square, pick the drawing by name, layer
 * it from back to front and return the bitmap. Switch first settles on one colour, from
 * SwitchColor or plain grey, draws the same shape either way, then adds a red stroke when the
 * setting is off. The two differ on names they do not know: Switch falls back to the vibrating
 * phone, while Icon throws.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>The main menu's icons: the settings switches (music, sound, vibration, reminders) (each with a greyed, struck-through
/// "off" picture), the invitation, the lucky wheel, the name pencil, the web link and the
/// version's information mark.</summary>
public static class MenuArt
{
    /// <summary>The switches that have an on and an off picture.</summary>
    public static readonly string[] Switches = ["Music", "Sound", "Vibration", "Reminders"];

    /// <summary>
    /// Each name here needs a matching case in Icon, spelled the same, or Icon throws.
    /// </summary>
    public static readonly string[] Icons = ["Share", "Wheel", "Pencil", "Link", "Info"];

    private static readonly SKColor violet = new(0xA8, 0x7B, 0xF2);
    private static readonly SKColor sky = new(0x4F, 0xA8, 0xF5);
    /// <summary>
    /// Serves both the switched-off pictures and the text lines of the Link icon.
    /// </summary>
    private static readonly SKColor grey = new(0xA0, 0xA4, 0xB4);
    private static readonly SKColor red = new(0xF5, 0x5A, 0x6A);

    public static SKBitmap Switch(string kind, bool on, int size)
    {
        using var p = Painter.Square(size);
        p.OutlineWidth = 4f;
        // The shapes below take their tones from this one value, so swapping it for grey is enough
        // to grey the whole picture.
        var color = on ? SwitchColor(kind) : grey;
        switch (kind)
        {
            case "Music":
                {
                    using var stems = new SKPath();
                    // One unbroken line: up the left stem, along the slanted beam and down the
                    // right stem. The stems begin and end at the middle height of their note
                    // heads, which are filled afterwards and cover the ends.
                    stems.MoveTo(40f, 70f);
                    stems.LineTo(40f, 24f);
                    stems.LineTo(76f, 16f);
                    stems.LineTo(76f, 62f);
                    p.Stroke(stems, Palette.Outline(color), 11f);
                    p.Stroke(stems, color, 6f);
                    using var notes = new SKPath();
                    notes.AddOval(new SKRect(20f, 60f, 44f, 80f));
                    notes.AddOval(new SKRect(56f, 52f, 80f, 72f));
                    p.Fill(notes, color);
                    break;
                }

            case "Sound":
                {
                    using var speaker = Painter.Polygon(new SKPoint(16f, 40f), new SKPoint(32f, 40f), new SKPoint(52f, 22f), new SKPoint(52f, 78f), new SKPoint(32f, 60f), new SKPoint(16f, 60f));
                    p.Fill(speaker, color);
                    using var waves = new SKPath();
                    // Zero degrees points right, so -50 with a sweep of 100 gives an arc facing
                    // away from the speaker. AddArc starts a new contour, which keeps the two
                    // waves apart.
                    waves.AddArc(new SKRect(46f, 34f, 70f, 66f), -50f, 100f);
                    waves.AddArc(new SKRect(44f, 22f, 86f, 78f), -50f, 100f);
                    p.Stroke(waves, Palette.Outline(color), 9f);
                    p.Stroke(waves, color, 5f);
                    break;
                }

            case "Reminders":
                {
                    // A bell: the dome, its lip, and the clapper below.
                    using var bell = new SKPath();
                    bell.MoveTo(50f, 16f);
                    bell.CubicTo(30f, 16f, 28f, 34f, 28f, 48f);
                    bell.LineTo(28f, 60f);
                    bell.LineTo(18f, 72f);
                    bell.LineTo(82f, 72f);
                    bell.LineTo(72f, 60f);
                    bell.LineTo(72f, 48f);
                    bell.CubicTo(72f, 34f, 70f, 16f, 50f, 16f);
                    bell.Close();
                    p.Fill(bell, color);
                    using var clapper = Painter.Circle(50f, 80f, 8f);
                    p.Fill(clapper, color, gloss: false);
                    break;
                }

            // Vibration has no case of its own and is drawn here; SwitchColor sends it to its
            // fallback in the same way. A new switch needs a case in both, or it appears as this
            // phone.
            default:
                {
                    using var phone = Painter.RoundRect(34f, 14f, 32f, 72f, 8f);
                    p.Fill(phone, color);
                    using var screen = Painter.RoundRect(39f, 22f, 22f, 50f, 3f);
                    p.Flat(screen, Palette.Lighten(color, 0.55f));
                    using var buzz = new SKPath();
                    foreach (var x in new[] { 18f, 82f })
                    {
                        buzz.MoveTo(x, 30f);
                        // Pushes every other point outwards: 18 goes to 12 on the left, 82 to 88
                        // on the right, so the zigzags mirror each other.
                        buzz.LineTo(x + (x < 50f ? -6f : 6f), 40f);
                        buzz.LineTo(x, 50f);
                        buzz.LineTo(x + (x < 50f ? -6f : 6f), 60f);
                        buzz.LineTo(x, 70f);
                    }

                    p.Stroke(buzz, Palette.Outline(color), 8f);
                    p.Stroke(buzz, color, 4f);
                    break;
                }
        }

        // Comes last so that the stroke crosses the finished picture.
        if (!on)
        {
            using var slash = new SKPath();
            slash.MoveTo(16f, 84f);
            slash.LineTo(84f, 16f);
            p.Stroke(slash, Palette.Outline(red), 16f);
            p.Stroke(slash, red, 9f);
        }

        return p.Bitmap;
    }

    private static SKColor SwitchColor(string kind) => kind switch
    {
        "Music" => violet,
        "Sound" => sky,
        "Reminders" => new SKColor(0xFF, 0xC8, 0x3A),
        _ => new SKColor(0x5C, 0xD1, 0x5A),
    };

    public static SKBitmap Icon(string kind, int size)
    {
        using var p = Painter.Square(size);
        p.OutlineWidth = 4f;
        switch (kind)
        {
            case "Share":
                {
                    using var links = new SKPath();
                    links.MoveTo(30f, 50f);
                    links.LineTo(70f, 26f);
                    links.MoveTo(30f, 50f);
                    links.LineTo(70f, 74f);
                    p.Stroke(links, Palette.Outline(sky), 10f);
                    p.Stroke(links, Palette.Lighten(sky, 0.4f), 5f);
                    using var dots = new SKPath();
                    dots.AddCircle(30f, 50f, 13f);
                    dots.AddCircle(70f, 26f, 13f);
                    dots.AddCircle(70f, 74f, 13f);
                    p.Fill(dots, sky);

                    break;
                }

            case "Wheel":
                {
                    using var rim = Painter.Circle(50f, 50f, 40f);
                    p.Shadow(rim);
                    p.Fill(rim, Palette.Gold);
                    var colors = new[] { red, sky, new SKColor(0x5C, 0xD1, 0x5A), violet, Palette.Pink, Palette.Lemon };
                    for (var i = 0; i < colors.Length; i++)
                    {
                        using var slice = new SKPath();
                        slice.MoveTo(50f, 50f);
                        // Six slices of 60 degrees fill the circle; -90 starts the first at the
                        // top, so the second runs from -30 to 30. The fixed 60 must change with
                        // the number of colours. Passing false makes ArcTo draw the straight edge
                        // from the centre, and Close draws the other. The radius of 32 leaves 8
                        // units of gold rim.
                        slice.ArcTo(new SKRect(18f, 18f, 82f, 82f), (i * 60f) - 90f, 60f, false);
                        slice.Close();
                        p.Flat(slice, colors[i]);
                    }

                    using var hub = Painter.Circle(50f, 50f, 8f);
                    p.Fill(hub, SKColors.White, gloss: false);
                    // The tip reaches y = 20, 2 units into the slices, whose top is at 18.
                    using var pointer = Painter.Polygon(new SKPoint(42f, 4f), new SKPoint(58f, 4f), new SKPoint(50f, 20f));
                    p.Fill(pointer, red, gloss: false);
                    break;
                }

            case "Pencil":
                {
                    // Turns what follows, so the pencil can be laid out upright; its tip at (50,
                    // 92) ends up near (20, 80), at the lower left.
                    p.Rotate(45f, 50f, 50f);
                    using var body = Painter.RoundRect(40f, 14f, 20f, 58f, 3f);
                    p.Fill(body, Palette.Gold);
                    using var eraser = Painter.RoundRect(40f, 8f, 20f, 12f, 4f);
                    p.Fill(eraser, Palette.Pink, gloss: false);
                    using var tip = Painter.Polygon(new SKPoint(40f, 72f), new SKPoint(60f, 72f), new SKPoint(50f, 92f));
                    p.Fill(tip, Palette.Wood, gloss: false);
                    break;
                }

            case "Link":
                {
                    using var sheet = Painter.RoundRect(22f, 10f, 56f, 80f, 8f);
                    p.Fill(sheet, SKColors.White);
                    using var lines = new SKPath();
                    foreach (var y in new[] { 30f, 44f, 58f, 72f })
                    {
                        lines.MoveTo(32f, y);
                        // The last line is shorter, like the end of a paragraph. The exact
                        // comparison works because y comes straight from the list.
                        lines.LineTo(y == 72f ? 54f : 68f, y);
                    }

                    p.Stroke(lines, grey, 5f);
                    break;
                }

            case "Info":
                {
                    using var disc = Painter.Circle(50f, 50f, 40f);
                    p.Fill(disc, sky);
                    using var dot = Painter.Circle(50f, 30f, 6f);
                    p.Flat(dot, SKColors.White);
                    using var bar = Painter.RoundRect(44f, 42f, 12f, 34f, 5f);
                    p.Flat(bar, SKColors.White);
                    break;
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }

        return p.Bitmap;
    }
}
