/*
 * Tests pools that hold several templates, each with its own list of objects and a weight for the
 * random choice. The Multi helper builds every pool through PoolManager, which the base class has
 * placed in the scene.
 */
using Verdalis;

namespace Orbiflux.Game.Tests.Pool;

public sealed class MultiPoolTests : PoolTestBase
{
    private static Verdalis.Pool Multi(int size, bool grow, params (string Name, int Weight)[] templates) =>
        PoolManager.AddPool(new PoolSettings("multi", [.. templates.Select(t => new Verdalis.Pool.MultiPoolTemplate(Template(t.Name), t.Weight))], size, grow))!;

    [Fact]
    public void EveryTemplateGetsItsOwnListOfObjects()
    {
        var pool = Multi(2, false, ("Red", 1), ("Blue", 1));

        Assert.Equal(PoolType.Multi, pool.Type);
        Assert.Equal(2, pool.MultiPooledObjects.Count);
        // Numbering runs on across the templates: Red takes 0 and 1, so Blue starts at 2.
        Assert.Equal(["Red 0", "Red 1"], pool.MultiPooledObjects[0].Select(o => o.Name));
        Assert.Equal(["Blue 2", "Blue 3"], pool.MultiPooledObjects[1].Select(o => o.Name));
    }

    /// <summary>
    /// With weights 3 and 1 the expected share of red is 0.75, so 4000 draws must give between 0.71
    /// and 0.79.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(1, 4)]
    public void TemplatesAreChosenInProportionToTheirWeights(int red, int blue)
    {
        var pool = Multi(0, true, ("Red", red), ("Blue", blue));
        var reds = 0;
        const int Draws = 4000;
        for (var i = 0; i < Draws; i++)
        {
            // Drawn objects stay inactive and therefore free, so the pool, which starts empty,
            // reuses them instead of growing with each draw.
            var obj = pool.GetPooledObject(activate: false)!;
            if (obj.Name.StartsWith("Red", StringComparison.Ordinal))
            {
                reds++;
            }
        }

        var expected = (float)red / (red + blue);
        Assert.InRange(reds / (float)Draws, expected - 0.04f, expected + 0.04f);
    }

    [Fact]
    public void AnExplicitTemplateIndexSkipsTheDraw()
    {
        // Blue has weight 0 and would not be drawn by chance, so getting it proves that the index
        // decides. The second request gets null although Red is still free: there is no fallback
        // to another template.
        var pool = Multi(1, false, ("Red", 100), ("Blue", 0));

        var blue = pool.GetPooledObject(new PooledObjectSettings(), multiPoolIndex: 1);

        Assert.StartsWith("Blue", blue!.Name, StringComparison.Ordinal);
        Assert.Null(pool.GetPooledObject(new PooledObjectSettings(), multiPoolIndex: 1));
    }

    [Fact]
    public void WeightsThatSumToNothingAreLoggedAndGiveNone()
    {
        var pool = Multi(1, false, ("Red", 0), ("Blue", 0));

        Assert.Null(pool.GetPooledObject());
        Assert.Contains("[Pool Manager] Random value(0) is out of weights sum range at pool: \"multi\"", Errors);
    }

    [Fact]
    public void AMultiPoolGrowsWithinTheChosenTemplate()
    {
        // Weight 0 for Blue sends both requests to Red. Two objects exist beforehand, Red 0 and
        // Blue 1, which gives the grown one the name "Red e2".
        var pool = Multi(1, true, ("Red", 1), ("Blue", 0));
        pool.GetPooledObject();

        var grown = pool.GetPooledObject();

        Assert.Equal("Red e2", grown!.Name);
        Assert.Equal(2, pool.MultiPooledObjects[0].Count);
        Assert.Single(pool.MultiPooledObjects[1]);
    }
}
