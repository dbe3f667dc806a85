/*
 * Samples single pixels of the ring texture to check its alpha, and checks that bad thicknesses
 * throw.
 */
namespace Verdalis.Engine.Tests.Rendering;

public sealed class RingTextureTests
{
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.5f)]
    public void ARingIsOpaqueOnItsRimAndClearInsideAndOutside(float thickness)
    {
        const int size = 64;
        var ring = ProceduralTextures.Ring(size, thickness);
        // The middle of the band, measured from the centre: 32 × 0.9375 = 30 for thickness 0.125,
        // and 32 × 0.75 = 24 for 0.5.
        var rimX = (int)(size * 0.5f * (1f - (thickness * 0.5f)));
        var middle = size / 2;
        Assert.Equal(1f, ring.GetPixel(middle + rimX, middle).A, 2);
        Assert.Equal(0f, ring.GetPixel(middle, middle).A);
        Assert.Equal(0f, ring.GetPixel(0, 0).A);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    [InlineData(float.NaN)]
    public void AThicknessThatIsNoFractionOfTheRadiusIsRefused(float thickness) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralTextures.Ring(32, thickness));
}
