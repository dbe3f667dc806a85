using System.Numerics;
using Orbiflux.Game.Tests.Level;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Tutorial;

/// <summary>
/// A game with its save store in a data folder: a camera like the game's, a scripted
/// pointer, the aiming indicator, the tutorial controller with its canvas, and a level controller
/// whose levels 0 and 1 fill the board with four donuts. The level hooks are the game's own.
/// </summary>
internal sealed class TutorialScene : IDisposable
{
    public const float Step = 1f / 60f;

    public TutorialScene(string folder)
    {
        Context = GameContext.Create(7, folder);
        SaveController.Initialise(false, false, -1);
        ParticlesController.Create(ParticleLibrary.Load());
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 8f;
        Pointer = InputState.Attach(Context);
        new SceneObject("Trajectory Host").AddComponent<TrajectoryController>();
        var tutorials = new SceneObject("Tutorials").AddComponent<TutorialController>();
        tutorials.TutorialCanvasController = TutorialCanvasController.Create();
        tutorials.Initialise();
        var donuts = LevelTestBase.Recipe(new Requirement(Branch.Donut, 1, 8));
        Controller = LevelController.Create(LevelTestBase.MakeDatabase([new(4, 10, donuts), new(4, 10, donuts)]), new BubblesPhysicsData(), new ControlsData());
        Controller.Init();
    }

    public EngineContext Context { get; }

    public Camera Camera { get; }

    public InputState Pointer { get; }

    public LevelController Controller { get; }

    public static LevelBehavior Board => LevelController.LevelBehavior!;

    public static SceneObject Hand => TutorialCanvasController.Instance!.PointerAnimator!.SceneObject;

    public static TutorialBaseSave Saved(TutorialID id) => SaveController.GetSaveObject<TutorialBaseSave>(LevelTutorial.SaveKey(id))!;

    /// <summary>Starts the level and runs until its fill has ended.</summary>
    public void Start(int levelId)
    {
        LevelController.LoadLevel(levelId);
        Run(2f);
        Assert.Equal(4, Board.GetBubblesCount());
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
        {
            Context.Frame(Step);
        }
    }

    /// <summary>A press and a release on the bubble's centre: a tap, no launch.</summary>
    public void Tap(BubbleBehavior bubble)
    {
        var s = Camera.WorldToScreenPoint(bubble.Transform.Position);
        Pointer.SetPointer(new Vector2(s.X, s.Y), true);
        Context.Frame(Step);
        Pointer.SetPointer(new Vector2(s.X, s.Y), false);
        Context.Frame(Step);
    }

    /// <summary>Quits the game: the store is written as on quitting.</summary>
    public void Quit()
    {
        SaveController.ForceSave();
        Context.ApplicationQuit();
    }

    public void Dispose() => Context.Dispose();
}
