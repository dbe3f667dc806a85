/*
 * Checks AnimationCurve against values worked out by hand: the shape between two keys, clamping
 * beyond them, the order of keys, and times that no segment covers. Curves come from the EaseInOut
 * and Linear factories, from the constructor or from AddKey, and are read through Evaluate.
 */
namespace Verdalis.Engine.Tests.Mathematics;

public class AnimationCurveTests
{
    /// <summary>
    /// At 0.25 the formula gives 0.1875 - 0.03125 = 0.15625. Times -1 and 5 return the first and
    /// last key's values.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)] // flat tangents over 0..1 give 3t^2 - 2t^3
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(5f, 1f)]
    public void FlatTangentsGiveTheSmoothstepAndClampOutsideTheKeys(float time, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    /// <summary>
    /// The line rises 5 over 2 units of time, a slope of 2.5, so one unit after the start it stands
    /// at 2.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 2.5f)]
    [InlineData(3f, 5f)]
    public void TangentsAreSlopesPerUnitOfTimeSoALinearCurveIsStraightOverAnySpan(float time, float expected)
    {
        var curve = AnimationCurve.Linear(1f, 0f, 3f, 5f);
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void EachSegmentUsesTheLeftOutTangentAndTheRightInTangent()
    {
        // Left key leaves with slope 2 and the right key arrives with slope 0: h10 * span * 2 at t = 0.5
        // is 0.125 * 2 = 0.25 plus the value blend 0.5 of 0..1.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 99f, 2f), new Keyframe(1f, 1f, 0f, 99f));
        // The two 99s are the tangents facing away from the segment; using either would push the
        // result far from 0.75.
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void KeysAreSortedAndTheRightSegmentIsFoundAmongMany()
    {
        // The keys are given out of order and lie on value = 2 * time with slope 2 throughout, so
        // 2.5 must give 5.
        var curve = new AnimationCurve(
            new Keyframe(2f, 4f, 2f, 2f),
            new Keyframe(0f, 0f, 2f, 2f),
            new Keyframe(1f, 2f, 2f, 2f),
            new Keyframe(3f, 6f, 2f, 2f));
        Assert.Equal([0f, 1f, 2f, 3f], curve.Keys.Select(k => k.Time));
        Assert.Equal(5f, curve.Evaluate(2.5f), 4);
        Assert.Equal(1f, curve.Evaluate(0.5f), 4);
        Assert.Equal(0f, curve.StartTime);
        Assert.Equal(3f, curve.EndTime);
    }

    [Fact]
    public void AddKeyKeepsTimeOrderAndAStepAtOneTimeJumps()
    {
        var curve = new AnimationCurve();
        // A curve without keys evaluates to 0.
        Assert.Equal(0f, curve.Evaluate(0.3f));
        curve.AddKey(1f, 1f);
        // AddKey returns the index the key landed on. A second key at time 1 goes behind the
        // first, at index 2, so the order of adding decides which value holds after the jump.
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(2, curve.AddKey(new Keyframe(1f, 5f)));
        curve.AddKey(2f, 5f);
        Assert.Equal(4, curve.Length);
        Assert.Equal(5f, curve.Evaluate(1.5f), 5);
        // NaN compares false with each key time, so a search cannot place it; the answer must
        // still be 0.
        Assert.Equal(0f, curve.Evaluate(float.NaN));
    }
}
