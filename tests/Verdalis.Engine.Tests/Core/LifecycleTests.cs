/*
 * Checks when the engine calls a component's lifecycle methods as objects are activated, disabled,
 * destroyed or created in the middle of a frame. Recorder logs its callbacks and can run a hook
 * from inside one, which lets a test change the scene at an exact point. Expected lists are
 * compared whole, so an extra or repeated call fails as surely as a missing one. The test
 * framework builds a new instance for each test, and with it a fresh context.
 */
namespace Verdalis.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineContext context = new(1);

    public void Dispose() => context.Dispose();

    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = [];

        public Action<Recorder, string>? OnCall { get; set; }

        /// <summary>
        /// Records the call before running the hook, so a hook that triggers further callbacks
        /// leaves them in the list after the one that caused them.
        /// </summary>
        private void Note(string call)
        {
            Calls.Add(call);
            OnCall?.Invoke(this, call);
        }

        protected override void OnCreate() => Note("create");

        protected override void OnActivate() => Note("activate");

        protected override void OnFirstFrame() => Note("first");

        protected override void OnFrame() => Note("frame");

        protected override void OnFixedStep() => Note("fixed");

        protected override void OnLateFrame() => Note("late");

        protected override void OnDeactivate() => Note("deactivate");

        protected override void OnDestroyed() => Note("destroyed");
    }

    /// <summary>
    /// Overrides nothing, so its type should have no entry in any pass.
    /// </summary>
    private sealed class Plain : Component
    {
    }

    /// <summary>
    /// Create and activate happen inside AddComponent, before any frame. The first-frame call then
    /// comes ahead of the fixed step, which in turn comes ahead of the frame and late calls.
    /// </summary>
    [Fact]
    public void FirstFrameRunsCallbacksInOrder()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(["create", "activate"], r.Calls);
        context.Frame(0.02f);
        Assert.Equal(["create", "activate", "first", "fixed", "frame", "late"], r.Calls);
    }

    [Fact]
    public void ComponentOnInactiveObjectWaitsForActivation()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        parent.SetActive(false);
        var r = child.AddComponent<Recorder>();
        context.Frame(0.02f);
        // Even create is held back while a parent is inactive; it runs together with activate once
        // the parent is switched on.
        Assert.Empty(r.Calls);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["create", "activate"], r.Calls);
    }

    [Fact]
    public void ParentDeactivationReachesChildrenAndStopsFrames()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        context.Frame(0.02f);
        r.Calls.Clear();
        parent.SetActive(false);
        context.Frame(0.02f);
        Assert.Equal(["deactivate"], r.Calls);
        // The child's own flag stays true; only its effective state follows the parent.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        context.Frame(0.02f);
        // Create and first are missing after reactivation because they run once in a component's
        // life.
        Assert.Equal(["deactivate", "activate", "fixed", "frame", "late"], r.Calls);
    }

    [Fact]
    public void ReactivationInsideDeactivationCallbackEndsActive()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        var other = obj.AddComponent<Recorder>();
        // The hook switches the object back on while SetActive(false) is still visiting its
        // components. The nested call finishes first, so r ends with a deactivate and activate
        // pair, and the outer call must notice the new state before it reaches the second
        // component.
        r.OnCall = (self, call) =>
        {
            if (call == "deactivate")
            {
                self.SceneObject.SetActive(true);
            }
        };
        obj.SetActive(false);
        Assert.True(obj.ActiveInHierarchy);
        Assert.True(r.IsActiveAndEnabled);
        Assert.True(other.IsActiveAndEnabled);
        Assert.Equal(["create", "activate", "deactivate", "activate"], r.Calls);
        // By the time the second component was visited the object was active again: it saw no change.
        Assert.Equal(["create", "activate"], other.Calls);
    }

    /// <summary>
    /// Destroying has two stages: the object stops counting as alive at once, while its deactivate
    /// and destroyed callbacks wait for the end of the frame. Code that runs later in the same
    /// frame can therefore rely on Exists without the callbacks cutting into the current pass.
    /// </summary>
    [Fact]
    public void DestroyIsImmediateForQueriesAndCompletesAtEndOfFrame()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        var killer = new SceneObject("killer").AddComponent<Recorder>();
        killer.OnCall = (_, call) =>
        {
            if (call == "frame")
            {
                SceneObject.Destroy(obj);
                Assert.False(obj.IsAlive);
                Assert.False(SceneObject.Exists(obj));
                Assert.DoesNotContain("destroyed", r.Calls);
            }
        };
        context.Frame(0.02f);
        Assert.Equal("destroyed", r.Calls[^1]);
        // Deactivate must come directly before destroyed, and destroyed must be last.
        Assert.Equal("deactivate", r.Calls[^2]);
        Assert.DoesNotContain(obj, context.Scenes.ActiveScene.Roots);
        r.Calls.Clear();
        context.Frame(0.02f);
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void ComponentAddedDuringFrameStartsNextFrame()
    {
        var spawner = new SceneObject("spawner").AddComponent<Recorder>();
        Recorder? spawned = null;
        spawner.OnCall = (_, call) =>
        {
            // The null check limits spawning to the first frame; otherwise each frame would
            // replace the reference under test.
            if (call == "frame" && spawned is null)
            {
                spawned = new SceneObject("spawned").AddComponent<Recorder>();
            }
        };
        context.Frame(0.02f);
        // The late pass of the frame that created it is skipped as well, so its first full frame
        // is the next one.
        Assert.Equal(["create", "activate"], spawned!.Calls);
        context.Frame(0.02f);
        Assert.Equal(["create", "activate", "first", "fixed", "frame", "late"], spawned.Calls);
    }

    [Fact]
    public void DisabledComponentGetsNoFrames()
    {
        var r = new SceneObject("a").AddComponent<Recorder>();
        r.Enabled = false;
        context.Frame(0.02f);
        // Disabling takes effect at once, before the frame, so the first-frame call is never
        // reached.
        Assert.Equal(["create", "activate", "deactivate"], r.Calls);
    }

    /// <summary>
    /// The objects are created as b then a, so the result can't be mistaken for sorting by name. A
    /// type without overrides must map to no callbacks at all.
    /// </summary>
    [Fact]
    public void OnlyOverridingComponentsAreCalledAndCreationOrderHolds()
    {
        var order = new List<string>();
        var b = new SceneObject("b").AddComponent<Recorder>();
        var a = new SceneObject("a").AddComponent<Recorder>();
        new SceneObject("c").AddComponent<Plain>();
        b.OnCall = (_, call) => { if (call == "frame") { order.Add("b"); } };
        a.OnCall = (_, call) => { if (call == "frame") { order.Add("a"); } };
        context.Frame(0.02f);
        Assert.Equal(["b", "a"], order);
        Assert.Equal(CallbackKinds.None, CallbackTable.For(typeof(Plain)));
    }

    /// <summary>
    /// The expected counts fit a step of 0.02 s: 0.05 s holds two steps with 0.01 s left over, and
    /// 0.01 s holds none. A frame of 1 s would hold fifty, but the delta is capped and five run,
    /// which keeps a long stall from setting off a burst of steps.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.05f, 2, 1)]
    [InlineData(1.0f, 5, 1)]
    [InlineData(0.01f, 0, 1)]
    public void FixedStepsFollowGameTimeWithCappedDelta(float delta, int expectedSteps, int frames)
    {
        var r = new SceneObject("a").AddComponent<Recorder>();
        for (var i = 0; i < frames; i++)
        {
            context.Frame(delta);
        }
        Assert.Equal(expectedSteps, r.Calls.Count(c => c == "fixed"));
        Assert.Equal(expectedSteps, Time.FixedStepCount);
    }

    /// <summary>
    /// Fixed steps are driven by scaled time, so none run at scale zero, while frame callbacks go
    /// on and unscaled time still adds up to 0.1 s.
    /// </summary>
    [Fact]
    public void TimeScaleZeroFreezesGameTimeButNotUnscaled()
    {
        Time.TimeScale = 0f;
        var r = new SceneObject("a").AddComponent<Recorder>();
        context.Frame(0.05f);
        context.Frame(0.05f);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(0.1f, Time.UnscaledTime, 5);
        Assert.DoesNotContain("fixed", r.Calls);
        Assert.Equal(2, r.Calls.Count(c => c == "frame"));
    }

    /// <summary>
    /// Focus and quit go to inactive objects too, unlike the frame passes. The object is switched
    /// off first to show this.
    /// </summary>
    [Fact]
    public void FocusAndQuitReachEveryLiveComponent()
    {
        var obj = new SceneObject("a");
        var f = obj.AddComponent<FocusRecorder>();
        obj.SetActive(false);
        context.ApplicationFocus(false);
        context.ApplicationQuit();
        Assert.Equal(["focus False", "quit"], f.Calls);
    }

    private sealed class FocusRecorder : Component
    {
        public List<string> Calls { get; } = [];

        protected override void OnApplicationFocus(bool hasFocus) => Calls.Add("focus " + hasFocus);

        protected override void OnApplicationQuit() => Calls.Add("quit");
    }
}
