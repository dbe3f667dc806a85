using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The game's two scenes: the first holds the long-lived services (the framework's start-up
/// object, the start-up, the loading screen); the game scene holds the service object with the
/// game flow, the level controller and the pages. A host registers them and loads the first.
/// </summary>
public static class GameBootstrap
{
    public const string FirstSceneName = "init";
    public const string GameSceneName = "game";
    public const string ScriptsHolderName = "Scripts Holder";

    /// <summary>Registers both scenes in build order.</summary>
    public static void RegisterScenes(EngineContext context, GameStartOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        var o = options ?? new GameStartOptions();
        GameLoading.BuildOrder = [FirstSceneName, GameSceneName];
        context.Scenes.Register(FirstSceneName, _ => BuildFirstScene(o));
        context.Scenes.Register(GameSceneName, _ => BuildGameScene(o));
    }

    /// <summary>The framework's modules as authored: the tween engine, the stored switches and
    /// the audio module (which reads them) are core; no extra templates yet.</summary>
    public static ProjectInitSettings CreateInitSettings()
    {
        var tween = new TweenInitModule();
        tween.LoadEasingSettings(Assets.ContentRoot);
        return new ProjectInitSettings
        {
            CoreModules = [tween, new PrefsInitModule(), new AudioControllerInitModule()],
            InitModules = [new TemplateInitModule()],
        };
    }

    public static void BuildFirstScene(GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var canvasObject = new SceneObject("System Canvas");
        canvasObject.AddComponent<RectTransform>();
        var systemCanvas = canvasObject.AddComponent<Canvas>();
        systemCanvas.SortingOrder = 200;
        canvasObject.AddComponent<CanvasScaler>();
        var initialiser = Initialiser.Create(CreateInitSettings(), new ScreenSettings(), systemCanvas);
        // The system canvas lives as long as the start-up object.
        canvasObject.Transform.SetParent(initialiser.Transform);

        LoadingGraphics.Create(options.Font);
        CreateAdverts(options);
        NotificationService.Create();

        AppController.ReseedFromClock = !options.KeepSeed;
        var startup = new SceneObject("Start-up");
        startup.SetActive(false);
        if (options.Backend is { } connection)
        {
            CreateBackend(connection);
            var online = startup.AddComponent<AppStartup>();
            online.StartLevelIndex = options.StartLevelIndex;
            online.StartView = options.StartView;
        }
        else
        {
            var local = startup.AddComponent<GameStartup>();
            local.StartLevelIndex = options.StartLevelIndex;
            local.StartView = options.StartView;
        }
        startup.KeepAcrossScenes();
        startup.SetActive(true);
    }

    /// <summary>The back-end client on an object kept across scenes; a second load of the first
    /// scene keeps the one it made.</summary>
    public static BackendService CreateBackend(BackendConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        if (BackendService.Instance is { } existing)
        {
            return existing;
        }
        var o = new SceneObject("Backend");
        o.SetActive(false);
        var service = o.AddComponent<BackendService>();
        service.Transport = connection.Address is { } address ? new BackendTransport(address, connection.Handler) : null;
        service.DeviceId = DeviceIdentity.Get(connection.DeviceSeed);
        service.AwaitAnswersEachFrame = connection.AwaitAnswersEachFrame;
        o.KeepAcrossScenes();
        o.SetActive(true);
        return service;
    }

    /// <summary>The advert and attribution services on one object kept across scenes, with the
    /// desktop's own providers: the house sponsor cards and the attribution log in the data folder.</summary>
    public static void CreateAdverts(GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The services outlive the first scene: a second load of it keeps the ones it made.
        if (AdsService.Instance is not null)
        {
            return;
        }
        var adverts = new SceneObject("Adverts");
        adverts.SetActive(false);
        var house = adverts.AddComponent<HouseAdsProvider>();
        house.Font = options.Font;
        house.Failure = options.AdsFailure;
        adverts.AddComponent<AttributionService>().Provider = adverts.AddComponent<AttributionLog>();
        adverts.AddComponent<AdsService>().Provider = house;
        adverts.KeepAcrossScenes();
        adverts.SetActive(true);
    }

    public static void BuildGameScene(GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        // The board is laid out for a 9:16 view: a narrower phone sees it whole, with more above and below.
        camera.MinimumWidth = 9f;

        var holder = new SceneObject(ScriptsHolderName);
        holder.SetActive(false);
        holder.AddComponent<FlowPages>().Font = options.Font;
        var level = holder.AddComponent<LevelController>();
        level.LevelDatabase = LevelContent.LoadDatabase();
        BoardArt.Attach(level.LevelDatabase);
        CageTemplate.Attach(level.LevelDatabase);
        level.PhysicsData = LevelContent.LoadBubblesPhysicsData();
        // The bubble template takes its resting drag and attraction range from the active tuning,
        // so this scene's tuning is made active first, not left to whatever came before it.
        level.PhysicsData.Init();
        level.Controls = LevelContent.LoadControlsData();
        level.ComboSettings = LevelContent.LoadComboDatabase();
        level.BubbleTemplate = BubbleBehavior.CreateTemplate();
        level.IceEffect = IceSpecialEffect.CreateTemplate();
        level.CrateEffect = CrateSpecialEffect.CreateTemplate();
        level.CageEffect = CageSpecialEffect.CreateTemplate();
        level.LevelBombTemplate = BombTemplate.CreateLevelBomb();
        level.PowerUpBombTemplate = BombTemplate.CreatePowerUpBomb();
        holder.AddComponent<TrajectoryController>().Settings = LevelContent.LoadTrajectorySettings();
        holder.AddComponent<ParticlesController>().Particles = ParticleLibrary.Load();
        holder.AddComponent<FloatingTextController>();
        holder.AddComponent<CurrenciesController>().Database = CurrenciesDatabase.Load();
        holder.AddComponent<LivesManager>().Data = LivesData.Load();
        holder.AddComponent<PUController>().Database = PUDatabase.Load();
        holder.AddComponent<TutorialController>().TutorialCanvasController = TutorialCanvasController.Create(holder.Transform);
        holder.AddComponent<GameController>();
        // The composition root: the economy's screens join the pages when they are built.
        holder.AddComponent<EconomyScreens>();
        holder.AddComponent<LuckyWheelScreens>().StartView = options.StartView;
        holder.AddComponent<SocialScreens>().StartView = options.StartView;
        holder.AddComponent<RewardScreens>().StartView = options.StartView;
        holder.AddComponent<EventsScreens>();
        holder.SetActive(true);
    }
}
