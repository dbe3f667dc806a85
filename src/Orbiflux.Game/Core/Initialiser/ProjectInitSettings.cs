using Verdalis.Engine;

namespace Verdalis;

/// <summary>The authored module lists: the core modules run first, then the init modules, each
/// list in its order.</summary>
public sealed class ProjectInitSettings
{
    public InitModule?[] CoreModules { get; set; } = [];

    public InitModule?[] InitModules { get; set; } = [];

    /// <summary>Every module creates its service. An empty entry stops start-up with an error
    /// (the authored lists are meant to be complete), so false says start-up did not finish.</summary>
    public bool Initialise(Initialiser initialiser) => Run(initialiser, static (m, i) => m.CreateComponent(i));

    /// <summary>Every module finishes its start-up; false when an empty entry stopped it.</summary>
    public bool StartInit(Initialiser initialiser) => Run(initialiser, static (m, i) => m.StartInit(i));

    /// <summary>The module whose class is exactly <paramref name="moduleType"/>, core modules first.</summary>
    public InitModule? Find(Type moduleType)
    {
        foreach (var list in new[] { CoreModules, InitModules })
        {
            foreach (var module in list ?? [])
            {
                if (module is not null && module.GetType() == moduleType)
                {
                    return module;
                }
            }
        }
        return null;
    }

    private bool Run(Initialiser initialiser, Action<InitModule, Initialiser> step)
    {
        foreach (var (list, name) in new[] { (CoreModules, "core"), (InitModules, "init") })
        {
            if (list is null)
            {
                Log.Error("[Initialiser]: The " + name + " module list is missing!");
                return false;
            }
            for (var i = 0; i < list.Length; i++)
            {
                if (list[i] is not { } module)
                {
                    Log.Error("[Initialiser]: Entry " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of the " + name + " module list is empty!");
                    return false;
                }
                step(module, initialiser);
            }
        }
        return true;
    }
}
