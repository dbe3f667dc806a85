using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The process-wide register of named pools. The authored pools in <see cref="PoolsList"/> are
/// registered and filled when the manager starts; others are added while the game runs.
/// </summary>
public sealed class PoolManager : Component
{

    [NonCopied]
    private EngineContext? context;
    [NonCopied]
    private Dictionary<string, Pool> poolsDictionary = new(StringComparer.Ordinal);
    [NonCopied]
    private int spawnedObjectAmount;

    /// <summary>The authored pools, registered when the manager starts.</summary>
    public List<Pool> PoolsList { get; set; } = [];

    /// <summary>The running manager of the current context, found in the scene when needed;
    /// null (with a log line) when the scene has none.</summary>
    public static PoolManager? Instance => EnsureInstance() ? S.instance : null;

    /// <summary>Objects created by pools so far; it numbers their names.</summary>
    public static int SpawnedObjectAmount => IsUsable(S.instance) ? S.instance!.spawnedObjectAmount : 0;

    /// <summary>The parent of pooled objects whose pool names no container of its own.</summary>
    public static Transform? SharedContainer => IsUsable(S.instance) ? S.instance!.Transform : null;

    public static Pool? AddPool(PoolSettings settings) => Register(settings, static s => new Pool(s, isRuntimeCreated: true));

    public static PoolGeneric<T>? AddPool<T>(PoolSettings settings)
        where T : class => (PoolGeneric<T>?)Register(settings, static s => new PoolGeneric<T>(s, isRuntimeCreated: true));

    public static Pool? GetPoolByName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (EnsureInstance() && S.instance!.poolsDictionary.TryGetValue(name, out var pool))
        {
            return pool;
        }
        Log.Error("[PoolManager] Not found pool with name: '" + name + "'");
        return null;
    }

    public static bool PoolExists(string name) =>
        name is not null && EnsureInstance() && S.instance!.poolsDictionary.ContainsKey(name);

    /// <summary>Destroys the pool's objects and forgets the pool.</summary>
    public static void DestroyPool(Pool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        pool.Clear();
        if (EnsureInstance() && S.instance!.poolsDictionary.TryGetValue(pool.Name, out var registered) && registered == pool)
        {
            S.instance.poolsDictionary.Remove(pool.Name);
        }
    }

    /// <summary>Gives back every object of every pool, moving each under its container so that the
    /// objects outlive whatever they were parented to.</summary>
    public static void Unload()
    {
        if (!EnsureInstance())
        {
            return;
        }
        foreach (var pool in S.instance!.poolsDictionary.Values)
        {
            pool.ReturnToPoolEverything(resetParrent: true);
        }
    }

    /// <summary>Creates one copy of <paramref name="template"/> under <paramref name="parent"/> and counts it.</summary>
    public static SceneObject? SpawnObject(SceneObject template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!EnsureInstance())
        {
            return null;
        }
        var obj = SceneObject.Instantiate(template, parent);
        S.instance!.spawnedObjectAmount++;
        return obj;
    }

    protected override void OnCreate()
    {
        if (!IsUsable(S.instance))
        {
            Setup();
        }
    }

    protected override void OnDestroyed()
    {
        if (S.instance == this)
        {
            S.instance = null;
        }
    }

    private static Pool? Register(PoolSettings settings, Func<PoolSettings, Pool> create)
    {
        if (!EnsureInstance())
        {
            return null;
        }
        var name = settings.Name ?? "";
        if (S.instance!.poolsDictionary.ContainsKey(name))
        {
            Log.Error("[Pool manager] Adding a new pool failed. Name \"" + name + "\" already exists.");
            return null;
        }
        var pool = create(settings);
        S.instance.poolsDictionary.Add(name, pool);
        pool.Initialize();
        return pool;
    }

    private static bool EnsureInstance()
    {
        if (IsUsable(S.instance))
        {
            return true;
        }
        S.instance = null;
        if (EngineContext.HasCurrent)
        {
            var scenes = EngineContext.Current.Scenes;
            var found = FindIn(scenes.ActiveScene) ?? FindIn(scenes.PersistentScene);
            if (found is not null)
            {
                found.Setup();
                return true;
            }
        }
        Log.Error("[PoolManager]: Please, add PoolManager behaviour at scene.");
        return false;
    }

    private static PoolManager? FindIn(Scene scene)
    {
        var managers = scene.FindAll<PoolManager>(includeInactive: true);
        return managers.Count > 0 ? managers[0] : null;
    }

    private static bool IsUsable(PoolManager? manager) =>
        manager is not null
        && manager.IsAlive
        && EngineContext.HasCurrent
        && ReferenceEquals(manager.context, EngineContext.Current);

    private void Setup()
    {
        S.instance = this;
        context = EngineContext.Current;
        poolsDictionary = new Dictionary<string, Pool>(StringComparer.Ordinal);
        foreach (var pool in PoolsList)
        {
            if (pool is null)
            {
                continue;
            }
            if (!poolsDictionary.TryAdd(pool.Name, pool))
            {
                Log.Error("[Pool manager] Adding a new pool failed. Name \"" + pool.Name + "\" already exists.");
                continue;
            }
            pool.Initialize();
        }
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the pool manager.</summary>
    internal sealed class State
    {
        internal PoolManager? instance;
    }
}
