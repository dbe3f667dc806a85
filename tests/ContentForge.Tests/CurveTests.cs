/*
 * Pins how Curve evaluates its keys, first on small curves with values worked out by hand and then
 * on the named easings in data/easing.json. The hand-worked cases cover clamping, flat tangents
 * and key spans other than one; the file's easings are held to their end points and, for one of
 * them, the size of its overshoot.
 */
namespace ContentForge.Tests;

public class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void LinearTangentsGiveAStraightLineClampedOutsideTheKeys(float time, float expected)
    {
        // The last argument is a number of decimal places, which leaves room for float rounding.
        Assert.Equal(expected, Curve.Linear().Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]   // flat tangents: symmetric S through the middle
    [InlineData(0.25f, 0.15625f)] // 3t^2 - 2t^3
    public void FlatTangentsGiveTheSmoothstep(float time, float expected)
    {
        Assert.Equal(expected, Curve.Smooth().Evaluate(time), 5);
    }

    [Fact]
    public void SpanScalesTheTangents()
    {
        // Over a span of 2 with slope 1 at both ends the curve is the straight line v = t.
        var curve = Curve.Of(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(2f, 2f, 1f, 1f));
        // A quarter of the way along, the cubic gives 0.28125 + 0.3125 - 0.09375 = 0.5 with both
        // tangents multiplied by the span of 2; unscaled tangents would give 0.40625.
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.Equal(1.5f, curve.Evaluate(1.5f), 5);
    }

    [Fact]
    public void BackOutLightOvershootsGentlyAndSettlesOnOne()
    {
        var easing = ContentFolder.Read<EasingDocument>("data/easing.json").EasingSettings;
        // Names must be unique, or the Single lookup below would throw.
        Assert.Equal(easing.Count, easing.Select(e => e.Name).Distinct().Count());
        var curve = easing.Single(e => e.Name == "BackOutLight").Curve;

        // 101 samples in steps of 0.01 take in both ends, so the first and last are the curve's
        // values at 0 and 1.
        var samples = Enumerable.Range(0, 101).Select(i => curve.Evaluate(i / 100f)).ToList();
        Assert.Equal(0f, samples[0], 5);
        Assert.Equal(1f, samples[^1], 5);
        Assert.InRange(samples.Max(), 1.02f, 1.1f);
        Assert.All(samples, v => Assert.InRange(v, -0.001f, 1.1f));
    }

    [Fact]
    public void EveryNamedEaseRunsFromZeroToOneOverUnitTime()
    {
        var easing = ContentFolder.Read<EasingDocument>("data/easing.json").EasingSettings;
        Assert.NotEmpty(easing);
        Assert.All(easing, e =>
        {
            Assert.Equal(0f, e.Curve.Keys[0].Time);
            Assert.Equal(1f, e.Curve.Keys[^1].Time);
            Assert.Equal(0f, e.Curve.Evaluate(0f), 5);
            Assert.Equal(1f, e.Curve.Evaluate(1f), 5);
        });
    }
}
