using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The board of the level being played, created once by the level controller and reused for
/// every level: places the shape, background and items, keeps the bubbles on the board, draws
/// new bubbles from the spawn queue so the board stays filled, keeps a mergeable pair on it,
/// turns merges into next-stage bubbles, places scheduled bombs and clears everything.
/// <para>
/// This file is the board's front: its state, its events and the level's layout. Its concerns
/// live beside it: spawning and the spawn queue (<c>LevelBehavior.Spawning.cs</c>), pairs
/// (<c>LevelBehavior.Pairs.cs</c>), pointer and aiming (<c>LevelBehavior.Pointer.cs</c>), target
/// matching (<c>LevelBehavior.Targets.cs</c>), the bomb schedule (<c>LevelBehavior.Bombs.cs</c>)
/// and the pools (<see cref="BoardPools"/>).
/// Combos, the level screen, the bot and the level controller listen to its events.
/// </para>
/// </summary>
public sealed partial class LevelBehavior : Component
{
    public const int BUBBLES_POOL_SIZE = 25;
    public const int BOMBS_POOL_SIZE = 1;
    public const float PAIR_HINT_DELAY = HighlightedPair.HIGHLIGHT_DELAY;

    private readonly List<BubbleBehavior> bubbles = [];
    private readonly List<SceneObject> items = [];
    private readonly List<TeleportBehavior> teleports = [];
    private readonly BoardPools pools = new();

    private SceneObject? levelShape;
    private SceneObject? levelBackground;
    private ComboManager? comboManager;
    private HighlightedPair? highlightedPair;

    /// <summary>The bubble a merge (or a last-stage merge's replacement) produced.</summary>
    public event Action<BubbleBehavior>? OnMergedBubble;

    /// <summary>A bubble left the board: merged away, taken by a target or destroyed.</summary>
    public event Action<BubbleBehavior>? OnPoppedBubble;

    /// <summary>A target item arrived at its widget and counts (the widget tells which target).
    /// The board has already topped itself up.</summary>
    public event Action<RequirementBehavior>? OnTargetProgress;

    /// <summary>A bubble on the board took ice, a crate or a cage.</summary>
    public event Action<BubbleBehavior>? OnBubbleEffectApplied;

    /// <summary>The board was emptied for the next level.</summary>
    public event Action? OnCleared;

    public event Action? OnTapHappened;

    public event Action<BubbleBehavior>? OnBubbleSelected;

    public event Action<BubbleBehavior>? OnBubbleLaunched;

    public SceneObject? LevelShape => levelShape;

    /// <summary>The merge chains of this board.</summary>
    public ComboManager? ComboManager => comboManager;

    public SceneObject? LevelBackground => levelBackground;

    /// <summary>The pair hint of this board, made when the board is initialised.</summary>
    public HighlightedPair? HighlightedPair => highlightedPair;

    public IReadOnlyList<SceneObject> Items => items;

    /// <summary>The screen the target widgets, the recipe picture and the combo labels go to; the
    /// session's when none is set. Without a screen the widgets live unseen under the board.</summary>
    public ILevelScreen? GameUI { get; set; }

    public static bool HasPair() => LevelController.LevelBehavior?.PairAvailable() ?? false;

    public void Init(SceneObject bubbleTemplate)
    {
        ArgumentNullException.ThrowIfNull(bubbleTemplate);
        pools.Create(Transform, bubbleTemplate, LevelController.BombTemplate, LevelController.PUBombTemplate);
        comboManager ??= SceneObject.AddComponent<ComboManager>();
        highlightedPair ??= new HighlightedPair(this);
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

    protected override void OnDestroyed() => pools.Destroy();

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
        ScheduleBombs(bombs);
    }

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
        StopInitialSpawn();
        highlightedPair?.Reset();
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
        pools.ReturnBombs();
        bubbles.Clear();
        DestroyWidgets();
        DestroyItems();
        SceneObject.Destroy(levelShape);
        SceneObject.Destroy(levelBackground);
        levelShape = null;
        levelBackground = null;
        EndAiming();
        OnCleared?.Invoke();
    }

    /// <summary>A bubble on the board took a special effect; the controller watches for a board
    /// on which nothing can move any more.</summary>
    internal void OnEffectApplied(BubbleBehavior bubble) => OnBubbleEffectApplied?.Invoke(bubble);

    /// <summary>The screen set on this board, else the one plugged into the session.</summary>
    internal ILevelScreen GetGameUI() => GameUI ?? ILevelScreen.Current;

    private void DestroyItems()
    {
        foreach (var item in items)
        {
            SceneObject.Destroy(item);
        }
        items.Clear();
    }
}
