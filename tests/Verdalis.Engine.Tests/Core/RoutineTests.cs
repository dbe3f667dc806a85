/*
 * Checks routines: enumerators that a component starts and the engine resumes when whatever they
 * yielded is finished. Most tests use Steps, which logs a line on each side of one yield, so the
 * log shows whether and when the wait ended. They cover the kinds of wait, nesting, waiting on
 * another routine, stopping, failures and handles that outlive their routine.
 */
using System.Collections;

namespace Verdalis.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly EngineContext context = new(1);

    public void Dispose() => context.Dispose();

    private sealed class Host : Component
    {
    }

    /// <summary>
    /// The body doesn't run until the enumerator is advanced, so the start line also proves that
    /// the routine was really begun. A null wait means the next frame.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait, string name)
    {
        log.Add(name + " start");
        yield return wait;
        log.Add(name + " end");
    }

    private Host NewHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void RoutineRunsToFirstYieldAtOnceAndResumesNextFrame()
    {
        var log = new List<string>();
        var routine = NewHost().StartRoutine(Steps(log, null, "r"));
        Assert.Equal(["r start"], log);
        context.Frame(1f / 60f);
        Assert.Equal(["r start", "r end"], log);
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// A wait of 1 s is still pending after 0.5 s and over after 1.05 s, the extra 0.05 s leaving
    /// room for rounding. At time scale zero game time stands still, so it is not over even after 5
    /// s of frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f, false)]
    [InlineData(1f, 1f, 1.05f, true)]
    [InlineData(1f, 0f, 5f, false)]
    public void GameTimeWaitFollowsTimeScale(float seconds, float timeScale, float elapsed, bool done)
    {
        Time.TimeScale = timeScale;
        var log = new List<string>();
        NewHost().StartRoutine(Steps(log, new WaitForSeconds(seconds), "r"));
        for (var t = 0f; t < elapsed; t += 0.05f)
        {
            context.Frame(0.05f);
        }
        Assert.Equal(done, log.Contains("r end"));
    }

    [Fact]
    public void RealtimeWaitIgnoresTimeScale()
    {
        Time.TimeScale = 0f;
        var log = new List<string>();
        NewHost().StartRoutine(Steps(log, new WaitForSecondsRealtime(0.2f), "r"));
        // Five frames of 0.05 s make 0.25 s of real time, just past the 0.2 s wait, while game
        // time stays at zero.
        for (var i = 0; i < 5; i++)
        {
            context.Frame(0.05f);
        }
        Assert.Contains("r end", log);
    }

    [Fact]
    public void FixedStepWaitResumesAfterThePhysicsStep()
    {
        var log = new List<string>();
        var host = NewHost();
        host.StartRoutine(Steps(log, WaitForFixedStep.Instance, "r"));
        // Half a fixed step: no step runs, so the routine must stay suspended. The second frame
        // completes 0.02 s and releases it.
        context.Frame(0.01f);
        Assert.DoesNotContain("r end", log);
        context.Frame(0.01f);
        Assert.Contains("r end", log);
    }

    [Fact]
    public void WaitUntilAndNestedRoutinesRunInOrder()
    {
        var log = new List<string>();
        var open = false;
        IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding an enumerator runs it in place: its first part executes at once, within
            // StartRoutine, and Outer goes on only when it has ended.
            yield return Steps(log, null, "nested");
            yield return new WaitUntil(() => open);
            log.Add("outer end");
        }
        NewHost().StartRoutine(Outer());
        Assert.Equal(["outer start", "nested start"], log);
        context.Frame(0.02f);
        context.Frame(0.02f);
        // The condition is still false, so Outer stays parked behind the finished nested routine
        // for as long as the flag is closed.
        Assert.Equal(["outer start", "nested start", "nested end"], log);
        open = true;
        context.Frame(0.02f);
        Assert.Equal("outer end", log[^1]);
    }

    [Fact]
    public void RoutineWaitsForAnotherRoutine()
    {
        var log = new List<string>();
        var host = NewHost();
        var inner = host.StartRoutine(Steps(log, new WaitForSeconds(0.1f), "inner"));
        IEnumerator Outer()
        {
            // Yielding a handle waits for a routine that is already running, rather than starting
            // it again.
            yield return inner;
            log.Add("outer end");
        }
        host.StartRoutine(Outer());
        context.Frame(0.05f);
        Assert.DoesNotContain("outer end", log);
        for (var i = 0; i < 4; i++)
        {
            context.Frame(0.05f);
        }
        Assert.Equal(["inner start", "inner end", "outer end"], log);
    }

    /// <summary>
    /// Switching an object off ends its routines for good. Switching it on again before the next
    /// frame must not bring them back, so the end line never appears.
    /// </summary>
    [Fact]
    public void DeactivationStopsRoutines()
    {
        var log = new List<string>();
        var host = NewHost();
        var routine = host.StartRoutine(Steps(log, null, "r"));
        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        context.Frame(0.02f);
        Assert.True(routine.IsDone);
        Assert.Equal(["r start"], log);
    }

    [Fact]
    public void StartingOnInactiveComponentLogsAndDoesNothing()
    {
        using var capture = new LogCapture();
        var host = NewHost();
        host.SceneObject.SetActive(false);
        var log = new List<string>();
        var routine = host.StartRoutine(Steps(log, null, "r"));
        // The caller still gets a usable handle, one that already counts as done, so waiting on it
        // would not hang.
        Assert.True(routine.IsDone);
        Assert.Empty(log);
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void FailingRoutineIsLoggedAndOthersContinue()
    {
        using var capture = new LogCapture();
        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var host = NewHost();
        var log = new List<string>();
        // Started first, so it throws in the same frame in which the healthy routine has yet to
        // resume.
        host.StartRoutine(Broken());
        host.StartRoutine(Steps(log, null, "ok"));
        context.Frame(0.02f);
        Assert.Contains("ok end", log);
        Assert.Contains(capture.Messages, m => m.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Finished routines give their record to later ones, so two handles can share a record and
    /// still mean different routines. A handle must therefore be compared by more than its record;
    /// otherwise stopping or awaiting old would act on fresh.
    /// </summary>
    [Fact]
    public void StaleHandleNeitherStopsNorHoldsUpTheRoutineThatReusedItsRecord()
    {
        var log = new List<string>();
        var host = NewHost();
        var old = host.StartRoutine(Steps(log, null, "old"));
        context.Frame(0.02f);
        var fresh = host.StartRoutine(Steps(log, new WaitForSeconds(0.1f), "fresh"));
        Assert.Same(old.Record, fresh.Record);
        Assert.True(old.IsDone);
        Assert.False(fresh.IsDone);
        Assert.NotEqual(old, fresh);

        host.StopRoutine(old);
        IEnumerator Waiter()
        {
            // Old is done, so this wait ends at once and the waiter finishes inside StartRoutine,
            // while fresh is still waiting.
            yield return old;
            log.Add("waiter end");
        }
        host.StartRoutine(Waiter());
        Assert.Equal(["old start", "old end", "fresh start", "waiter end"], log);
        Assert.False(fresh.IsDone);
        // Six frames of 0.02 s make 0.12 s, enough to pass the 0.1 s wait of fresh, which proves
        // that stopping old didn't end it early.
        for (var i = 0; i < 6; i++)
        {
            context.Frame(0.02f);
        }
        Assert.True(fresh.IsDone);
        Assert.Equal("fresh end", log[^1]);
    }
}
