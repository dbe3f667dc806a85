using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Controls the level being played: owns the board, counts turns, decides completion and failure
/// and reports them to the game flow, scores the weekly events, keeps the highest level reached
/// and the active attraction, and turns spawn data and targets into bubble data. One component on
/// the long-lived service object; the board, obstacles, power-ups and screens reach the current
/// level through its static members, which forward to the current session's state.
/// </summary>
public sealed class LevelController : Component
{
    public const string LEVEL_BEHAVIOR_NAME = "Level Behavior";
    public const string LEVEL_SAVE_KEY = "levelNumber";

    /// <summary>Seconds after the last launch before the turns-used-up / nothing-movable check.</summary>
    public const float GAME_OVER_DELAY = 2.6f;

    /// <summary>Seconds after a special effect was applied before the stuck-board check.</summary>
    public const float EFFECT_CHECK_DELAY = 2.5f;

    private int curLvl;

    public static event Action OnTurnChanged
    {
        add => S.onTurnChanged += value;
        remove => S.onTurnChanged -= value;
    }

    /// <summary>A level started, with its index (the in-level screen shows itself and its level).</summary>
    public static event Action<int> OnLevelStarted
    {
        add => S.onLevelStarted += value;
        remove => S.onLevelStarted -= value;
    }

    /// <summary>The level in play was completed (the game flow takes over).</summary>
    public static event Action OnLevelCompleted
    {
        add => S.onLevelCompleted += value;
        remove => S.onLevelCompleted -= value;
    }

    /// <summary>The level in play was failed (the game flow takes over).</summary>
    public static event Action OnLevelFailed
    {
        add => S.onLevelFailed += value;
        remove => S.onLevelFailed -= value;
    }

    public static LevelController? Instance
    {
        get => S.instance;
        private set => S.instance = value;
    }

    public static LevelDatabase? Database => Instance?.LevelDatabase;

    public static ComboDatabase? ComboDatabase => Instance?.ComboSettings;

    public static SceneObject? BombTemplate => Instance?.LevelBombTemplate;

    public static SceneObject? PUBombTemplate => Instance?.PowerUpBombTemplate;

    public static IceSpecialEffect? IceSpecialEffect => Instance?.IceEffect;

    public static CrateSpecialEffect? CrateSpecialEffect => Instance?.CrateEffect;

    public static CageSpecialEffect? CageSpecialEffect => Instance?.CageEffect;

    public static LevelBehavior? LevelBehavior
    {
        get => S.levelBehavior;
        private set => S.levelBehavior = value;
    }

    public static Level? Level
    {
        get => S.level;
        private set => S.level = value;
    }

    public static int LevelId
    {
        get => S.levelId;
        private set => S.levelId = value;
    }

    public static GeneralLevelTarget? GeneralLevelTargets
    {
        get => S.generalLevelTargets;
        private set => S.generalLevelTargets = value;
    }

    public static List<Requirement> CurrentTarget
    {
        get => S.currentTarget;
        private set => S.currentTarget = value;
    }

    public static int EventScore
    {
        get => S.eventScore;
        private set => S.eventScore = value;
    }

    public static bool IsGameplayActive
    {
        get => S.isGameplayActive;
        private set => S.isGameplayActive = value;
    }

    public static AttractionSettings ActiveAttractionSettings => S.activeAttractionSettings ?? BubblesPhysicsData.DefaultAttractionSettings;

    public static int MaxLevelReached
    {
        get => S.levelSave?.Value ?? 0;
        set
        {
            if (S.levelSave is not null)
            {
                S.levelSave.Value = value;
            }
        }
    }

    public static int Turn
    {
        get => S.turn;
        set
        {
            S.turn = value;
            S.onTurnChanged?.Invoke();
        }
    }

    public static int TurnsLimit => S.turnsLimit;

    public static int TurnsLeft => S.turnsLimit - S.turn;

    /// <summary>The player's current level index has not been passed yet.</summary>
    public static bool IsLevelCompletedForTheFirstTime => SaveController.LevelId >= MaxLevelReached;

    // Authored references, set before the service object is first activated.
    public LevelDatabase? LevelDatabase { get; set; }

    public ComboDatabase? ComboSettings { get; set; }

    public SceneObject? BubbleTemplate { get; set; }

    public SceneObject? LevelBombTemplate { get; set; }

    public SceneObject? PowerUpBombTemplate { get; set; }

    public IceSpecialEffect? IceEffect { get; set; }

    public CrateSpecialEffect? CrateEffect { get; set; }

    public CageSpecialEffect? CageEffect { get; set; }

    public BubblesPhysicsData? PhysicsData { get; set; }

    public ControlsData? Controls { get; set; }

    /// <summary>
    /// Creates the controller on a new service object named "Level Controller" with its references
    /// filled in; the effect templates are made by code when not given.
    /// </summary>
    public static LevelController Create(LevelDatabase database, BubblesPhysicsData physicsData, ControlsData controls, SceneObject? bubbleTemplate = null)
    {
        var host = new SceneObject("Level Controller");
        host.SetActive(false);
        var controller = host.AddComponent<LevelController>();
        controller.LevelDatabase = database;
        controller.PhysicsData = physicsData;
        controller.Controls = controls;
        // Active before the bubble template reads its drag and attraction range from it.
        physicsData?.Init();
        controller.BubbleTemplate = bubbleTemplate ?? BubbleBehavior.CreateTemplate();
        controller.IceEffect = IceSpecialEffect.CreateTemplate();
        controller.CrateEffect = CrateSpecialEffect.CreateTemplate();
        controller.CageEffect = CageSpecialEffect.CreateTemplate();
        controller.LevelBombTemplate = Orbiflux.BombTemplate.CreateLevelBomb();
        controller.PowerUpBombTemplate = Orbiflux.BombTemplate.CreatePowerUpBomb();
        CageTemplate.Attach(database);
        host.SetActive(true);
        return controller;
    }

    protected override void OnCreate()
    {
        Instance = this;
        (PhysicsData ?? new BubblesPhysicsData()).Init();
        ControlsData.Instance = Controls;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            ResetState();
        }
    }

    /// <summary>Builds the board; called once by the game flow after the screens exist.</summary>
    public void Init()
    {
        S.levelSave = SaveController.GetSaveObject<SimpleIntSave>(LEVEL_SAVE_KEY);
        if (LevelBehavior is { } old)
        {
            old.OnBubbleLaunched -= TurnMade;
            old.OnBubbleSelected -= BubbleSelected;
            old.OnTargetProgress -= TargetCounted;
            old.OnBubbleEffectApplied -= EffectApplied;
        }
        var boardObject = new SceneObject(LEVEL_BEHAVIOR_NAME);
        var board = boardObject.AddComponent<LevelBehavior>();
        LevelBehavior = board;
        board.Init(BubbleTemplate ?? BubbleBehavior.CreateTemplate());
        board.OnBubbleLaunched += TurnMade;
        board.OnBubbleSelected += BubbleSelected;
        board.OnTargetProgress += TargetCounted;
        board.OnBubbleEffectApplied += EffectApplied;
    }

    public static void LoadLevel(int levelId)
    {
        if (Instance is null)
        {
            Log.Error("[Level Controller]: No level controller to load a level.");
            return;
        }
        Instance.ClearLevel();
        Instance.StartLevel(levelId);
    }

    public static void CloseLevel() => Instance?.ClearLevel();

    public void StartLevel(int levelId)
    {
        var board = LevelBehavior;
        if (board is null || LevelDatabase is null)
        {
            Log.Error("[Level Controller]: The level controller is not initialised.");
            return;
        }
        LevelId = levelId;
        var level = LevelDatabase.GetLevel(levelId);
        if (level is null)
        {
            Log.Error($"[Level Controller]: Level {levelId} can't be started.");
            Level = null;
            return;
        }
        Level = level;
        level.Init();

        var shape = LevelDatabase.GetShape(level.LevelShapeType);
        var background = LevelDatabase.GetBackground(level.LevelBackType);
        if (shape is null || background is null)
        {
            Log.Error($"[Level Controller]: Level {levelId} names a missing shape ({level.LevelShapeType}) or background ({level.LevelBackType}).");
        }
        board.ChangeShape(shape?.Template);
        board.ChangeBackround(background?.Template);
        board.SetLevelItems(level.Items, [.. level.Requirements.BombsData], LevelDatabase);

        S.gameOverCheckPending = false;
        S.turnsLimit = level.TurnsLimit;
        if (AppController.IsDailyEventGame && AppController.DailyeEventType == DailyeEventType.MergeChallenge)
        {
            S.turnsLimit = Math.Max(0, S.turnsLimit - 5);
        }
        Turn = 0;

        GeneralLevelTargets = level.Requirements;
        GeneralLevelTargets.Initialise();
        CurrentTarget = GeneralLevelTargets.GetActiveRequirements();
        board.InitialiseRequirements(levelId, CurrentTarget, GeneralLevelTargets.Recipe);
        LevelTextures.Prepare(level, LevelDatabase);

        S.onLevelStarted?.Invoke(levelId);

        board.InitialSpawn(() => OnInitialSpawnDone(levelId));

        var weekly = AppController.IsWeeklyEventGame;
        ILevelHooks.Current.ShowTimer(weekly && AppController.WeeklyEventType == WeeklyEventType.FastestMerger);
        if (weekly && AppController.WeeklyEventType == WeeklyEventType.SmartestMerger)
        {
            ILevelHooks.Current.SetStartTime();
        }

        IsGameplayActive = true;
    }

    public void ClearLevel()
    {
        IsGameplayActive = false;
        LevelBehavior?.Clear();
        ILevelHooks.Current.ResetPowerUps();
        ILevelHooks.Current.UnloadTutorials();
    }

    private static void OnInitialSpawnDone(int levelId)
    {
        // Event games play at ordinary indices too (the combo master always at 0): the first-level
        // tutorial is for the player's own first level, not for an event that reuses its index.
        if (levelId == 0 && !AppController.IsDailyEventGame && !AppController.IsWeeklyEventGame)
        {
            ILevelHooks.Current.StartFirstLevelTutorial();
        }
        else if (levelId == 1 && AppController.IsDailyEventGame && AppController.DailyeEventType == DailyeEventType.ComboMaster)
        {
            ILevelHooks.Current.StartTrickShotTutorial();
        }
    }

    /// <summary>A launch: one more turn, and the failure check 2.6 s after the last launch.</summary>
    public void TurnMade(BubbleBehavior bubble)
    {
        Turn = S.turn + 1;
        curLvl = CurrentLevelNumber();
        S.gameOverCase?.Kill();
        S.gameOverCase = Tween.DelayedCall(GAME_OVER_DELAY, Delay);
    }

    public void BubbleSelected(BubbleBehavior bubble)
    {
    }

    private static int CurrentLevelNumber() => AppController.IsWeeklyEventGame ? GameController.EventLevel : SaveController.LevelId;

    private void Delay()
    {
        S.gameOverCase?.Kill();
        S.gameOverCase = null;
        if (CurrentLevelNumber() != curLvl)
        {
            return;
        }
        if (!IsGameplayActive)
        {
            // A popup paused play (the player may be buying more moves): check again once it closes.
            S.gameOverCheckPending = true;
            return;
        }
        var board = LevelBehavior;
        if (board is null)
        {
            return;
        }
        if (S.turn < S.turnsLimit && board.IsActiveBubbleExists())
        {
            return;
        }
        if (board.GetBubblesCount() > 0)
        {
            LevelFail();
        }
    }

    /// <summary>A special effect was applied: fail 2.5 s later if nothing on the board can move.</summary>
    public static void OnSpecialEffectAdded()
    {
        S.effectCheckTweenCase?.Kill();
        S.effectCheckTweenCase = Tween.DelayedCall(EFFECT_CHECK_DELAY, static () =>
        {
            S.effectCheckTweenCase = null;
            if (LevelBehavior is { } board && board.GetBubblesCount() > 0 && !board.IsActiveBubbleExists())
            {
                LevelFail();
            }
        });
    }

    /// <summary>A target item arrived at its widget: count it, then complete or refresh.</summary>
    private static void TargetCounted(RequirementBehavior widget)
    {
        OnRequirementDone(widget.ID);
        UpdateRequirements();
    }

    private static void EffectApplied(BubbleBehavior bubble) => OnSpecialEffectAdded();

    /// <summary>After a counted target item: complete when everything is counted, then refresh the widgets.</summary>
    public static void UpdateRequirements()
    {
        if (GeneralLevelTargets is not { } targets)
        {
            return;
        }
        if (targets.TotalDoneRequirements >= targets.TotalRequirementsAmount)
        {
            LevelComplete();
        }
        // Refilled in place: it is asked for at every merge, and nothing keeps the list it was given.
        CurrentTarget = targets.GetActiveRequirements(CurrentTarget);
        LevelBehavior?.SetRequirements(CurrentTarget);
    }

    public static void OnRequirementDone(int id) => GeneralLevelTargets?.OnRequirementDone(id);

    public static void LevelComplete()
    {
        if (!IsGameplayActive)
        {
            return;
        }
        S.gameOverCase?.Kill();
        S.gameOverCase = null;
        S.effectCheckTweenCase?.Kill();
        S.effectCheckTweenCase = null;

        if (AppController.IsWeeklyEventGame)
        {
            var ms = (int)ILevelHooks.Current.EventLevelComplete();
            if (AppController.WeeklyEventType == WeeklyEventType.FastestMerger)
            {
                ILevelHooks.Current.UpdateFastestMergerLeaderboard(1000000 - ms);
                EventScore = ms;
            }
            else if (AppController.WeeklyEventType == WeeklyEventType.SmartestMerger)
            {
                var score = SmartestMergerScore(S.turn, ms);
                ILevelHooks.Current.UpdateSmartestMergerLeaderboard(score);
                EventScore = score;
            }
        }
        if (AppController.IsDailyEventGame)
        {
            ILevelHooks.Current.SetDailyEventCompleted(AppController.DailyeEventType);
        }
        S.onLevelCompleted?.Invoke();
        AudioController.PlaySound(AudioController.Sounds.WinSound);
        IsGameplayActive = false;
    }

    /// <summary>1000 / turns + 1000000 / milliseconds (integer divisions); a term with a zero
    /// divisor counts 0.</summary>
    public static int SmartestMergerScore(int turns, int ms) => (turns == 0 ? 0 : 1000 / turns) + (ms == 0 ? 0 : 1000000 / ms);

    public static void LevelFail()
    {
        if (!IsGameplayActive)
        {
            return;
        }
        S.onLevelFailed?.Invoke();
        AudioController.PlaySound(AudioController.Sounds.LoseSound);
        IsGameplayActive = false;
    }

    /// <summary>More (or fewer) turns allowed; gameplay activity is left as it is.</summary>
    public static void AdjustTurnsLimit(int amount)
    {
        S.turnsLimit += amount;
        S.onTurnChanged?.Invoke();
    }

    public static void SetAttractionSettings(AttractionSettings settings)
    {
        S.activeAttractionSettings = settings;
        if (LevelBehavior is { } board && board.GetBubblesCount() > 0)
        {
            var bubbles = board.GetBubbles();
            for (var i = 0; i < bubbles.Count; i++)
            {
                bubbles[i].OnAttractionSettingsChanged(settings);
            }
        }
    }

    public static void ResetAttractionSettings() => SetAttractionSettings(BubblesPhysicsData.DefaultAttractionSettings);

    public static void OnGamePopupOpened() => IsGameplayActive = false;

    /// <summary>Play resumes; a failure check that came due while the popup was open runs again
    /// after the usual delay, so what the popup gave (more moves) can still be used.</summary>
    public static void OnGamePopupClosed()
    {
        IsGameplayActive = true;
        if (S.gameOverCheckPending && Instance is { } controller)
        {
            S.gameOverCheckPending = false;
            S.gameOverCase?.Kill();
            S.gameOverCase = Tween.DelayedCall(GAME_OVER_DELAY, controller.Delay);
        }
    }

    public static bool CreateBubbleData(BubbleSpawnData settings, out BubbleData data)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return CreateBubbleData(settings.Branch, settings.StageId, out data);
    }

    public static bool CreateBubbleData(Requirement settings, out BubbleData data) => CreateBubbleData(settings.Branch, settings.StageId, out data);

    public static bool CreateRandomBubbleData(BubbleSpawnData settings, out BubbleData data) => CreateBubbleData(settings, out data);

    /// <summary>Takes the next queue entry and builds its data; false when the queue is empty or the
    /// entry cannot be built (the entry is gone either way).</summary>
    public static bool CreateRandomBubbleData(out BubbleData data)
    {
        if (!GetRandomSpawnBubble(out var spawnData) || spawnData is null)
        {
            data = default;
            return false;
        }
        return CreateBubbleData(spawnData, out data);
    }

    public static bool GetRandomSpawnBubble(out BubbleSpawnData? spawnData)
    {
        if (Level is null)
        {
            spawnData = null;
            return false;
        }
        return Level.GetNextSpawnData(out spawnData);
    }

    public static bool TryGetSpawnData(BubbleData data, out BubbleSpawnData? spawnData)
    {
        if (Level is null)
        {
            spawnData = null;
            return false;
        }
        return Level.TryGetSimilarSpawnData(data, out spawnData);
    }

    public static bool IsLastStage(BubbleData data) =>
        Database?.GetBranch(data.Branch) is { } branch && data.StageId + 1 == branch.Stages.Length;

    /// <summary>The next stage of the same branch; unchanged at the last stage.</summary>
    public static BubbleData IncrementData(BubbleData data)
    {
        if (Database?.GetBranch(data.Branch) is not { } branch || data.StageId + 1 >= branch.Stages.Length || data.StageId + 1 < 0)
        {
            return data;
        }
        return new BubbleData(data.Branch, data.StageId + 1, branch.Stages[data.StageId + 1].Icon, data.Color);
    }

    private static bool CreateBubbleData(Branch branchId, int stageId, out BubbleData data)
    {
        data = default;
        if (Database?.GetBranch(branchId) is not { } branch || stageId < 0 || stageId >= branch.Stages.Length)
        {
            return false;
        }
        data = new BubbleData(branchId, stageId, branch.Stages[stageId].Icon, branch.BackgroundColor);
        return true;
    }

    /// <summary>Back to a fresh session's state (the service object is gone).</summary>
    internal static void ResetState()
    {
        var state = S;
        state.gameOverCase?.Kill();
        state.effectCheckTweenCase?.Kill();
        GameSession.Current.Drop<State>();
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the level controller.</summary>
    internal sealed class State
    {
        internal int turn;
        internal int turnsLimit;
        internal AttractionSettings? activeAttractionSettings;
        internal SimpleIntSave? levelSave;
        internal TweenCase? gameOverCase;
        internal bool gameOverCheckPending;
        internal TweenCase? effectCheckTweenCase;
        internal Action? onTurnChanged;
        internal Action<int>? onLevelStarted;
        internal Action? onLevelCompleted;
        internal Action? onLevelFailed;
        internal LevelController? instance;
        internal LevelBehavior? levelBehavior;
        internal Level? level;
        internal int levelId;
        internal GeneralLevelTarget? generalLevelTargets;
        internal List<Requirement> currentTarget = [];
        internal int eventScore;
        internal bool isGameplayActive;
    }
}
