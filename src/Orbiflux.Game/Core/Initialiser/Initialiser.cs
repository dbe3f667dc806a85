using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The framework's start-up object, the first component of the first scene. Created, it applies
/// the screen settings, keeps its object for the whole run and has every module create its
/// service; on its first frame the modules finish their start-up. A second start-up object in a
/// later scene only applies the screen settings. It writes a dirty save store when the
/// application loses focus, and drives the store's automatic save.
/// </summary>
public sealed class Initialiser : Component
{
    public const string AUDIO_LISTENER_NAME = "[AUDIO LISTENER]";

    private ProjectInitSettings? initSettings;
    private Canvas? systemCanvas;
    private ScreenSettings screenSettings = new();
    private bool isPrimary;

    public static Canvas? SystemCanvas
    {
        get => S.systemCanvas;
        private set => S.systemCanvas = value;
    }

    public static SceneObject? InitialiserObject
    {
        get => S.initialiserObject;
        private set => S.initialiserObject = value;
    }

    public static bool IsInititalized
    {
        get => S.isInititalized;
        private set => S.isInititalized = value;
    }

    public static bool IsStartInitialized
    {
        get => S.isStartInitialized;
        private set => S.isStartInitialized = value;
    }

    public static ProjectInitSettings? InitSettings
    {
        get => S.initSettings;
        private set => S.initSettings = value;
    }

    /// <summary>Makes the start-up object on a new root object; its services are created at once.</summary>
    public static Initialiser Create(ProjectInitSettings? settings, ScreenSettings? screen = null, Canvas? canvas = null, string name = "Initialiser")
    {
        var host = new SceneObject(name);
        host.SetActive(false);
        var initialiser = host.AddComponent<Initialiser>();
        initialiser.Configure(settings, screen, canvas);
        host.SetActive(true);
        return initialiser;
    }

    /// <summary>Sets the authored references; only before the component is created.</summary>
    public void Configure(ProjectInitSettings? settings, ScreenSettings? screen = null, Canvas? canvas = null)
    {
        initSettings = settings;
        screenSettings = screen ?? new ScreenSettings();
        systemCanvas = canvas;
    }

    /// <summary>True when the module lists in use hold a module of exactly this class.</summary>
    public static bool IsModuleInitialised(Type moduleType)
    {
        ArgumentNullException.ThrowIfNull(moduleType);
        return InitSettings?.Find(moduleType) is not null;
    }

    protected override void OnCreate()
    {
        screenSettings.Initialise(DisplayState.Of(EngineContext.Current));
        if (IsInititalized)
        {
            return;
        }
        isPrimary = true;
        IsInititalized = true;
        InitSettings = initSettings;
        SystemCanvas = systemCanvas;
        InitialiserObject = SceneObject;
        SceneObject.KeepAcrossScenes();
        if (initSettings is null)
        {
            Log.Error("[Initialiser]: Init settings are missing!");
            return;
        }
        initSettings.Initialise(this);
    }

    protected override void OnFirstFrame() => Initialise(true);

    /// <summary>Lets the modules finish their start-up, once per run. Only a call with
    /// <paramref name="loadingScene"/> false also loads the game scene itself; the first frame
    /// passes true because the game's own start-up loads it.</summary>
    public void Initialise(bool loadingScene)
    {
        if (IsStartInitialized || !isPrimary)
        {
            return;
        }
        if (initSettings is null)
        {
            return;
        }
        initSettings.StartInit(this);
        CreateAudioListener();
        IsStartInitialized = true;
        if (!loadingScene)
        {
            GameLoading.LoadGameScene(null);
        }
    }

    protected override void OnFrame() => SaveController.UpdateAutoSave();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && isPrimary && SaveController.IsSaveLoaded)
        {
            SaveController.Save();
        }
    }

    protected override void OnDestroyed()
    {
        // Only the object that owns the run's services gives them up; a later duplicate never had them.
        if (isPrimary)
        {
            IsInititalized = false;
            InitialiserObject = null;
            SystemCanvas = null;
        }
    }

    private static void CreateAudioListener()
    {
        var scenes = EngineContext.Current.Scenes;
        if (scenes.ActiveScene.FindAll<AudioListener>(true).Count > 0 || scenes.PersistentScene.FindAll<AudioListener>(true).Count > 0)
        {
            return;
        }
        var listener = new SceneObject(AUDIO_LISTENER_NAME);
        listener.KeepAcrossScenes();
        listener.AddComponent<AudioListener>();
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the start-up object.</summary>
    internal sealed class State
    {
        internal Canvas? systemCanvas;
        internal SceneObject? initialiserObject;
        internal bool isInititalized;
        internal bool isStartInitialized;
        internal ProjectInitSettings? initSettings;
    }
}
