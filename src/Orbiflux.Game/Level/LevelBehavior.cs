using System.Collections;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The board of the level being played, created once by the level controller and reused for
/// every level: places the shape, background and items, keeps the bubbles on the board, draws
/// new bubbles from the spawn queue so the board stays filled, keeps a mergeable pair on it,
/// turns merges into next-stage bubbles, places scheduled bombs and clears everything.
/// </summary>
public sealed class LevelBehavior : Component
{
    public const int BUBBLES_POOL_SIZE = 25;
    public const float SAMPLER_WIDTH = 6f;
    public const float SAMPLER_HEIGHT = 8f;
    public const float SAMPLER_RADIUS = 1f;
    public const float CANDIDATE_CLEARANCE = 0.3f;
    public const float SPAWN_CLEARANCE = 0.2f;
    public const int SPAWN_POSITION_TRIES = 15;
    public const int PAIR_CHECK_FRAMES = 60;
    public const float PAIR_HINT_DELAY = 10f;

    /// <summary>What occupies a spawn point: everything but the bubbles' attraction areas, which
    /// reach far beyond the bubble and are no obstacle.</summary>
    public const int OCCUPYING_LAYERS = Layers.AllMask & ~(1 << Layers.Magnet);

    private static readonly Vector2 samplerShift = new(-3f, -3.75f);

    private readonly List<BubbleBehavior> bubbles = [];
    private readonly List<BubbleBehavior> bubblesPool = [];
    private readonly List<SceneObject> items = [];
    private readonly List<BombData> bombData = [];
    private readonly List<Vector2> positionsList = [];
    private readonly List<SceneObject> bombPool = [];
    private readonly List<SceneObject> bombPUPool = [];
    private readonly List<Requirement> requirements = [];
    private readonly List<TeleportBehavior> teleports = [];

    private SceneObject? bubbleTemplate;
    private SceneObject? levelShape;
    private SceneObject? levelBackground;
    private Routine? initialSpawnRoutine;
    private bool positionsWarningLogged;

    /// <summary>The bubble a merge (or a last-stage merge's replacement) produced.</summary>
    public event Action<BubbleBehavior>? OnMergedBubble;

    public event Action? OnTapHappened;

    public event Action<BubbleBehavior>? OnBubbleSelected;

    public event Action<BubbleBehavior>? OnBubbleLaunched;

    public SceneObject? LevelShape => levelShape;

    public SceneObject? LevelBackground => levelBackground;

    public IReadOnlyList<SceneObject> Items => items;

    public IReadOnlyList<Vector2> PositionsList => positionsList;

    public IReadOnlyList<BombData> BombData => bombData;

    /// <summary>Bombs taken from the pools and still on the board.</summary>
    public int ActiveBombsCount
    {
        get
        {
            var count = 0;
            foreach (var b in bombPool)
            {
                count += b.ActiveSelf ? 1 : 0;
            }
            foreach (var b in bombPUPool)
            {
                count += b.ActiveSelf ? 1 : 0;
            }
            return count;
        }
    }

    public static bool HasPair() => LevelController.LevelBehavior?.PairAvailable() ?? false;

    public void Init(SceneObject bubbleTemplate)
    {
        ArgumentNullException.ThrowIfNull(bubbleTemplate);
        this.bubbleTemplate = bubbleTemplate;
        for (var i = bubblesPool.Count; i < BUBBLES_POOL_SIZE; i++)
        {
            CreatePooledBubble();
        }
    }

    protected override void OnFrame()
    {
        if (!LevelController.IsGameplayActive)
        {
            return;
        }
        if (Time.FrameCount % PAIR_CHECK_FRAMES == 0 && !PairAvailable())
        {
            if (SpawnRandomBubble(true, false) is null)
            {
                SpawnRandomBubble(false, false);
            }
        }
    }

    public void ChangeShape(SceneObject? template)
    {
        SceneObject.Destroy(levelShape);
        levelShape = template is null ? null : SceneObject.Instantiate(template, Transform);
    }

    public void ChangeBackround(SceneObject? template)
    {
        SceneObject.Destroy(levelBackground);
        levelBackground = template is null ? null : SceneObject.Instantiate(template, Transform);
    }

    /// <summary>Places the level's items, links teleports in pairs in their order, and takes the
    /// scheduled bombs.</summary>
    public void SetLevelItems(ItemSave[] levelItems, BombData[] bombs, LevelDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        DestroyItems();
        teleports.Clear();
        foreach (var save in levelItems ?? [])
        {
            var entry = database.GetItem(save.Type);
            if (entry is null)
            {
                Log.Error($"[Level Behavior]: No template for item {save.Type}; it is left out.");
                continue;
            }
            var copy = SceneObject.Instantiate(entry.Template, save.Position, MathUtil.Euler(save.Rotation), Transform);
            copy.Transform.LocalScale = save.Scale;
            items.Add(copy);
            if (save.Type == Item.Teleport && copy.GetComponent<TeleportBehavior>() is { } teleport)
            {
                teleports.Add(teleport);
            }
        }
        for (var i = 0; i < teleports.Count; i++)
        {
            var pair = i ^ 1;
            teleports[i].Neighbour = pair < teleports.Count ? teleports[pair] : null;
        }
        bombData.Clear();
        bombData.AddRange(bombs ?? []);
    }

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
        LevelHooks.ActivatePairHintWithDelay(PAIR_HINT_DELAY);
        initialSpawnRoutine = null;
        onSpawned?.Invoke();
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

    /// <summary>Places every scheduled bomb whose turn has come.</summary>
    public void CheckIfBombSpawnRequired()
    {
        for (var i = 0; i < bombData.Count; i++)
        {
            if (LevelController.Turn >= bombData[i].MovesToSpawn)
            {
                SpawnBomb();
                bombData.RemoveAt(i);
                i--;
            }
        }
    }

    public SceneObject? SpawnBomb() => TakeBomb(bombPool, LevelController.BombTemplate);

    public SceneObject? SpawnPUBomb() => TakeBomb(bombPUPool, LevelController.PUBombTemplate);

    /// <summary>Two bubbles of one kind on the board, at least one of them free of effects.</summary>
    public bool PairAvailable()
    {
        var count = bubbles.Count;
        for (var i = 0; i < count; i++)
        {
            var a = bubbles[i];
            for (var j = i + 1; j < count; j++)
            {
                var b = bubbles[j];
                if (a.Compare(b) && (a.SpecialEffect is null || b.SpecialEffect is null))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The target of that branch is done; true when no target has that branch.</summary>
    public bool IsBranchCompleted(Branch branch)
    {
        foreach (var r in requirements)
        {
            if (r.Branch == branch)
            {
                return r.StageId == -1;
            }
        }
        return true;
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

    public void RemoveBubble(BubbleBehavior bubble) => bubbles.Remove(bubble);

    /// <summary>Two free bubbles of that kind, the second spawned when allowed and missing. The
    /// first is never the last bubble of the list.</summary>
    public BubblesPair? GetPair(Branch branch, int stageIndex, bool spawnNew)
    {
        var first = -1;
        for (var i = 0; i < bubbles.Count - 1; i++)
        {
            if (IsFreeOfKind(bubbles[i], branch, stageIndex))
            {
                first = i;
                break;
            }
        }
        if (first < 0)
        {
            return null;
        }
        BubbleBehavior? second = null;
        for (var j = first + 1; j < bubbles.Count; j++)
        {
            if (IsFreeOfKind(bubbles[j], branch, stageIndex))
            {
                second = bubbles[j];
                break;
            }
        }
        if (second is null)
        {
            if (!spawnNew || !LevelController.CreateBubbleData(new Requirement(branch, stageIndex, 0), out var data))
            {
                return null;
            }
            second = SpawnBubble(data, GetRandomPosition(), true, Vector2.Zero);
        }
        return new BubblesPair(bubbles[first], second);
    }

    /// <summary>The first bubble with the lowest stage, skipping <paramref name="ignored"/>.</summary>
    public BubbleBehavior? GetSmallestBubble(BubbleBehavior? ignored)
    {
        BubbleBehavior? smallest = null;
        foreach (var bubble in bubbles)
        {
            if (bubble != ignored && (smallest is null || bubble.Data.StageId < smallest.Data.StageId))
            {
                smallest = bubble;
            }
        }
        return smallest;
    }

    /// <summary>The smallest bubble becomes the kind of the second smallest.</summary>
    public void SwapSmallestBubble()
    {
        var smallest = GetSmallestBubble(null);
        var second = GetSmallestBubble(smallest);
        if (smallest is null || second is null)
        {
            return;
        }
        smallest.SwapData(second.Data, null);
    }

    /// <summary>Builds the targets of a new level and matches the board against them.</summary>
    public void InitialiseRequirements(int levelId, List<Requirement> requirementsInfo, RequirementReceipt receipt)
    {
        SetRequirements(requirementsInfo);
    }

    /// <summary>Refreshes the targets and matches the board against them.</summary>
    public void SetRequirements(List<Requirement> requirementsInfo)
    {
        requirements.Clear();
        requirements.AddRange(requirementsInfo ?? []);
        for (var i = 0; i < bubbles.Count; i++)
        {
            CheckRequirements(bubbles[i]);
        }
    }

    public void CheckRequirements(BubbleBehavior bubble) => LevelHooks.CheckRequirements(bubble);

    public IReadOnlyList<Requirement> GetRequirements() => requirements;

    public IReadOnlyList<BubbleBehavior> GetBubbles() => bubbles;

    public int GetBubblesCount() => bubbles.Count;

    /// <summary>Some bubble is not merging and can be moved.</summary>
    public bool IsActiveBubbleExists()
    {
        foreach (var bubble in bubbles)
        {
            if (!bubble.IsMerging && bubble.IsActive())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Nothing can happen any more: the board is empty, or nothing merges and nothing moves.</summary>
    public bool IsGameStuck()
    {
        if (bubbles.Count == 0)
        {
            return true;
        }
        foreach (var bubble in bubbles)
        {
            if (bubble.IsMerging || bubble.IsActive())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Empties the board for the next level.</summary>
    public void Clear()
    {
        // A fill still running would otherwise keep spawning the old level's bubbles.
        StopRoutine(initialSpawnRoutine);
        initialSpawnRoutine = null;
        LevelHooks.DisablePairHint();
        foreach (var bubble in bubbles)
        {
            if (bubble.RB is { } rb)
            {
                rb.Simulated = true;
            }
            bubble.DisableEffect();
            bubble.Transform.SetParent(Transform);
            bubble.SceneObject.SetActive(false);
        }
        foreach (var bomb in bombPool)
        {
            bomb.SetActive(false);
        }
        foreach (var bomb in bombPUPool)
        {
            bomb.SetActive(false);
        }
        bubbles.Clear();
        requirements.Clear();
        DestroyItems();
        SceneObject.Destroy(levelShape);
        SceneObject.Destroy(levelBackground);
        levelShape = null;
        levelBackground = null;
        LevelHooks.EndDrag();
    }

    /// <summary>For the aiming code: a bubble was picked.</summary>
    internal void RaiseBubbleSelected(BubbleBehavior bubble) => OnBubbleSelected?.Invoke(bubble);

    /// <summary>For the aiming code: a bubble was launched.</summary>
    internal void RaiseBubbleLaunched(BubbleBehavior bubble) => OnBubbleLaunched?.Invoke(bubble);

    internal void RaiseTapHappened() => OnTapHappened?.Invoke();

    private static bool IsFreeOfKind(BubbleBehavior bubble, Branch branch, int stage) =>
        bubble.Data.Branch == branch && bubble.Data.StageId == stage && bubble.SpecialEffect is null;

    private BubbleBehavior TakeBubble(BubbleData data, Vector3 position, bool quickAppearance, Vector2 startVelocity)
    {
        BubbleBehavior? bubble = null;
        foreach (var pooled in bubblesPool)
        {
            if (!pooled.SceneObject.ActiveSelf)
            {
                bubble = pooled;
                break;
            }
        }
        bubble ??= CreatePooledBubble();
        bubble.Transform.SetParent(Transform);
        bubble.Transform.Position = position;
        bubble.SceneObject.SetActive(true);
        bubble.Init(data, quickAppearance, startVelocity);
        return bubble;
    }

    private BubbleBehavior CreatePooledBubble()
    {
        var template = bubbleTemplate ?? throw new InvalidOperationException("The board was not initialised with a bubble template.");
        var copy = SceneObject.Instantiate(template, Transform);
        copy.SetActive(false);
        var bubble = copy.GetComponent<BubbleBehavior>() ?? throw new InvalidOperationException("The bubble template has no BubbleBehavior.");
        bubblesPool.Add(bubble);
        return bubble;
    }

    private SceneObject? TakeBomb(List<SceneObject> pool, SceneObject? template)
    {
        if (template is null)
        {
            return null;
        }
        SceneObject? bomb = null;
        foreach (var pooled in pool)
        {
            if (!pooled.ActiveSelf)
            {
                bomb = pooled;
                break;
            }
        }
        if (bomb is null)
        {
            bomb = SceneObject.Instantiate(template, Transform);
            pool.Add(bomb);
        }
        bomb.Transform.SetParent(Transform);
        bomb.Transform.Position = GetRandomPosition();
        bomb.SetActive(true);
        return bomb;
    }

    private void DestroyItems()
    {
        foreach (var item in items)
        {
            SceneObject.Destroy(item);
        }
        items.Clear();
    }
}
