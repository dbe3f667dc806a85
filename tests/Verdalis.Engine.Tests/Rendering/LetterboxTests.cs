/*
 * Checks how Letterbox fits a 540×960 view into a window of another shape, and how it converts
 * points between the two. Window y runs down from the top while screen y runs up from the bottom.
 */
using System.Numerics;

namespace Verdalis.Engine.Tests.Rendering;

public sealed class LetterboxTests
{
    public static TheoryData<int, int, float, RectangleF> Fits => new()
    {
        // window size → scale and where the 540×960 view lands
        { 540, 960, 1f, new RectangleF(0f, 0f, 540f, 960f) },
        { 1920, 960, 1f, new RectangleF(690f, 0f, 540f, 960f) },
        { 1080, 2400, 2f, new RectangleF(0f, 240f, 1080f, 1920f) },
        { 800, 800, 800f / 960f, new RectangleF(175f, 0f, 450f, 800f) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void TheViewKeepsItsAspectAndIsCentred(int w, int h, float scale, RectangleF destination)
    {
        // The smaller of the two ratios wins: 1080×2400 gives 2 and 2.5, so the scale is 2, the
        // view is 1920 high and a bar of (2400 - 1920) / 2 = 240 is left above it.
        var box = new Letterbox(w, h, 540, 960);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(destination.X, box.Destination.X, 2);
        Assert.Equal(destination.Y, box.Destination.Y, 2);
        Assert.Equal(destination.Width, box.Destination.Width, 2);
        Assert.Equal(destination.Height, box.Destination.Height, 2);
    }

    [Theory]
    [InlineData(1920, 960, 690f, 0f, 0f, 960f)]
    [InlineData(1920, 960, 1230f, 960f, 540f, 0f)]
    [InlineData(1080, 2400, 540f, 1200f, 270f, 480f)]
    [InlineData(1080, 2400, 0f, 240f, 0f, 960f)]
    public void WindowPixelsMapToScreenCoordinatesWithYUp(int w, int h, float wx, float wy, float sx, float sy)
    {
        // For window point (540, 1200) at scale 2: x is 540 / 2 = 270, and y is 960 - (1200 - 240)
        // / 2 = 480.
        var box = new Letterbox(w, h, 540, 960);
        var screen = box.WindowToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        var back = box.ScreenToWindow(screen);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void BarsAreOutsideTheView()
    {
        var box = new Letterbox(1920, 960, 540, 960);
        // The view spans x 690 to 1230 here, so 100 lies in the left bar.
        Assert.False(box.Contains(new Vector2(100f, 500f)));
        Assert.True(box.Contains(new Vector2(960f, 500f)));
    }
}
