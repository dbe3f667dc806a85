namespace Verdalis.Engine;

/// <summary>
/// One running engine: the scenes, clocks, random generator, physics world, routines, the frame
/// loop, and what the host gave it at start (<see cref="EngineOptions"/>: data folder, content
/// folder, stored settings, layers, log sinks). Game code reaches the current context through
/// the static facades (<see cref="Time"/>, <see cref="Rng"/>, <see cref="Physics"/>,
/// <see cref="DataFolder"/>, <see cref="StoredSettings"/>, <see cref="Log"/>…). The current
/// context is found per flow of execution (async-local), so contexts on different threads or in
/// parallel tests never see each other; a context becomes current when it is created and on each
/// <see cref="Frame"/>. <see cref="Session"/> holds the game's state for the context's life.
/// <para>
/// One frame (each component pass in <see cref="Component.ExecutionOrder"/>, then creation order):
/// read input (<see cref="InputHooks"/>); as many fixed steps as the accumulated game
/// time asks for, each running fixed-step callbacks, <see cref="FixedStepHooks"/>, the physics step,
/// then contact and trigger callbacks and routines waiting for the step; first-frame and per-frame
/// callbacks; waiting routines; <see cref="FrameHooks"/>; late-frame callbacks and
/// <see cref="LateFrameHooks"/>; <see cref="DrawHooks"/>; end-of-frame destruction.
/// </para>
/// </summary>
public sealed class EngineContext : IDisposable
{
    private static readonly AsyncLocal<EngineContext?> current = new();

    private readonly CallbackList frameList = new();
    private readonly CallbackList fixedList = new();
    private readonly CallbackList lateList = new();
    private readonly CallbackList startList = new();
    private readonly List<Component> appList = [];
    private readonly List<SceneObject> destroyObjects = [];
    private readonly List<Component> destroyComponents = [];
    private long serial;
    private bool disposed;
    private ILogSink[] logSinks;
    private bool registriesDirty;

    public EngineContext(int seed = 0)
        : this(new EngineOptions { Seed = seed })
    {
    }

    public EngineContext(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        Time = new TimeState();
        Random = new RandomGenerator(options.Seed);
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager();
        Physics = new PhysicsWorld(new PhysicsLayers(options.LayerNames));
        foreach (var (a, b) in options.NonCollidingLayers)
        {
            Physics.SetLayerCollision(a, b, false);
        }
        DataFolderPath = options.DataFolderPath is null ? null : System.IO.Path.GetFullPath(options.DataFolderPath);
        ContentRoot = options.ContentRoot is null ? null : System.IO.Path.GetFullPath(options.ContentRoot);
        Settings = new SettingsStore(this, options.SettingsFileName);
        SortingLayerNames = Engine.SortingLayers.Normalise(options.SortingLayers);
        logSinks = [.. options.LogSinks];
        current.Value = this;
    }

    /// <summary>The context game code runs in.</summary>
    public static EngineContext Current => current.Value ?? throw new InvalidOperationException("No engine context is running.");

    public static bool HasCurrent => current.Value is not null;

    /// <summary>The current context, or null outside any (tools, start-up code).</summary>
    public static EngineContext? CurrentOrNull => current.Value;

    public EngineOptions Options { get; }

    /// <summary>The game's state for this context (set by the game); disposed with the context.</summary>
    public IDisposable? Session { get; set; }

    /// <summary>The data folder this context uses instead of the default, or null.</summary>
    public string? DataFolderPath { get; set; }

    /// <summary>The content folder, or null until it is looked up.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>Small values kept between runs, in the data folder.</summary>
    public SettingsStore Settings { get; }

    /// <summary>Test seam: called with the target path and byte count midway through each atomic write.</summary>
    public Action<string, int>? FileFaultInjector { get; set; }

    internal string[] SortingLayerNames { get; set; }

    internal ILogSink[] LogSinks => logSinks;

    /// <summary>Attaches a sink for this context's lines; disposing the result detaches it.</summary>
    public IDisposable AttachLogSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (frameList)
        {
            logSinks = [.. logSinks, sink];
        }
        return new LogDetacher(this, sink);
    }

    private void DetachLogSink(ILogSink sink)
    {
        lock (frameList)
        {
            logSinks = Array.FindAll(logSinks, s => !ReferenceEquals(s, sink));
        }
    }

    private sealed class LogDetacher(EngineContext context, ILogSink sink) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (!done)
            {
                done = true;
                context.DetachLogSink(sink);
            }
        }
    }

    public TimeState Time { get; }

    public RandomGenerator Random { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public HookList InputHooks { get; } = new();

    public HookList FixedStepHooks { get; } = new();

    public HookList FrameHooks { get; } = new();

    public HookList LateFrameHooks { get; } = new();

    public HookList DrawHooks { get; } = new();

    /// <summary>Makes this context the one the static facades use.</summary>
    public void MakeCurrent() => current.Value = this;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        if (current.Value != this)
        {
            current.Value = this;
        }
        var t = Time;
        var unscaled = Math.Clamp(realDelta, 0f, t.MaximumDeltaTime);
        t.RealtimeSinceStartup += Math.Max(0f, realDelta);
        t.UnscaledDelta = unscaled;
        t.UnscaledTime += unscaled;
        var delta = unscaled * t.TimeScale;
        t.FrameDelta = delta;

        Physics.BeginFrame();
        InputHooks.Invoke();
        Scenes.Tick();
        RunStarts();

        t.Accumulator += delta;
        // A small tolerance keeps float drift from dropping a step when frames are exact multiples.
        while (t.Accumulator >= t.FixedDeltaTime - 1e-6f && t.FixedDeltaTime > 0f)
        {
            t.Accumulator -= t.FixedDeltaTime;
            FixedStep();
        }

        t.FrameCount++;
        t.GameTime += delta;
        RunStarts();
        RunPass(frameList, CallbackKinds.Frame);
        Routines.TickFrame();
        FrameHooks.Invoke();

        t.LateFrameCount++;
        RunPass(lateList, CallbackKinds.LateFrame);
        LateFrameHooks.Invoke();

        DrawHooks.Invoke();
        EndOfFrame();
        Settings.SaveIfDue(t.RealtimeSinceStartup);
    }

    private void FixedStep()
    {
        var t = Time;
        t.FixedStepCount++;
        t.FixedTime += t.FixedDeltaTime;
        t.InFixedStep = true;
        try
        {
            RunPass(fixedList, CallbackKinds.FixedStep);
            FixedStepHooks.Invoke();
            var physicsStart = System.Diagnostics.Stopwatch.GetTimestamp();
            Physics.Step(t.FixedDeltaTime);
            Physics.DispatchEvents();
            Physics.AddStepTime(System.Diagnostics.Stopwatch.GetTimestamp() - physicsStart);
            Routines.TickFixedStep();
        }
        finally
        {
            t.InFixedStep = false;
        }
    }

    /// <summary>Raises the application focus callbacks on every live component.</summary>
    public void ApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            Settings.Save();
        }
        var count = appList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = appList[i];
            if (c is not null && !c.destroyRequested && (c.kinds & CallbackKinds.Focus) != 0)
            {
                Guard(c, static (c, f) => c.InvokeFocus(f), hasFocus);
            }
        }
    }

    /// <summary>Raises the application quit callbacks on every live component.</summary>
    public void ApplicationQuit()
    {
        Settings.Save();
        var count = appList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = appList[i];
            if (c is not null && !c.destroyRequested && (c.kinds & CallbackKinds.Quit) != 0)
            {
                Guard(c, static (c, _) => c.InvokeQuit(), false);
            }
        }
    }

    internal long NextSerial() => ++serial;

    /// <summary>
    /// Enters a newly created component into the callback lists: by execution order, then in
    /// creation order.
    /// </summary>
    internal void Register(Component c)
    {
        c.executionOrder = c.ExecutionOrder;
        var k = c.kinds;
        if ((k & CallbackKinds.Frame) != 0)
        {
            frameList.Add(c);
        }
        if ((k & CallbackKinds.FixedStep) != 0)
        {
            fixedList.Add(c);
        }
        if ((k & CallbackKinds.LateFrame) != 0)
        {
            lateList.Add(c);
        }
        // A component joins the frame loops only after a start pass, so one created mid-frame
        // begins cleanly in the next frame.
        if ((k & (CallbackKinds.FirstFrame | CallbackKinds.Frame | CallbackKinds.FixedStep | CallbackKinds.LateFrame)) != 0)
        {
            startList.Add(c);
        }
        else
        {
            c.started = true;
        }
        if ((k & (CallbackKinds.Focus | CallbackKinds.Quit)) != 0)
        {
            appList.Add(c);
        }
    }

    private void RunStarts()
    {
        startList.BeginPass();
        try
        {
            var count = startList.Count;
            for (var i = 0; i < count; i++)
            {
                var c = startList[i];
                if (c.active && !c.started)
                {
                    EnsureStarted(c);
                }
            }
        }
        finally
        {
            startList.EndPass();
        }
        startList.RemoveAll(static c => c.started || c.destroyRequested);
    }

    private static void EnsureStarted(Component c)
    {
        if (c.started)
        {
            return;
        }
        c.started = true;
        if ((c.kinds & CallbackKinds.FirstFrame) != 0)
        {
            Guard(c, static (c, _) => c.InvokeFirstFrame(), false);
        }
    }

    private static void RunPass(CallbackList list, CallbackKinds kind)
    {
        // Components created during the pass join from the next pass on, in their place.
        list.BeginPass();
        try
        {
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var c = list[i];
                if (!c.active || !c.started)
                {
                    continue;
                }
                try
                {
                    switch (kind)
                    {
                        case CallbackKinds.Frame:
                            c.InvokeFrame();
                            break;
                        case CallbackKinds.FixedStep:
                            c.InvokeFixedStep();
                            break;
                        default:
                            c.InvokeLateFrame();
                            break;
                    }
                }
                catch (Exception e)
                {
                    Log.Error($"{c.GetType().Name} on \"{c.owner?.Name}\" failed: {e}");
                }
            }
        }
        finally
        {
            list.EndPass();
        }
    }

    private static void Guard<T>(Component c, Action<Component, T> call, T arg)
    {
        try
        {
            call(c, arg);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on \"{c.owner?.Name}\" failed: {e}");
        }
    }

    internal void QueueDestroy(SceneObject obj) => destroyObjects.Add(obj);

    internal void QueueDestroy(Component c) => destroyComponents.Add(c);

    internal void CompleteDestroy(Component c)
    {
        if (c.destroyDone)
        {
            return;
        }
        c.destroyDone = true;
        c.destroyRequested = true;
        if (c.created && (c.kinds & CallbackKinds.Destroy) != 0)
        {
            Guard(c, static (c, _) => c.InvokeDestroyed(), false);
        }
        c.EngineDestroyed();
        registriesDirty = true;
    }

    /// <summary>Carries out the destructions requested during the frame.</summary>
    public void EndOfFrame()
    {
        // Destruction callbacks may request more destruction; loop until none is left.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                var comps = destroyComponents.ToArray();
                destroyComponents.Clear();
                foreach (var c in comps)
                {
                    CompleteDestroy(c);
                    c.owner?.RemoveComponentEntry(c);
                }
            }
            if (destroyObjects.Count > 0)
            {
                var objs = destroyObjects.ToArray();
                destroyObjects.Clear();
                foreach (var o in objs)
                {
                    o.CompleteDestroy();
                }
            }
        }
        if (registriesDirty)
        {
            registriesDirty = false;
            Compact(frameList);
            Compact(fixedList);
            Compact(lateList);
            Compact(startList);
            appList.RemoveAll(static c => c.destroyDone);
        }
    }

    private static void Compact(CallbackList list) => list.RemoveAll(static c => c.destroyDone);

    /// <summary>Destroys every scene and the physics world, then the session; the context is unusable afterwards.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        current.Value = this;
        foreach (var root in Scenes.ActiveScene.Roots.ToArray())
        {
            SceneObject.Destroy(root);
        }
        foreach (var root in Scenes.PersistentScene.Roots.ToArray())
        {
            SceneObject.Destroy(root);
        }
        EndOfFrame();
        var session = Session;
        Session = null;
        session?.Dispose();
        current.Value = null;
    }
}
