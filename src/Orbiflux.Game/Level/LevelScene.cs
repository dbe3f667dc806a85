using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Plays one level of the authored content directly, without menus: what a host runs
/// for "--level N" (N counted from 1, as the player sees it).</summary>
public static class LevelScene
{
    public const string SceneName = "level";

    /// <summary>Loads the content, creates the level controller and its board and starts level
    /// index <paramref name="levelIndex"/>. Must run inside an engine context.</summary>
    public static LevelController Start(int levelIndex)
    {
        if (!SaveController.IsSaveLoaded)
        {
            SaveController.InitClear(0);
        }
        // The board's animations (appearing bubbles and bombs, combo labels) run on the tween
        // engine with the content's named eases; without a start-up object this scene brings them.
        if (Tween.Instance is null)
        {
            var tweens = new TweenInitModule();
            tweens.LoadEasingSettings(Assets.ContentRoot);
            tweens.CreateComponent();
        }
        var controller = LevelController.Create(LevelContent.LoadDatabase(), LevelContent.LoadBubblesPhysicsData(), LevelContent.LoadControlsData());
        controller.SceneObject.KeepAcrossScenes();
        controller.ComboSettings = LevelContent.LoadComboDatabase();
        controller.Init();
        LevelController.LoadLevel(levelIndex);
        return controller;
    }

    /// <summary>Registers the scene "level" that starts level index <paramref name="levelIndex"/>.</summary>
    public static void Register(EngineContext context, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Scenes.Register(SceneName, _ => Start(levelIndex));
    }
}
