using System.Globalization;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// A named set of inactive copies of a template (or of several templates chosen by weight),
/// handed out by activating one and given back by deactivating it. The pool never tracks which
/// objects are out: an object is free when it is inactive.
/// </summary>
public class Pool
{
    private string name = "";
    private PoolType type = PoolType.Single;
    private SceneObject? singlePoolTemplate;
    private List<MultiPoolTemplate> multiPoolTemplatesList = [];
    private int size = 10;
    private bool autoSizeIncrement = true;
    private Transform? objectsContainer;
    private bool inited;

    private readonly List<SceneObject> pooledObjects = [];
    private readonly List<List<SceneObject>> multiPooledObjects = [];

    public Pool(PoolSettings settings, bool isRuntimeCreated = false)
    {
        Apply(settings);
        IsRuntimeCreated = isRuntimeCreated;
    }

    /// <summary>One template of a multi pool with its weight in the random choice.</summary>
    public sealed class MultiPoolTemplate
    {
        public MultiPoolTemplate(SceneObject? template, int weight, bool isWeightLocked = false)
        {
            Template = template;
            Weight = weight;
            IsWeightLocked = isWeightLocked;
        }

        public SceneObject? Template { get; set; }

        public int Weight { get; set; }

        /// <summary>Kept as it is when the weights are rebalanced.</summary>
        public bool IsWeightLocked { get; set; }
    }

    public string Name => name;

    public PoolType Type => type;

    public SceneObject? SinglePoolTemplate => singlePoolTemplate;

    public IReadOnlyList<MultiPoolTemplate> MultiPoolTemplatesList => multiPoolTemplatesList;

    public int Size => size;

    public bool AutoSizeIncrement => autoSizeIncrement;

    public Transform? ObjectsContainer => objectsContainer;

    /// <summary>Made while the game runs rather than authored on the manager.</summary>
    public bool IsRuntimeCreated { get; }

    public bool Inited => inited;

    public IReadOnlyList<SceneObject> PooledObjects => pooledObjects;

    public IReadOnlyList<IReadOnlyList<SceneObject>> MultiPooledObjects => multiPooledObjects;

    /// <summary>Creates the objects, once; later calls do nothing.</summary>
    public void Initialize()
    {
        if (inited)
        {
            return;
        }
        if (type == PoolType.Single)
        {
            if (singlePoolTemplate is null || !singlePoolTemplate.IsAlive)
            {
                Log.Error("[Pool Manager] There's no attached template at pool: \"" + name + "\"");
                return;
            }
            for (var i = 0; i < size; i++)
            {
                var obj = CreateObject(singlePoolTemplate, " ");
                if (obj is null)
                {
                    DestroyObjects();
                    return;
                }
                pooledObjects.Add(obj);
                InitGenericSingleObject(obj);
            }
        }
        else
        {
            if (multiPoolTemplatesList.Count == 0)
            {
                Log.Error("[Pool Manager] There's no attached template at pool: \"" + name + "\"");
                return;
            }
            for (var t = 0; t < multiPoolTemplatesList.Count; t++)
            {
                var template = multiPoolTemplatesList[t].Template;
                if (template is null || !template.IsAlive)
                {
                    Log.Error("[Pool Manager] There's no attached template at pool: \"" + name + "\" (template " + t.ToString(CultureInfo.InvariantCulture) + ")");
                    return;
                }
            }
            for (var t = 0; t < multiPoolTemplatesList.Count; t++)
            {
                var list = new List<SceneObject>(size);
                multiPooledObjects.Add(list);
                for (var i = 0; i < size; i++)
                {
                    var obj = CreateObject(multiPoolTemplatesList[t].Template!, " ");
                    if (obj is null)
                    {
                        DestroyObjects();
                        return;
                    }
                    list.Add(obj);
                    InitGenericMultiObject(t, obj);
                }
            }
        }
        inited = true;
    }

    public SceneObject? GetPooledObject(bool activate = true) => GetPooledObject(new PooledObjectSettings(activate));

    public SceneObject? GetPooledObject(Vector3 position, bool activate = true) =>
        GetPooledObject(new PooledObjectSettings(activate).SetPosition(position));

    /// <summary>Hands out a free object set up with <paramref name="settings"/>; in a multi pool from
    /// template <paramref name="multiPoolIndex"/>, or one chosen by weight when it is −1. None
    /// when every object is in use and the pool may not grow.</summary>
    public SceneObject? GetPooledObject(PooledObjectSettings settings, int multiPoolIndex = -1)
    {
        if (!TryTake(settings, multiPoolIndex, out var list, out var slot))
        {
            return null;
        }
        return (list < 0 ? pooledObjects : multiPooledObjects[list])[slot];
    }

    /// <summary>Like <see cref="GetPooledObject(bool)"/>, but an object counts as in use while it is
    /// effectively active (its parents included).</summary>
    public SceneObject? GetHierarchyPooledObject(bool activate = true) =>
        GetPooledObject(new PooledObjectSettings(activate, useActiveOnHierarchy: true));

    public SceneObject? GetHierarchyPooledObject(Vector3 position, bool activate = true) =>
        GetPooledObject(new PooledObjectSettings(activate, useActiveOnHierarchy: true).SetPosition(position));

    /// <summary>Deactivates every object, optionally moving it back under the pool's container.</summary>
    public void ReturnToPoolEverything(bool resetParrent = false)
    {
        var container = objectsContainer ?? PoolManager.SharedContainer;
        ReturnAll(pooledObjects, resetParrent, container);
        for (var i = 0; i < multiPooledObjects.Count; i++)
        {
            ReturnAll(multiPooledObjects[i], resetParrent, container);
        }
    }

    /// <summary>Destroys every object and empties the pool; its next use creates the objects again.</summary>
    public void Clear()
    {
        DestroyObjects();
        inited = false;
        OnPoolCleared();
    }

    /// <summary>Called for every object a single pool creates.</summary>
    public virtual void InitGenericSingleObject(SceneObject obj)
    {
    }

    /// <summary>Called for every object a multi pool creates for template <paramref name="poolIndex"/>.</summary>
    public virtual void InitGenericMultiObject(int poolIndex, SceneObject obj)
    {
    }

    public virtual void OnPoolCleared()
    {
    }

    /// <summary>Called when an object destroyed from outside was replaced in its slot
    /// (<paramref name="poolIndex"/> −1 for a single pool).</summary>
    internal virtual void OnObjectReplaced(int poolIndex, int slot, SceneObject obj, SceneObject template)
    {
    }

    /// <summary>Finds (or makes) a free object, sets it up and tells where it sits.</summary>
    internal bool TryTake(PooledObjectSettings settings, int multiPoolIndex, out int list, out int slot)
    {
        list = -1;
        slot = -1;
        Initialize();
        if (!inited)
        {
            return false;
        }
        List<SceneObject> objects;
        SceneObject template;
        if (type == PoolType.Single)
        {
            objects = pooledObjects;
            template = singlePoolTemplate!;
        }
        else
        {
            list = multiPoolIndex >= 0 ? multiPoolIndex : ChooseTemplate();
            if (list < 0)
            {
                return false;
            }
            if (list >= multiPooledObjects.Count)
            {
                Log.Error("[Pool Manager] Template index " + list.ToString(CultureInfo.InvariantCulture) + " is out of range at pool: \"" + name + "\"");
                list = -1;
                return false;
            }
            objects = multiPooledObjects[list];
            template = multiPoolTemplatesList[list].Template!;
        }

        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsAlive)
            {
                var fresh = CreateObject(template, " ");
                if (fresh is null)
                {
                    return false;
                }
                objects[i] = fresh;
                OnObjectReplaced(list, i, fresh, template);
                obj = fresh;
            }
            if (settings.UseActiveOnHierarchy ? !obj.ActiveInHierarchy : !obj.ActiveSelf)
            {
                settings.ApplyTo(obj);
                slot = i;
                return true;
            }
        }

        if (!autoSizeIncrement)
        {
            return false;
        }
        var grown = CreateObject(template, " e");
        if (grown is null)
        {
            return false;
        }
        objects.Add(grown);
        if (list < 0)
        {
            InitGenericSingleObject(grown);
        }
        else
        {
            InitGenericMultiObject(list, grown);
        }
        settings.ApplyTo(grown);
        slot = objects.Count - 1;
        return true;
    }

    // Also undoes a start-up that failed half-way (no manager to create objects), so a later
    // attempt starts clean.
    private void DestroyObjects()
    {
        for (var i = 0; i < pooledObjects.Count; i++)
        {
            SceneObject.Destroy(pooledObjects[i]);
        }
        for (var i = 0; i < multiPooledObjects.Count; i++)
        {
            foreach (var obj in multiPooledObjects[i])
            {
                SceneObject.Destroy(obj);
            }
        }
        pooledObjects.Clear();
        multiPooledObjects.Clear();
    }

    private void Apply(PoolSettings settings)
    {
        name = settings.Name ?? "";
        type = settings.Type;
        singlePoolTemplate = settings.SinglePoolTemplate;
        multiPoolTemplatesList = settings.MultiPoolTemplatesList ?? [];
        size = Math.Max(0, settings.Size);
        autoSizeIncrement = settings.AutoSizeIncrement;
        objectsContainer = settings.ObjectsContainer;
    }

    /// <summary>
    /// Picks a template index by weight, each with the chance weight / total. (Drawing only up to
    /// total − 1 would never pick the last template when its weight is 1, and with two equal
    /// weights of 1 always the first.)
    /// </summary>
    private int ChooseTemplate()
    {
        var total = 0;
        for (var i = 0; i < multiPoolTemplatesList.Count; i++)
        {
            total += Math.Max(0, multiPoolTemplatesList[i].Weight);
        }
        var r = total > 0 ? Rng.Range(1, total + 1) : 0;
        var sum = 0;
        for (var i = 0; i < multiPoolTemplatesList.Count; i++)
        {
            sum += Math.Max(0, multiPoolTemplatesList[i].Weight);
            if (r > 0 && sum >= r)
            {
                return i;
            }
        }
        Log.Error("[Pool Manager] Random value(" + r.ToString(CultureInfo.InvariantCulture) + ") is out of weights sum range at pool: \"" + name + "\"");
        return -1;
    }

    private SceneObject? CreateObject(SceneObject template, string separator)
    {
        var number = PoolManager.SpawnedObjectAmount;
        var obj = PoolManager.SpawnObject(template, objectsContainer ?? PoolManager.SharedContainer);
        if (obj is null)
        {
            return null;
        }
        obj.Name = template.Name + separator + number.ToString(CultureInfo.InvariantCulture);
        obj.SetActive(false);
        return obj;
    }

    private static void ReturnAll(List<SceneObject> objects, bool resetParrent, Transform? container)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsAlive)
            {
                continue;
            }
            if (resetParrent && obj.Transform.Parent != container)
            {
                obj.Transform.SetParent(container);
            }
            obj.SetActive(false);
        }
    }
}
