using System.Collections;
using System.Globalization;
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
    public const float PICK_RANGE = 100f;
    public const float MIN_LAUNCH_DISTANCE = 0.25f;
    public const int RECIPE_PICTURES = 19;
    public const string RECIPE_PICTURE_FORMAT = "Recipes/Dessert_{0:D2}";

    /// <summary>What a press can pick: bubble colliders, resting or still raised by an earlier
    /// short aim. Attraction areas reach far beyond their bubble and must not be picked.</summary>
    public const int PICK_LAYERS = (1 << Layers.Bubble) | (1 << Layers.BubbleActive);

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
    private readonly List<RequirementBehavior> requirements = [];
    private readonly Dictionary<Branch, SceneObject?> widgetTemplates = [];
    private readonly List<TeleportBehavior> teleports = [];

    private SceneObject? bubbleTemplate;
    private SceneObject? levelShape;
    private SceneObject? levelBackground;
    private Routine? initialSpawnRoutine;
    private bool positionsWarningLogged;
    private BubbleBehavior? selectedBubble;
    private Vector3 screenPoint;
    private TweenCase? dragCase;
    private Action<float>? dragStepCallback;
    private SceneObject? widgetHolder;
    private ComboManager? comboManager;

    /// <summary>The bubble a merge (or a last-stage merge's replacement) produced.</summary>
    public event Action<BubbleBehavior>? OnMergedBubble;

    public event Action? OnTapHappened;

    public event Action<BubbleBehavior>? OnBubbleSelected;

    public event Action<BubbleBehavior>? OnBubbleLaunched;

    public SceneObject? LevelShape => levelShape;

    /// <summary>The merge chains of this board.</summary>
    public ComboManager? ComboManager => comboManager;

    public SceneObject? LevelBackground => levelBackground;

    public IReadOnlyList<SceneObject> Items => items;

    public IReadOnlyList<Vector2> PositionsList => positionsList;

    public IReadOnlyList<BombData> BombData => bombData;

    /// <summary>The bubble being aimed, or none.</summary>
    public BubbleBehavior? SelectedBubble => selectedBubble;

    /// <summary>The screen the target widgets, the recipe picture and the combo labels go to; the
    /// one in the scene when none is set. Without a screen the widgets live unseen under the board.</summary>
    public ILevelScreen? GameUI { get; set; }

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
        comboManager ??= SceneObject.AddComponent<ComboManager>();
        if (LevelController.ComboDatabase is { } combos)
        {
            comboManager.Init(combos);
        }
    }

    protected override void OnFrame()
    {
        if (!LevelController.IsGameplayActive)
        {
            return;
        }
        HandleInput();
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
        ILevelHooks.Current.ActivatePairHintWithDelay(PAIR_HINT_DELAY);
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
        foreach (var widget in requirements)
        {
            if (widget.Requirement.Branch == branch)
            {
                return widget.IsSetCompleted;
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

    /// <summary>Builds the target widgets of a new level, shows its recipe picture and matches the
    /// board against the targets.</summary>
    public void InitialiseRequirements(int levelId, List<Requirement> requirementsInfo, RequirementReceipt receipt)
    {
        DestroyWidgets();
        var ui = FindGameUI();
        if (ui?.RequirementsResultImage is { } picture)
        {
            picture.Sprite = SpriteLibrary.Get(RecipePictureName(levelId));
        }
        var parent = ui?.RequirementsParent?.Transform ?? WidgetHolder();
        var info = requirementsInfo ?? [];
        for (var i = 0; i < info.Count; i++)
        {
            var template = WidgetTemplate(info[i].Branch, ui?.Font);
            if (template is null)
            {
                Log.Error($"[Level Behavior]: No target widget for branch {info[i].Branch}; target {i} is left out.");
                continue;
            }
            var copy = SceneObject.Instantiate(template, parent);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalScale = Vector3.One;
            var widget = copy.GetComponent<RequirementBehavior>()!;
            if (widget.IconImage is { } icon)
            {
                icon.RectTransform.SizeDelta = new Vector2(RequirementBehavior.ICON_SIZE, RequirementBehavior.ICON_SIZE);
            }
            widget.Board = this;
            widget.Init(info[i], i);
            requirements.Add(widget);
        }
        ui?.OnRequirementsBuilt();
        CheckAllBubbles();
    }

    /// <summary>The recipe picture of a level index: Dessert_01 to Dessert_19, repeating.</summary>
    public static string RecipePictureName(int levelId)
    {
        var index = ((levelId % RECIPE_PICTURES) + RECIPE_PICTURES) % RECIPE_PICTURES;
        return string.Format(CultureInfo.InvariantCulture, RECIPE_PICTURE_FORMAT, index + 1);
    }

    /// <summary>Refreshes every widget from the active targets (clearing every busy flag) and
    /// matches the board again, so bubbles that waited for a busy widget are taken now.</summary>
    public void SetRequirements(List<Requirement> requirementsInfo)
    {
        var info = requirementsInfo ?? [];
        foreach (var widget in requirements)
        {
            if (widget.ID < info.Count)
            {
                widget.Init(info[widget.ID], widget.ID);
            }
        }
        CheckAllBubbles();
    }

    /// <summary>Sends <paramref name="obj"/> to the first free widget that wants its kind.</summary>
    public void CheckRequirements(IRequirementObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // A bubble in a merge is already becoming the next stage; taking it would pop its partner too.
        if (obj is BubbleBehavior { IsMerging: true })
        {
            return;
        }
        var data = obj.Data;
        RequirementBehavior? match = null;
        foreach (var widget in requirements)
        {
            if (!widget.IsDone && !widget.IsSetCompleted && widget.Requirement.Branch == data.Branch && widget.Requirement.StageId == data.StageId)
            {
                match = widget;
                break;
            }
        }
        if (match is null)
        {
            return;
        }
        match.IsDone = true;
        AudioController.PlaySound(AudioController.Sounds.RequirementMetSound);
        ILevelHooks.Current.ActivatePairHintWithDelay(PAIR_HINT_DELAY);
        obj.OnRequirementMet(match, match.CompleteCallback);
    }

    /// <summary>An item reached its widget: refill the board, count it, then complete the level or
    /// refresh the widgets. An icon that lands after its level was cleared counts nothing.</summary>
    internal void OnRequirementItemArrived(RequirementBehavior widget, bool spawnNewBubble)
    {
        if (!widget.SceneObject.IsAlive || !requirements.Contains(widget))
        {
            return;
        }
        if (spawnNewBubble)
        {
            RefillBoard();
        }
        LevelController.OnRequirementDone(widget.ID);
        LevelController.UpdateRequirements();
    }

    public IReadOnlyList<RequirementBehavior> GetRequirements() => requirements;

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
        ILevelHooks.Current.DisablePairHint();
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
        DestroyWidgets();
        DestroyItems();
        SceneObject.Destroy(levelShape);
        SceneObject.Destroy(levelBackground);
        levelShape = null;
        levelBackground = null;
        TrajectoryController.EndDrag();
        selectedBubble = null;
    }

    /// <summary>After a launch or a push every bubble glides freely for a moment, then comes to
    /// rest as its damping rises along the authored curve.</summary>
    public void ActivateMinDrag()
    {
        var min = BubblesPhysicsData.BubbleDragMin;
        foreach (var bubble in bubbles)
        {
            if (bubble.RB is { } rb)
            {
                rb.LinearDamping = min;
            }
        }
        dragCase.KillActive();
        dragStepCallback ??= SetDragOfFreeBubbles;
        dragCase = Tween.DoFloat(min, BubblesPhysicsData.BubbleDragMax, BubblesPhysicsData.DragTransitionDuration, dragStepCallback, BubblesPhysicsData.MinDragDuration)
            .SetCurveEasing(BubblesPhysicsData.BubbleDragCurve);
    }

    private void SetDragOfFreeBubbles(float drag)
    {
        foreach (var bubble in bubbles)
        {
            if (bubble.IsMerging || bubble.SpecialEffect is { } effect && !effect.IsDragAllowed())
            {
                continue;
            }
            if (bubble.RB is { } rb)
            {
                rb.LinearDamping = drag;
            }
        }
    }

    /// <summary>Press picks a bubble, release beyond the dead zone launches it, hold aims it; at
    /// most one of the three per frame.</summary>
    private void HandleInput()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }
        var pointer = Input.PointerPosition;
        if (Input.GetPointerDown())
        {
            TryPick(camera, pointer);
        }
        else if (Input.GetPointerUp() && selectedBubble is { } released)
        {
            var point = camera.ScreenPointToRay(new Vector3(pointer, 0f)).Origin with { Z = released.Transform.Position.Z };
            if (Vector3.Distance(point, released.Transform.Position) > MIN_LAUNCH_DISTANCE && LevelController.TurnsLeft > 0)
            {
                ActivateMinDrag();
                released.Launch(point);
                OnBubbleLaunched?.Invoke(released);
                if (released.ColliderRef is { } collider)
                {
                    collider.SceneObject.Layer = PhysicsHelper.LAYER_BUBBLE;
                }
                AudioController.PlaySound(AudioController.Sounds.LaunchBubbleSound);
            }
            TrajectoryController.EndDrag();
            selectedBubble = null;
        }
        else if (Input.GetPointer() && selectedBubble is { } aimed && LevelController.TurnsLeft > 0)
        {
            var world = camera.ScreenToWorldPoint(new Vector3(pointer, screenPoint.Z));
            var position = aimed.Transform.Position;
            var v = new Vector3(position.X - world.X, position.Y - world.Y, 0f);
            var forceMax = BubblesPhysicsData.ForceMax;
            var t = forceMax == 0f ? 0f : Math.Clamp(v.Length() * ControlsData.ControlsPower / forceMax, 0f, 1f);
            TrajectoryController.Drag(position, v, ControlsData.ControlsCurve.Evaluate(t));
            aimed.SetTargetSquish(world);
        }
    }

    private void TryPick(Camera camera, Vector2 pointer)
    {
        var origin = camera.ScreenPointToRay(new Vector3(pointer, 0f)).Origin;
        var hit = Physics.Raycast(new Vector2(origin.X, origin.Y), Vector2.Zero, PICK_RANGE, PICK_LAYERS);
        if (hit is not { } h || h.Collider.AttachedRigidBody is not { } body || body.SceneObject.Tag != PhysicsHelper.TAG_BUBBLE || LevelController.TurnsLeft <= 0)
        {
            return;
        }
        if (body.GetComponent<BubbleBehavior>() is not { } bubble || !bubble.IsActive())
        {
            return;
        }
        selectedBubble = bubble;
        OnBubbleSelected?.Invoke(bubble);
        OnTapHappened?.Invoke();
        screenPoint = camera.WorldToScreenPoint(bubble.Transform.Position);
        TrajectoryController.BeginDrag(bubble);
        if (bubble.ColliderRef is { } collider)
        {
            collider.SceneObject.Layer = PhysicsHelper.LAYER_BUBBLE_ACTIVE;
        }
        ILevelHooks.Current.DisablePairHint();
        ILevelHooks.Current.ActivatePairHintWithDelay(PAIR_HINT_DELAY);
    }

    /// <summary>Matches every bubble on the board in list order. A match pops its bubble (and an
    /// arrival may refill the board) while the walk runs, so the index moves on only past a
    /// bubble that is still in its place.</summary>
    private void CheckAllBubbles()
    {
        var i = 0;
        while (i < bubbles.Count)
        {
            var bubble = bubbles[i];
            CheckRequirements(bubble);
            if (i < bubbles.Count && bubbles[i] == bubble)
            {
                i++;
            }
        }
    }

    private SceneObject? WidgetTemplate(Branch branch, IFont? font)
    {
        if (widgetTemplates.TryGetValue(branch, out var cached) && cached is { IsAlive: true })
        {
            return cached;
        }
        var info = LevelController.Database?.GetBranch(branch);
        var template = info is null ? null : RequirementBehavior.CreateTemplate(info, font);
        widgetTemplates[branch] = template;
        return template;
    }

    private Transform WidgetHolder()
    {
        if (widgetHolder is not { IsAlive: true })
        {
            widgetHolder = new SceneObject("Targets", Transform);
            widgetHolder.AddComponent<RectTransform>();
        }
        return widgetHolder.Transform;
    }

    private void DestroyWidgets()
    {
        foreach (var widget in requirements)
        {
            SceneObject.Destroy(widget.SceneObject);
        }
        requirements.Clear();
    }

    /// <summary>The level screen in the scene, found the way the engine finds a component, so the
    /// board never names the screen's type.</summary>
    internal ILevelScreen? FindGameUI()
    {
        if (GameUI is { } set)
        {
            return set;
        }
        var scenes = EngineContext.Current.Scenes;
        var found = scenes.ActiveScene.FindAll<ILevelScreen>(includeInactive: true);
        if (found.Count == 0)
        {
            found = scenes.PersistentScene.FindAll<ILevelScreen>(includeInactive: true);
        }
        return found.Count > 0 ? found[0] : null;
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
