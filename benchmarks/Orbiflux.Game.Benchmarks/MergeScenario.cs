using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Benchmarks;

/// <summary>
/// A headless board of bubbles on the base shape with attraction on, and a scripted player who
/// every half second flings a bubble toward the nearest one of its kind, so merges keep coming and
/// the queue keeps refilling the board. A board of more than 40 bubbles gets the base shape
/// scaled up so it is as crowded as the game's 40.
/// </summary>
public sealed class MergeScenario : IDisposable
{
    public const int DefaultBubbles = 40;
    public const float FrameDelta = 1f / 60f;
    public const float LaunchInterval = 0.5f;

    /// <summary>Targets (and so a spawn queue) large enough that no measurement ends the level.</summary>
    public const int TargetAmount = 1000;

    /// <summary>How far behind the bubble the scripted player lets go.</summary>
    public const float ReleaseDistance = 1.2f;

    private readonly EngineContext context;
    private float sinceLaunch;

    public MergeScenario(int bubbles = DefaultBubbles, int seed = 11)
    {
        BubblesOnBoard = bubbles;
        context = GameContext.Create(seed);
        if (!SaveController.IsSaveLoaded)
        {
            SaveController.InitClear(0);
        }
        var tweens = new TweenInitModule();
        tweens.LoadEasingSettings(Assets.ContentRoot);
        tweens.CreateComponent();
        // Merges play their particle as in the game (and log nothing about a missing one).
        ParticlesController.Create(ParticleLibrary.Load());

        var content = LevelContent.LoadDatabase();
        var recipe = new GeneralLevelTarget
        {
            Recipe = new RequirementReceipt
            {
                Ingridients =
                [
                    new Requirement(Branch.Donut, 3, TargetAmount),
                    new Requirement(Branch.Cupcake, 3, TargetAmount),
                    new Requirement(Branch.Popsicle, 3, TargetAmount),
                    new Requirement(Branch.Macaroon, 3, TargetAmount),
                ],
            },
        };
        var level = new Verdalis.Orbiflux.Level(bubbles, int.MaxValue, recipe);
        var database = new LevelDatabase([level], [.. content.Branches], content.Items, content.LevelShapes, content.LevelBackgrounds);
        var controller = LevelController.Create(database, LevelContent.LoadBubblesPhysicsData(), LevelContent.LoadControlsData());
        controller.Init();
        LevelController.LoadLevel(0);
        BoardScale = MathF.Max(1f, MathF.Sqrt(bubbles / (float)DefaultBubbles));
        if (LevelController.LevelBehavior!.LevelShape is { } shape)
        {
            shape.Transform.LocalScale = new Vector3(BoardScale, BoardScale, 1f);
        }
        LevelController.LevelBehavior.OnMergedBubble += _ => Merges++;
        // The initial fill spawns one bubble every 0.05..0.1 s.
        Run(6f + (bubbles * 0.1f));
    }

    public int BubblesOnBoard { get; }

    /// <summary>Scale of the base shape on this board.</summary>
    public float BoardScale { get; }

    public int Merges { get; private set; }

    public int BubbleCount => LevelController.LevelBehavior?.GetBubblesCount() ?? 0;

    /// <summary>Bodies, colliders and touching pairs in the board's physics world.</summary>
    public string PhysicsCounts => $"bodies {context.Physics.BodyCount}, colliders {context.Physics.ColliderCount}, pairs {context.Physics.PairCount}";

    /// <summary>The impulse of the scripted player's launch, as the bubble's launch computes it.</summary>
    public static float LaunchImpulse
    {
        get
        {
            var forceMax = BubblesPhysicsData.ForceMax;
            var strength = Math.Clamp(ReleaseDistance * ControlsData.ControlsPower, BubblesPhysicsData.ForceMin, forceMax);
            return strength * ControlsData.ControlsCurve.Evaluate(strength / forceMax);
        }
    }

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

    /// <summary>The bodies of the board as they are now, for a bare physics world of the same.</summary>
    public BareBoard CopyToBareWorld(bool areas)
    {
        var board = LevelController.LevelBehavior!;
        var bare = new BareBoard(Rng.Range(0, int.MaxValue), areas);
        if (board.LevelShape is { } shape)
        {
            foreach (var edge in shape.GetComponentsInChildren<EdgeCollider>())
            {
                var points = new List<Vector2>(edge.Points.Count);
                foreach (var p in edge.Points)
                {
                    points.Add(edge.Transform.TransformPoint(new Vector3(p + edge.Offset, 0f)).XY());
                }
                bare.AddWall(points, edge.Loop, edge.EffectiveMaterial);
            }
        }
        foreach (var bubble in board.GetBubbles())
        {
            if (bubble.RB is { } rb && bubble.ColliderRef is { IsSimulating: true } collider)
            {
                bare.AddBody(rb, collider, bubble.AttractionTrigger);
            }
        }
        return bare;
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
            bubble.Launch(bubble.Transform.Position - (toward * ReleaseDistance));
            return;
        }
    }

    public void Dispose()
    {
        LevelController.CloseLevel();
        context.Dispose();
    }
}
