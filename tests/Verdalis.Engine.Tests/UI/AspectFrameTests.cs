using System.Numerics;

namespace Verdalis.Engine.Tests.UI;

/// <summary>A layout made for one screen shape on narrower and wider screens: the frame and the camera.</summary>
public sealed class AspectFrameTests : IDisposable
{
    private readonly EngineContext context = new(1);

    public void Dispose() => context.Dispose();

    /// <summary>A 900 by 1600 frame on screens of other shapes: scaled down to fit a narrower or
    /// shorter one, never up, and always centred.</summary>
    [Theory]
    [InlineData(720, 1600, 0.8f)]
    [InlineData(900, 1600, 1f)]
    [InlineData(1800, 1600, 1f)]
    [InlineData(900, 800, 0.5f)]
    public void TheFrameKeepsItsShapeCentredAndScaledToFit(int width, int height, float scale)
    {
        var canvas = UiTestScene.Canvas(context, width, height, scaler: false);
        var page = UiTestScene.Rect(canvas.SceneObject, "Page", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var frame = page.SceneObject.AddComponent<AspectFrame>();
        frame.ReferenceSize = new Vector2(900f, 1600f);
        var corner = UiTestScene.Rect(page.SceneObject, "Top Left", new(0f, 1f), new(0f, 1f), new(0f, 1f), Vector2.Zero, new(100f, 100f));
        canvas.UpdateLayout();

        Assert.Equal(scale, frame.Scale, 4);
        Span<Vector2> c = stackalloc Vector2[4];
        page.GetCanvasCorners(c);
        Assert.Equal((width - (900f * scale)) * 0.5f, c[0].X, 2);
        Assert.Equal((height - (1600f * scale)) * 0.5f, c[0].Y, 2);
        Assert.Equal(900f * scale, c[2].X - c[0].X, 2);
        // What is anchored to the frame's corner moves and shrinks with it.
        corner.GetCanvasCorners(c);
        Assert.Equal(100f * scale, c[2].X - c[0].X, 2);
        Assert.Equal((height + (1600f * scale)) * 0.5f, c[1].Y, 2);
    }

    [Theory]
    [InlineData(540, 960, 8f)]
    [InlineData(1080, 2400, 10f)]
    [InlineData(1920, 1080, 8f)]
    public void ACameraWithAMinimumWidthShowsMoreHeightOnANarrowScreenRatherThanCuttingTheSides(int width, int height, float halfHeight)
    {
        RenderWorld.Of(context).Screen.SetSize(width, height);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        camera.MinimumWidth = 9f;

        Assert.Equal(halfHeight, camera.ViewHalfHeight, 4);
        Assert.Equal(2f * halfHeight / height, camera.UnitsPerPixel, 6);
        var edge = camera.ScreenToWorldPoint(new Vector3(width, height * 0.5f, 0f));
        Assert.True(edge.X >= 4.5f - 1e-4f, $"the right edge shows x = {edge.X}");
    }
}
