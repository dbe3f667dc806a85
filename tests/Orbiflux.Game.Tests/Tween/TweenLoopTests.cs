/*
 * Pins down how the update, physics and late loops step their cases: timing, delays, pausing,
 * killing, completing, table order and growth, collections and failing callbacks. Tests start
 * cases through the static tween calls, advance with Run and read State, ActiveId, the counts and
 * the values handed to callbacks. ActiveId is a case's place in its loop's table, and -1 once it
 * is out. Kill and Complete take full effect in the next pass, so a frame has to run before a test
 * checks for removal or completion actions.
 */
using Verdalis;
using Verdalis.Engine;
using TweenEngine = Verdalis.Tween;

namespace Orbiflux.Game.Tests.Tween;

public sealed class TweenLoopTests : TweenTestBase
{
    /// <summary>
    /// A zero duration must not divide into an undefined progress: one pass sets State to 1,
    /// delivers the exact end value and frees the table slot.
    /// </summary>
    [Fact]
    public void ADurationOfZeroCompletesOnTheFirstStep()
    {
        var values = new List<float>();
        var tween = TweenEngine.DoFloat(2f, 10f, 0f, values.Add);

        Run(1);

        Assert.Equal(1f, tween.State);
        Assert.True(tween.IsCompleted);
        Assert.Equal(10f, values[^1]);
        Assert.False(tween.IsActive);
        Assert.Equal(-1, tween.ActiveId);
        Assert.Equal(0, TweenEngine.GetCount(TweenType.Update));
    }

    [Fact]
    public void ProgressFollowsGameTimeAndEndsWithTheExactResult()
    {
        var values = new List<float>();
        var completions = 0;
        var tween = TweenEngine.DoFloat(0f, 10f, 0.1f, values.Add).OnComplete(() => completions++);

        // Three steps of 0.02 over a duration of 0.1 give progress 0.6, and so the value 6.
        Run(3, 0.02f);
        Assert.Equal(0.6f, tween.State, 4);
        Assert.Equal(6f, values[^1], 3);

        // The sixth step brings the time to 0.12, past the end. The result is compared without
        // tolerance, so progress has to be capped at 1, not run on to 1.2.
        Run(3, 0.02f);
        Assert.Equal(10f, values[^1]);
        Assert.Equal(1, completions);
        Run(3, 0.02f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeCasesButNotUnscaledOnes()
    {
        var scaled = TweenEngine.DoFloat(0f, 1f, 1f, _ => { });
        var unscaled = TweenEngine.DoFloat(0f, 1f, 1f, _ => { }, unscaledTime: true);
        var unscaledFixed = TweenEngine.DoFloat(0f, 1f, 1f, _ => { }, unscaledTime: true, tweenType: TweenType.Fixed);
        Time.TimeScale = 0f;

        Run(10, 0.02f);

        Assert.Equal(0f, scaled.State);
        Assert.Equal(0.2f, unscaled.State, 4);
        // No physics step runs while game time stands still, so the physics loop does not move either.
        Assert.Equal(0f, unscaledFixed.State);

        // At half speed ten frames add 0.1 to the scaled case, which starts from 0, and a full 0.2
        // to the unscaled one, which already stood at 0.2.
        Time.TimeScale = 0.5f;
        Run(10, 0.02f);
        Assert.Equal(0.1f, scaled.State, 4);
        Assert.Equal(0.4f, unscaled.State, 4);
    }

    /// <summary>
    /// Five frames give 0.1 seconds, a fifth of the 0.5 duration. The physics and late cases show
    /// that 0.2 although a delay of 0.5 is set; the update case is still waiting at 0.
    /// </summary>
    [Theory]
    [InlineData(TweenType.Update, 0f)]
    [InlineData(TweenType.Fixed, 0.2f)]
    [InlineData(TweenType.Late, 0.2f)]
    public void ADelayHoldsOnlyPerFrameCases(TweenType type, float stateAfterFiveFrames)
    {
        var tween = TweenEngine.DoFloat(0f, 1f, 0.5f, _ => { }, tweenType: type).SetDelay(0.5f);

        Run(5, 0.02f);

        Assert.Equal(stateAfterFiveFrames, tween.State, 4);
    }

    [Fact]
    public void TheDelayStepDoesNotCarryItsRemainderIntoProgress()
    {
        var tween = TweenEngine.DoFloat(0f, 1f, 1f, _ => { }, delay: 0.05f);

        // The waiting time grows to 0.02, 0.04 and 0.06, and the third step crosses 0.05. Its
        // surplus of 0.01 is dropped, so progress starts from 0 with the fourth frame's full 0.02.
        Run(3, 0.02f);
        Assert.Equal(0f, tween.State);
        Assert.Equal(0.06f, tween.CurrentDelay, 4);

        Run(1, 0.02f);
        Assert.Equal(0.02f, tween.State, 4);
    }

    /// <summary>
    /// Without a positive delay the callback runs inside the call itself, before any frame, and the
    /// result is null. Callers must therefore allow for null.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void DelayedCallWithoutDelayRunsAtOnceAndGivesNoCase(float delay)
    {
        var calls = 0;
        var tween = TweenEngine.DelayedCall(delay, () => calls++);

        Assert.Null(tween);
        Assert.Equal(1, calls);
        Assert.Equal(0, TweenEngine.GetCount(TweenType.Update));
    }

    [Fact]
    public void DelayedCallRunsOnceWhenItsTimeHasPassed()
    {
        var calls = 0;
        TweenEngine.DelayedCall(0.1f, () => calls++);

        // Four frames reach 0.08 and must not fire; two more reach 0.12 and must. The last five
        // show that the call does not repeat.
        Run(4, 0.02f);
        Assert.Equal(0, calls);
        Run(2, 0.02f);
        Assert.Equal(1, calls);
        Run(5, 0.02f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void KillingACaseFromItsOwnCompletionIsHarmless()
    {
        var calls = 0;
        // Declared before the call so that the lambda can capture it. The callback first runs
        // inside Run, by which time the variable holds the case.
        TweenCase? tween = null;
        tween = TweenEngine.DelayedCall(0.01f, () =>
        {
            calls++;
            tween!.Kill();
        });
        var other = TweenEngine.DoFloat(0f, 1f, 1f, _ => { });

        Run(3);

        Assert.Equal(1, calls);
        Assert.False(tween!.IsActive);
        Assert.Equal(-1, tween.ActiveId);
        // This case began in slot 1 behind the delayed call and moved down to 0, so killing during
        // completion removed one entry and not two.
        Assert.Equal(0, other.ActiveId);
        Assert.Equal(1, TweenEngine.GetCount(TweenType.Update));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AKilledCaseNeverCompletesAndCompletingItDoesNothing()
    {
        var values = new List<float>();
        var completions = 0;
        var tween = TweenEngine.DoFloat(0f, 1f, 0.1f, values.Add).OnComplete(() => completions++);
        Run(1);

        // Complete on a killed case must not revive it. Twenty frames make a third of a second,
        // well past the 0.1 duration, so a revived case would have completed and delivered 1.
        tween.Kill().Complete();
        Run(20);

        Assert.Equal(0, completions);
        Assert.DoesNotContain(1f, values);
        Assert.False(tween.IsCompleted);
        Assert.Equal(-1, tween.ActiveId);
    }

    [Fact]
    public void APausedCaseHoldsItsValueAndResumesWhereItStopped()
    {
        var values = new List<float>();
        var completions = 0;
        var tween = TweenEngine.DoFloat(0f, 1f, 0.5f, values.Add).OnComplete(() => completions++);
        // Fifteen frames of 1/60 make 0.25 seconds, half of the duration. The range around 0.5
        // leaves room for rounding.
        Run(15);
        var held = values[^1];
        Assert.InRange(held, 0.4f, 0.6f);

        tween.Pause();
        // A full second, twice the duration: a pause that merely hid the progress would complete
        // here.
        Run(60);
        Assert.True(tween.IsPaused);
        Assert.Equal(held, values[^1]);
        Assert.Equal(0, completions);

        tween.Resume();
        // Time run so far, without the pause, is 25 frames or about 0.42 seconds, still short of
        // 0.5. The next eight bring it to 0.55 and complete the case.
        Run(10);
        Assert.Equal(0, completions);
        Run(8);
        Assert.Equal(1, completions);
        Assert.Equal(1f, values[^1]);
    }

    [Fact]
    public void ACaseWhoseObjectIsGoneIsKilledWithoutTouchingItAgain()
    {
        var target = new SceneObject("Moved");
        var completions = 0;
        var tween = target.Transform.DOMove(new System.Numerics.Vector3(4f, 0f, 0f), 0.5f).OnComplete(() => completions++);
        Run(6);
        var where = target.Transform.Position;

        SceneObject.Destroy(target);
        // Sixty frames exceed the 0.5 duration, so a case that went on would have moved the
        // transform to X = 4 and called back.
        Run(60);

        Assert.Equal(where, target.Transform.Position);
        Assert.Equal(0, completions);
        Assert.Equal(-1, tween.ActiveId);
    }

    [Fact]
    public void CompleteFinishesInTheNextPassWithTheFinalValueAndActions()
    {
        var values = new List<float>();
        var order = new List<string>();
        // With a duration of ten seconds a single frame cannot finish the case by time, so the end
        // value must come from Complete. It starts paused to show that Complete also lifts a
        // pause.
        var tween = TweenEngine.DoFloat(0f, 5f, 10f, values.Add)
            .OnComplete(() => order.Add("first"))
            .OnComplete(() => order.Add("second"))
            .Pause();

        tween.Complete();
        Assert.Empty(order);
        Assert.False(tween.IsPaused);

        Run(1);
        Assert.Equal(5f, values[^1]);
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void TheThreeHundredAndFirstCaseGrowsTheTableByFiftyWithOneWarning()
    {
        // Fills the default table of 300 exactly. Growth must wait for the case that no longer
        // fits, hence no warning yet.
        for (var i = 0; i < 300; i++)
        {
            TweenEngine.DoFloat(0f, 1f, 1f, _ => { });
        }
        Assert.Equal(300, TweenEngine.GetCapacity(TweenType.Update));
        Assert.Empty(Warnings);

        TweenEngine.DoFloat(0f, 1f, 1f, _ => { });
        Assert.Equal(350, TweenEngine.GetCapacity(TweenType.Update));
        Assert.Equal(
            ["[Tween]: The amount of the tweens (update) was adjusted. Current size - 350. Change the default amount to prevent performance leak!"],
            Warnings);

        // With the 301st these make 350 and fill the grown table to its last slot, so no second
        // warning may appear. The pass afterwards must keep them all.
        for (var i = 0; i < 49; i++)
        {
            TweenEngine.DoFloat(0f, 1f, 1f, _ => { });
        }
        Assert.Single(Warnings);
        Assert.Equal(350, TweenEngine.GetCount(TweenType.Update));
        Run(1);
        Assert.Equal(350, TweenEngine.GetCount(TweenType.Update));
    }

    [Fact]
    public void TheLateLoopStartsEmptyAndNamesItselfWhenItGrows()
    {
        // The late loop has no room by default, so its first case already triggers growth by 50,
        // with a warning that names that loop.
        var values = new List<float>();
        TweenEngine.DoFloat(0f, 1f, 0f, values.Add, tweenType: TweenType.Late);

        Assert.Equal(50, TweenEngine.GetCapacity(TweenType.Late));
        Assert.Equal(
            ["[Tween]: The amount of the tweens (late) was adjusted. Current size - 50. Change the default amount to prevent performance leak!"],
            Warnings);
        Run(1);
        Assert.Equal(1f, values[^1]);
    }

    [Fact]
    public void RemovalKeepsTheOthersPackedInTheirOrder()
    {
        var order = new List<string>();
        var a = TweenEngine.DoFloat(0f, 1f, 1f, _ => order.Add("a"));
        var b = TweenEngine.DoFloat(0f, 1f, 1f, _ => order.Add("b"));
        var c = TweenEngine.DoFloat(0f, 1f, 1f, _ => order.Add("c"));
        Run(1);

        b.Kill();
        // Kill leaves the slot occupied until the next pass; only then does c move from 2 to 1,
        // which frees 2 for d.
        Assert.Equal(1, b.ActiveId);
        Run(1);
        Assert.Equal(-1, b.ActiveId);

        var d = TweenEngine.DoFloat(0f, 1f, 1f, _ => order.Add("d"));
        Assert.Equal([0, 1, 2], new[] { a.ActiveId, c.ActiveId, d.ActiveId });
        order.Clear();
        Run(1);
        // Callbacks run in table order, so closing the gap must shift the later cases down.
        // Filling it with the last one would change the order as soon as several followed.
        Assert.Equal(["a", "c", "d"], order);
    }

    [Fact]
    public void CompactionAfterRemovingTheLastAndAMiddleCase()
    {
        var cases = Enumerable.Range(0, 5).Select(_ => TweenEngine.DoFloat(0f, 1f, 1f, _ => { })).ToArray();
        // Removing the last case leaves nothing to shift. The next round opens two gaps in one
        // pass: of slots 0 to 3, the cases 0 and 2 remain and end up at 0 and 1.
        cases[4].Kill();
        Run(1);
        cases[1].Kill();
        cases[3].Kill();
        Run(2);

        Assert.Equal([0, -1, 1, -1, -1], cases.Select(c => c.ActiveId));
        Assert.Equal(2, TweenEngine.GetCount(TweenType.Update));
        var next = TweenEngine.DoFloat(0f, 1f, 1f, _ => { });
        Assert.Equal(2, next.ActiveId);
    }

    [Fact]
    public void ACaseStartedDuringAPassRunsInThatPass()
    {
        var inner = new List<float>();
        // The call fires in the first frame, as 1/60 exceeds 0.01, and appends a case of zero
        // duration to the table being walked. The same pass must reach it, so 4 arrives after a
        // single frame.
        TweenEngine.DelayedCall(0.01f, () => TweenEngine.DoFloat(0f, 4f, 0f, inner.Add));

        Run(1);

        Assert.NotEmpty(inner);
        Assert.Equal(4f, inner[^1]);
    }

    [Fact]
    public void ACaseWhoseObjectIsDestroyedIsDroppedWithoutCompleting()
    {
        var obj = new SceneObject("box");
        var completions = 0;
        var tween = obj.Transform.DOScale(3f, 1f).OnComplete(() => completions++);
        Run(2);

        SceneObject.Destroy(obj);
        // One pass is enough for the loop to notice the destroyed object and give up the slot.
        Run(1);

        Assert.False(tween.IsActive);
        Assert.Equal(-1, tween.ActiveId);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void NextFrameRunsInTheLoopsPassAfterTheOffset()
    {
        var frames = new List<int>();
        TweenEngine.NextFrame(() => frames.Add(Time.FrameCount));
        // Recording the negative frame number tells this callback from the first one. The fourth
        // frame shows that neither runs twice.
        TweenEngine.NextFrame(() => frames.Add(-Time.FrameCount), framesOffset: 3);
        Assert.Empty(frames);

        Run(4);

        Assert.Equal([1, -3], frames);
    }

    [Fact]
    public void NextFrameFromInsideAPassWaitsForTheNextPass()
    {
        var frames = new List<int>();
        // The outer callback runs in frame 1 and the inner one in frame 2. Unlike a tween started
        // during a pass, a next-frame call must not run in the pass that created it, or a callback
        // that reschedules itself would never let the pass end.
        TweenEngine.NextFrame(() => TweenEngine.NextFrame(() => frames.Add(Time.FrameCount)));

        Run(3);

        Assert.Equal([2], frames);
    }

    [Fact]
    public void NextFrameOnThePhysicsLoopCountsPhysicsSteps()
    {
        var steps = new List<int>();
        TweenEngine.NextFrame(() => steps.Add(Time.FixedStepCount), 2, tweenType: TweenType.Fixed);

        // One long frame holds several physics steps. The callback arrives at the second step
        // within it, so the offset counts steps and not frames.
        Run(1, 0.06f);

        Assert.Equal([2], steps);
    }

    [Fact]
    public void ACollectionCompletesOnceEveryCaseHasCompleted()
    {
        var done = 0;
        // Cases started between Begin and End join the collection by themselves. The one-second
        // case comes after End, so it is not counted and must not hold up completion.
        var collection = TweenEngine.BeginTweenCaseCollection();
        TweenEngine.DoFloat(0f, 1f, 0.05f, _ => { });
        TweenEngine.DoFloat(0f, 1f, 0.1f, _ => { });
        TweenEngine.EndTweenCaseCollection();
        TweenEngine.DoFloat(0f, 1f, 1f, _ => { });
        collection.OnComplete(() => done++);

        Assert.Equal(2, collection.TweensCount);
        // At 0.06 the first case is done and the second is not; at 0.12 both are, and the
        // collection calls back once.
        Run(3, 0.02f);
        Assert.Equal(0, done);
        Assert.False(collection.IsComplete());
        Run(3, 0.02f);
        Assert.Equal(1, done);
        Assert.True(collection.IsComplete());
    }

    [Fact]
    public void KillingACollectionKillsEveryCaseAndItNeverCompletes()
    {
        var done = 0;
        var collection = TweenEngine.BeginTweenCaseCollection();
        var a = TweenEngine.DoFloat(0f, 1f, 0.05f, _ => { });
        var b = TweenEngine.DelayedCall(0.05f, () => { });
        TweenEngine.EndTweenCaseCollection();
        collection.OnComplete(() => done++);

        collection.Kill();
        Run(10);

        Assert.False(a.IsActive);
        // DelayedCall may return null, but not for a positive delay such as this one.
        Assert.False(b!.IsActive);
        Assert.Equal(0, done);
    }

    [Fact]
    public void PauseAndRemoveActOnOneLoopOrAll()
    {
        var update = TweenEngine.DoFloat(0f, 1f, 1f, _ => { });
        var late = TweenEngine.DoFloat(0f, 1f, 1f, _ => { }, tweenType: TweenType.Late);

        TweenEngine.Pause(TweenType.Update);
        Run(5, 0.02f);
        // Five frames move the late case to 0.1 while the paused update case stays at 0, so the
        // pause touched just the loop it named.
        Assert.Equal(0f, update.State);
        Assert.Equal(0.1f, late.State, 4);

        TweenEngine.ResumeAll();
        TweenEngine.PauseAll();
        Run(1, 0.02f);
        Assert.Equal(0.1f, late.State, 4);
        // After PauseAll this wakes the update loop alone; one frame then takes its case from 0 to
        // 0.02.
        TweenEngine.Resume(TweenType.Update);
        Run(1, 0.02f);
        Assert.Equal(0.02f, update.State, 4);

        // Removal ends the cases at once, with no pass in between, and leaves the other loop's
        // case active until RemoveAll.
        TweenEngine.Remove(TweenType.Late);
        Assert.False(late.IsActive);
        Assert.True(update.IsActive);
        TweenEngine.RemoveAll();
        Assert.False(update.IsActive);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndKilledWhileTheOthersGoOn()
    {
        var calls = 0;
        // Started before the healthy case and so stepped first: the exception must be caught per
        // case, or the rest of the pass would be lost.
        var broken = TweenEngine.DoFloat(0f, 1f, 1f, _ =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        var healthy = TweenEngine.DoFloat(0f, 1f, 1f, _ => { });

        Run(3, 0.02f);

        Assert.Equal(1, calls);
        Assert.False(broken.IsActive);
        Assert.Equal(0.06f, healthy.State, 4);
        Assert.Contains(Errors, e => e.StartsWith("[Tween]: ", StringComparison.Ordinal) && e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void SetTypeAfterStartIsIgnored()
    {
        // Creation has already placed the case in the update table, so a later type change must
        // leave both the type and the count as they are.
        var tween = TweenEngine.DoFloat(0f, 1f, 1f, _ => { });
        tween.SetType(TweenType.Late);

        Assert.Equal(TweenType.Update, tween.TweenType);
        Assert.Equal(1, TweenEngine.GetCount(TweenType.Update));
    }

    [Fact]
    public void KillActiveAndCompleteActiveAnswerWhetherTheyActed()
    {
        TweenCase? none = null;
        // These are extension methods, so they can be called on null and answer false.
        Assert.False(none.KillActive());
        Assert.False(none.CompleteActive());

        var running = TweenEngine.DoFloat(0f, 1f, 1f, _ => { });
        Assert.True(running.CompleteActive());
        Assert.False(running.CompleteActive());
        // The completed case has not been through a pass and still counts as active, so killing it
        // acts. The second kill finds nothing left to do.
        Assert.True(running.KillActive());
        Assert.False(running.KillActive());
    }

    [Fact]
    public void APassOverTwoThousandRunningCasesAllocatesNothing()
    {
        var target = new SceneObject("target").Transform;
        for (var i = 0; i < 2000; i++)
        {
            // Mixes four kinds of case, 500 each, with lengths far beyond the few passes below, so
            // none ends or leaves the table while memory is measured.
            switch (i % 4)
            {
                case 0:
                    TweenEngine.DoFloat(0f, 1f, 100f, _ => { }).SetEasing(Ease.Type.BackOut);
                    break;
                case 1:
                    target.DOScale(2f, 100f).SetEasing(Ease.Type.ElasticOut);
                    break;
                case 2:
                    target.DOMoveX(5f, 100f);
                    break;
                default:
                    TweenEngine.NextFrame(() => { }, 1_000_000);
                    break;
            }
        }
        // Stepping the loop directly keeps the rest of the frame's work out of the figure. The
        // first pass is a warm-up, so first-use costs fall before the measurement.
        var loop = Engine.LoopOf(TweenType.Update);
        loop.Run(Frame, Frame, false);

        // A pass that allocates does so every time; the runtime's own one-off work (a method
        // recompiled by tiering on a busy machine) lands in one attempt at most, so the quietest of
        // three attempts is the loop's own figure.
        var allocated = long.MaxValue;
        for (var attempt = 0; attempt < 3 && allocated != 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++)
            {
                loop.Run(Frame, Frame, false);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Confirms that the measured passes still carried the full load.
        Assert.Equal(2000, loop.Count);
    }
}
