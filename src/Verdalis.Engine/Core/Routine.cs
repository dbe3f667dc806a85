using System.Collections;

namespace Verdalis.Engine;

/// <summary>Base of the objects a routine can yield to wait.</summary>
public abstract class WaitInstruction
{
    internal abstract bool KeepWaiting(RoutineScheduler scheduler, Routine routine);

    internal virtual void Begin(RoutineScheduler scheduler, Routine routine)
    {
    }
}

/// <summary>Waits the given seconds of game time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;

    internal override void Begin(RoutineScheduler scheduler, Routine routine) => routine.WaitUntilTime = scheduler.Time.GameTime + Seconds;

    internal override bool KeepWaiting(RoutineScheduler scheduler, Routine routine) => scheduler.Time.GameTime < routine.WaitUntilTime;
}

/// <summary>Waits the given seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;

    internal override void Begin(RoutineScheduler scheduler, Routine routine) => routine.WaitUntilTime = scheduler.Time.UnscaledTime + Seconds;

    internal override bool KeepWaiting(RoutineScheduler scheduler, Routine routine) => scheduler.Time.UnscaledTime < routine.WaitUntilTime;
}

/// <summary>Waits until just after the next physics step.</summary>
public sealed class WaitForFixedStep : WaitInstruction
{
    public static readonly WaitForFixedStep Instance = new();

    internal override void Begin(RoutineScheduler scheduler, Routine routine) => routine.WaitStep = scheduler.Time.FixedStepCount;

    internal override bool KeepWaiting(RoutineScheduler scheduler, Routine routine) => scheduler.Time.FixedStepCount <= routine.WaitStep;
}

/// <summary>Waits until the condition holds, tested once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    internal override bool KeepWaiting(RoutineScheduler scheduler, Routine routine) => !condition();
}

/// <summary>Waits while the condition holds, tested once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    internal override bool KeepWaiting(RoutineScheduler scheduler, Routine routine) => condition();
}

/// <summary>A running routine started by <see cref="Component.StartRoutine"/>.</summary>
public sealed class Routine
{
    internal static Routine Finished { get; } = new();

    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    private Routine()
    {
        IsDone = true;
    }

    public bool IsDone { get; private set; }

    internal Component? Owner { get; }

    internal WaitInstruction? Wait { get; set; }

    internal Routine? WaitFor { get; set; }

    internal int WaitFrame { get; set; } = -1;

    internal int WaitStep { get; set; }

    internal float WaitUntilTime { get; set; }

    internal bool WaitsForFixedStep => Wait is WaitForFixedStep;

    internal Stack<IEnumerator> Stack => stack;

    internal void Stop()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        stack.Clear();
        Owner?.RemoveRoutine(this);
    }
}

/// <summary>Advances the routines of one context: per frame, and after each physics step.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = [];

    internal RoutineScheduler(TimeState time)
    {
        Time = time;
    }

    internal TimeState Time { get; }

    internal int Count => running.Count;

    internal void Start(Routine routine)
    {
        running.Add(routine);
        Advance(routine);
    }

    /// <summary>Resumes the routines whose frame, time or condition wait is over.</summary>
    internal void TickFrame() => Tick(fixedStep: false);

    /// <summary>Resumes the routines waiting for the physics step that just ran.</summary>
    internal void TickFixedStep() => Tick(fixedStep: true);

    private void Tick(bool fixedStep)
    {
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone || r.WaitsForFixedStep != fixedStep || !Ready(r))
            {
                continue;
            }
            Advance(r);
        }
        running.RemoveAll(static r => r.IsDone);
    }

    private bool Ready(Routine r)
    {
        if (r.WaitFor is { } other)
        {
            if (!other.IsDone)
            {
                return false;
            }
            r.WaitFor = null;
            return true;
        }
        if (r.Wait is { } wait)
        {
            if (wait.KeepWaiting(this, r))
            {
                return false;
            }
            r.Wait = null;
            return true;
        }
        return Time.FrameCount > r.WaitFrame;
    }

    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on \"{r.Owner?.SceneObject.Name}\" failed: {e}");
                r.Stop();
                return;
            }
            if (r.IsDone)
            {
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.Stop();
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.WaitFrame = Time.FrameCount;
                    return;
                case WaitInstruction wait:
                    r.Wait = wait;
                    wait.Begin(this, r);
                    return;
                case Routine other:
                    if (!other.IsDone)
                    {
                        r.WaitFor = other;
                        return;
                    }
                    continue;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.WaitFrame = Time.FrameCount;
                    return;
            }
        }
    }
}
