using Orbiflux.Backend;
using Orbiflux.Desktop.Notifications;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Engine.MonoGame;
using Verdalis.Orbiflux;
using Verdalis.Samples;

namespace Orbiflux.Desktop;

public static class Program
{
    /// <summary>Frames the bot plays the whole game for when --frames does not say.</summary>
    public const int WholeGameFrames = 36000;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.DataDir is not null && DataFolderCheck.Problem(options.DataDir) is { } problem)
        {
            Console.Error.WriteLine($"Orbiflux: the data folder \"{options.DataDir}\" cannot be used: {problem}.");
            return 2;
        }
        var playsTheGame = options.Scene is null || options.Level is not null || options.Autoplay;
        if (playsTheGame && Assets.FindContentRoot(GameContext.ContentVariable) is null)
        {
            Console.Error.WriteLine($"Orbiflux: the game's content folder was not found beside the program or above the working folder; set {GameContext.ContentVariable} to its path.");
            return 2;
        }
        // The bot's games must not touch the player's progress: without --data-dir they keep
        // their files in a folder of their own that goes away with the run.
        var scratch = options.Autoplay && options.DataDir is null ? Directory.CreateTempSubdirectory("orbiflux-autoplay").FullName : null;
        var dataDir = options.DataDir ?? scratch;
        try
        {
            using var logFile = OpenLogFile(dataDir);
            using var logAttachment = logFile is null ? null : Log.Attach(logFile);
            if (options.Headless)
            {
                return options.Autoplay ? RunAutoplayHeadless(options, dataDir) : RunHeadless(options, dataDir);
            }
            return RunWindow(options, dataDir);
        }
        finally
        {
            if (scratch is not null)
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }

    /// <summary>The bot plays level --level to its end, and the run's only output is the result
    /// line; without --level it plays the whole game from the menu for --frames frames (36000,
    /// ten minutes, unless told), one result line per level.</summary>
    private static int RunAutoplayHeadless(CommandLine options, string? dataDir)
    {
        if (options.Level is null)
        {
            var (backend, embedded) = StartBackend(options, dataDir, headless: true);
            try
            {
                AutoplayRunner.RunGame(options.Seed, options.Frames ?? WholeGameFrames, dataDir!, r => Console.WriteLine(r.ToLine()), backend, options.ClockOffset);
            }
            finally
            {
                Stop(embedded);
            }
            return 0;
        }
        var result = AutoplayRunner.Run(options.Level.Value, options.Seed, dataFolder: dataDir, clockOffset: options.ClockOffset);
        Console.WriteLine(result.ToLine());
        return result.Error is null ? 0 : 1;
    }

    /// <summary>The run's log file in the data folder; a folder that cannot be written only costs the file.</summary>
    private static FileLogSink? OpenLogFile(string? dataDir)
    {
        var folder = dataDir is null ? DataFolder.DefaultPath(GameContext.DataFolderName) : Path.GetFullPath(dataDir);
        try
        {
            Directory.CreateDirectory(folder);
            return new FileLogSink(Path.Combine(folder, "orbiflux.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file could not be opened in {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The back-end the game signs in to: the one named by --backend-url, none with --offline,
    /// else a service started in this process on a free 127.0.0.1 port with its SQLite file in
    /// the data folder, so a fresh machine plays, saves to its cloud and sees its leaderboards
    /// with nothing to set up. The embedded service stops with the returned handle.
    /// </summary>
    private static (BackendConnection? Connection, IAsyncDisposable? Embedded) StartBackend(CommandLine options, string? dataDir, bool headless)
    {
        // A run of a set number of frames steps game time by 1/60 s whatever the wall clock does,
        // so it waits for each answer in the frame after its request: its frames stay reproducible.
        var awaitAnswers = headless || options.Frames is not null;
        // The demo scenes have no start-up to sign in.
        if (options.StartScene != GameBootstrap.FirstSceneName)
        {
            return (null, null);
        }
        if (options.Offline)
        {
            return (new BackendConnection { Address = null, DeviceSeed = options.DeviceId }, null);
        }
        if (options.BackendUrl is { } url)
        {
            return (new BackendConnection { Address = url, DeviceSeed = options.DeviceId, AwaitAnswersEachFrame = awaitAnswers }, null);
        }
        var folder = dataDir is null ? DataFolder.DefaultPath(GameContext.DataFolderName) : Path.GetFullPath(dataDir);
        BackendHost host;
        try
        {
            host = Task.Run(() => BackendHost.StartAsync(new BackendOptions { DataDirectory = folder })).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or System.Net.Sockets.SocketException)
        {
            // The game still starts: the loading screen says the back-end cannot be reached.
            Log.Error("[Backend]: The built-in back-end service did not start: " + e.Message);
            return (new BackendConnection { Address = null, DeviceSeed = options.DeviceId }, null);
        }
        Log.Info("[Backend]: The built-in back-end service runs at " + host.Address);
        return (new BackendConnection { Address = host.Address, DeviceSeed = options.DeviceId, AwaitAnswersEachFrame = awaitAnswers }, host);
    }

    private static void Stop(IAsyncDisposable? embedded)
    {
        if (embedded is not null)
        {
            Task.Run(async () => await embedded.DisposeAsync()).GetAwaiter().GetResult();
        }
    }

    private static int RunWindow(CommandLine options, string? dataDir)
    {
        var (backend, embedded) = StartBackend(options, dataDir, headless: false);
        try
        {
            return RunWindow(options, dataDir, backend);
        }
        finally
        {
            Stop(embedded);
        }
    }

    private static int RunWindow(CommandLine options, string? dataDir, BackendConnection? backend)
    {
        using var context = GameContext.Create(options.Seed, dataDir);
        GameClock.Offset = options.ClockOffset;
        using var notificationBus = FreedesktopNotifications.ForSession();
        var notifications = new DesktopNotifications(notificationBus, new SystemdUserTimers(), static () => GameClock.Now);
        GameSession.Current.SetHook<ILocalNotifications>(notifications);
        var fontPath = ContentLocator.FindFont();
        if (fontPath is null)
        {
            Log.Warning("No font found under content/fonts; texts will not be drawn.");
        }
        using var font = fontPath is null ? null : FontStashFont.FromFile(fontPath);
        PhysicsDemo.Register(context);
        UiDemo.Register(context, font);
        GameBootstrap.RegisterScenes(context, new GameStartOptions { Font = font, StartLevelIndex = options.Level - 1, StartView = options.View, AdsFailure = options.AdsFailure, Backend = backend, KeepSeed = options.SeedGiven });
        var hostOptions = new HostOptions
        {
            ViewWidth = options.WindowWidth,
            ViewHeight = options.WindowHeight,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            // A run of a set number of frames steps by exactly 1/60 s, so its screenshot is reproducible.
            FixedDelta = options.Frames is null ? null : 1f / 60f,
            VSync = options.Frames is null,
            DebugOverlay = options.DebugOverlay,
            DebugFont = font,
        };
        // The bot's pointer hook has to run before the host's input state takes the frame's
        // reports, so it is attached first; while it plays, the window leaves the pointer to it.
        using var bot = options.Autoplay ? AutoplayBot.Attach(context, options.Seed) : null;
        // Without a level to start, the bot plays the whole game: it presses the menus' buttons too.
        using var navigator = bot is not null && options.Level is null
            ? AutoplayNavigator.Attach(context, bot, options.Seed, r => Log.Info("[Autoplay]: " + r.ToLine()))
            : null;
        using var host = new GameHost(context, hostOptions);
        var report = options.FrameReport ? new FrameReport(options.Frames ?? 0) : null;
        if (report is not null)
        {
            host.FrameMeasured = s => report.Add(s, host.Renderer?.HiddenDraws ?? 0);
        }
        var scene = options.StartScene;
        if (!context.Scenes.Load(scene))
        {
            Console.Error.WriteLine($"Unknown scene \"{scene}\". Known scenes: {string.Join(", ", context.Scenes.Names)}.");
            return 2;
        }
        host.Run();
        if (report is not null)
        {
            Console.WriteLine(report.Summary());
        }
        notifications.HandOver(PrefsSettings.Instance?.GetBool(PrefsKey.Reminders) ?? false);
        return 0;
    }

    /// <summary>What a headless run of the game ends with: the player's coins and lives.</summary>
    private static string EconomyLine()
    {
        var coins = CurrenciesController.IsInitialised ? CurrenciesController.Get(CurrencyType.Coin) : 0;
        var lives = LivesManager.Lives;
        var next = LivesManager.IsMaxLives
            ? LivesManager.Settings.FullText
            : LivesManager.Settings.FormatDuration(LivesManager.LivesDate + TimeSpan.FromSeconds(LivesManager.Settings.OneLifeRestorationDuration) - GameClock.Now);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"economy coins={coins} lives={lives} of {LivesManager.Settings.MaxLivesCount} infinite={LivesManager.InfiniteLives} next={next}");
    }

    private static int RunHeadless(CommandLine options, string? dataDir)
    {
        var (backend, embedded) = StartBackend(options, dataDir, headless: true);
        try
        {
            return RunHeadless(options, dataDir, backend);
        }
        finally
        {
            Stop(embedded);
        }
    }

    private static int RunHeadless(CommandLine options, string? dataDir, BackendConnection? backend)
    {
        using var context = GameContext.Create(options.Seed, dataDir);
        GameClock.Offset = options.ClockOffset;
        PhysicsDemo.Register(context);
        UiDemo.Register(context, null);
        GameBootstrap.RegisterScenes(context, new GameStartOptions { StartLevelIndex = options.Level - 1, StartView = options.View, AdsFailure = options.AdsFailure, Backend = backend, KeepSeed = options.SeedGiven });
        var scene = options.StartScene;
        if (!context.Scenes.Load(scene))
        {
            Console.Error.WriteLine($"Unknown scene \"{scene}\". Known scenes: {string.Join(", ", context.Scenes.Names)}.");
            return 2;
        }
        var host = new HeadlessHost(context);
        host.Run(options.Frames ?? 600);
        if (scene == PhysicsDemo.SceneName)
        {
            Console.WriteLine(PhysicsDemo.StateLine(context));
        }
        else if (LivesManager.IsStarted)
        {
            Console.WriteLine(EconomyLine());
        }
        return 0;
    }
}
