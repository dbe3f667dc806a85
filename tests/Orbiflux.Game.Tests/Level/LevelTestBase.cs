using System.Numerics;
using Orbiflux.Game.Tests.Support;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Level;

/// <summary>
/// A fresh engine context and game session, an in-memory save store, a level controller with its
/// board over a small database built in code (Donut and Cupcake with 7 stages, Popsicle with 3),
/// and recorders on the level's outside calls.
/// </summary>
public abstract class LevelTestBase : IDisposable
{
    protected const float Step = 0.02f;

    protected LevelTestBase(int seed = 3)
    {
        Context = GameContext.Create(seed);
        Logs = new LogCapture();
        SaveController.InitClear(0);
        ParticlesController.Create(ParticleLibrary.Load());
        Hooks = TestLevelHooks.Plug();
        LevelController.OnLevelFailed += () => Failed++;
        LevelController.OnLevelCompleted += () => Completed++;
        Database = MakeDatabase([]);
    }

    protected EngineContext Context { get; }

    protected LogCapture Logs { get; }

    /// <summary>The level's outside calls, plugged into the session.</summary>
    protected TestLevelHooks Hooks { get; }

    protected LevelDatabase Database { get; private set; }

    protected LevelController Controller { get; private set; } = null!;

    protected LevelBehavior Board => LevelController.LevelBehavior!;

    protected int Failed { get; set; }

    protected int Completed { get; set; }

    protected IEnumerable<string> Errors => Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    protected static EvolutionBranch MakeBranch(Branch branch, int stages) =>
        new(branch, new Color(0.5f, 0.5f, 0.5f), "Targets/" + branch, [.. Enumerable.Range(0, stages).Select(s => new EvolutionStage($"Bubbles/{branch}_{s}"))]);

    internal static GeneralLevelTarget Recipe(params Requirement[] ingredients) => new()
    {
        Recipe = new RequirementReceipt { Ingridients = [.. ingredients] },
    };

    internal static LevelDatabase MakeDatabase(Verdalis.Orbiflux.Level?[] levels, LevelShape[]? shapes = null)
    {
        var shapeTemplate = SceneObject.CreateTemplate("Shape Base");
        var backTemplate = SceneObject.CreateTemplate("Background Blue");
        var teleport = SceneObject.CreateTemplate("Teleport");
        teleport.AddComponent<TeleportBehavior>();
        var wind = SceneObject.CreateTemplate("Wind");
        return new LevelDatabase(
            levels,
            [MakeBranch(Branch.Donut, 7), MakeBranch(Branch.Cupcake, 7), MakeBranch(Branch.Popsicle, 3)],
            [new LevelItem(Item.Teleport, teleport), new LevelItem(Item.Wind, wind)],
            shapes ?? [new LevelShape(LevelShapeType.Base, shapeTemplate)],
            [new LevelBackground(LevelBackgroundType.BlueBack, backTemplate)]);
    }

    /// <summary>The controller and its board over <paramref name="levels"/>.</summary>
    protected void CreateController(params Verdalis.Orbiflux.Level?[] levels) => CreateController(MakeDatabase(levels));

    protected void CreateController(LevelDatabase database)
    {
        Database = database;
        Controller = LevelController.Create(database, new BubblesPhysicsData(), new ControlsData());
        Controller.Init();
    }

    /// <summary>A level with no fill of its own; without ingredients its queue is empty too, so a
    /// test composes the board itself.</summary>
    protected static Verdalis.Orbiflux.Level EmptyFillLevel(int turns, params Requirement[] ingredients) =>
        new(0, turns, Recipe(ingredients));

    protected void Run(float seconds, float delta = Step)
    {
        var frames = (int)MathF.Round(seconds / delta);
        for (var i = 0; i < frames; i++)
        {
            Context.Frame(delta);
        }
    }

    protected BubbleData Data(Branch branch, int stage)
    {
        Assert.True(LevelController.CreateBubbleData(new Requirement(branch, stage, 0), out var data));
        return data;
    }

    /// <summary>A bubble placed directly on the board (not drawn from the queue).</summary>
    protected BubbleBehavior Put(Branch branch, int stage, float x = 0f, float y = 0f) =>
        Board.SpawnBubble(Data(branch, stage), new Vector3(x, y, 0f), true, Vector2.Zero);

    protected static void Freeze(BubbleBehavior bubble) => LevelController.IceSpecialEffect!.ApplyEffect(bubble);

    public void Dispose()
    {
        Logs.Dispose();
        Context.Dispose();
        GC.SuppressFinalize(this);
    }
}
