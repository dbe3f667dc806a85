namespace Verdalis;

/// <summary>The module list's entry for the tween engine: creates it from its start-up settings.</summary>
public sealed class TweenModule : InitModule
{
    public TweenModule()
    {
        ModuleName = "Tween";
    }

    public TweenInitModule Settings { get; set; } = new();

    public override void CreateComponent(Initialiser initialiser) => Settings.CreateComponent();
}
