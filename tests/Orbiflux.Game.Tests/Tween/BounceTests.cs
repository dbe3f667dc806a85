/*
 * Tests the two bounce helpers, which scale a transform along one curve per axis while a tween
 * moves the curve time from 0 to 1. A bounce needs Initialise with its transform before the first
 * Bounce call, and then frames from Run to advance it. JuicyBounce gets the closest look: a repeat
 * during a running bounce deepens it and continues from the width already shown, which takes a
 * search along the X curve. SimpleBounce just runs its curves and calls back at the end.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using TweenEngine = Verdalis.Tween;

namespace Orbiflux.Game.Tests.Tween;

public sealed class BounceTests : TweenTestBase
{
    private readonly Transform node;

    public BounceTests()
    {
        node = new SceneObject("node").Transform;
    }

    // X swells from 1 to 1.5 at mid-time and settles back; Y squashes the other way.
    private static JuicyBounce Juicy() => new()
    {
        BounceDuration = 0.2f,
        BounceScaleX = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.5f), new Keyframe(1f, 1f)),
        BounceScaleY = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.5f), new Keyframe(1f, 1f)),
        BounceScaleZ = AnimationCurve.Constant(0f, 1f, 1f),
    };

    [Fact]
    public void ABounceRunsTheCurvesOverItsDurationAndResets()
    {
        var bounce = Juicy();
        bounce.Initialise(node);

        bounce.Bounce();
        // 0.1 s is half of the 0.2 s duration, so the curves are read at 0.5, where X peaks at 1.5
        // and Y is lowest at 0.5.
        Run(5, 0.02f);
        Assert.Equal(0.5f, bounce.BounceValue, 4);
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0.5f, 1f), node.LocalScale) < 1e-5f, $"{node.LocalScale}");

        // Goes on to 0.22 s, past the end, where the curve time and the depth return to their
        // resting values of 0 and 1.
        Run(6, 0.02f);
        Assert.Equal(new Vector3(1f, 1f, 1f), node.LocalScale);
        Assert.Equal(0f, bounce.BounceValue);
        Assert.Equal(1f, bounce.BounceDepth);
        Assert.False(bounce.IsBouncing);
    }

    [Fact]
    public void ARepeatWhileBouncingDeepensAndContinuesFromTheCurrentShape()
    {
        var bounce = Juicy();
        bounce.Initialise(node);
        bounce.Bounce();
        Run(3, 0.02f); // curve time 0.3: X is on its way up

        // The width shown just before the repeat, which the new bounce must pick up to avoid a
        // visible jump.
        var shape = bounce.BounceScaleX.Evaluate(bounce.BounceValue);
        bounce.Bounce();

        // The repeat raises the depth from 1 to 1.05.
        Assert.Equal(1.05f, bounce.BounceDepth, 5);
        // A frame of zero length lets the tween write its first value without moving on, so
        // BounceValue is the time at which the repeat starts.
        Run(1, 0f);
        // The new bounce starts at the first time the X curve shows (within 0.01) the same width.
        var restart = bounce.BounceValue;
        // X is still rising at 0.3, so the first time with a matching width cannot be later than
        // that.
        Assert.True(restart <= 0.3f, $"restarted at {restart}");
        Assert.True(MathF.Abs(bounce.BounceScaleX.Evaluate(restart) - shape) < 0.01f);
        // The depth is an exponent on the curve value: widths above 1 grow further, those below 1
        // shrink further, and 1 stays as it is.
        Assert.Equal(MathF.Pow(bounce.BounceScaleX.Evaluate(restart), 1.05f), node.LocalScale.X, 4);
    }

    [Fact]
    public void QuickRepeatsReuseOneCaseAndStopDeepeningAtTheMaximum()
    {
        var bounce = Juicy();
        bounce.MaxBounceDepth = 1.2f;
        bounce.Initialise(node);

        // One frame between the calls leaves the bounce running, so the nine calls after the first
        // count as repeats. At 0.05 each they would pass 1.2 without the limit.
        for (var i = 0; i < 10; i++)
        {
            bounce.Bounce();
            Run(1, 0.02f);
        }

        Assert.Equal(1.2f, bounce.BounceDepth, 5);
        Assert.Equal(1, TweenEngine.GetCount(TweenType.Update));
    }

    [Fact]
    public void TheStartTimeSearchEndsForACurveThatNeverComesBack()
    {
        // A spike far narrower than the finest search step: its peak value appears nowhere else.
        var bounce = new JuicyBounce
        {
            BounceScaleX = new AnimationCurve(
                new Keyframe(0f, 1f),
                new Keyframe(0.50004f, 1f),
                new Keyframe(0.50005f, 3f),
                new Keyframe(0.50006f, 1f),
                new Keyframe(1f, 1f)),
        };

        // With no matching time to be found the search must still end, and it falls back to the
        // start of the curve.
        Assert.Equal(0f, bounce.FindStartTime(0.50005f));
        Assert.Equal(0f, bounce.FindStartTime(0f));
    }

    [Fact]
    public void TheStartTimeSearchRefinesForASteepCurve()
    {
        // Rises by 0.5 per 0.01 of time, so the coarse walk steps over every match.
        var bounce = new JuicyBounce { BounceScaleX = AnimationCurve.Linear(0f, 0f, 1f, 50f) };

        // The value at 0.437 is 21.85. At this slope a match within 0.01 means a time within
        // 0.0002, so the search has to go on with smaller steps.
        var t = bounce.FindStartTime(0.437f);

        Assert.True(MathF.Abs(bounce.BounceScaleX.Evaluate(t) - bounce.BounceScaleX.Evaluate(0.437f)) < 0.01f, $"found {t}");
    }

    [Fact]
    public void ClearStopsTheBounceAndForgetsItsState()
    {
        var bounce = Juicy();
        bounce.Initialise(node);
        bounce.Bounce();
        Run(2, 0.02f);
        // A repeat during the bounce lifts the depth above 1, which gives Clear something to
        // reset.
        bounce.Bounce();

        bounce.Clear();
        // Lasts twice the bounce duration, so a tween that had survived Clear would have moved on
        // and finished by now.
        Run(20, 0.02f);

        Assert.False(bounce.IsBouncing);
        Assert.Equal(0f, bounce.BounceValue);
        Assert.Equal(1f, bounce.BounceDepth);
        // Clear leaves the transform in the shape it had when stopped. A caller that wants the
        // normal scale back has to set it.
        Assert.NotEqual(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void ACloneSharesTheSettingsButNotTheRunningBounce()
    {
        var bounce = Juicy();
        bounce.Initialise(node);
        bounce.Bounce();

        var copy = bounce.Clone();

        Assert.Equal(bounce.BounceDuration, copy.BounceDuration);
        // The curve is the same object in both, so changing its keys through one bounce also
        // changes the other.
        Assert.Same(bounce.BounceScaleY, copy.BounceScaleY);
        Assert.False(copy.IsBouncing);
    }

    [Fact]
    public void SimpleBounceRunsItsCurvesAndCallsBackOnce()
    {
        var bounce = new SimpleBounce
        {
            BounceDuration = 0.1f,
            BounceScaleX = AnimationCurve.Linear(0f, 1f, 1f, 2f),
            BounceScaleY = AnimationCurve.Linear(0f, 1f, 1f, 3f),
        };
        bounce.Initialise(node);
        var calls = 0;

        bounce.Bounce(() => calls++);
        Run(2, 0.025f);
        // Halfway through its curves X is 1.5 and Y is 2. Z has no curve set here and stays at 1.
        Assert.Equal(new Vector3(1.5f, 2f, 1f), node.LocalScale);
        Run(3, 0.025f);

        // The scale stays at the values where the curves end.
        Assert.Equal(new Vector3(2f, 3f, 1f), node.LocalScale);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ANewSimpleBounceCancelsTheRunningOnesCallback()
    {
        var bounce = new SimpleBounce { BounceDuration = 0.1f };
        bounce.Initialise(node);
        var first = 0;
        var second = 0;

        bounce.Bounce(() => first++);
        // Stops at 0.04 s of 0.1 s, so the first bounce is cut off before its callback is due.
        Run(2, 0.02f);
        bounce.Bounce(() => second++);
        Run(10, 0.02f);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.False(bounce.IsBouncing);
    }

    [Fact]
    public void BouncingBeforeInitialiseLogsAndDoesNothing()
    {
        new JuicyBounce().Bounce();
        new SimpleBounce().Bounce();

        // One error from each class, and no tween started.
        Assert.Equal(2, Errors.Count());
        Assert.Equal(0, TweenEngine.GetCount(TweenType.Update));
    }
}
