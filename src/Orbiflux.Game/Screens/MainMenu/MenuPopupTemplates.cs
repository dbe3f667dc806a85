using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The popups the menu loads by name the first time they are wanted (the lucky wheel is
/// "LuckyWheelPopup"): a feature registers how to build its popup under a parent, and the menu
/// asks for it by name. A name nobody registered is a failed load.
/// </summary>
public static class MenuPopupTemplates
{
    /// <summary>Registers (or, with null, removes) how the popup <paramref name="name"/> is built.</summary>
    public static void Register(string name, Func<RectTransform, Window>? build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (build is null)
        {
            S.builders.Remove(name);
        }
        else
        {
            S.builders[name] = build;
        }
    }

    /// <summary>Builds the popup <paramref name="name"/> under <paramref name="parent"/>; null when none is registered.</summary>
    public static Window? Instantiate(string name, RectTransform parent) =>
        S.builders.TryGetValue(name, out var build) ? build(parent) : null;

    private static State S => GameSession.Current.Get<State>();

    internal sealed class State
    {
        internal readonly Dictionary<string, Func<RectTransform, Window>> builders = new(StringComparer.Ordinal);
    }
}
