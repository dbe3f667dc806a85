using Orbiflux.Game.Tests.Flow;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Loading;

/// <summary>
/// The menu is first drawn under the loading screen in the frame the game scene is brought up:
/// by then every picture it shows has been asked for, so the window decodes none of them while
/// it draws that frame.
/// </summary>
public sealed class FirstMenuTexturesTests : FlowTestBase
{
    [Fact]
    public void EveryPictureOnScreenWhenTheMenuIsBuiltIsAlreadyAskedFor()
    {
        GameBootstrap.RegisterScenes(Context);
        Context.Scenes.Load(GameBootstrap.FirstSceneName);
        var render = RenderWorld.Of(Context);
        // The loading screen's own pictures are not the menu's.
        render.TakePendingTextures([]);
        RunUntil(() => GameLoading.IsReadyToHide);
        Assert.True(GameController.Instance!.Pages!.IsShown(FlowPage.MainMenu));

        var pending = new List<Texture>();
        render.TakePendingTextures(pending);
        var shown = Context.Scenes.ActiveScene.Roots.Concat(Context.Scenes.PersistentScene.Roots)
            .SelectMany(r => r.GetComponentsInChildren<Image>())
            .Where(i => i.IsActiveAndEnabled)
            .Select(i => i.Sprite?.Texture).OfType<Texture>().Distinct().ToList();
        var menu = GameController.Instance.Pages.Menu!.SceneObject.GetComponentsInChildren<Image>()
            .Select(i => i.Sprite?.Texture).OfType<Texture>().Distinct().ToList();
        var names = menu.Select(t => t.Name).ToHashSet();

        Assert.Superset(new HashSet<string> { "Background_01", "Panel", "Button", "Gear", "Info" }, names);
        Assert.All(shown, t => Assert.Contains(t, pending));
        Assert.All(menu, t => Assert.Contains(t, pending));
        Assert.Equal(pending.Count, pending.Distinct().Count());
    }
}
