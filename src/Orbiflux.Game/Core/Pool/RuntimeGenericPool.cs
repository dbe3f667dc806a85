using Verdalis.Engine;

namespace Verdalis;

/// <summary>A small stand-alone pool of one component's objects, for screen elements that a
/// screen owns itself rather than the pool manager.</summary>
public sealed class RuntimeGenericPool<T>
    where T : Component
{
    private readonly List<T> pooledComponents;
    private readonly T template;
    private readonly Transform? parent;

    public RuntimeGenericPool(T template, int maxCount, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        this.template = template;
        this.parent = parent;
        pooledComponents = new List<T>(Math.Max(0, maxCount));
        for (var i = 0; i < maxCount; i++)
        {
            var copy = SceneObject.Instantiate(template, parent);
            copy.SceneObject.SetActive(false);
            pooledComponents.Add(copy);
        }
    }

    public IReadOnlyList<T> PooledComponents => pooledComponents;

    /// <summary>The first inactive instance, activated; a new active one when all are in use.
    /// An instance destroyed by other code is replaced by the new one in its place.</summary>
    public T GetComponent()
    {
        for (var i = 0; i < pooledComponents.Count; i++)
        {
            var component = pooledComponents[i];
            if (!component.IsAlive)
            {
                var replacement = SceneObject.Instantiate(template, parent);
                replacement.SceneObject.SetActive(true);
                pooledComponents[i] = replacement;
                return replacement;
            }
            if (!component.SceneObject.ActiveSelf)
            {
                component.SceneObject.SetActive(true);
                return component;
            }
        }
        var created = SceneObject.Instantiate(template, parent);
        created.SceneObject.SetActive(true);
        pooledComponents.Add(created);
        return created;
    }
}
