namespace Verdalis.Engine;

/// <summary>
/// The scenes of one context. A scene is built by code: a builder registered under the scene's
/// name creates its objects. Loading replaces the active scene (objects kept across scenes
/// survive); the asynchronous load spreads over a few frames and reports progress.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> pending = [];
    internal SceneManager()
    {
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("KeptAcrossScenes");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene changes.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Frames an asynchronous load takes before it can activate (at least 1).</summary>
    public int AsyncLoadFrames { get; set; } = 3;

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builders[name] = builder;
    }

    public bool Has(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Loads at once; false (and a log line) when no scene has that name.</summary>
    public bool Load(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene \"{name}\" is not registered.");
            return false;
        }
        Activate(name, builder);
        return true;
    }

    /// <summary>Starts loading in the background; a name with no scene fails in the next frame.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name) { FramesLeft = Math.Max(1, AsyncLoadFrames) };
        pending.Add(op);
        return op;
    }

    internal void Tick()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (!builders.TryGetValue(op.SceneName, out var builder))
            {
                Log.Error($"Scene \"{op.SceneName}\" is not registered.");
                op.Failed = true;
                op.IsDone = true;
                pending.RemoveAt(i--);
                op.RaiseCompleted();
                continue;
            }
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.Progress = 0.9f * (1f - (op.FramesLeft / (float)Math.Max(1, AsyncLoadFrames)));
                continue;
            }
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation)
            {
                continue;
            }
            pending.RemoveAt(i--);
            Activate(op.SceneName, builder);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    private void Activate(string name, Action<Scene> builder)
    {
        var old = ActiveScene;
        old.IsLoaded = false;
        foreach (var root in old.Roots.ToArray())
        {
            SceneObject.Destroy(root);
        }
        var scene = new Scene(name);
        ActiveScene = scene;
        builder(scene);
        SceneLoaded?.Invoke(scene);
    }
}
