using System.Numerics;
using ContentForge.Catalogue;
using ContentForge.Geometry;

namespace ContentForge.Tests;

public class LevelTests
{
    private static readonly List<Level> levels =
        [.. ContentFolder.Read<LevelIndexDocument>("levels/index.json").Levels.Select(f => ContentFolder.Read<Level>($"levels/{f}"))];

    private static readonly List<EvolutionBranch> branches = ContentFolder.Read<BranchesDocument>("data/branches.json").Branches;

    private static readonly ShapesDocument shapes = ContentFolder.Read<ShapesDocument>("data/shapes.json");

    public static TheoryData<int> LevelIndices() => [.. Enumerable.Range(0, LevelSet.LevelCount)];

    [Fact]
    public void ThreeHundredLevelsAreListedInOrderAndSomeMayBeReplayedAtRandom()
    {
        Assert.Equal(300, levels.Count);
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
            var branch = Assert.Single(branches, b => b.Branch == r.Branch);
            Assert.InRange(r.StageId, 0, branch.Stages.Count - 1);
            Assert.True(r.Amount > 0);
        });
        Assert.Equal(recipe.Ingridients.Count, recipe.Ingridients.Select(r => (r.Branch, r.StageId)).Distinct().Count());
        Assert.Contains(shapes.LevelShapes, s => s.Type == level.LevelShapeType);
        Assert.Contains(shapes.LevelBackgrounds, b => b.Type == level.LevelBackType);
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
        Assert.True(level.TurnsLimit >= merges + 3, $"{merges} merges need more than {level.TurnsLimit} turns");
        Assert.True(level.TurnsLimit <= (2 * merges) + 8, "so many spare turns leave no challenge");

        var target = level.Requirements;
        Assert.True(target.IceBubblesPerLevel == 0 || target.IceBubblesHealth > 0);
        Assert.True(target.BoxesPerLevel == 0 || target.BoxesHealth > 0);
        Assert.True(target.IceBubblesPerLevel + target.BoxesPerLevel < queue / 2, "most material must start free");
        Assert.All(target.BombsData, b => Assert.InRange(b.MovesToSpawn, 1, level.TurnsLimit - 3));
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void ItemsSitInsideTheFrameAndClearOfWalls(int index)
    {
        var level = levels[index];
        var shape = shapes.LevelShapes.Single(s => s.Type == level.LevelShapeType);
        var frame = WallGeometry.ToVectors(shape.Edges[0].Points);
        Assert.All(level.Items, item =>
        {
            var centre = new Vector2(item.Position.X, item.Position.Y);
            Assert.True(WallGeometry.IsInsidePolygon(centre, frame), $"{item.Type} at {centre} is outside the frame");
            Assert.DoesNotContain(shape.Polygons, p => WallGeometry.IsInsidePolygon(centre, WallGeometry.ToVectors(p.Points)));
            Assert.True(item.Scale.X > 0f && item.Scale.Y > 0f);
        });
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
        Assert.Equal(Enum.GetValues<Item>(), taught.SelectMany(l => l.Items).Select(i => i.Type).Distinct().Order());
    }

    [Fact]
    public void RecipesGrowAndHardLevelsGetFewerSpareTurns()
    {
        static double Spare(Level l) => l.TurnsLimit / (double)LevelSet.MergesNeeded(l);

        // Each generated tier of twenty needs more merges on average than the one before, and
        // the first of them more than the first half of the taught levels.
        var merges = Enumerable.Range(1, 4).Select(t => levels.Skip(t * 20).Take(20).Average(LevelSet.MergesNeeded)).ToList();
        Assert.Equal(merges.Order(), merges);
        Assert.Equal(merges.Count, merges.Distinct().Count());
        Assert.True(merges[0] > levels.Take(10).Average(LevelSet.MergesNeeded));
        Assert.True(levels.Skip(80).Max(l => l.Requirements.Recipe.Ingridients.Max(r => r.StageId)) >= 4);

        var generated = levels.Select((l, i) => (Level: l, Number: i + 1)).Skip(20).ToList();
        foreach (var (level, number) in generated.Where(g => LevelSet.IsHard(g.Number)))
        {
            var ordinary = generated.Where(g => !LevelSet.IsHard(g.Number) && g.Level.LevelShapeType == level.LevelShapeType).ToList();
            Assert.All(ordinary, o => Assert.True(Spare(level) < Spare(o.Level), $"level {number} is hard but has as many spare turns as level {o.Number}"));
        }
        Assert.Equal([11, 20, 23, 27, 30, 40, 44, 47, 48, 50], Enumerable.Range(1, 50).Where(LevelSet.IsHard));
    }
}
