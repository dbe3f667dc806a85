namespace Verdalis.Orbiflux;

/// <summary>
/// Plays with the bot headless, at a fixed 1/60 s per frame. <see cref="RunGame"/> plays the whole
/// game from the menu on the player's files of a folder. <see cref="Run"/> plays one level through
/// the whole game (the first scene, the loading screen, the game scene and the level flow, exactly
/// as <c>--level N</c> starts it) from a clear save store and a first-start profile, both held in
/// memory and never written: the player's progress neither changes the run nor is changed by it,
/// and the same level, seed and content give the same result on every machine. The player starts
/// as a new one does, with the first-start profile's stocks of power-ups. Each run has its own
/// engine context and game session, so runs on different threads of one process never meet.
/// </summary>
public static class AutoplayRunner
{
    public const float FRAME_DELTA = 1f / 60f;

    /// <summary>Game seconds after which a level still in play counts as failed.</summary>
    public const float DEFAULT_MAX_SECONDS = 900f;

    /// <summary>Game seconds the first scene and the loading screen may take before the level starts.</summary>
    public const float MAX_LOADING_SECONDS = 30f;

    /// <summary>Stock of each power-up kind a new player starts with: the first-start profile
    /// gives it to the run's save store.</summary>
    public const int NEW_PLAYER_POWER_UPS = Profile.Player.NewPlayerBoosters;

    /// <summary>Plays level <paramref name="levelNumber"/> (from 1) with <paramref name="seed"/> to
    /// its end. The run's files (stored settings) go to <paramref name="dataFolder"/>, or to a
    /// folder of its own that goes away with the run, never to the player's.
    /// <paramref name="clockOffset"/> moves the game's wall clock, as the developer option does.</summary>
    public static AutoplayResult Run(int levelNumber, int seed, float maxGameSeconds = DEFAULT_MAX_SECONDS, string? dataFolder = null, TimeSpan clockOffset = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        if (dataFolder is not null)
        {
            return Play(levelNumber, seed, maxGameSeconds, dataFolder, clockOffset);
        }
        var scratch = Directory.CreateTempSubdirectory("orbiflux-autoplay").FullName;
        try
        {
            return Play(levelNumber, seed, maxGameSeconds, scratch, clockOffset);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>
    /// Plays the whole game for <paramref name="frames"/> frames of 1/60 s, from the first scene
    /// as a player starts it: the menu's Play, the pre-level popup's Play, the board, the reward
    /// or another try, and on. Unlike a level check it plays on the real files of
    /// <paramref name="dataFolder"/> (the save store and the profile), with the back-end of
    /// <paramref name="backend"/> when one is given. Each level that ends is reported to
    /// <paramref name="report"/>; returns how many did.
    /// </summary>
    public static int RunGame(int seed, int frames, string dataFolder, Action<AutoplayResult> report, BackendConnection? backend = null, TimeSpan clockOffset = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(report);
        using var context = GameContext.Create(seed, dataFolder);
        GameClock.Offset = clockOffset;
        // The seed is the run's: the event levels' shared-seed draws at start-up must not hand the
        // game's generator a seed from the clock, or no two runs on one seed would play alike.
        GameBootstrap.RegisterScenes(context, new GameStartOptions { Backend = backend, KeepSeed = true });
        using var bot = AutoplayBot.Attach(context, seed);
        using var navigator = AutoplayNavigator.Attach(context, bot, seed, report);
        if (!context.Scenes.Load(GameBootstrap.FirstSceneName))
        {
            throw new InvalidOperationException("The game's first scene is not registered.");
        }
        new Verdalis.Engine.HeadlessHost(context, FRAME_DELTA).Run(frames);
        return navigator.LevelsPlayed;
    }

    private static AutoplayResult Play(int levelNumber, int seed, float maxGameSeconds, string dataFolder, TimeSpan clockOffset)
    {
        var index = levelNumber - 1;
        using var context = GameContext.Create(seed, dataFolder);
        GameClock.Offset = clockOffset;
        SaveController.InitClear(0f);
        // The bot's progress is never written: even on a folder the player uses (--data-dir),
        // its level completions must not replace the player's save.
        SaveController.ActiveWrapper = new WebGLSaveWrapper();
        AppController.LocalFileEnabled = false;
        GameBootstrap.RegisterScenes(context, new GameStartOptions { StartLevelIndex = index });
        using var bot = AutoplayBot.Attach(context, seed);
        if (!context.Scenes.Load(GameBootstrap.FirstSceneName))
        {
            throw new InvalidOperationException("The game's first scene is not registered.");
        }
        var time = context.Time;
        while (!(LevelController.IsGameplayActive && LevelController.LevelId == index))
        {
            if (LevelController.Instance?.LevelDatabase is { } database && database.Unplayable(index) is { } reason)
            {
                return AutoplayResult.Failed(levelNumber, seed, reason);
            }
            if (time.GameTime > MAX_LOADING_SECONDS)
            {
                return AutoplayResult.Failed(levelNumber, seed, $"the level did not start within {MAX_LOADING_SECONDS} s of game time");
            }
            context.Frame(FRAME_DELTA);
        }
        var start = time.GameTime;
        while (LevelController.IsGameplayActive && time.GameTime - start < maxGameSeconds)
        {
            context.Frame(FRAME_DELTA);
        }
        var targets = LevelController.GeneralLevelTargets;
        var completed = !LevelController.IsGameplayActive
            && targets is not null
            && targets.TotalDoneRequirements >= targets.TotalRequirementsAmount;
        var result = new AutoplayResult(levelNumber, completed, LevelController.Turn, LevelController.TurnsLimit, time.GameTime - start, seed, PowerUps: bot.PowerUpsUsed);
        context.ApplicationQuit();
        return result;
    }
}
