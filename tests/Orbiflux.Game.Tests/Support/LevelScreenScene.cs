using System.Numerics;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Support;

/// <summary>The level screen as the game sets it up: a page on a canvas over a camera like the game's.</summary>
public static class LevelScreenScene
{
    /// <summary>Builds and starts the screen (no font) in the current context.</summary>
    public static UIGame Create()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 8f;
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var page = new SceneObject("Level Page", canvasObject.Transform);
        page.AddComponent<RectTransform>().Stretch();
        var screen = page.AddComponent<UIGame>();
        screen.Build(null);
        screen.Initialise(canvas);
        return screen;
    }
}
