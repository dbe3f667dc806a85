namespace Verdalis;

/// <summary>One framework service the start-up object creates: first every module creates its
/// service, then, on the start-up object's first frame, every module finishes its start-up.</summary>
public abstract class InitModule
{
    /// <summary>Shown in authoring tools and in start-up errors.</summary>
    public string ModuleName { get; set; } = "";

    public abstract void CreateComponent(Initialiser initialiser);

    public virtual void StartInit(Initialiser initialiser)
    {
    }
}
