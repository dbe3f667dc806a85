/*
 * Checks that loading a level queues the icon textures of the branches in its recipe, at every
 * stage and once each, and leaves other branches alone, by reading the render world's pending
 * list.
 */
using Verdalis.Engine;
using Verdalis.Orbiflux;
using GameLevel = Verdalis.Orbiflux.Level;

namespace Orbiflux.Game.Tests.Level;

public sealed class LevelTexturesTests : LevelTestBase
{
    [Fact]
    public void LoadingALevelAsksForTheIconsOfEveryStageOfItsBranchesOnly()
    {
        CreateController(new GameLevel(0, 5, Recipe(new Requirement(Branch.Donut, 2, 1), new Requirement(Branch.Popsicle, 0, 1))));
        var render = RenderWorld.Of(Context);
        // Empties the list first, so that what is taken later was asked for by LoadLevel.
        render.TakePendingTextures([]);

        LevelController.LoadLevel(0);

        var prepared = new List<Texture>();
        render.TakePendingTextures(prepared);
        var wanted = Database.Branches.Where(b => b.Branch is Branch.Donut or Branch.Popsicle)
            .SelectMany(b => b.Stages).Select(s => BubbleGraphicsSettings.GetTexture(s.Icon)).OfType<Texture>().ToList();
        var other = Database.GetBranch(Branch.Cupcake)!.Stages.Select(s => BubbleGraphicsSettings.GetTexture(s.Icon)).OfType<Texture>().ToList();
        // Donut's 7 stages and Popsicle's 3 make 10; OfType drops nulls, so a missing texture
        // shows up here.
        Assert.Equal(10, wanted.Count);
        Assert.NotEmpty(other);
        Assert.All(wanted, t => Assert.Contains(t, prepared));
        Assert.DoesNotContain(prepared, other.Contains);
        Assert.Equal(prepared.Count, prepared.Distinct().Count());
    }
}
