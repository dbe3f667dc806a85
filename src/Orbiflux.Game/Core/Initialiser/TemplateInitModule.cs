using Verdalis.Engine;

namespace Verdalis;

/// <summary>Creates copies of authored templates under the start-up object, so they live as long
/// as it does.</summary>
public sealed class TemplateInitModule : InitModule
{
    public TemplateInitModule()
    {
        ModuleName = "Templates";
    }

    public SceneObject?[] Templates { get; set; } = [];

    public override void CreateComponent(Initialiser initialiser)
    {
        ArgumentNullException.ThrowIfNull(initialiser);
        foreach (var template in Templates ?? [])
        {
            if (template is null)
            {
                Log.Error("[Initialiser]: Custom template must not be empty!");
                continue;
            }
            SceneObject.Instantiate(template, initialiser.Transform);
        }
    }
}
