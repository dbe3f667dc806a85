namespace Verdalis;

/// <summary>The module list's entry for the player's stored switches.</summary>
public sealed class PrefsInitModule : InitModule
{
    public PrefsInitModule()
    {
        ModuleName = "Prefs";
    }

    public PrefsSettings Settings { get; set; } = new();

    public override void CreateComponent(Initialiser initialiser) => Settings.Initialise();
}
