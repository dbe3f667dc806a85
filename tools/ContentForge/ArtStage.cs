/*
 * Runs the whole art step from one call to Run, which sends each sprite through a single
 * SpriteCatalogue that writes the PNG and records its entry. The bubble layers and dessert icons
 * also stay in memory, because the recipe pictures and the bubble sheet are built from them. The
 * helper methods add their own groups to the same catalogue, which is written only once they have
 * finished. The particle and animation data come last and refer to sprites by name, so a renamed
 * sprite must be renamed there too.
 */
using ContentForge.Art;
using ContentForge.Catalogue;
using SkiaSharp;

namespace ContentForge;

/// <summary>Draws every sprite, the sprite catalogue and the contact sheets.</summary>
public static class ArtStage
{
    public const int IconSize = 192;
    public const int BubbleSize = 256;

    public static void Run(ContentWriter writer, string fontPath)
    {
        var sprites = new SpriteCatalogue(writer);
        // Opened before any sprite is drawn, so an unreadable font stops the run before it writes
        // any output. The medals and contact sheets use it.
        using var font = SKTypeface.FromFile(fontPath) ?? throw new InvalidDataException($"Font not readable: {fontPath}");

        using var body = BubbleArt.Body(BubbleSize);
        using var gloss = BubbleArt.Gloss(BubbleSize);
        // Add disposes the bitmap it is given, so it gets a copy; the originals are needed again
        // for the bubble sheet. Using the width as pixels per unit makes the bubble exactly one
        // world unit wide.
        sprites.Add("Bubble/Body", body.Copy(), BubbleSize);
        sprites.Add("Bubble/Gloss", gloss.Copy(), BubbleSize);

        // Keeps every icon by branch and stage until the recipes and bubble sheet are done. This
        // method owns them, and the finally block frees them even when a later step throws.
        var icons = new Dictionary<(Branch, int), SKBitmap>();
        try
        {
            foreach (var branch in Enum.GetValues<Branch>())
            {
                for (var stage = 0; stage < BranchCatalogue.StageCount; stage++)
                {
                    var icon = DessertIcons.Draw(branch, stage, IconSize);
                    icons[(branch, stage)] = icon;
                    // Dividing the pixel width by IconScale makes the sprite IconScale units wide,
                    // its share of a one-unit bubble.
                    sprites.Add(BranchCatalogue.IconName(branch, stage), icon.Copy(), IconSize / BubbleArt.IconScale);
                }
            }

            foreach (var branch in Enum.GetValues<Branch>())
            {
                sprites.Add(BranchCatalogue.TargetWidgetName(branch), EffectArt.TargetPanel(BranchCatalogue.BackgroundColor(branch), 160, 200), 100f);
            }

            for (var i = 0; i < LevelSet.RecipePictures; i++)
            {
                // Stepping by 3 modulo 10 visits all ten branches before repeating, and the
                // offsets 0, 4 and 7 keep the picks within one dish different. For i = 3 the
                // branches are 9, 3 and 6. Branch values 0 to 9 and stages 5 and 6 must exist, or
                // the lookup throws.
                var picks = new List<SKBitmap> { icons[((Branch)((i * 3) % 10), 6)], icons[((Branch)(((i * 3) + 4) % 10), 5)] };
                // Every third dish, starting with the first, gets a third dessert.
                if (i % 3 == 0)
                {
                    picks.Add(icons[((Branch)(((i * 3) + 7) % 10), 6)]);
                }

                // File numbers start at 1 with two digits, so i = 0 gives Dessert_01.
                sprites.Add($"Recipes/Dessert_{i + 1:D2}", EffectArt.Dish(i, picks, 256), 100f);
            }

            // Has to be built inside the try, since the callback reads icons that the finally
            // block disposes.
            using var bubbleSheet = ContactSheets.Bubbles(font, (branch, stage) =>
                BubbleArt.Composite(body, gloss, icons[(branch, stage)], BranchCatalogue.BackgroundColor(branch), 128));
            writer.WritePng("sheets/bubbles.png", bubbleSheet);
        }
        finally
        {
            foreach (var icon in icons.Values)
            {
                icon.Dispose();
            }
        }

        var shapes = Shapes.BoardShapes.All();
        foreach (var shape in shapes)
        {
            sprites.Add(shape.Art, BoardArt.Shape(shape), BoardArt.PixelsPerUnit);
        }

        foreach (var type in Enum.GetValues<LevelBackgroundType>())
        {
            // Pixels per unit is the picture's width over the world rectangle's width, so the
            // background spans that rectangle exactly.
            sprites.Add($"Backgrounds/{type}", BoardArt.Background(type, 540, 960), 540f / DataStage.BackgroundRect.Width);
        }

        // A half-size background used only behind the shape sheet, so it is not added to the
        // catalogue.
        using (var back = BoardArt.Background(LevelBackgroundType.BlueBack, 270, 480))
        {
            // Single throws if a shape type is missing or listed twice.
            using var shapeSheet = ContactSheets.Shapes(font, shapes, type => BoardArt.Shape(shapes.Single(s => s.Type == type)), back);
            writer.WritePng("sheets/shapes.png", shapeSheet);
        }

        ObjectSprites(sprites);
        InterfaceSprites(sprites, font);
        // Must stay after the last Add, as entries added later would be left out of the JSON.
        sprites.WriteCatalogue();
        // Leaves out bubble, shape and background sprites. The prefix is "Bubbles/", so
        // Bubble/Body and Bubble/Gloss still appear on this sheet.
        var others = sprites.Entries.Where(e => !e.Name.StartsWith("Bubbles/", StringComparison.Ordinal) && !e.Name.StartsWith("Shapes/", StringComparison.Ordinal) && !e.Name.StartsWith("Backgrounds/", StringComparison.Ordinal)).ToList();
        using (var otherSheet = ContactSheets.Others(font, others, writer.Root))
        {
            writer.WritePng("sheets/objects.png", otherSheet);
        }

        writer.WriteJson("data/particles.json", new ParticlesDocument { Particles = Particles() });
        // Frames are the sprite names added in ObjectSprites. CageWings plays 0, 1, 2, 1 so that
        // the loop swings back through the middle pose instead of jumping.
        writer.WriteJson("data/animations.json", new AnimationsDocument
        {
            Animations =
            [
                // The cage's wing beat: one beat event per loop, on the down-stroke frame.
                new FrameAnimationData("CageWings", ["Cage/Cage_0", "Cage/Cage_1", "Cage/Cage_2", "Cage/Cage_1"], 0.09f, Loop: true, EventFrame: 2),
                new FrameAnimationData("CageCapture", ["Cage/Capture", "Cage/Cage_1"], 0.12f, Loop: false),
                new FrameAnimationData("CageStunned", ["Cage/Stunned"], 0.2f, Loop: true),
            ],
        });
    }

    private static void ObjectSprites(SpriteCatalogue sprites)
    {
        for (var hp = 1; hp <= 3; hp++)
        {
            // 256 / 1.1 is about 233 pixels per unit, which makes ice and crates 1.1 units wide,
            // slightly larger than the bubble they cover.
            sprites.Add($"Effects/Ice_{hp}", ObjectArt.Ice(hp, BubbleSize), BubbleSize / 1.1f);
            sprites.Add($"Effects/Crate_{hp}", ObjectArt.Crate(hp, BubbleSize), BubbleSize / 1.1f);
        }

        // The position in this array becomes the frame number in Cage_0 to Cage_2, so reordering
        // the angles changes the wing beat.
        var wings = new[] { -28f, 0f, 30f };
        for (var i = 0; i < wings.Length; i++)
        {
            sprites.Add($"Cage/Cage_{i}", ObjectArt.Cage(wings[i], stunned: false, open: false, 192), 192f);
        }

        sprites.Add("Cage/Capture", ObjectArt.Cage(10f, stunned: false, open: true, 192), 192f);
        sprites.Add("Cage/Stunned", ObjectArt.Cage(-10f, stunned: true, open: false, 192), 192f);
        sprites.Add("Bomb/Bomb", ObjectArt.Bomb(powerUp: false, overlay: false, 192), 192f);
        sprites.Add("Bomb/BombPU", ObjectArt.Bomb(powerUp: true, overlay: false, 192), 192f);
        sprites.Add("Bomb/BombOverlay", ObjectArt.Bomb(powerUp: false, overlay: true, 192), 192f);
        foreach (var (kind, w, h) in new[] { ("Ice", 256, 128), ("Spikes", 256, 64), ("Bounce", 256, 64), ("Wind", 256, 128), ("Teleport", 192, 192), ("Gravity", 256, 256), ("GravityRound", 256, 256) })
        {
            // Dividing by its own width makes each zone one unit wide whatever its pixel size;
            // Spikes, 256 by 64, comes out 0.25 units high.
            sprites.Add($"Zones/{kind}", ObjectArt.Zone(kind, w, h), w);
        }

        sprites.Add("Trajectory/Arrow", ObjectArt.Arrow(96), 240f);
        // 256 px over 1.7 world units: the hand stands taller than a first-stage bubble.
        sprites.Add("Tutorial/Hand", TutorialArt.Hand(256), 150f);
        foreach (var kind in new[] { "Orbiflux", "TutorialHighlight", "Glow", "Shard", "WoodChip", "Smoke", "Confetti", "Star" })
        {
            // 64 pixels at 160 per unit gives a 0.4 unit sprite.
            sprites.Add($"Particles/{kind}", EffectArt.Particle(kind, 64), 160f);
        }
    }

    private static void InterfaceSprites(SpriteCatalogue sprites, SKTypeface font)
    {
        sprites.Add("UI/Panel", InterfaceArt.Panel(dark: false), 100f);
        sprites.Add("UI/PanelDark", InterfaceArt.Panel(dark: true), 100f);
        foreach (var (name, color) in InterfaceArt.Buttons)
        {
            sprites.Add($"UI/Button_{name}", InterfaceArt.Button(color), 100f);
        }

        foreach (var kind in new[] { "Coin", "Heart", "Infinity", "Lock", "Check", "Cross", "Gear", "Timer" })
        {
            sprites.Add($"UI/{kind}", InterfaceArt.Icon(kind, 128), 100f);
        }

        foreach (var kind in new[] { "Home", "Shop", "Leaderboard", "Events", "Profile" })
        {
            sprites.Add($"UI/Tab_{kind}", InterfaceArt.Icon(kind, 128), 100f);
        }

        // Each switch yields two sprites: the plain name is the on state and the _Off suffix the
        // off state.
        foreach (var kind in MenuArt.Switches)
        {
            sprites.Add($"UI/{kind}", MenuArt.Switch(kind, on: true, 128), 100f);
            sprites.Add($"UI/{kind}_Off", MenuArt.Switch(kind, on: false, 128), 100f);
        }

        foreach (var kind in MenuArt.Icons)
        {
            sprites.Add($"UI/{kind}", MenuArt.Icon(kind, 128), 100f);
        }

        foreach (var kind in new[] { "MoreMoves", "OnePair", "Magnet", "Bombs" })
        {
            sprites.Add($"PowerUps/{kind}", InterfaceArt.Icon(kind, 128), 100f);
        }

        foreach (var state in new[] { "Closed", "Ready", "Open" })
        {
            sprites.Add($"UI/Chest_{state}", InterfaceArt.Chest(state, 160), 100f);
        }

        sprites.Add("UI/Piggy_Whole", PiggyArt.Whole(320), 100f);
        sprites.Add("UI/Piggy_Broken", PiggyArt.Broken(320), 100f);

        // The order sets the place: i + 1 is passed to the drawing, so gold gets 1, silver 2 and
        // bronze 3.
        var medals = new[] { ("Gold", Palette.Gold), ("Silver", new SKColor(0xC8, 0xD0, 0xE0)), ("Bronze", new SKColor(0xE0, 0x9A, 0x5A)) };
        for (var i = 0; i < medals.Length; i++)
        {
            sprites.Add($"UI/Medal_{medals[i].Item1}", InterfaceArt.Medal(medals[i].Item2, i + 1, font, 128), 100f);
        }

        MasterySprites(sprites);
        EventSprites(sprites);

        WheelArt.AddSprites(sprites);
        // The fallback flag goes through the same loop, so it must not also be in Codes, or Add
        // would throw on the repeated name.
        foreach (var code in FlagArt.Codes.Append(FlagArt.Fallback))
        {
            sprites.Add($"Flags/{code}", FlagArt.Draw(code), 100f);
        }
    }

    private static void MasterySprites(SpriteCatalogue sprites)
    {
        // The index ties a title's four sprites together: it selects the drawing, the colour and
        // the names, so reordering the titles changes them all.
        for (var i = 0; i < MasteryCatalogue.Titles.Length; i++)
        {
            var (_, r, g, b) = MasteryCatalogue.Titles[i];
            var color = new SKColor(r, g, b);
            sprites.Add(MasteryCatalogue.ChefName(i), MasteryArt.Chef(i, color, 256), 100f);
            sprites.Add(MasteryCatalogue.BackgroundName(i), MasteryArt.Background(i, color, 384), 100f);
            sprites.Add(MasteryCatalogue.LockedName(i), MasteryArt.Profile(i, color, locked: true, 128), 100f);
            sprites.Add(MasteryCatalogue.UnlockedName(i), MasteryArt.Profile(i, color, locked: false, 128), 100f);
        }
    }

    private static void EventSprites(SpriteCatalogue sprites)
    {
        foreach (var (name, from, to) in EventArt.Cards)
        {
            sprites.Add($"Events/{name}", EventArt.Card(name, from, to), 100f);
        }
        sprites.Add("Events/Flash", EventArt.Flash(128), 100f);
        sprites.Add("Events/Hat", EventArt.Hat(128), 100f);
        foreach (var (name, color) in EventArt.Bars)
        {
            sprites.Add($"Events/Bar_{name}", EventArt.Bar(color), 100f);
        }
    }

    /// <summary>Named particle effects: texture, burst size and motion, in world units and seconds.</summary>
    private static List<ParticleEffectData> Particles()
    {
        // Packs each pair of numbers into a range for life, speed and size. Ice Crack, for
        // example, bursts into 10 shards that live 0.4 to 0.7 seconds.
        static ParticleEffectData Effect(string name, string texture, int count, float life0, float life1, float speed0, float speed1, float size0, float size1, string[] colors, float gravity, bool loop = false) =>
            new(name, texture, count, new DuoFloat(life0, life1), new DuoFloat(speed0, speed1), new DuoFloat(size0, size1), [.. colors], gravity, loop);

        // Textures must match the Particles/ sprites added in ObjectSprites. Effects may share
        // one, as Spikes Pop and Teleport share Glow, and differ only in colour and motion.
        return
        [
            Effect("Orbiflux", "Particles/Orbiflux", 14, 0.35f, 0.65f, 1.5f, 3.5f, 0.12f, 0.3f, ["#FFFFFF", "#FFE27A"], 0f),
            // The pair hint: a warm ring that closes in on each hinted bubble and fades, once a second.
            Effect("Tutorial Highlight", "Particles/TutorialHighlight", 1, 1f, 1f, 0f, 0f, 1.8f, 1.8f, ["#FFF4B8", "#FFD84D"], 0f, loop: true),
            Effect("Ice Crack", "Particles/Shard", 10, 0.4f, 0.7f, 2f, 4f, 0.1f, 0.22f, ["#E6F7FF", "#9FDCFF"], 6f),
            Effect("Crate Crack", "Particles/WoodChip", 10, 0.4f, 0.7f, 2f, 4f, 0.1f, 0.22f, ["#D99A52", "#B8763A"], 6f),
            Effect("Bomb Blast", "Particles/Smoke", 18, 0.4f, 0.8f, 2.5f, 6f, 0.3f, 0.7f, ["#FFF0C8", "#FFB347", "#F4F0FA"], 0f),
            Effect("Confetti", "Particles/Confetti", 40, 1.2f, 2f, 3f, 7f, 0.1f, 0.18f, ["#FF5C8A", "#5CC8FF", "#FFE14D", "#7DE06E", "#B88CFF"], 5f),
            Effect("Bounce", "Particles/Star", 6, 0.3f, 0.5f, 1f, 2.5f, 0.1f, 0.2f, ["#B8FFB0", "#FFFFFF"], 0f),
            Effect("Spikes Pop", "Particles/Glow", 12, 0.25f, 0.45f, 2f, 4f, 0.1f, 0.25f, ["#FFFFFF", "#FF9EC4"], 0f),
            Effect("Teleport", "Particles/Glow", 10, 0.3f, 0.6f, 0.5f, 1.5f, 0.1f, 0.25f, ["#D09CFF", "#FFFFFF"], 0f),
            Effect("Cage Stun", "Particles/Star", 3, 0.6f, 0.9f, 0.3f, 0.8f, 0.12f, 0.2f, ["#FFE27A"], 0f, loop: true),
        ];
    }
}
