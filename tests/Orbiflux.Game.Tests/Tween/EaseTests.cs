/*
 * Checks the easing formulas as plain calculations, without an engine, frames or a scene. Each
 * ease can be reached in two ways, by passing its type to Ease.Interpolate or by fetching its
 * function object first, and both must give the same number. The enum values double as positions
 * in the table of eases, so their order and range are checked as well.
 */
using Verdalis;

namespace Orbiflux.Game.Tests.Tween;

public class EaseTests
{
    // Expected values computed in double precision from each ease's formula, at p = 0, 0.2, 0.5,
    // 0.7, 0.95 and 1: the points cover both halves of the in-out eases and every bounce branch.
    [Theory]
    [InlineData(Ease.Type.Linear, 0f, 0.200000f, 0.500000f, 0.700000f, 0.950000f, 1.000000f)]
    [InlineData(Ease.Type.QuadIn, 0f, 0.040000f, 0.250000f, 0.490000f, 0.902500f, 1.000000f)]
    [InlineData(Ease.Type.QuadOut, 0f, 0.360000f, 0.750000f, 0.910000f, 0.997500f, 1.000000f)]
    [InlineData(Ease.Type.QuadOutIn, 0f, 0.080000f, 0.500000f, 0.820000f, 0.995000f, 1.000000f)]
    [InlineData(Ease.Type.CubicIn, 0f, 0.008000f, 0.125000f, 0.343000f, 0.857375f, 1.000000f)]
    [InlineData(Ease.Type.CubicOut, 0f, 0.488000f, 0.875000f, 0.973000f, 0.999875f, 1.000000f)]
    [InlineData(Ease.Type.CubicInOut, 0f, 0.032000f, 0.500000f, 0.892000f, 0.999500f, 1.000000f)]
    [InlineData(Ease.Type.QuartIn, 0f, 0.001600f, 0.062500f, 0.240100f, 0.814506f, 1.000000f)]
    [InlineData(Ease.Type.QuartOut, 0f, 0.590400f, 0.937500f, 0.991900f, 0.999994f, 1.000000f)]
    [InlineData(Ease.Type.QuartInOut, 0f, 0.012800f, 0.500000f, 0.935200f, 0.999950f, 1.000000f)]
    [InlineData(Ease.Type.QuintIn, 0f, 0.000320f, 0.031250f, 0.168070f, 0.773781f, 1.000000f)]
    [InlineData(Ease.Type.QuintOut, 0f, 0.672320f, 0.968750f, 0.997570f, 1.000000f, 1.000000f)]
    [InlineData(Ease.Type.QuintInOut, 0f, 0.005120f, 0.500000f, 0.961120f, 0.999995f, 1.000000f)]
    [InlineData(Ease.Type.SineIn, 0f, 0.048943f, 0.292893f, 0.546009f, 0.921541f, 1.000000f)]
    [InlineData(Ease.Type.SineOut, 0f, 0.309017f, 0.707107f, 0.891007f, 0.996917f, 1.000000f)]
    [InlineData(Ease.Type.SineInOut, 0f, 0.095492f, 0.500000f, 0.793893f, 0.993844f, 1.000000f)]
    [InlineData(Ease.Type.CircIn, 0f, 0.020204f, 0.133975f, 0.285857f, 0.687750f, 1.000000f)]
    [InlineData(Ease.Type.CircOut, 0f, 0.600000f, 0.866025f, 0.953939f, 0.998749f, 1.000000f)]
    [InlineData(Ease.Type.CircInOut, 0f, 0.041742f, 0.500000f, 0.900000f, 0.997494f, 1.000000f)]
    [InlineData(Ease.Type.ExpoIn, 0f, 0.003906f, 0.031250f, 0.125000f, 0.707107f, 1.000000f)]
    [InlineData(Ease.Type.ExpoOut, 0f, 0.750000f, 0.968750f, 0.992188f, 0.998619f, 1.000000f)]
    [InlineData(Ease.Type.ExpoInOut, 0f, 0.007812f, 0.500000f, 0.968750f, 0.999023f, 1.000000f)]
    [InlineData(Ease.Type.ElasticIn, 0f, -0.003160f, -0.022097f, 0.123461f, 0.369463f, 1.000000f)]
    [InlineData(Ease.Type.ElasticOut, 0f, 1.146946f, 1.022097f, 1.001222f, 0.998822f, 1.000000f)]
    [InlineData(Ease.Type.ElastinInOut, 0f, 0.007430f, 0.500000f, 1.009657f, 0.999130f, 1.000000f)]
    [InlineData(Ease.Type.BackIn, 0f, -0.109557f, -0.375000f, -0.223312f, 0.708762f, 1.000000f)]
    [InlineData(Ease.Type.BackOut, 0f, 0.958228f, 1.375000f, 1.215705f, 1.007697f, 1.000000f)]
    [InlineData(Ease.Type.BackInOut, 0f, -0.158211f, 0.500000f, 1.177317f, 1.014951f, 1.000000f)]
    [InlineData(Ease.Type.BounceIn, 0f, 0.087757f, 0.281250f, 0.319375f, 0.981094f, 1.000000f)]
    [InlineData(Ease.Type.BounceOut, 0f, 0.302500f, 0.718750f, 0.916750f, 0.973000f, 1.000000f)]
    [InlineData(Ease.Type.BounceInOut, 0f, 0.136500f, 0.500000f, 0.946000f, 1.000000f, 1.000000f)]
    public void EveryEaseFollowsItsFormula(Ease.Type type, float at0, float at02, float at05, float at07, float at095, float at1)
    {
        // Has to stay in the same order as the values in the attribute rows. QuadOutIn shows how a
        // row comes about: 2 * 0.2 * 0.2 = 0.08 in the first half, and 1 - 2 * 0.3 * 0.3 = 0.82 at
        // 0.7.
        float[] points = [0f, 0.2f, 0.5f, 0.7f, 0.95f, 1f];
        float[] expected = [at0, at02, at05, at07, at095, at1];
        for (var i = 0; i < points.Length; i++)
        {
            // The tolerance covers the difference between float arithmetic and the six decimals of
            // the table. Results are not limited to 0 to 1: BackOut reaches 1.375 halfway and
            // BackIn drops to -0.375, so code that uses an ease must cope with values beyond both
            // ends.
            Assert.True(
                MathF.Abs(expected[i] - Ease.Interpolate(points[i], type)) < 1e-4f,
                $"{type} at {points[i]}: expected {expected[i]}, got {Ease.Interpolate(points[i], type)}");
            // No tolerance here, as the two ways to an ease must agree to the last bit.
            Assert.Equal(Ease.Interpolate(points[i], type), Ease.GetFunction(type).Interpolate(points[i]));
        }
    }

    [Fact]
    public void TheTableCoversEveryEaseAndTheValueIsTheIndex()
    {
        var values = Enum.GetValues<Ease.Type>();
        // Adding an ease to the enum without raising the count fails here.
        Assert.Equal(Ease.TypeCount, values.Length);
        // Enum.GetValues returns the values in ascending order, so a gap or a duplicate breaks the
        // match with 0 to 30.
        Assert.Equal(Enumerable.Range(0, 31), values.Select(v => (int)v));
        // Swapped or shifted members could still fill 0 to 30, which the range check would not
        // notice. Pinning one late member catches an insertion or removal before it.
        Assert.Equal(24, (int)Ease.Type.ElastinInOut);
    }

    [Fact]
    public void AnUnknownValueEasesLinearly()
    {
        // 99 lies outside the table. Both ways must fall back to returning the progress unchanged,
        // rather than fail on the index.
        Assert.Equal(0.3f, Ease.Interpolate(0.3f, (Ease.Type)99));
        Assert.Equal(0.3f, Ease.GetFunction((Ease.Type)99).Interpolate(0.3f));
    }
}
