using System.Collections;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Spawning: candidate points, the initial fill, bubbles drawn from the spawn queue,
/// keeping a mergeable pair, turning merges into their result and topping the board up.</summary>
public sealed partial class LevelBehavior
{
    public const float SAMPLER_WIDTH = 6f;
    public const float SAMPLER_HEIGHT = 8f;
    public const float SAMPLER_RADIUS = 1f;
    public const float CANDIDATE_CLEARANCE = 0.3f;
    public const float SPAWN_CLEARANCE = 0.2f;
    public const int SPAWN_POSITION_TRIES = 15;
    public const int PAIR_CHECK_FRAMES = 60;

    /// <summary>What occupies a spawn point: everything but the bubbles' attraction areas, which
    /// reach far beyond the bubble and are no obstacle.</summary>
    public const int OCCUPYING_LAYERS = Layers.AllMask & ~(1 << Layers.Magnet);

    private static readonly Vector2 samplerShift = new(-3f, -3.75f);

    private readonly List<Vector2> positionsList = [];
    private Routine? initialSpawnRoutine;
    private bool positionsWarningLogged;

    public IReadOnlyList<Vector2> PositionsList => positionsList;

    /// <summary>Fills the board one bubble at a time; <paramref name="onSpawned"/> runs when done.</summary>
    public void InitialSpawn(Action? onSpawned)
    {
        StopRoutine(initialSpawnRoutine);
        initialSpawnRoutine = StartRoutine(InitialSpawnRoutine(onSpawned));
    }

    private IEnumerator InitialSpawnRoutine(Action? onSpawned)
    {
        BuildPositions();
        var amount = LevelController.Level?.BubblesOnTheFieldAmount ?? 0;
        for (var i = 0; i < amount; i++)
        {
            SpawnRandomBubble(false, false);
            yield return new WaitForSeconds(Rng.Range(0.05f, 0.1f));
        }
        CheckIfBombSpawnRequired();
        if (!PairAvailable())
        {
            SpawnRandomBubble(false, false);
        }
        var drag = BubblesPhysicsData.BubbleDragMax;
        foreach (var bubble in bubbles)
        {
            if (bubble.RB is { } rb)
            {
                rb.LinearDamping = drag;
            }
        }
        highlightedPair?.ActivateWithDelay(PAIR_HINT_DELAY);
        initialSpawnRoutine = null;
        onSpawned?.Invoke();
    }

    // A fill still running would otherwise keep spawning the old level's bubbles.
    private void StopInitialSpawn()
    {
        StopRoutine(initialSpawnRoutine);
        initialSpawnRoutine = null;
    }

    /// <summary>Candidate spawn points: a Poisson-disc spread over the board, minus points that
    /// overlap the shape or items, shuffled.</summary>
    public void BuildPositions()
    {
        positionsList.Clear();
        foreach (var sample in new PoissonDiscSampler(SAMPLER_WIDTH, SAMPLER_HEIGHT, SAMPLER_RADIUS).Samples())
        {
            var point = sample + samplerShift;
            if (Physics.CircleCast(point, CANDIDATE_CLEARANCE, Vector2.Zero, 0f, OCCUPYING_LAYERS) is null)
            {
                positionsList.Add(point);
            }
        }
        for (var i = positionsList.Count - 1; i > 0; i--)
        {
            var j = Rng.Range(0, i + 1);
            (positionsList[i], positionsList[j]) = (positionsList[j], positionsList[i]);
        }
        positionsWarningLogged = false;
    }

    /// <summary>A free candidate point when one is found in 15 tries; else the next one drawn.</summary>
    public Vector3 GetRandomPosition()
    {
        if (positionsList.Count == 0)
        {
            // A shape that leaves no free candidate point: the centre keeps spawning possible.
            if (!positionsWarningLogged)
            {
                positionsWarningLogged = true;
                Log.Warning("[Level Behavior]: No free spawn point on this board; bubbles spawn at the centre.");
            }
            return Vector3.Zero;
        }
        var point = positionsList[Rng.Range(0, positionsList.Count)];
        for (var i = 0; i < SPAWN_POSITION_TRIES; i++)
        {
            if (Physics.OverlapCircle(point, SPAWN_CLEARANCE, OCCUPYING_LAYERS) is null)
            {
                return new Vector3(point, 0f);
            }
            point = positionsList[Rng.Range(0, positionsList.Count)];
        }
        return new Vector3(point, 0f);
    }

    /// <summary>A bubble outside the spawn queue: no effect, no bomb check.</summary>
    public BubbleBehavior SpawnBubble(BubbleData data, Vector3 position, bool quickAppearance, Vector2 startVelocity)
    {
        var bubble = TakeBubble(data, position, quickAppearance, startVelocity);
        bubbles.Add(bubble);
        return bubble;
    }

    /// <summary>A bubble drawn from the queue, frozen or crated as its entry says when some bubble
    /// on the board can still move.</summary>
    public BubbleBehavior SpawnBubble(BubbleSpawnData spawnData, BubbleData data, Vector3 position, bool quickAppearance, Vector2 startVelocity)
    {
        ArgumentNullException.ThrowIfNull(spawnData);
        var anyActive = IsActiveBubbleExists();
        var bubble = TakeBubble(data, position, quickAppearance, startVelocity);
        if (anyActive)
        {
            if (spawnData.IceHP > 0 && LevelController.IceSpecialEffect is { } ice)
            {
                ice.Health = spawnData.IceHP;
                ice.ApplyEffect(bubble);
            }
            else if (spawnData.BoxHP > 0 && LevelController.CrateSpecialEffect is { } crate)
            {
                crate.Health = spawnData.BoxHP;
                crate.ApplyEffect(bubble);
            }
        }
        bubbles.Add(bubble);
        CheckIfBombSpawnRequired();
        return bubble;
    }

    /// <summary>Draws one bubble from the queue. With <paramref name="checkAvailable"/> and no pair on
    /// the board it draws a partner for the first free stage-0 bubble of an open branch instead of
    /// the queue's head.</summary>
    public BubbleBehavior? SpawnRandomBubble(bool checkAvailable, bool checkAmount)
    {
        var amount = LevelController.Level?.BubblesOnTheFieldAmount ?? 0;
        if (checkAmount && bubbles.Count > amount)
        {
            return null;
        }
        BubbleSpawnData? spawnData = null;
        if (!checkAvailable || PairAvailable())
        {
            if (!LevelController.GetRandomSpawnBubble(out spawnData) || spawnData is null)
            {
                return null;
            }
        }
        else
        {
            foreach (var bubble in bubbles)
            {
                if (bubble.Data.StageId != 0 || IsBranchCompleted(bubble.Data.Branch))
                {
                    continue;
                }
                if (LevelController.TryGetSpawnData(bubble.Data, out spawnData) && spawnData is not null)
                {
                    break;
                }
            }
            if (spawnData is null)
            {
                return null;
            }
        }
        if (!LevelController.CreateBubbleData(spawnData, out var data))
        {
            Log.Error("Couldn't generate new random bubble");
            return null;
        }
        return SpawnBubble(spawnData, data, GetRandomPosition(), false, Vector2.Zero);
    }

    /// <summary>Turns a merge into the next stage (or, at the last stage, into a queue bubble) and
    /// tops the board up. Both merged bubbles are still on the board when this runs.</summary>
    public void OnBubblesMerged(BubbleBehavior bubble1, BubbleBehavior bubble2, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(bubble1);
        var data1 = bubble1.Data;
        if (LevelController.CreateBubbleData(new Requirement(data1.Branch, data1.StageId + 1, 0), out var next))
        {
            var merged = SpawnBubble(next, new Vector3(position.X, position.Y, 0f), true, bubble1.RB?.Velocity ?? Vector2.Zero);
            CheckRequirements(merged);
            OnMergedBubble?.Invoke(merged);
        }
        else if (LevelController.IsLastStage(data1))
        {
            var replacement = SpawnRandomBubble(true, true);
            if (replacement is not null)
            {
                CheckRequirements(replacement);
                OnMergedBubble?.Invoke(replacement);
            }
        }
        var amount = LevelController.Level?.BubblesOnTheFieldAmount ?? 0;
        if (bubbles.Count - 1 <= amount)
        {
            var extra = SpawnRandomBubble(true, false);
            if (extra is not null)
            {
                CheckRequirements(extra);
            }
        }
    }

    /// <summary>A bubble was destroyed by an obstacle (its material is already back in the queue).</summary>
    public void OnBubblePopped(BubbleBehavior bubble) => RefillBoard();

    /// <summary>Tops the board up to the level's amount while the queue has material.</summary>
    public void RefillBoard()
    {
        var level = LevelController.Level;
        if (level is null)
        {
            return;
        }
        while (bubbles.Count < level.BubblesOnTheFieldAmount && level.SpawnQueue.Count > 0)
        {
            if (SpawnRandomBubble(true, true) is null)
            {
                SpawnRandomBubble(false, true);
            }
        }
    }

    /// <summary>A popped bubble leaves the board; popping it again changes nothing.</summary>
    public void RemoveBubble(BubbleBehavior bubble)
    {
        if (bubbles.Remove(bubble))
        {
            highlightedPair?.OnBubbleRemoved(bubble);
            OnPoppedBubble?.Invoke(bubble);
        }
    }

    private BubbleBehavior TakeBubble(BubbleData data, Vector3 position, bool quickAppearance, Vector2 startVelocity)
    {
        var bubble = pools.TakeBubble(Transform, position);
        bubble.Init(data, quickAppearance, startVelocity);
        return bubble;
    }
}
