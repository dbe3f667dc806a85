/*
 * Checks the sprite catalogue against the image files, and the other data files against the
 * catalogue. The catalogue is read once into a static list that the tests share and only read,
 * while images are decoded one at a time from the content folder and disposed. Names tie the data
 * together: a catalogue name gives the path sprites/name.png, and branches, shapes and particles
 * refer to sprites by that same name.
 */
using SkiaSharp;

namespace ContentForge.Tests;

public class SpriteTests
{
    private static readonly List<SpriteEntry> sprites = ContentFolder.Read<SpriteCatalogueDocument>("data/sprites.json").Sprites;

    [Fact]
    public void SpriteNamesAreUniqueEvenIgnoringCase()
    {
        Assert.True(sprites.Count > 150);
        // Names are upper-cased before Distinct, so "Ice" and "ice" count as one and fail here; on
        // a file system that ignores case they would be the same file.
        Assert.Equal(sprites.Count, sprites.Select(s => s.Name.ToUpperInvariant()).Distinct().Count());
        // Coverage relies on this mapping, since it builds a path from the icon name alone and
        // never looks in the catalogue.
        Assert.All(sprites, s => Assert.Equal($"sprites/{s.Name}.png", s.File));
    }

    [Fact]
    public void EverySpriteDecodesAtItsCatalogueSizeAndIsNotBlank()
    {
        Assert.All(sprites, s =>
        {
            using var bitmap = SKBitmap.Decode(ContentFolder.PathOf(s.File));
            Assert.NotNull(bitmap);
            Assert.Equal((s.Width, s.Height), (bitmap.Width, bitmap.Height));
            Assert.True(s.PixelsPerUnit > 0f);
            // Every fourth pixel is sampled both ways, about a sixteenth of the image. A 64 by 64
            // sprite gives 256 samples, of which at least 11 must have alpha above 128; a 12 by 12
            // one gives only 9 and could not pass.
            var opaque = 0;
            for (var y = 0; y < bitmap.Height; y += 4)
            {
                for (var x = 0; x < bitmap.Width; x += 4)
                {
                    opaque += bitmap.GetPixel(x, y).Alpha > 128 ? 1 : 0;
                }
            }

            Assert.True(opaque > 10, $"{s.Name} is almost empty");
        });
    }

    [Fact]
    public void StagesOfABranchHaveDistinctIconsAndGrowRicher()
    {
        var branches = ContentFolder.Read<BranchesDocument>("data/branches.json").Branches;
        // The comparison is ordered, so the file must list each Branch value once and in the
        // enum's own order.
        Assert.Equal(Enum.GetValues<Branch>(), branches.Select(b => b.Branch));
        var allIcons = branches.SelectMany(b => b.Stages.Select(s => s.Icon)).ToList();
        Assert.Equal(allIcons.Count, allIcons.Distinct().Count());
        Assert.All(branches, branch =>
        {
            Assert.True(branch.Stages.Count >= 5);
            Assert.Equal(1f, branch.BackgroundColor.A);

            // Later stages carry more drawn detail: count the pixels covered by the icon.
            var coverage = branch.Stages.Select(s => Coverage(s.Icon)).ToList();
            // Only the first and last stages are compared, so a middle stage may cover less. A
            // first stage with 1000 covered samples needs a last one with more than 1200.
            Assert.True(coverage[^1] > coverage[0] * 1.2f, $"{branch.Name}: last stage covers {coverage[^1]} against {coverage[0]}");
        });

        // Every colour stands apart from every other one.
        var colors = branches.Select(b => b.BackgroundColor).ToList();
        for (var i = 0; i < colors.Count; i++)
        {
            for (var j = i + 1; j < colors.Count; j++)
            {
                // The distance is the sum of the red, green and blue differences, without alpha.
                // For example (1, 0, 0) and (0.9, 0.1, 0) are 0.2 apart and fail.
                var d = MathF.Abs(colors[i].R - colors[j].R) + MathF.Abs(colors[i].G - colors[j].G) + MathF.Abs(colors[i].B - colors[j].B);
                Assert.True(d > 0.25f, $"{branches[i].Name} and {branches[j].Name} are too alike");
            }
        }
    }

    [Fact]
    public void EverySpriteTheDataNamesExists()
    {
        // Ordinal matching means a reference must have the catalogue's exact letter case, although
        // the uniqueness test ignores case.
        var names = sprites.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        var branches = ContentFolder.Read<BranchesDocument>("data/branches.json").Branches;
        var shapes = ContentFolder.Read<ShapesDocument>("data/shapes.json");
        // Gathers names from the data files, then adds those that follow a pattern (D2 pads the
        // number, giving Recipes/Dessert_01 to Recipes/Dessert_19) and a fixed list.
        var wanted = branches.SelectMany(b => b.Stages.Select(s => s.Icon).Append(b.TargetWidget))
            .Concat(shapes.LevelShapes.Select(s => s.Art))
            .Concat(shapes.LevelBackgrounds.Select(b => b.Sprite))
            .Concat(Enumerable.Range(1, 19).Select(i => $"Recipes/Dessert_{i:D2}"))
            .Concat(["Flags/us", "Flags/gb", "Flags/de", "Flags/unknown", "Bubble/Body", "Bubble/Gloss", "Particles/Orbiflux", "Trajectory/Arrow", "Effects/Ice_1", "Effects/Crate_3", "Bomb/BombOverlay"]);
        Assert.All(wanted, name => Assert.Contains(name, names));
        Assert.True(sprites.Count(s => s.Name.StartsWith("Flags/", StringComparison.Ordinal)) >= 31);

        // The elements collected below read from this document, so it must stay undisposed until
        // the last assertion has run.
        using var particles = System.Text.Json.JsonDocument.Parse(ContentFolder.ReadText("data/particles.json"));
        var effects = particles.RootElement.GetProperty("particles").EnumerateArray().ToList();
        Assert.Contains(effects, e => e.GetProperty("name").GetString() == "Orbiflux");
        Assert.Contains(effects, e => e.GetProperty("name").GetString() == "Tutorial Highlight");
        Assert.All(effects, e => Assert.Contains(e.GetProperty("texture").GetString()!, names));
    }

    /// <summary>
    /// Counts every second pixel both ways with alpha above 100, about a quarter of the area. The
    /// result is a count and not a share, so an icon on a larger canvas scores higher for the same
    /// drawing.
    /// </summary>
    private static int Coverage(string sprite)
    {
        using var bitmap = SKBitmap.Decode(ContentFolder.PathOf($"sprites/{sprite}.png"));
        var covered = 0;
        for (var y = 0; y < bitmap.Height; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                covered += bitmap.GetPixel(x, y).Alpha > 100 ? 1 : 0;
            }
        }

        return covered;
    }
}
