using System.Collections;

namespace Verdalis.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls a component, in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when it first exists on an effectively active object (a
/// component added to an inactive object waits until the object first becomes active);</item>
/// <item><see cref="OnActivate"/> every time it becomes effectively active (its own
/// <see cref="Enabled"/> flag, its object's flag and all parents' flags);</item>
/// <item><see cref="OnFirstFrame"/> once, before its first per-frame call, in the first frame in
/// which it is active after creation;</item>
/// <item><see cref="OnFrame"/> every frame, <see cref="OnFixedStep"/> every physics step,
/// <see cref="OnLateFrame"/> late in every frame, while active;</item>
/// <item><see cref="OnDeactivate"/> every time it stops being effectively active (its routines
/// stop with it);</item>
/// <item><see cref="OnDestroyed"/> once, at the end of the frame in which it or its object was
/// destroyed (deactivation comes first).</item>
/// </list>
/// Focus and quit callbacks reach every live component; contact and trigger callbacks reach the
/// components of the collider's object and of its rigid body's object. Only the callbacks a type
/// overrides are ever called, so an empty component costs nothing per frame.
/// <para>
/// Order within a pass: the first-frame, per-frame, fixed-step and late-frame calls of all
/// components run by <see cref="ExecutionOrder"/>, lower numbers first, and in creation order
/// among components of the same number (0 unless a type overrides it). The number is read once,
/// when the component is created, and the component takes its place in each pass then; one
/// created during a pass is first called in the next pass of that kind, in its place; one
/// destroyed or deactivated is not called again. Other callbacks come as events happen.
/// </para>
/// </summary>
public abstract class Component
{
    [NonCopied]
    internal SceneObject? owner;
    [NonCopied]
    internal long serial;
    [NonCopied]
    internal CallbackKinds kinds;
    [NonCopied]
    internal int executionOrder;
    [NonCopied]
    internal bool created;
    [NonCopied]
    internal bool started;
    [NonCopied]
    internal bool active;
    [NonCopied]
    internal bool destroyRequested;
    [NonCopied]
    internal bool destroyDone;
    [NonCopied]
    internal List<RoutineRecord>? routines;

    private bool enabled = true;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The component's own switch; a disabled component gets no activation or frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            owner?.Refresh(this);
        }
    }

    /// <summary>Enabled, on an effectively active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => active;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !destroyRequested && owner is { IsAlive: true };

    /// <summary>
    /// Where this component's per-frame calls come in each pass: lower numbers first, creation
    /// order within one number. Override it where order matters (for example a manager whose frame
    /// must run before its followers'); it is read once, when the component is created.
    /// </summary>
    public virtual int ExecutionOrder => 0;

    internal EngineContext Context => SceneObject.Context;

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnActivate()
    {
    }

    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnFixedStep()
    {
    }

    protected virtual void OnLateFrame()
    {
    }

    protected virtual void OnDeactivate()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnContactEnter(Contact contact)
    {
    }

    protected virtual void OnContactStay(Contact contact)
    {
    }

    protected virtual void OnContactExit(Contact contact)
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>
    /// Starts a routine on this component: its first part runs at once, up to the first
    /// <c>yield</c>. It stops when the component is deactivated or destroyed. Yield
    /// <c>null</c> to wait a frame, a <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitForFixedStep"/> or <see cref="WaitUntil"/>, another routine, or an
    /// enumerator to run it nested.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!active)
        {
            Log.Error($"Routine cannot start: \"{owner?.Name}\" is not active.");
            return Routine.Finished;
        }
        return Context.Routines.Start(this, routine);
    }

    /// <summary>Stops the routine if it is this component's and still running; a handle to a run that is over does nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine?.Live is { } r && r.Owner == this)
        {
            r.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            routines[i].Stop();
        }
        routines.Clear();
    }

    internal void AddRoutine(RoutineRecord routine) => (routines ??= []).Add(routine);

    internal void RemoveRoutine(RoutineRecord routine) => routines?.Remove(routine);

    internal void InvokeCreate() => OnCreate();

    internal void InvokeActivate() => OnActivate();

    internal void InvokeFirstFrame() => OnFirstFrame();

    internal void InvokeFrame() => OnFrame();

    internal void InvokeFixedStep() => OnFixedStep();

    internal void InvokeLateFrame() => OnLateFrame();

    internal void InvokeDeactivate() => OnDeactivate();

    internal void InvokeDestroyed() => OnDestroyed();

    internal void InvokeFocus(bool focus) => OnApplicationFocus(focus);

    internal void InvokeQuit() => OnApplicationQuit();

    internal void InvokeContactEnter(Contact c) => OnContactEnter(c);

    internal void InvokeContactStay(Contact c) => OnContactStay(c);

    internal void InvokeContactExit(Contact c) => OnContactExit(c);

    internal void InvokeTriggerEnter(Collider c) => OnTriggerEnter(c);

    internal void InvokeTriggerStay(Collider c) => OnTriggerStay(c);

    internal void InvokeTriggerExit(Collider c) => OnTriggerExit(c);

    /// <summary>Called by the engine when the component's effective activity may have changed.</summary>
    internal virtual void EngineActivityChanged(bool nowActive)
    {
    }

    /// <summary>Called at the end of the frame the component was destroyed in, after its callbacks.</summary>
    internal virtual void EngineDestroyed()
    {
    }

    /// <summary>Called after the component's fields were copied from a template's component.</summary>
    internal virtual void EngineCopiedFrom(Component template)
    {
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>Requests destruction of this component at the end of the frame.</summary>
    public static void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.owner?.DestroyComponent(component);
    }
}

/// <summary>Marks a component field the template copy leaves at its fresh value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute
{
}
