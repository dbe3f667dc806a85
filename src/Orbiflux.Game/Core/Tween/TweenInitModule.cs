using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The framework's tween module: the engine's start-up settings (table sizes, verbose logging and
/// the named curve eases), and the start-up that makes (or reuses) the engine and registers the
/// eases. A host without a start-up object (a tool, a test) calls <see cref="CreateComponent()"/>.
/// </summary>
public sealed class TweenInitModule : InitModule
{
    /// <summary>The authored file of named curve eases, relative to the content folder.</summary>
    public const string EasingSettingsPath = "data/easing.json";

    public TweenInitModule()
    {
        ModuleName = "Tween";
    }

    public int UpdateTweensCount { get; set; } = Tween.DefaultUpdateSize;

    public int FixedTweensCount { get; set; } = Tween.DefaultFixedSize;

    public int LateTweensCount { get; set; } = Tween.DefaultLateSize;

    public bool VerboseLogging { get; set; }

    public List<CustomEasingFunction> EasingSettings { get; } = [];

    /// <summary>Adds the named curve eases of the authored file in <paramref name="contentFolder"/>;
    /// false, with an error line and nothing added, when it cannot be read.</summary>
    public bool LoadEasingSettings(string contentFolder)
    {
        ArgumentNullException.ThrowIfNull(contentFolder);
        var path = Path.Combine(contentFolder, EasingSettingsPath);
        try
        {
            EasingSettings.AddRange(EasingSettingsReader.Read(File.ReadAllText(path)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error("[Tween]: Easing settings \"" + path + "\" could not be loaded: " + e.Message);
            return false;
        }
    }

    public override void CreateComponent(Initialiser initialiser) => CreateComponent();

    /// <summary>Creates the engine on a new object kept across scenes (or sizes the one already
    /// running), then registers the named eases.</summary>
    public Tween CreateComponent()
    {
        var tween = Tween.Instance;
        if (tween is null)
        {
            var host = new SceneObject("Tween");
            host.KeepAcrossScenes();
            tween = host.AddComponent<Tween>();
        }
        tween.Init(UpdateTweensCount, FixedTweensCount, LateTweensCount, VerboseLogging);
        Ease.Initialise(EasingSettings);
        return tween;
    }
}
