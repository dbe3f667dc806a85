/*
 * Tests the tween components, which animate a property of their object from the moment it is
 * activated and can loop. The object is therefore kept inactive while a component is added and
 * configured, and SetActive(true) starts the run. From then on Run moves time forward, LoopCounter
 * tells which loop has been started and ActiveCase holds the running tween. Deactivating the
 * object ends the run.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Tween;

public sealed class TweenComponentTests : TweenTestBase
{
    private readonly SceneObject obj;

    public TweenComponentTests()
    {
        obj = new SceneObject("looping");
        // Has to come before a component is added, or the component would start with its settings
        // still missing.
        obj.SetActive(false);
        obj.Transform.LocalScale = new Vector3(1f);
    }

    /// <summary>
    /// Builds a scale tween between the object's scale of 1 and a target of 2. Call it before
    /// activating the object, because the settings are used from that moment.
    /// </summary>
    private DoScaleTween Scale(LoopType loop, int amount, TweenComponentType type = TweenComponentType.To, float delay = 0f)
    {
        var tween = obj.AddComponent<DoScaleTween>();
        tween.Duration = 0.1f;
        tween.Delay = delay;
        tween.LoopType = loop;
        tween.LoopAmount = amount;
        tween.Type = type;
        tween.Target = new Vector3(2f);
        return tween;
    }

    private const float Step = 0.025f;

    /// <summary>
    /// Rounded to three decimals, so the tests can compare it for equality.
    /// </summary>
    private float ScaleX => MathF.Round(obj.Transform.LocalScale.X, 3);

    // Loops of 0.1 s in frames of 0.025 s, an exact binary fraction: every fourth frame ends a loop,
    // and the next loop starts in the same pass by writing its start value.
    [Theory]
    [InlineData(LoopType.Repeat, new[] { 1f, 1f, 2f })]
    [InlineData(LoopType.Yoyo, new[] { 2f, 1f, 2f })]
    [InlineData(LoopType.Increment, new[] { 2f, 3f, 4f })]
    public void EachLoopTypeMovesTheEndsBetweenLoops(LoopType loop, float[] afterEachLoop)
    {
        var tween = Scale(loop, 3);
        obj.SetActive(true);

        var seen = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            // Four frames make up one loop. Repeat reads 1 after the first two loops, because the
            // next one has already put the scale back, and 2 after the last, with nothing
            // following. Yoyo swaps the ends, and Increment moves both up by 1.
            Run(4, Step);
            seen.Add(ScaleX);
        }

        Assert.Equal(afterEachLoop, seen);
        Assert.Equal(3, tween.LoopCounter);
        Assert.Null(tween.ActiveCase);
        // One second more must change nothing once the last loop is over.
        Run(10, Step);
        Assert.Equal(afterEachLoop[^1], ScaleX);
    }

    [Fact]
    public void TheMiddleOfALoopBlendsItsEnds()
    {
        Scale(LoopType.Increment, 3);
        obj.SetActive(true);

        Run(6, Step);

        // The first four frames finish the loop from 1 to 2. The other two are half of the loop
        // from 2 to 3.
        Assert.Equal(2.5f, ScaleX);
    }

    [Fact]
    public void FromRunsFromTheTargetToTheInitialValue()
    {
        Scale(LoopType.Repeat, 1, TweenComponentType.From);
        obj.SetActive(true);

        // The target is written on activation, before a frame has run, so the object does not show
        // its old scale first.
        Assert.Equal(2f, ScaleX);
        Run(6, 0.02f);

        Assert.Equal(1f, ScaleX);
    }

    [Fact]
    public void TheDelayHoldsOnlyTheFirstLoop()
    {
        var tween = Scale(LoopType.Yoyo, 2, delay: 0.1f);
        obj.SetActive(true);

        // Uses up the 0.1 s of delay, during which the scale stays at 1.
        Run(4, Step);
        Assert.Equal(1f, ScaleX);
        Run(2, Step);
        Assert.Equal(1.5f, ScaleX);
        Run(2, Step);
        Assert.Equal(2f, ScaleX);
        // The counter goes up when a loop starts, so it already reads 2 at the end of the first.
        Assert.Equal(2, tween.LoopCounter);
        Run(2, Step);
        // Halfway back from 2 to 1. If the delay applied again the scale would still be 2.
        Assert.Equal(1.5f, ScaleX);
    }

    [Fact]
    public void AnUnreachableLoopAmountLoopsUntilTheObjectIsDeactivated()
    {
        // The counter only goes up from 1, so it never meets -1.
        var tween = Scale(LoopType.Repeat, -1);
        obj.SetActive(true);

        Run(100, Step);
        // 100 frames finish 25 loops, and the 26th has just started.
        Assert.Equal(26, tween.LoopCounter);
        // However many loops have run, there is one tween in the update loop.
        Assert.Equal(1, Verdalis.Tween.GetCount(TweenType.Update));
        var loopCase = tween.ActiveCase;
        Assert.NotNull(loopCase);

        obj.SetActive(false);
        Assert.Null(tween.ActiveCase);
        var loops = tween.LoopCounter;
        Run(20, 0.02f);
        Assert.Equal(loops, tween.LoopCounter);
        Assert.Equal(0, Verdalis.Tween.GetCount(TweenType.Update));
    }

    [Fact]
    public void ReactivatingStartsAgainFromTheInitialValue()
    {
        var tween = Scale(LoopType.Increment, 5);
        obj.SetActive(true);
        // 0.24 s reach into the third loop, where Increment has moved the ends to 3 and 4.
        // Starting again must go back to 1 and not carry on from there.
        Run(12, 0.02f);
        obj.SetActive(false);

        obj.SetActive(true);

        Assert.Equal(1f, ScaleX);
        Assert.Equal(1, tween.LoopCounter);
    }

    [Fact]
    public void ACustomCurveReplacesTheEase()
    {
        var tween = Scale(LoopType.Repeat, 1);
        tween.HasCustomCurve = true;
        // The curve deliberately ends at 0.5, which keeps its effect apart from that of a normal
        // ease.
        tween.CustomCurve = AnimationCurve.Linear(0f, 0f, 1f, 0.5f);
        obj.SetActive(true);

        Run(6, 0.02f);

        // The end of the tween writes the target itself, although the curve stops halfway.
        Assert.Equal(2f, ScaleX);
        obj.SetActive(false);
        obj.SetActive(true);
        Run(2, Step);
        // Half of the time gives 0.25 on the curve, so the scale has moved a quarter of the way
        // from 1 to 2.
        Assert.Equal(1.25f, ScaleX);
    }

    [Fact]
    public void ColourFadeRotationAndAnchoredPositionKindsDriveTheirProperties()
    {
        // Provides the colour, the alpha and the anchored position. The rotation is that of the
        // transform.
        var targets = obj.AddComponent<TweenTargets>();
        var color = obj.AddComponent<DoColorTween>();
        color.Target = new Color(0f, 0f, 0f, 0f);
        var fade = obj.AddComponent<DoFadeTween>();
        fade.Target = 0f;
        var rotate = obj.AddComponent<DoRotateTween>();
        rotate.Target = new Vector3(0f, 0f, 90f);
        var anchored = obj.AddComponent<DoAnchoredPositionTween>();
        anchored.Target = new Vector2(5f, 5f);
        foreach (TweenComponent t in new TweenComponent[] { color, fade, rotate, anchored })
        {
            t.Duration = 0.1f;
        }

        obj.SetActive(true);
        Run(6, 0.02f);

        Assert.Equal(new Color(0f, 0f, 0f, 0f), targets.Color);
        Assert.Equal(0f, targets.Alpha);
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector2(5f, 5f), targets.AnchoredPosition);
    }

    [Fact]
    public void AKindWithoutItsElementLogsAndStaysIdle()
    {
        // Nothing on the object has an alpha to fade, so activation must report the problem by
        // component and object name and start no tween.
        obj.AddComponent<DoFadeTween>();

        obj.SetActive(true);
        Run(3);

        Assert.Contains("[DoFadeTween]: \"looping\" has nothing to animate.", Errors);
        Assert.Equal(0, Verdalis.Tween.GetCount(TweenType.Update));
    }
}
