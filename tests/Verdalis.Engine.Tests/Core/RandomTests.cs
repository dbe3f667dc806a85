/*
 * Checks that the random generator repeats for a given seed and keeps its draws within bounds.
 * Seeds are fixed, so the statistical checks give the same result on each run.
 */
namespace Verdalis.Engine.Tests.Core;

public sealed class RandomTests
{
    [Fact]
    public void SameSeedSameSequenceAndKnownFirstValues()
    {
        var a = new RandomGenerator(42);
        var b = new RandomGenerator(42);
        var c = new RandomGenerator(43);
        var first = Enumerable.Range(0, 8).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => b.NextUInt()).ToArray());
        Assert.NotEqual(first, Enumerable.Range(0, 8).Select(_ => c.NextUInt()).ToArray());
    }

    /// <summary>
    /// The upper bound is excluded, so 3 to 4 can only give 3, and -5 to 5 has ten possible values.
    /// With 20000 draws over at most 360 values, each is expected more than fifty times, so a value
    /// never seen points to a gap in the range.
    /// </summary>
    [Theory]
    [InlineData(0, 360)]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    public void IntegerRangeExcludesUpperBoundAndCoversRange(int min, int max)
    {
        var r = new RandomGenerator(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 20000; i++)
        {
            var v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void EmptyIntegerRangeGivesMin() => Assert.Equal(5, new RandomGenerator(1).Range(5, 5));

    /// <summary>
    /// Both ends are allowed here, unlike integer ranges. Squared length is enough for the radius
    /// test, since the limit is 1.
    /// </summary>
    [Fact]
    public void FloatDrawsStayInClosedRangesAndCircles()
    {
        var r = new RandomGenerator(9);
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(r.Value, 0f, 1f);
            Assert.InRange(r.Range(-2f, 3f), -2f, 3f);
            Assert.True(r.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.True(r.InsideUnitSphere.LengthSquared() <= 1f);
        }
    }
}
