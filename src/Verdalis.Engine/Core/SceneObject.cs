using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// An object in a scene: a name, a tag, a physics layer, its own active flag and a transform,
/// carrying components. Its effective activity is its own flag and all its parents' flags.
/// Destroying it takes effect at the end of the frame, but from the request on it counts as gone
/// (<see cref="IsAlive"/> is false) and its components get no more callbacks.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an active root object in the current context's active scene.</summary>
    public SceneObject(string name = "Object")
        : this(name, EngineContext.Current, null)
    {
    }

    /// <summary>Creates an active object under <paramref name="parent"/> (kept at its local origin).</summary>
    public SceneObject(string name, Transform? parent)
        : this(name, parent?.SceneObject.Context ?? EngineContext.Current, parent)
    {
    }

    internal SceneObject(string name, EngineContext context, Transform? parent, Scene? scene = null, bool template = false)
    {
        Name = name;
        Context = context;
        Transform = new Transform(this);
        IsTemplate = template;
        if (parent is not null)
        {
            Scene = parent.SceneObject.Scene;
            IsTemplate = parent.SceneObject.IsTemplate;
            Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            Scene = template ? null : scene ?? context.Scenes.ActiveScene;
            Scene?.AddRoot(this);
            ActiveInHierarchy = !IsTemplate;
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics layer index (named by the host, see <see cref="PhysicsLayers"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= PhysicsLayers.MaxLayers)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layer index out of range.");
            }
            if (layer == value)
            {
                return;
            }
            layer = value;
            foreach (var c in components)
            {
                if (c is Collider collider)
                {
                    collider.EngineLayerChanged();
                }
            }
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once destruction was requested.</summary>
    public bool IsAlive => !DestroyRequested;

    /// <summary>A template: an inactive tree kept out of every scene, copied by <see cref="Instantiate(SceneObject, Transform?)"/>.</summary>
    public bool IsTemplate { get; private set; }

    public Scene? Scene { get; internal set; }

    internal EngineContext Context { get; }

    internal bool DestroyRequested { get; private set; }

    internal IReadOnlyList<Component> Components => components;

    /// <summary>Every callback some component of this object has: physics events skip an object
    /// that has none of the kind without walking its components.</summary>
    internal CallbackKinds ComponentKinds { get; private set; }

    /// <summary>True when <paramref name="obj"/> is not null and not destroyed.</summary>
    public static bool Exists(SceneObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>Creates an empty template root (inactive, outside every scene).</summary>
    public static SceneObject CreateTemplate(string name) => new(name, EngineContext.Current, null, null, template: true);

    public override string ToString() => Name;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        PropagateActivity();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (DestroyRequested)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed \"{Name}\".");
        }
        component.owner = this;
        component.kinds = CallbackTable.For(component.GetType());
        component.serial = Context.NextSerial();
        components.Add(component);
        ComponentKinds |= component.kinds;
        Refresh(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyRequested)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyRequested)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>This object's component of type T, else the first in its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null)
        where T : class
    {
        results ??= [];
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return results;
        }
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(includeInactive, results);
        }
        return results;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void KeepAcrossScenes()
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }
        Scene?.RemoveRoot(this);
        Scene = Context.Scenes.PersistentScene;
        Scene.AddRoot(this);
        SetSceneRecursive(Scene);
    }

    /// <summary>Requests destruction of <paramref name="obj"/> and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.DestroyRequested)
        {
            return;
        }
        obj.MarkDestroyed();
        obj.Context.QueueDestroy(obj);
    }

    /// <summary>Copies a template (or any object) as a new tree under <paramref name="parent"/>, keeping its local pose.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        TemplateCopier.Copy(original, parent, null, null);

    /// <summary>Copies <paramref name="original"/> and places the copy at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TemplateCopier.Copy(original, parent, position, rotation);

    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = Instantiate(original.SceneObject, parent);
        return (T)TemplateCopier.FindCounterpart(original, copy);
    }

    internal void Refresh(Component c)
    {
        if (c.destroyDone)
        {
            return;
        }
        if (!c.created)
        {
            if (!ActiveInHierarchy || DestroyRequested || c.destroyRequested)
            {
                return;
            }
            c.created = true;
            Context.Register(c);
            if ((c.kinds & CallbackKinds.Create) != 0)
            {
                c.InvokeCreate();
            }
        }
        var desired = ActiveInHierarchy && c.Enabled && !DestroyRequested && !c.destroyRequested;
        if (desired == c.active)
        {
            return;
        }
        c.active = desired;
        if (desired)
        {
            c.EngineActivityChanged(true);
            if ((c.kinds & CallbackKinds.Activate) != 0)
            {
                c.InvokeActivate();
            }
        }
        else
        {
            c.StopAllRoutines();
            c.EngineActivityChanged(false);
            if ((c.kinds & CallbackKinds.Deactivate) != 0)
            {
                c.InvokeDeactivate();
            }
        }
    }

    internal void PropagateActivity()
    {
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? !IsTemplate;
        var now = activeSelf && parentActive && !DestroyRequested;
        ActiveInHierarchy = now;
        // Each refresh compares with the current state, so a callback that changes activity again
        // leaves nothing for this loop to undo.
        for (var i = 0; i < components.Count; i++)
        {
            Refresh(components[i]);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.PropagateActivity();
        }
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is not null)
        {
            Scene?.RemoveRoot(this);
            IsTemplate = parent.SceneObject.IsTemplate;
            SetSceneRecursive(parent.SceneObject.Scene);
        }
        else if (Scene is null && !IsTemplate)
        {
            Scene = Context.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }
        else
        {
            Scene?.AddRoot(this);
        }
        PropagateActivity();
        NotifyHierarchyChanged();
    }

    private void NotifyHierarchyChanged()
    {
        foreach (var c in components)
        {
            if (c is Collider collider)
            {
                collider.EngineHierarchyChanged();
            }
            else if (c is RigidBody body)
            {
                body.EngineHierarchyChanged();
            }
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.NotifyHierarchyChanged();
        }
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
        }
    }

    internal void DestroyComponent(Component c)
    {
        if (c.destroyRequested)
        {
            return;
        }
        c.destroyRequested = true;
        Refresh(c);
        Context.QueueDestroy(c);
    }

    private void MarkDestroyed()
    {
        DestroyRequested = true;
        ActiveInHierarchy = false;
        for (var i = 0; i < components.Count; i++)
        {
            Refresh(components[i]);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.DestroyRequested)
            {
                child.MarkDestroyed();
            }
        }
    }

    /// <summary>End of frame: destruction callbacks, then the object leaves its parent and scene.</summary>
    internal void CompleteDestroy()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.CompleteDestroy();
        }
        foreach (var c in components)
        {
            Context.CompleteDestroy(c);
        }
        if (Transform.Parent is { } parent)
        {
            if (!parent.SceneObject.DestroyRequested)
            {
                parent.DetachChildForDestroy(Transform);
            }
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    internal void RemoveComponentEntry(Component c)
    {
        components.Remove(c);
        var kinds = CallbackKinds.None;
        foreach (var other in components)
        {
            kinds |= other.kinds;
        }
        ComponentKinds = kinds;
    }

    internal int RootIndex() => Scene?.IndexOfRoot(this) ?? 0;

    internal void SetRootIndex(int index) => Scene?.MoveRoot(this, index);

    internal void SetActiveSilently(bool value) => activeSelf = value;

    internal void CopyHeaderFrom(SceneObject other)
    {
        Tag = other.Tag;
        layer = other.layer;
        activeSelf = other.activeSelf;
    }
}
