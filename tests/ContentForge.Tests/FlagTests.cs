using SkiaSharp;

namespace ContentForge.Tests;

public class FlagTests
{
    // The generated flags are 96 × 64: red side bands of a quarter each leave a white square of 48.
    private const int Width = 96;
    private const int Height = 64;
    private const int BandEdge = Width / 4;

    [Fact]
    public void CanadaHasQuarterRedBandsAndARedLeafWithAStemInItsWhiteSquare()
    {
        using var flag = SKBitmap.Decode(ContentFolder.PathOf("sprites/Flags/ca.png"));
        Assert.Equal((Width, Height), (flag.Width, flag.Height));

        // Bands 1:2:1, read on a row below the leaf's lobes and away from the rounded corners.
        const int row = 44;
        Assert.All(Enumerable.Range(4, BandEdge - 5), x => Assert.True(IsRed(flag.GetPixel(x, row)), $"left band at x {x}"));
        Assert.All(Enumerable.Range(Width - BandEdge + 1, BandEdge - 5), x => Assert.True(IsRed(flag.GetPixel(x, row)), $"right band at x {x}"));
        Assert.All(Enumerable.Range(BandEdge + 1, 16), x => Assert.True(IsWhite(flag.GetPixel(x, row)), $"white square at x {x}"));
        Assert.All(Enumerable.Range(Width - BandEdge - 17, 16), x => Assert.True(IsWhite(flag.GetPixel(x, row)), $"white square at x {x}"));

        // The leaf keeps clear of the bands: the white square's outer columns hold no red.
        foreach (var x in new[] { BandEdge + 1, BandEdge + 2, Width - BandEdge - 3, Width - BandEdge - 2 })
        {
            Assert.All(Enumerable.Range(4, Height - 8), y => Assert.False(IsRed(flag.GetPixel(x, y)), $"red at ({x}, {y}) beside the band"));
        }

        // A red leaf fills the square's middle, and below its body a thin stem runs down the
        // middle with white on both sides (a star or a disc has no such stem).
        Assert.True(IsRed(flag.GetPixel(Width / 2, Height / 2)));
        foreach (var y in new[] { 46, 48, 50 })
        {
            Assert.True(IsRed(flag.GetPixel((Width / 2) - 1, y)) || IsRed(flag.GetPixel(Width / 2, y)), $"no stem at y {y}");
            Assert.True(IsWhite(flag.GetPixel((Width / 2) - 5, y)) && IsWhite(flag.GetPixel((Width / 2) + 4, y)), $"the stem at y {y} is not thin");
        }

        // The leaf stands mirror-symmetric in the square and covers a fair part of it.
        var red = 0;
        for (var y = 2; y < Height - 2; y++)
        {
            for (var x = BandEdge; x < Width / 2; x++)
            {
                var (a, b) = (flag.GetPixel(x, y), flag.GetPixel(Width - 1 - x, y));
                Assert.False((IsRed(a) && IsWhite(b)) || (IsWhite(a) && IsRed(b)), $"the leaf is not symmetric at ({x}, {y})");
                red += IsRed(a) ? 2 : 0;
            }
        }

        var share = red / (float)(BandEdge * 2 * (Height - 4));
        Assert.InRange(share, 0.2f, 0.5f);
    }

    private static bool IsRed(SKColor c) => c.Red > 170 && c.Red - c.Green > 90 && c.Red - c.Blue > 80;

    private static bool IsWhite(SKColor c) => c.Red > 225 && c.Green > 225 && c.Blue > 225;
}
