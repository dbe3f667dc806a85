/*
 * Checks the methods that start tweens on transforms and on tween targets, by stepping time by
 * hand and comparing the animated property with a value worked out in the test. Run takes a number
 * of frames and the seconds each one lasts, so 25 frames of 0.02 s reach the middle of a 1 s
 * tween. Where a test runs to the end it adds a few frames beyond the duration, so that rounding
 * in the summed steps cannot leave the tween short. The theory over starter names goes through
 * three switches, Start, Read and Expected, which have to agree on those names.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using TweenEngine = Verdalis.Tween;

namespace Orbiflux.Game.Tests.Tween;

public sealed class AnimationStarterTests : TweenTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a transform changed by one
    /// case does not reach the next.
    /// </summary>
    private readonly SceneObject obj;

    public AnimationStarterTests()
    {
        obj = new SceneObject("animated");
    }

    /// <summary>
    /// Measures the distance between the whole vectors, so one axis that is off fails the check.
    /// The default tolerance is for values in mid-run, and end values are checked more tightly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A name added here needs an arm in Start, Read and Expected. Without one it falls into their
    /// last arm and quietly tests the local rotation instead.
    /// </summary>
    public static TheoryData<string> TransformStarters => ["DOScale", "DOScaleUniform", "DOMove", "DOLocalMove", "DORotate", "DOLocalRotate"];

    /// <summary>
    /// Each tween lasts 1 s, which the frame counts of the theory depend on.
    /// </summary>
    private TweenCase Start(string starter, Transform t) => starter switch
    {
        "DOScale" => t.DOScale(new Vector3(3f, 5f, 1f), 1f),
        "DOScaleUniform" => t.DOScale(3f, 1f),
        "DOMove" => t.DOMove(new Vector3(4f, -2f, 0f), 1f),
        "DOLocalMove" => t.DOLocalMove(new Vector3(4f, -2f, 0f), 1f),
        "DORotate" => t.DORotate(new Vector3(0f, 0f, 80f), 1f),
        _ => t.DOLocalRotate(new Vector3(0f, 0f, 80f), 1f),
    };

    /// <summary>
    /// Reads the property in the same space that the starter animates. Mixing up Position and
    /// LocalPosition would show, because the parent in the theory is offset.
    /// </summary>
    private static Vector3 Read(string starter, Transform t) => starter switch
    {
        "DOScale" or "DOScaleUniform" => t.LocalScale,
        "DOMove" => t.Position,
        "DOLocalMove" => t.LocalPosition,
        "DORotate" => t.EulerAngles,
        _ => t.LocalEulerAngles,
    };

    /// <summary>
    /// World and local moves share one result but start apart. The world move goes from (1, 1, 0)
    /// and is at (2.5, -0.5, 0) halfway, while the local one goes from zero and is at (2, -1, 0).
    /// </summary>
    private static Vector3 Expected(string starter) => starter switch
    {
        "DOScale" => new Vector3(3f, 5f, 1f),
        "DOScaleUniform" => new Vector3(3f),
        "DOMove" or "DOLocalMove" => new Vector3(4f, -2f, 0f),
        _ => new Vector3(0f, 0f, 80f),
    };

    [Theory]
    [MemberData(nameof(TransformStarters))]
    public void TransformStartersBlendFromTheCurrentValueAndEndOnTheResult(string starter)
    {
        var parent = new SceneObject("parent");
        // The offset parent makes world and local position differ, so a starter that used the
        // wrong space would miss its midpoint.
        parent.Transform.Position = new Vector3(1f, 1f, 0f);
        // Keeping the local position rather than the world one moves the child along with its
        // parent, to (1, 1, 0) in the world.
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        // Has to be read before the tween runs, since the midpoint below is worked out from it.
        var start = Read(starter, obj.Transform);
        var completions = 0;
        var tween = Start(starter, obj.Transform).OnComplete(() => completions++);

        Assert.Equal(obj, tween.ParentObject);
        Run(25, 0.02f);
        // With no easing chosen the blend is linear. DOScale from (1, 1, 1) to (3, 5, 1) stands at
        // (2, 3, 1) here.
        Near(start + ((Expected(starter) - start) * 0.5f), Read(starter, obj.Transform));

        // Brings the total to 1.1 s. The frames left over after the end also show that the
        // completion action is not called again.
        Run(30, 0.02f);
        Near(Expected(starter), Read(starter, obj.Transform), 1e-4f);
        Assert.Equal(1, completions);
    }

    /// <summary>An owner's scale case run again, whether it was still running, had finished or had
    /// been killed: the same case, from the present scale, eased linearly, without the last run's
    /// completion actions, and once at its end.</summary>
    [Theory]
    [InlineData("running")]
    [InlineData("finished")]
    [InlineData("killed")]
    public void AnOwnedScaleCaseRunsAgainInPlaceFromThePresentScale(string before)
    {
        // The slot is passed by reference: the first start fills it, and later starts for the same
        // transform find their case in it.
        TweenCase? owned = null;
        var oldCompletions = 0;
        // The easing and the completion action are there to be dropped: if either survived the
        // restart, the checks on the second run would fail.
        obj.Transform.DOScale(new Vector3(4f), 1f, ref owned).SetEasing(Ease.Type.QuadIn).OnComplete(() => oldCompletions++);
        var first = owned;
        // Only "running" stops at 0.5 s. The other two values run for 1.2 s, past the 1 s
        // duration.
        Run(before == "running" ? 25 : 60, 0.02f);
        if (before == "killed")
        {
            owned.KillActive();
            Run(1, 0.02f);
        }
        // Is 0 if the first run was cut short and 1 if it reached its end. Either way the count
        // must not grow during the second run.
        var finishedBefore = oldCompletions;
        // In the "running" case QuadIn has covered a quarter of the way from 1 to 4 at half time,
        // so the second run starts from 1.75.
        var from = obj.Transform.LocalScale;

        var completions = 0;
        var again = obj.Transform.DOScale(new Vector3(2f), 1f, ref owned).OnComplete(() => completions++);
        Assert.Same(first, again);
        Assert.Same(first, owned);
        Run(25, 0.02f);
        // Linear easing puts the scale halfway between the two ends, for example at 1.875 when
        // starting from 1.75. A leftover QuadIn would have covered only a quarter of the way.
        Near(from + ((new Vector3(2f) - from) * 0.5f), obj.Transform.LocalScale);
        Run(40, 0.02f);
        Near(new Vector3(2f), obj.Transform.LocalScale, 1e-4f);
        Assert.Equal(1, completions);
        Assert.Equal(finishedBefore, oldCompletions);
        Assert.False(again.IsActive);
    }

    [Fact]
    public void AnOwnedCaseOfAnotherTransformIsNotTakenOver()
    {
        var other = new SceneObject("other");
        // Both transforms are given the same slot, so the second start finds a case in it that
        // belongs to another object.
        TweenCase? owned = null;
        var theirs = other.Transform.DOScale(new Vector3(3f), 1f, ref owned);
        var mine = obj.Transform.DOScale(new Vector3(2f), 1f, ref owned);

        Assert.NotSame(theirs, mine);
        // Both tweens must reach their own results, which shows that the second start neither
        // stopped nor redirected the first.
        Run(60, 0.02f);
        Near(new Vector3(3f), other.Transform.LocalScale, 1e-4f);
        Near(new Vector3(2f), obj.Transform.LocalScale, 1e-4f);
    }

    [Fact]
    public void TheChosenEaseShapesTheBlend()
    {
        obj.Transform.DOMove(new Vector3(10f, 0f, 0f), 1f).SetEasing(Ease.Type.QuadIn);

        Run(25, 0.02f);

        // QuadIn squares the progress, so half the time gives 0.5 * 0.5 = 0.25 of the 10 units.
        Assert.Equal(2.5f, obj.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(0, 2f, 7f)]
    [InlineData(1, 2f, 7f)]
    [InlineData(2, 2f, 7f)]
    public void SingleAxisMovesLeaveTheOtherCoordinatesToOtherCode(int axis, float start, float result)
    {
        obj.Transform.Position = new Vector3(start);
        _ = axis switch
        {
            0 => obj.Transform.DOMoveX(result, 0.1f),
            1 => obj.Transform.DOMoveY(result, 0.1f),
            _ => obj.Transform.DOMoveZ(result, 0.1f),
        };
        // Stops after 0.04 s of 0.1 s, so the shift below falls in the middle of the tween.
        Run(2, 0.02f);
        // Another system moves the object while the tween runs.
        obj.Transform.Position += new Vector3(100f);

        Run(5, 0.02f);

        var p = obj.Transform.Position;
        float[] coords = [p.X, p.Y, p.Z];
        for (var i = 0; i < 3; i++)
        {
            // The animated axis ends on 7 because the tween writes it again after the shift. The
            // other two keep the shift and read 102, which they would not if the tween wrote back
            // a whole stored vector.
            Assert.Equal(i == axis ? result : start + 100f, coords[i], 3);
        }
    }

    [Fact]
    public void LocalMoveXMovesOnlyTheLocalX()
    {
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        obj.Transform.DOLocalMoveX(-1f, 0.1f);

        Run(6, 0.02f);

        // The comparison is exact: the finished tween leaves the result itself on X, and Y and Z
        // are never altered.
        Assert.Equal(new Vector3(-1f, 2f, 3f), obj.Transform.LocalPosition);
    }

    [Fact]
    public void RotateToAQuaternionTakesTheShortArc()
    {
        var result = MathUtil.Euler(0f, 0f, 90f);
        obj.Transform.DORotate(result, 1f);

        Run(25, 0.02f);
        // Half of the 90 degree arc. The check allows more error than the one at the end, as the
        // angle is recovered from a blended quaternion.
        Assert.Equal(45f, obj.Transform.EulerAngles.Z, 2);
        Run(30, 0.02f);
        Assert.Equal(90f, obj.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void PushScaleRunsTwoPhasesInOneCase()
    {
        // The arguments are the first scale, the second scale, and then the seconds for each
        // phase. The duration of the single case is their sum, 0.2 + 0.4.
        var tween = obj.Transform.DOPushScale(2f, 0.5f, 0.2f, 0.4f, Ease.Type.Linear, Ease.Type.Linear);
        Assert.Equal(0.6f, tween.Duration, 5);

        Run(5, 0.02f); // 0.1 s: half of the first phase
        Near(new Vector3(1.5f), obj.Transform.LocalScale);
        Run(10, 0.02f); // 0.3 s: a quarter into the second phase
        // The second phase goes from 2 down to 0.5, a span of 1.5, so a quarter of it leaves
        // 1.625.
        Near(new Vector3(2f - (1.5f * 0.25f)), obj.Transform.LocalScale);
        Run(20, 0.02f);
        Assert.Equal(new Vector3(0.5f), obj.Transform.LocalScale);
    }

    [Fact]
    public void PushScaleWithAnEmptyFirstPhaseGoesStraightToTheSecond()
    {
        // A first phase of zero seconds must not lead to a division by zero. The scale starts the
        // second phase at 4, and 0.1 s of its 0.2 s brings it halfway to 2.
        obj.Transform.DOPushScale(4f, 2f, 0f, 0.2f);

        Run(5, 0.02f);

        Near(new Vector3(3f), obj.Transform.LocalScale);
    }

    [Fact]
    public void PingPongScaleRisesThenFallsAndEndsAtTheMinimum()
    {
        // The 0.4 s cover the way up and the way down together, 0.2 s each. The scale is therefore
        // 1.5 at 0.1 s, 2 at 0.2 s and 1.5 again at 0.3 s.
        obj.Transform.DOPingPongScale(1f, 2f, 0.4f);

        Run(5, 0.02f);
        Near(new Vector3(1.5f), obj.Transform.LocalScale);
        Run(5, 0.02f);
        Near(new Vector3(2f), obj.Transform.LocalScale);
        Run(5, 0.02f);
        Near(new Vector3(1.5f), obj.Transform.LocalScale);
        Run(10, 0.02f);
        Assert.Equal(new Vector3(1f), obj.Transform.LocalScale);
    }

    [Fact]
    public void FollowMovesAtItsSpeedWithoutPassingAndCompletesWhenClose()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(1f, 0f, 0f);
        var completions = 0;
        // The arguments after the target are the speed in units per second and the distance that
        // counts as close enough.
        obj.Transform.DoFollow(target.Transform, 10f, 0.05f).OnComplete(() => completions++);

        Run(3, 0.02f);
        // At 10 units per second a frame of 0.02 s covers 0.2, so three frames cover 0.6.
        Assert.Equal(0.6f, obj.Transform.Position.X, 4);
        // Puts the target straight above the follower, so the next step must be 0.2 along Y. This
        // shows that the target's position is read again while the tween runs.
        target.Transform.Position = new Vector3(0.6f, 0.5f, 0f);
        Run(1, 0.02f);
        Near(new Vector3(0.6f, 0.2f, 0f), obj.Transform.Position);
        Assert.Equal(0, completions);

        // The remaining 0.3 takes one full step of 0.2 and one of 0.1, shortened so as not to pass
        // the target. That closes the distance and completes the tween once.
        Run(2, 0.02f);
        Near(new Vector3(0.6f, 0.5f, 0f), obj.Transform.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void FollowStopsWhenTheFollowedObjectIsGone()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(100f, 0f, 0f);
        // At 1 unit per second the target, 100 units away, is out of reach in these few frames, so
        // only its destruction can end the tween.
        var tween = obj.Transform.DoFollow(target.Transform, 1f, 0.1f);
        Run(1);

        SceneObject.Destroy(target);
        Run(1);

        Assert.False(tween.IsActive);
    }

    [Fact]
    public void BezierMoveArcsThroughLiftedKeyPointsAndLandsOnTheResult()
    {
        obj.Transform.Position = new Vector3(0f, 0f, 0f);
        // The second argument lifts the inner points of the curve and the third moves them to the
        // right of the travel.
        obj.Transform.DOBezierMove(new Vector3(4f, 0f, 0f), 2f, 0f, 1f);

        Run(25, 0.02f);
        // Halfway along a cubic whose two inner points are both lifted by 2, the lift shows at 3/4.
        Near(new Vector3(2f, 1.5f, 0f), obj.Transform.Position);
        Run(30, 0.02f);
        Assert.Equal(new Vector3(4f, 0f, 0f), obj.Transform.Position);
    }

    [Fact]
    public void BezierRightOffsetBendsToTheRightOfTheTravel()
    {
        // Only the right offset is set here. The same three quarters of it show halfway, 1.5 out
        // of 2, while Y has covered half of its 4 units.
        obj.Transform.DOBezierMove(new Vector3(0f, 4f, 0f), 0f, 2f, 1f);

        Run(25, 0.02f);

        // Travelling up, right is +x.
        Near(new Vector3(1.5f, 2f, 0f), obj.Transform.Position);
    }

    [Fact]
    public void ColorFadeVolumeAnchoredPositionAndHeightStartersDriveTheirTargets()
    {
        // One component stands in for several kinds of target. It is both a colour and an alpha
        // target, so DOFade needs a cast to say which of the two it should animate.
        var targets = obj.AddComponent<TweenTargets>();
        targets.DOColor(new Color(0f, 0f, 0f, 0f), 0.1f);
        targets.DOVolume(0f, 0.1f);
        ((ITweenAlphaTarget)targets).DOFade(0.2f, 0.1f);
        targets.DOAnchoredPosition(new Vector2(10f, 20f), 0.1f);
        targets.DOPreferredHeight(300f, 0.1f);

        // After 0.06 s of 0.1 s the tweens have covered 60 percent. Alpha has gone from 1 towards
        // 0.2 and reads 1 - 0.8 * 0.6 = 0.52, and the height has gone from 100 towards 300 and
        // reads 220.
        Run(3, 0.02f);
        Assert.Equal(new Color(0.4f, 0.2f, 0.1f, 0.4f), Round(targets.Color));
        Assert.Equal(0.4f, targets.Volume, 4);
        Assert.Equal(0.52f, targets.Alpha, 4);
        Assert.Equal(new Vector2(6f, 12f), Round(targets.AnchoredPosition));
        Assert.Equal(220f, targets.PreferredHeight, 3);

        Run(3, 0.02f);
        // No rounding is needed after the end, because the finished tweens leave their exact
        // results.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), targets.Color);
        Assert.Equal(0f, targets.Volume);
        Assert.Equal(0.2f, targets.Alpha);
        Assert.Equal(new Vector2(10f, 20f), targets.AnchoredPosition);
        Assert.Equal(300f, targets.PreferredHeight);
    }

    [Fact]
    public void FadingAColourTouchesOnlyItsAlpha()
    {
        // The colour starts at (1, 0.5, 0.25, 1). The final check expects green and blue as they
        // were, red as set during the fade, and only alpha from the tween.
        var targets = obj.AddComponent<TweenTargets>();
        ((ITweenColorTarget)targets).DOFade(0f, 0.1f);
        Run(2, 0.02f);
        // Another system recolours the sprite during the fade.
        targets.Color = targets.Color with { R = 0f };

        Run(5, 0.02f);

        Assert.Equal(new Color(0f, 0.5f, 0.25f, 0f), targets.Color);
    }

    [Fact]
    public void AnchoredPositionInThreeDimensionsAlsoMovesTheDepth()
    {
        var targets = obj.AddComponent<TweenTargets>();
        targets.DOAnchoredPosition(new Vector3(1f, 2f, 3f), 0.1f);

        Run(6, 0.02f);

        Assert.Equal(new Vector3(1f, 2f, 3f), targets.AnchoredPosition3D);
    }

    [Fact]
    public void StartersPassDelayUnscaledModeAndLoopThrough()
    {
        // The values after the duration are the delay, the unscaled flag and the update loop the
        // tween runs in.
        var tween = obj.Transform.DOScale(2f, 1f, 0.5f, true, TweenType.Late);

        Assert.Equal(0.5f, tween.Delay);
        Assert.True(tween.IsUnscaled);
        Assert.Equal(TweenType.Late, tween.TweenType);
        // The tween is counted in its loop as soon as it is started, before any frame has run.
        Assert.Equal(1, TweenEngine.GetCount(TweenType.Late));
    }

    /// <summary>
    /// Cuts off float noise, so that values in mid-run can be compared with Assert.Equal, which has
    /// no tolerance for whole colours or vectors.
    /// </summary>
    private static Color Round(Color c) => new(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3));

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
