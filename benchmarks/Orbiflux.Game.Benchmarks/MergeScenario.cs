using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Benchmarks;

/// <summary>
/// A headless board of 40 bubbles on the base shape with attraction on, and a scripted player who
/// every half second flings a bubble toward the nearest one of its kind, so merges keep coming and
/// the queue keeps refilling the board.
/// </summary>
public sealed class MergeScenario : IDisposable
{
    public const int BubblesOnBoard = 40;
    public const float FrameDelta = 1f / 60f;
    public const float LaunchInterval = 0.5f;

    private readonly EngineContext context;
    private float sinceLaunch;

    public MergeScenario(int seed = 11)
    {
        context = GameContext.Create(seed);
        if (!SaveController.IsSaveLoaded)
        {
            SaveController.InitClear(0);
        }
        var tweens = new TweenInitModule();
        tweens.LoadEasingSettings(Assets.ContentRoot);
        tweens.CreateComponent();

        var content = LevelContent.LoadDatabase();
        var recipe = new GeneralLevelTarget
        {
            Recipe = new RequirementReceipt
            {
                Ingridients =
                [
                    new Requirement(Branch.Donut, 3, 20),
                    new Requirement(Branch.Cupcake, 3, 20),
                    new Requirement(Branch.Popsicle, 3, 20),
                    new Requirement(Branch.Macaroon, 3, 20),
                ],
            },
        };
        var level = new Verdalis.Orbiflux.Level(BubblesOnBoard, 100000, recipe);
        var database = new LevelDatabase([level], [.. content.Branches], content.Items, content.LevelShapes, content.LevelBackgrounds);
        var controller = LevelController.Create(database, LevelContent.LoadBubblesPhysicsData(), LevelContent.LoadControlsData());
        controller.Init();
        LevelController.LoadLevel(0);
        LevelController.LevelBehavior!.OnMergedBubble += _ => Merges++;
        // The initial fill spawns one bubble every 0.05..0.1 s.
        Run(6f);
    }

    public int Merges { get; private set; }

    public int BubbleCount => LevelController.LevelBehavior?.GetBubblesCount() ?? 0;

    /// <summary>Plays <paramref name="seconds"/> of game time at 60 frames a second.</summary>
    public int Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / FrameDelta);
        for (var i = 0; i < frames; i++)
        {
            sinceLaunch += FrameDelta;
            if (sinceLaunch >= LaunchInterval)
            {
                sinceLaunch = 0f;
                LaunchTowardPartner();
            }
            context.Frame(FrameDelta);
        }
        return frames;
    }

    private static void LaunchTowardPartner()
    {
        var bubbles = LevelController.LevelBehavior!.GetBubbles();
        if (bubbles.Count == 0)
        {
            return;
        }
        var start = Rng.Range(0, bubbles.Count);
        for (var n = 0; n < bubbles.Count; n++)
        {
            var bubble = bubbles[(start + n) % bubbles.Count];
            if (bubble.IsMerging || !bubble.IsActive())
            {
                continue;
            }
            BubbleBehavior? best = null;
            var bestDistance = float.MaxValue;
            for (var j = 0; j < bubbles.Count; j++)
            {
                var other = bubbles[j];
                if (other == bubble || other.IsMerging || !bubble.Compare(other))
                {
                    continue;
                }
                var d = Vector3.DistanceSquared(other.Transform.Position, bubble.Transform.Position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = other;
                }
            }
            if (best is null)
            {
                continue;
            }
            var toward = Vector3.Normalize(best.Transform.Position - bubble.Transform.Position);
            // A sling: the release point lies behind the bubble, opposite the partner.
            bubble.Launch(bubble.Transform.Position - (toward * 1.2f));
            return;
        }
    }

    public void Dispose()
    {
        LevelController.CloseLevel();
        context.Dispose();
    }
}
