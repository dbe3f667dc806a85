using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// Popup templates by name, for screens that load a popup only when it is first wanted. A screen
/// registers how its template is built; a load answers in a later frame, as loading an asset
/// does, and builds the template once: later loads of the name get the same one.
/// </summary>
public static class PopupTemplates
{
    /// <summary>Makes <paramref name="name"/> loadable; a second registration replaces the first
    /// (and forgets a template built by it).</summary>
    public static void Register(string name, Func<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        S.builders[name] = build;
        S.built.Remove(name);
    }

    public static bool IsRegistered(string name) => S.builders.ContainsKey(name);

    /// <summary>Starts loading the template named <paramref name="name"/>; poll <see cref="TemplateRequest.IsDone"/>.</summary>
    public static TemplateRequest LoadAsync(string name) => new(name, Time.FrameCount);

    /// <summary>The template, built on first use; null with an error line for an unknown name.</summary>
    internal static SceneObject? Resolve(string name)
    {
        var s = S;
        if (s.built.TryGetValue(name, out var template) && template.IsAlive)
        {
            return template;
        }
        if (!s.builders.TryGetValue(name, out var build))
        {
            Log.Error($"[UI Controller]: No popup template is named \"{name}\".");
            return null;
        }
        template = build();
        s.built[name] = template;
        return template;
    }

    private static State S => GameSession.Current.Get<State>();

    internal sealed class State
    {
        internal readonly Dictionary<string, Func<SceneObject>> builders = new(StringComparer.Ordinal);
        internal readonly Dictionary<string, SceneObject> built = new(StringComparer.Ordinal);
    }
}
