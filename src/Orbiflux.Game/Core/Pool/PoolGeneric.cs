/*
 * Caches the T component of each object the base pool creates, so that taking one needs no
 * component lookup. The base class creates, replaces and destroys the objects and calls the
 * overridden hooks, which store each component under the same template index and slot. A take goes
 * through TryTake, whose two indices then address the component lists, so the hooks have to keep
 * both sets of lists in step.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>A pool that hands out a component of its objects directly; the component lists run
/// parallel to the object lists.</summary>
public class PoolGeneric<T> : Pool
    where T : class
{
    private readonly List<T?> pooledComponents = [];
    private readonly List<List<T?>> multiPooledComponents = [];

    public PoolGeneric(PoolSettings settings, bool isRuntimeCreated = false)
        : base(settings, isRuntimeCreated)
    {
    }

    public IReadOnlyList<T?> PooledComponents => pooledComponents;

    public IReadOnlyList<IReadOnlyList<T?>> MultiPooledComponents => multiPooledComponents;

    public T? GetPooledComponent(bool activate = true) => GetPooledComponent(new PooledObjectSettings(activate));

    public T? GetPooledComponent(Vector3 position, bool activate = true) =>
        GetPooledComponent(new PooledObjectSettings(activate).SetPosition(position));

    public T? GetHierarchyPooledComponent(bool activate = true) =>
        GetPooledComponent(new PooledObjectSettings(activate, useActiveOnHierarchy: true));

    public T? GetPooledComponent(PooledObjectSettings settings, int multiPoolIndex = -1)
    {
        if (!TryTake(settings, multiPoolIndex, out var list, out var slot))
        {
            return null;
        }
        // For a single pool list is -1; in a multi pool, list 1 and slot 3 read
        // multiPooledComponents[1][3]. The entry is null if the object lacks a T, even though
        // TryTake has already applied the settings to it.
        return (list < 0 ? pooledComponents : multiPooledComponents[list])[slot];
    }

    /// <summary>Up to <paramref name="amount"/> components, each from a different object; fewer
    /// when the pool runs out and may not grow.</summary>
    public T[] GetPooledComponents(int amount, PooledObjectSettings settings, int multiPoolIndex = -1)
    {
        // A negative capacity would throw, so a negative amount gives an empty array instead.
        var result = new List<T>(Math.Max(0, amount));
        for (var i = 0; i < amount; i++)
        {
            var component = GetPooledComponent(settings, multiPoolIndex);
            if (component is null)
            {
                break;
            }
            result.Add(component);
        }
        return [.. result];
    }

    public T[] GetPooledComponents(int amount, bool activate = true) => GetPooledComponents(amount, new PooledObjectSettings(activate));

    /// <summary>Calls back for every pooled component (of every template in a multi pool).</summary>
    public void ForEach(Action<T> callback)
    {
        // Visits components in use as well as free ones, and none before the pool is initialized.
        // The callback must not make the pool grow or clear, because changing a list during its
        // foreach throws.
        ArgumentNullException.ThrowIfNull(callback);
        foreach (var component in pooledComponents)
        {
            if (component is not null)
            {
                callback(component);
            }
        }
        foreach (var list in multiPooledComponents)
        {
            foreach (var component in list)
            {
                if (component is not null)
                {
                    callback(component);
                }
            }
        }
    }

    public override void InitGenericSingleObject(SceneObject obj) => pooledComponents.Add(Find(obj));

    public override void InitGenericMultiObject(int poolIndex, SceneObject obj)
    {
        // With a start size of 0, growth may reach template 2 first; lists 0 to 2 are then added
        // so that the index fits.
        while (multiPooledComponents.Count <= poolIndex)
        {
            multiPooledComponents.Add([]);
        }
        multiPooledComponents[poolIndex].Add(Find(obj));
    }

    public override void OnPoolCleared()
    {
        // Leftover entries would shift the slots of the objects created at the next use.
        pooledComponents.Clear();
        multiPooledComponents.Clear();
    }

    internal override void OnObjectReplaced(int poolIndex, int slot, SceneObject obj, SceneObject template)
    {
        Log.Warning("Destroyed pool object located: " + template.Name);
        var list = poolIndex < 0 ? pooledComponents : multiPooledComponents[poolIndex];
        // Overwrites in place, since the new object keeps the old slot.
        list[slot] = Find(obj);
    }

    private T? Find(SceneObject obj)
    {
        var component = obj.GetComponent<T>();
        if (component is null)
        {
            Log.Error("[Pool Manager] Template of pool \"" + Name + "\" has no component of type " + typeof(T).Name + ".");
        }
        // A null is stored too, which keeps later slots aligned.
        return component;
    }
}
