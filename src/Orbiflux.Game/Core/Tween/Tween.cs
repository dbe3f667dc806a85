using System.Collections;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The tween engine: one component, kept across scenes, that advances the tween cases in three
/// loops hooked into the engine's frame (per frame, per physics step, late in the frame), and
/// hosts the waiting routines other modules start. Reach it through the static operations; if
/// nothing created it yet, the first use makes one with the default table sizes.
/// </summary>
public sealed class Tween : Component
{
    public const int DefaultUpdateSize = 300;
    public const int DefaultFixedSize = 30;
    public const int DefaultLateSize = 0;

    [NonCopied]
    private EngineContext? context;
    [NonCopied]
    private TweenLoop? updateLoop;
    [NonCopied]
    private TweenLoop? fixedLoop;
    [NonCopied]
    private TweenLoop? lateLoop;
    [NonCopied]
    private Action? updateHook;
    [NonCopied]
    private Action? fixedHook;
    [NonCopied]
    private Action? lateHook;
    [NonCopied]
    private TweenCaseCollection? activeCollection;
    [NonCopied]
    private bool collectionEnabled;
    [NonCopied]
    private bool systemLogs;

    /// <summary>The running engine of the current context, or null when none was created.</summary>
    public static Tween? Instance => IsUsable(S.instance) ? S.instance : null;

    /// <summary>Verbose logging, as set by <see cref="Init"/>.</summary>
    public bool SystemLogs => systemLogs;

    /// <summary>Allocates the three tables (never shrinking one that already holds cases).</summary>
    public void Init(int update, int fixedSize, int late, bool verboseLogging)
    {
        systemLogs = verboseLogging;
        EnsureLoops();
        updateLoop!.EnsureSize(update);
        fixedLoop!.EnsureSize(fixedSize);
        lateLoop!.EnsureSize(late);
        if (systemLogs)
        {
            Log.Info("[Tween]: Initialised.");
        }
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds; with no
    /// delay it runs at once and there is no case.</summary>
    public static TweenCase? DelayedCall(float delay, Action callback, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (delay <= 0f)
        {
            callback();
            return null;
        }
        var tween = new TweenCaseDefault();
        tween.SetTime(delay).SetUnscaledMode(unscaledTime).SetType(tweenType).OnComplete(callback);
        return tween.StartTween();
    }

    /// <summary>
    /// <see cref="DelayedCall(float, Action, bool, TweenType)"/> on the per-frame loop in game time,
    /// run in <paramref name="owned"/> instead of a new case when that is an earlier delayed call of
    /// this same callback which has left its loop's table: it joins the loop at the same place a new
    /// case would. A case still in the table (running, or killed in this pass) is left alone and a new
    /// one started. Only for a case its owner never hands out, as a stale handle would see the new run.
    /// </summary>
    public static TweenCase? DelayedCall(float delay, Action callback, ref TweenCase? owned)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (delay <= 0f || owned is not TweenCaseDefault tween || tween.activeId >= 0 || tween.tweenType != TweenType.Update
            || tween.onCompleteCallback is not [var only] || only != callback || Instance is null)
        {
            owned = DelayedCall(delay, callback);
            return owned;
        }
        tween.SetTime(delay).SetUnscaledMode(false);
        tween.Restart();
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> with the eased value from <paramref name="start"/>
    /// to <paramref name="result"/> on every step, and with <paramref name="result"/> at the end.</summary>
    public static TweenCase DoFloat(float start, float result, float time, Action<float> callback, float delay = 0f, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = new FloatTweenCase(start, result, callback);
        tween.SetTime(time).SetDelay(delay).SetUnscaledMode(unscaledTime).SetType(tweenType);
        return tween.StartTween();
    }

    public static TweenCase DoColor(Color start, Color result, float time, Action<Color> callback, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = new ColorTweenCase(start, result, callback);
        tween.SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType);
        return tween.StartTween();
    }

    /// <summary>Calls <paramref name="callback"/> in the pass of the chosen loop
    /// <paramref name="framesOffset"/> passes from now (1: the next pass).</summary>
    public static TweenCase NextFrame(Action callback, int framesOffset = 1, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = new NextFrameTweenCase(callback, framesOffset);
        tween.SetUnscaledMode(unscaledTime).SetType(tweenType);
        return tween.StartTween();
    }

    public static void Pause(TweenType tweenType) => Require().LoopOf(tweenType).SetPaused(true);

    public static void PauseAll()
    {
        var tween = Require();
        for (var t = TweenType.Update; t <= TweenType.Late; t++)
        {
            tween.LoopOf(t).SetPaused(true);
        }
    }

    public static void Resume(TweenType tweenType) => Require().LoopOf(tweenType).SetPaused(false);

    public static void ResumeAll()
    {
        var tween = Require();
        for (var t = TweenType.Update; t <= TweenType.Late; t++)
        {
            tween.LoopOf(t).SetPaused(false);
        }
    }

    /// <summary>Kills every case of one loop.</summary>
    public static void Remove(TweenType tweenType) => Require().LoopOf(tweenType).KillAll();

    public static void RemoveAll()
    {
        var tween = Require();
        for (var t = TweenType.Update; t <= TweenType.Late; t++)
        {
            tween.LoopOf(t).KillAll();
        }
    }

    /// <summary>Opens a collection: until <see cref="EndTweenCaseCollection"/>, every started case joins it.</summary>
    public static TweenCaseCollection BeginTweenCaseCollection()
    {
        var tween = Require();
        tween.activeCollection = new TweenCaseCollection();
        tween.collectionEnabled = true;
        return tween.activeCollection;
    }

    public static void EndTweenCaseCollection()
    {
        var tween = Require();
        tween.collectionEnabled = false;
        tween.activeCollection = null;
    }

    /// <summary>Runs a waiting routine on the engine's own object, so it survives scene changes.</summary>
    public static Routine RunRoutine(IEnumerator routine) => Require().StartRoutine(routine);

    public static new void StopRoutine(Routine? routine) => ((Component)Require()).StopRoutine(routine);

    /// <summary>The number of cases in a loop's table (killed ones count until their pass ends).</summary>
    public static int GetCount(TweenType tweenType) => Require().LoopOf(tweenType).Count;

    /// <summary>The size of a loop's table.</summary>
    public static int GetCapacity(TweenType tweenType) => Require().LoopOf(tweenType).Capacity;

    /// <summary>The number of passes a loop has run.</summary>
    public static int GetFrameCount(TweenType tweenType) => Require().LoopOf(tweenType).FrameCount;

    /// <summary>The engine of the current context, creating it with the default sizes when missing.</summary>
    internal static Tween Require()
    {
        if (IsUsable(S.instance))
        {
            return S.instance!;
        }
        var host = new SceneObject("Tween");
        host.KeepAcrossScenes();
        var tween = host.AddComponent<Tween>();
        tween.Init(DefaultUpdateSize, DefaultFixedSize, DefaultLateSize, false);
        return tween;
    }

    internal void AddTween(TweenCase tween)
    {
        var loop = LoopOf(tween.tweenType);
        loop.Add(tween);
        if (collectionEnabled && activeCollection is not null)
        {
            activeCollection.AddTween(tween);
        }
    }

    internal TweenLoop LoopOf(TweenType tweenType)
    {
        EnsureLoops();
        return tweenType switch
        {
            TweenType.Fixed => fixedLoop!,
            TweenType.Late => lateLoop!,
            _ => updateLoop!,
        };
    }

    protected override void OnCreate()
    {
        if (IsUsable(S.instance) && S.instance != this)
        {
            Log.Error("[Tween]: A second tween engine was created on \"" + Name + "\"; the first one keeps running.");
            return;
        }
        S.instance = this;
        context = EngineContext.Current;
        EnsureLoops();
        updateHook = RunUpdate;
        fixedHook = RunFixed;
        lateHook = RunLate;
        context.FrameHooks.Add(updateHook);
        context.FixedStepHooks.Add(fixedHook);
        context.LateFrameHooks.Add(lateHook);
    }

    protected override void OnDestroyed()
    {
        if (context is not null)
        {
            context.FrameHooks.Remove(updateHook!);
            context.FixedStepHooks.Remove(fixedHook!);
            context.LateFrameHooks.Remove(lateHook!);
        }
        if (S.instance == this)
        {
            S.instance = null;
        }
    }

    private static bool IsUsable(Tween? tween) =>
        tween is not null
        && tween.IsAlive
        && EngineContext.HasCurrent
        && ReferenceEquals(tween.context, EngineContext.Current);

    private void EnsureLoops()
    {
        updateLoop ??= new TweenLoop(TweenType.Update, DefaultUpdateSize);
        fixedLoop ??= new TweenLoop(TweenType.Fixed, DefaultFixedSize);
        lateLoop ??= new TweenLoop(TweenType.Late, DefaultLateSize);
    }

    private void RunUpdate()
    {
        var time = context!.Time;
        updateLoop!.Run(time.FrameDelta, time.UnscaledDelta, time.TimeScale == 0f);
    }

    private void RunFixed()
    {
        var time = context!.Time;
        // Real seconds between two steps: at time scale 2 the steps come twice as often.
        var scale = time.TimeScale;
        var real = scale > 0f ? time.FixedDeltaTime / scale : time.FixedDeltaTime;
        fixedLoop!.Run(time.FixedDeltaTime, real, scale == 0f);
    }

    private void RunLate()
    {
        var time = context!.Time;
        lateLoop!.Run(time.FrameDelta, time.UnscaledDelta, time.TimeScale == 0f);
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the tween loops.</summary>
    internal sealed class State
    {
        internal Tween? instance;
    }
}
