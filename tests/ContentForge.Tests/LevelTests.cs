/*
 * Checks the generated levels against the branch and shape data they refer to and against the
 * rules that make them playable. The static fields load all the documents once, and the theories
 * then take one level each by its index. The other tests look across the whole list: its order,
 * what the first twenty levels introduce, and how merges and spare turns develop after them.
 * LevelSet supplies the queue size, merge count and hard-level rule that the limits are measured
 * with.
 */
using System.Numerics;
using ContentForge.Catalogue;
using ContentForge.Geometry;

namespace ContentForge.Tests;

public class LevelTests
{
    /// <summary>
    /// Static because xUnit builds a new instance for each test case, which would otherwise read
    /// every level file again. The list keeps the order of the index file, so levels[0] is level
    /// number 1.
    /// </summary>
    private static readonly List<Level> levels =
        [.. ContentFolder.Read<LevelIndexDocument>("levels/index.json").Levels.Select(f => ContentFolder.Read<Level>($"levels/{f}"))];

    private static readonly List<EvolutionBranch> branches = ContentFolder.Read<BranchesDocument>("data/branches.json").Branches;

    private static readonly ShapesDocument shapes = ContentFolder.Read<ShapesDocument>("data/shapes.json");

    /// <summary>
    /// Indices are zero-based and counted from the generator's own constant, so a level file
    /// missing from the index makes the last cases fail on the lookup.
    /// </summary>
    public static TheoryData<int> LevelIndices() => [.. Enumerable.Range(0, LevelSet.LevelCount)];

    [Fact]
    public void ThreeHundredLevelsAreListedInOrderAndSomeMayBeReplayedAtRandom()
    {
        Assert.Equal(300, levels.Count);
        // Names are padded to two digits at least, so the list runs Level_01, Level_99, Level_100;
        // comparing the sequences catches gaps and wrong order as well as wrong names.
        Assert.Equal(
            Enumerable.Range(1, 300).Select(i => $"Level_{i:D2}.json"),
            ContentFolder.Read<LevelIndexDocument>("levels/index.json").Levels);
        Assert.Contains(levels, l => l.CanBeUsedInRandomizer);
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void LevelNamesOnlyExistingBranchesStagesShapesAndBackgrounds(int index)
    {
        var level = levels[index];
        var recipe = level.Requirements.Recipe;
        Assert.NotEmpty(recipe.Ingridients);
        Assert.All(recipe.Ingridients, r =>
        {
            // Exactly one branch must match, since a duplicate would leave the stage count below
            // ambiguous.
            var branch = Assert.Single(branches, b => b.Branch == r.Branch);
            Assert.InRange(r.StageId, 0, branch.Stages.Count - 1);
            Assert.True(r.Amount > 0);
        });
        // The same stage of the same branch may not be listed twice; a larger need belongs in
        // Amount.
        Assert.Equal(recipe.Ingridients.Count, recipe.Ingridients.Select(r => (r.Branch, r.StageId)).Distinct().Count());
        Assert.Contains(shapes.LevelShapes, s => s.Type == level.LevelShapeType);
        Assert.Contains(shapes.LevelBackgrounds, b => b.Type == level.LevelBackType);
        // The previews repeat every 19 levels: index 0 and index 19 both give Dessert_01, index 18
        // gives Dessert_19.
        Assert.Equal($"Recipes/Dessert_{(index % 19) + 1:D2}", recipe.ResultPreview);
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void LevelIsWinnableWithinItsTurnsAndItsFieldFitsTheQueue(int index)
    {
        var level = levels[index];
        var queue = LevelSet.QueueSize(level);
        var merges = LevelSet.MergesNeeded(level);

        Assert.InRange(level.BubblesOnTheFieldAmount, 2, queue);
        // With 10 merges needed, this and the next check allow a limit from 13 to 28 turns.
        Assert.True(level.TurnsLimit >= merges + 3, $"{merges} merges need more than {level.TurnsLimit} turns");
        Assert.True(level.TurnsLimit <= (2 * merges) + 8, "so many spare turns leave no challenge");

        var target = level.Requirements;
        // Health only matters when the level has such obstacles, so a count of zero passes with
        // any health.
        Assert.True(target.IceBubblesPerLevel == 0 || target.IceBubblesHealth > 0);
        Assert.True(target.BoxesPerLevel == 0 || target.BoxesHealth > 0);
        // Strictly less than half, with integer division: a queue of 25 allows at most 11 iced and
        // boxed bubbles together.
        Assert.True(target.IceBubblesPerLevel + target.BoxesPerLevel < queue / 2, "most material must start free");
        // A bomb must appear with at least three turns left to deal with it; with 20 turns the
        // last allowed move is 17.
        Assert.All(target.BombsData, b => Assert.InRange(b.MovesToSpawn, 1, level.TurnsLimit - 3));
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void ItemsSitInsideTheFrameAndClearOfWalls(int index)
    {
        var level = levels[index];
        var shape = shapes.LevelShapes.Single(s => s.Type == level.LevelShapeType);
        // The first edge chain is the outer frame; ShapeTests checks that it is the only one.
        var frame = WallGeometry.ToVectors(shape.Edges[0].Points);
        Assert.All(level.Items, item =>
        {
            var centre = new Vector2(item.Position.X, item.Position.Y);
            Assert.True(WallGeometry.IsInsidePolygon(centre, frame), $"{item.Type} at {centre} is outside the frame");
            // Items are placed by their centre, which may not fall within any inner wall polygon.
            Assert.DoesNotContain(shape.Polygons, p => WallGeometry.IsInsidePolygon(centre, WallGeometry.ToVectors(p.Points)));
            Assert.True(item.Scale.X > 0f && item.Scale.Y > 0f);
        });
        // An odd count would leave one teleport without a partner; none at all is fine.
        Assert.True(level.Items.Count(i => i.Type == Item.Teleport) % 2 == 0, "teleports come in linked pairs");
    }

    [Fact]
    public void TheFirstLevelsTeachOnTheSimpleShapesWithSmallStages()
    {
        var first = levels.Take(6).ToList();
        var taught = levels.Take(20).ToList();
        Assert.All(first, l =>
        {
            Assert.Contains(l.LevelShapeType, new[] { LevelShapeType.Base, LevelShapeType.Tutorial });
            Assert.All(l.Requirements.Recipe.Ingridients, r => Assert.InRange(r.StageId, 0, 2));
            Assert.Empty(l.Items);
            Assert.Equal(0, l.Requirements.IceBubblesPerLevel + l.Requirements.BoxesPerLevel);
            Assert.Empty(l.Requirements.BombsData);
        });
        Assert.Equal(LevelShapeType.Tutorial, levels[0].LevelShapeType);

        // Every shape appears somewhere in the twenty, and every kind of item is introduced.
        Assert.Equal(Enum.GetValues<LevelShapeType>(), taught.Select(l => l.LevelShapeType).Distinct().Order());
        // Both sides are in ascending order without duplicates, so the comparison fails as soon as
        // one kind of item is missing.
        Assert.Equal(Enum.GetValues<Item>(), taught.SelectMany(l => l.Items).Select(i => i.Type).Distinct().Order());
    }

    [Fact]
    public void RecipesGrowAndHardLevelsGetFewerSpareTurns()
    {
        // Turns per needed merge, so levels of different lengths compare: 26 turns for 20 merges
        // give 1.3. The cast keeps the division from being rounded down.
        static double Spare(Level l) => l.TurnsLimit / (double)LevelSet.MergesNeeded(l);
        // With an even count the two middle values are averaged: 1.2, 1.4, 1.6 and 2.0 give 1.5.
        // The sequence must not be empty.
        static double Median(IEnumerable<double> values)
        {
            var sorted = values.Order().ToList();
            return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
        }

        // Past the taught levels, each tier of twenty needs at least as many merges on average
        // as the one before, and the last needs half as many again as the taught levels ask.
        var merges = Enumerable.Range(1, levels.Count / 20 - 1).Select(t => levels.Skip(t * 20).Take(20).Average(LevelSet.MergesNeeded)).ToList();
        // The list equals its sorted self only if it never falls; equal neighbours pass. With 300
        // levels it holds 14 tiers, starting at level 21.
        Assert.Equal(merges.Order(), merges);
        Assert.True(merges[^1] > 1.5 * levels.Take(20).Average(LevelSet.MergesNeeded), $"last tier {merges[^1]:F1} merges");
        Assert.True(levels.Skip(20).Max(l => l.Requirements.Recipe.Ingridients.Max(r => r.StageId)) >= 4);

        // Turn limits are measured, so a hard level is not tighter than every ordinary one of its
        // shape; on each shape that carries hard levels their median spare turns lie below the
        // ordinary levels' median. How much harder they play is what LevelCheck measures.
        var generated = levels.Select((l, i) => (Level: l, Number: i + 1)).Skip(20).ToList();
        // Shapes are picked from the hard levels themselves, so the hard median below has at least
        // one value. Number counts from 1, as IsHard expects.
        foreach (var shape in generated.Where(g => LevelSet.IsHard(g.Number)).Select(g => g.Level.LevelShapeType).Distinct())
        {
            var onShape = generated.Where(g => g.Level.LevelShapeType == shape).ToList();
            var hard = Median(onShape.Where(g => LevelSet.IsHard(g.Number)).Select(g => Spare(g.Level)));
            var ordinary = onShape.Where(g => !LevelSet.IsHard(g.Number)).Select(g => Spare(g.Level)).ToList();
            Assert.True(ordinary.Count == 0 || hard < Median(ordinary), $"{shape}: hard levels' median spare {hard:F2} against {Median(ordinary):F2}");
        }
        // Pins the positions of the hard levels among the first fifty, so a change to the rule
        // shows up here.
        Assert.Equal([11, 20, 23, 27, 30, 40, 44, 47, 48, 50], Enumerable.Range(1, 50).Where(LevelSet.IsHard));
    }
}
