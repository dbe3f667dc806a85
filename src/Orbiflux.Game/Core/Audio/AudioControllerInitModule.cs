namespace Verdalis;

/// <summary>The module list's entry for the audio module: its catalogue, and whether music starts at once.</summary>
public sealed class AudioControllerInitModule : InitModule
{
    public AudioControllerInitModule()
    {
        ModuleName = "Audio Controller";
    }

    /// <summary>The catalogue; when unset, the one of the content folder is read at start-up.</summary>
    public AudioSettings? AudioSettings { get; set; }

    /// <summary>When true, a random music loop starts as soon as the module is up.</summary>
    public bool PlayRandomMusic { get; set; } = true;

    public override void CreateComponent(Initialiser initialiser)
    {
        ArgumentNullException.ThrowIfNull(initialiser);
        AudioSettings ??= AudioSettings.Load();
        if (!AudioController.Init(AudioSettings, initialiser.SceneObject))
        {
            return;
        }
        if (PlayRandomMusic)
        {
            AudioController.PlayRandomMusic();
        }
    }
}
