/*
 * Checks the orthographic camera's conversions between world, screen and clip space. MakeCamera
 * fixes the screen size and the view size, so the expected values in each test follow from one
 * scale of 60 pixels per unit.
 */
using System.Numerics;

namespace Verdalis.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly EngineContext context = new(1);

    public void Dispose() => context.Dispose();

    private Camera MakeCamera(Vector3 position)
    {
        RenderWorld.Of(context).Screen.SetSize(540, 960);
        var o = new SceneObject("Cam") { Tag = "MainCamera" };
        o.Transform.Position = position;
        var cam = o.AddComponent<Camera>();
        // The size is half the view height: 16 units over 960 pixels. The width of 540 pixels then
        // shows 9 units, 4.5 to each side.
        cam.OrthographicSize = 8f;
        return cam;
    }

    /// <summary>
    /// In the last row x = 270 + (-3.5 - 1) × 60 = 0 and y = 480 + (-6 - 2) × 60 = 0, the screen's
    /// corner; z is the depth from the camera, 5 + 10 = 15.
    /// </summary>
    [Theory]
    // world point → screen point for a camera at (1, 2, −10) showing 16 units over 960 pixels (60 px per unit)
    [InlineData(1f, 2f, 0f, 270f, 480f, 10f)]
    [InlineData(2f, 3f, 0f, 330f, 540f, 10f)]
    [InlineData(-3.5f, -6f, 5f, 0f, 0f, 15f)]
    public void WorldAndScreenConvertBothWays(float wx, float wy, float wz, float sx, float sy, float sz)
    {
        var cam = MakeCamera(new Vector3(1f, 2f, -10f));
        var screen = cam.WorldToScreenPoint(new Vector3(wx, wy, wz));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        Assert.Equal(sz, screen.Z, 3);
        var world = cam.ScreenToWorldPoint(screen);
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        Assert.Equal(wz, world.Z, 3);
    }

    [Fact]
    public void TheRayThroughAScreenPointStartsOnTheCameraPlaneAndLooksAlongZ()
    {
        var cam = MakeCamera(new Vector3(0f, 0f, -10f));
        var ray = cam.ScreenPointToRay(new Vector3(330f, 540f, 0f));
        // The pixel is 60 right of and 60 above the centre (270, 480), one unit each way.
        Assert.Equal(new Vector3(1f, 1f, -10f), ray.Origin);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Same(cam, Camera.Main);
    }

    [Fact]
    public void ViewProjectionPutsTheViewEdgesAtClipSpaceEdges()
    {
        var cam = MakeCamera(new Vector3(1f, 2f, -10f));
        var vp = cam.ViewProjection;
        var topRight = Vector4.Transform(new Vector4(1f + 4.5f, 2f + 8f, 0f, 1f), vp);
        Assert.Equal(1f, topRight.X, 4);
        Assert.Equal(1f, topRight.Y, 4);
    }
}
