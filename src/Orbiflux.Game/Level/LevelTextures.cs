using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The pictures a level shows, asked for while it loads: everything placed in the scene (shape,
/// background, items, widgets, the screens around the board), the icons of every stage of the
/// level's branches and the cracks of ice and crates, which appear only later, as bubbles merge
/// and effects are hit. The window decodes them before it draws the next frame, so no frame of
/// play waits for an image.
/// </summary>
public static class LevelTextures
{
    public static void Prepare(Level level, LevelDatabase database)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(database);
        var context = EngineContext.Current;
        var render = RenderWorld.Of(context);
        render.PrepareTextures(context.Scenes);
        Prepare(render, LevelController.IceSpecialEffect?.CrackSprites);
        Prepare(render, LevelController.CrateSpecialEffect?.CrackSprites);
        foreach (var ingredient in level.Requirements.Recipe.Ingridients)
        {
            if (database.GetBranch(ingredient.Branch) is not { } branch)
            {
                continue;
            }
            foreach (var stage in branch.Stages)
            {
                render.Prepare(BubbleGraphicsSettings.GetTexture(stage.Icon));
            }
        }
    }

    private static void Prepare(RenderWorld render, Sprite?[]? sprites)
    {
        foreach (var sprite in sprites ?? [])
        {
            render.Prepare(sprite?.Texture);
        }
    }
}
