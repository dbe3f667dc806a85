using System.Collections;

namespace Verdalis.Engine;

/// <summary>Base of the objects a routine can yield to wait.</summary>
public abstract class WaitInstruction
{
    internal abstract bool KeepWaiting(RoutineScheduler scheduler, RoutineRecord routine);

    internal virtual void Begin(RoutineScheduler scheduler, RoutineRecord routine)
    {
    }
}

/// <summary>Waits the given seconds of game time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;

    internal override void Begin(RoutineScheduler scheduler, RoutineRecord routine) => routine.WaitUntilTime = scheduler.Time.GameTime + Seconds;

    internal override bool KeepWaiting(RoutineScheduler scheduler, RoutineRecord routine) => scheduler.Time.GameTime < routine.WaitUntilTime;
}

/// <summary>Waits the given seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;

    internal override void Begin(RoutineScheduler scheduler, RoutineRecord routine) => routine.WaitUntilTime = scheduler.Time.UnscaledTime + Seconds;

    internal override bool KeepWaiting(RoutineScheduler scheduler, RoutineRecord routine) => scheduler.Time.UnscaledTime < routine.WaitUntilTime;
}

/// <summary>Waits until just after the next physics step.</summary>
public sealed class WaitForFixedStep : WaitInstruction
{
    public static readonly WaitForFixedStep Instance = new();

    internal override void Begin(RoutineScheduler scheduler, RoutineRecord routine) => routine.WaitStep = scheduler.Time.FixedStepCount;

    internal override bool KeepWaiting(RoutineScheduler scheduler, RoutineRecord routine) => scheduler.Time.FixedStepCount <= routine.WaitStep;
}

/// <summary>Waits until the condition holds, tested once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    internal override bool KeepWaiting(RoutineScheduler scheduler, RoutineRecord routine) => !condition();
}

/// <summary>Waits while the condition holds, tested once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    internal override bool KeepWaiting(RoutineScheduler scheduler, RoutineRecord routine) => condition();
}

/// <summary>
/// A handle to a routine started by <see cref="Component.StartRoutine"/>. The engine reuses the
/// records routines run in, so a handle carries the number of the run it was given: once that run
/// is over the handle reads as done and stops or waits for nothing, whatever later runs in the
/// same record. The default handle is a finished routine. A routine that yields a handle to wait
/// for it boxes the handle, an allocation of the waiting iterator's own.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineRecord? record;
    private readonly int run;

    internal Routine(RoutineRecord record)
    {
        this.record = record;
        run = record.Run;
    }

    internal static Routine Finished => default;

    public bool IsDone => Live is null;

    /// <summary>The record while this handle's run is going on, else null.</summary>
    internal RoutineRecord? Live => record is not null && record.Run == run && record.Running ? record : null;

    /// <summary>The record the handle points at, whichever run it now holds.</summary>
    internal RoutineRecord? Record => record;

    public bool Equals(Routine other) => record == other.record && run == other.run;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(record, run);

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}

/// <summary>
/// Where one run of a routine keeps its state. The scheduler hands finished records out again,
/// each time with the next <see cref="Run"/> number, so starting a routine in steady play
/// allocates nothing of the engine's own.
/// </summary>
internal sealed class RoutineRecord
{
    private readonly Stack<IEnumerator> stack = new();

    /// <summary>Counts the runs the record has held; a handle matches only its own.</summary>
    public int Run { get; private set; }

    public bool Running { get; private set; }

    public Component? Owner { get; private set; }

    public WaitInstruction? Wait { get; set; }

    public Routine WaitFor { get; set; }

    public bool WaitsForRoutine { get; set; }

    public int WaitFrame { get; set; } = -1;

    public int WaitStep { get; set; }

    public float WaitUntilTime { get; set; }

    public bool WaitsForFixedStep => Wait is WaitForFixedStep;

    public Stack<IEnumerator> Stack => stack;

    public void Begin(Component owner, IEnumerator body)
    {
        Run++;
        Running = true;
        Owner = owner;
        Wait = null;
        WaitFor = default;
        WaitsForRoutine = false;
        WaitFrame = -1;
        WaitStep = 0;
        WaitUntilTime = 0f;
        stack.Push(body);
    }

    public void Stop()
    {
        if (!Running)
        {
            return;
        }
        Running = false;
        stack.Clear();
        Wait = null;
        WaitFor = default;
        WaitsForRoutine = false;
        Owner?.RemoveRoutine(this);
    }

    /// <summary>Lets go of the owner once the record has left the scheduler's list.</summary>
    public void Release() => Owner = null;
}

/// <summary>Advances the routines of one context: per frame, and after each physics step.</summary>
public sealed class RoutineScheduler
{
    private readonly List<RoutineRecord> running = [];
    private readonly Stack<RoutineRecord> free = new();

    internal RoutineScheduler(TimeState time)
    {
        Time = time;
    }

    internal TimeState Time { get; }

    internal int Count => running.Count;

    /// <summary>Records waiting to be reused.</summary>
    internal int FreeCount => free.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = free.Count > 0 ? free.Pop() : new RoutineRecord();
        r.Begin(owner, body);
        var handle = new Routine(r);
        owner.AddRoutine(r);
        running.Add(r);
        Advance(r);
        return handle;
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
            if (!r.Running || r.WaitsForFixedStep != fixedStep || !Ready(r))
            {
                continue;
            }
            Advance(r);
        }
        // Finished records leave the list here and only here, so a record is never in the list
        // twice and never handed out while a pass over the list still holds it.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Running)
            {
                running[kept++] = r;
            }
            else
            {
                r.Release();
                free.Push(r);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private bool Ready(RoutineRecord r)
    {
        if (r.WaitsForRoutine)
        {
            if (!r.WaitFor.IsDone)
            {
                return false;
            }
            r.WaitFor = default;
            r.WaitsForRoutine = false;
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

    private void Advance(RoutineRecord r)
    {
        while (r.Running)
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
            if (!r.Running)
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
                        r.WaitsForRoutine = true;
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
