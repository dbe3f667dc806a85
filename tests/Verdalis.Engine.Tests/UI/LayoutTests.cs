/*
 * Checks where the UI layout puts rectangles: the canvas scale factor, anchors and pivots, parent
 * transforms, and the vertical and horizontal groups. Each canvas test builds a small tree with
 * UiTestScene, calls UpdateLayout and then compares corners or transformed points with numbers
 * worked out by hand. Positions are read only after UpdateLayout, because changing a property is
 * not expected to move anything before that pass. Canvas space has its origin at the bottom left
 * with y pointing up.
 */
using System.Numerics;

namespace Verdalis.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// context and Dispose ends it.
    /// </summary>
    private readonly EngineContext context = new(1);

    public void Dispose() => context.Dispose();

    /// <summary>
    /// The factor is view height over reference height, and the canvas size is the view size
    /// divided by it. For 540×960 that is 960 / 2400 = 0.4 and 540 / 0.4 = 1350, so the canvas
    /// height stays 2400 while its width varies.
    /// </summary>
    [Theory]
    // view size, expected scale factor, expected canvas size (reference 1080×2400 matching height)
    [InlineData(540, 960, 0.4f, 1350f, 2400f)]
    [InlineData(1080, 2400, 1f, 1080f, 2400f)]
    [InlineData(720, 1200, 0.5f, 1440f, 2400f)]
    public void ScalerMatchesTheHeight(int width, int height, float factor, float canvasW, float canvasH)
    {
        var canvas = UiTestScene.Canvas(context, width, height);
        canvas.UpdateLayout();
        Assert.Equal(factor, canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, canvas.Size.X, 2);
        Assert.Equal(canvasH, canvas.Size.Y, 2);
    }

    /// <summary>
    /// Needs no canvas, since ScaleFactorFor takes the view size directly. Matching the width gives
    /// 540 / 1080 = 0.5. Halfway between width and height the result is the geometric mean, about
    /// 0.447, where a plain average would give 0.45; four decimals are enough to tell them apart.
    /// </summary>
    [Fact]
    public void ScalerMatchingTheWidthBlendsInLogSpace()
    {
        var scaler = new SceneObject("S").AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0f;
        Assert.Equal(0.5f, scaler.ScaleFactorFor(540, 960), 4);
        scaler.MatchWidthOrHeight = 0.5f;
        // sqrt(0.5 × 0.4)
        Assert.Equal(MathF.Sqrt(0.2f), scaler.ScaleFactorFor(540, 960), 4);
    }

    /// <summary>
    /// With equal anchors sizeDelta is the whole size; with spread anchors it is added to the span
    /// between them. In the fourth row the size is 1000 - 20 by 500 - 40, centred, which leaves
    /// margins of 10 and 20. In the second row the pivot is the top-left corner at (10, 500 - 20),
    /// so the bottom edge lies at 480 - 50 = 430.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectangleF> AnchorCases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → canvas-space rectangle in a 1000×500 parent at (0,0)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 50f), new(450f, 225f, 100f, 50f) },
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(10f, -20f), new(100f, 50f), new(10f, 430f, 100f, 50f) },
        { new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-5f, 5f), new(100f, 50f), new(895f, 5f, 100f, 50f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20f, -40f), new(10f, 20f, 980f, 460f) },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 30f), new(-100f, 80f), new(50f, 30f, 900f, 80f) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), new(0f, 0f), new(100f, 50f), new(500f, 250f, 100f, 50f) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsPivotAndSizePlaceTheRectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, RectangleF expected)
    {
        var canvas = UiTestScene.Canvas(context, 1000, 500, scaler: false);
        var rt = UiTestScene.Rect(canvas.SceneObject, "E", aMin, aMax, pivot, pos, size);
        canvas.UpdateLayout();
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetCanvasCorners(c);
        // Corners run clockwise from the bottom left, so 0 and 2 are the minimum and the maximum
        // and fix the whole unrotated rectangle.
        AssertNear(expected.Min, c[0]);
        AssertNear(expected.Max, c[2]);
    }

    [Fact]
    public void ChildrenFollowTheirParentsPivotRotationAndScale()
    {
        var canvas = UiTestScene.Canvas(context, 1000, 1000, scaler: false);
        var parent = UiTestScene.Box(canvas.SceneObject, "P", new Vector2(500f, 500f), new Vector2(200f, 100f));
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // A child at the parent's right edge middle.
        var child = UiTestScene.Rect(parent.SceneObject, "C", new(1f, 0.5f), new(1f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10f, 10f));
        canvas.UpdateLayout();
        var centre = Vector2.Transform(Vector2.Zero, child.LocalToCanvas);
        // Right edge is 100 from the pivot; ×2 scale; rotated 90° → straight up.
        AssertNear(new Vector2(500f, 700f), centre);
    }

    /// <summary>
    /// At factor 0.4 the 100-unit square covers 40 pixels, x 500 to 540 and y 920 to 960, so x =
    /// 530 hits and x = 490 misses. Its pivot is the top-right corner, which makes local (0, 0)
    /// that corner.
    /// </summary>
    [Fact]
    public void ScreenPointsMapThroughTheScaleFactor()
    {
        var canvas = UiTestScene.Canvas(context, 540, 960);
        var rt = UiTestScene.Rect(canvas.SceneObject, "Top right", new(1f, 1f), new(1f, 1f), new(1f, 1f), Vector2.Zero, new(100f, 100f));
        canvas.UpdateLayout();
        // The element's top-right corner is the view's top-right corner.
        AssertNear(new Vector2(540f, 960f), rt.LocalToScreen(new Vector2(0f, 0f)));
        Assert.True(rt.ContainsScreenPoint(new Vector2(530f, 950f)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(490f, 950f)));
    }

    [Fact]
    public void VerticalGroupStacksChildrenWithPaddingAndSpacingAndRebuildsOnlyWhenChanged()
    {
        var canvas = UiTestScene.Canvas(context, 1000, 1000, scaler: false);
        var column = UiTestScene.Box(canvas.SceneObject, "Column", new Vector2(500f, 500f), new Vector2(300f, 600f));
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, as the expected numbers below show: 10 on the
        // left, 30 at the top, and 10 + 20 taken off the width.
        group.Padding = new Padding(10f, 20f, 30f, 0f);
        group.Spacing = 5f;
        group.ExpandChildAcross = true;
        var sizes = new[] { 40f, 60f, 80f };
        var children = sizes.Select((h, i) => UiTestScene.Box(column.SceneObject, "Item" + i, Vector2.Zero, new Vector2(50f, h))).ToArray();
        canvas.UpdateLayout();
        // The column spans x 350 to 650 and y 200 to 800, so the first item's top is at 770 and
        // the next ones at 725 and 660.
        var top = 500f + 300f - 30f;
        Span<Vector2> c = stackalloc Vector2[4];
        for (var i = 0; i < children.Length; i++)
        {
            children[i].GetCanvasCorners(c);
            AssertNear(new Vector2(350f + 10f, top), c[1]);
            Assert.Equal(300f - 30f, c[2].X - c[1].X, 3);
            Assert.Equal(sizes[i], c[1].Y - c[0].Y, 3);
            top -= sizes[i] + 5f;
        }
        // A second pass with nothing changed must not rebuild. Hiding one child must cost exactly
        // one rebuild, and the third item then moves up into the second one's place, from 660 to
        // 725.
        var builds = group.RebuildCount;
        canvas.UpdateLayout();
        Assert.Equal(builds, group.RebuildCount);
        children[1].SceneObject.SetActive(false);
        canvas.UpdateLayout();
        Assert.Equal(builds + 1, group.RebuildCount);
        Span<Vector2> third = stackalloc Vector2[4];
        children[2].GetCanvasCorners(third);
        Assert.Equal(500f + 300f - 30f - 40f - 5f, third[1].Y, 3);
    }

    [Fact]
    public void HorizontalGroupCentresItsRow()
    {
        var canvas = UiTestScene.Canvas(context, 1000, 1000, scaler: false);
        var row = UiTestScene.Box(canvas.SceneObject, "Row", new Vector2(500f, 500f), new Vector2(400f, 100f));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20f;
        group.ChildAlignment = TextAlignment.Center;
        var a = UiTestScene.Box(row.SceneObject, "A", Vector2.Zero, new Vector2(100f, 40f));
        var b = UiTestScene.Box(row.SceneObject, "B", Vector2.Zero, new Vector2(60f, 80f));
        canvas.UpdateLayout();
        // Content 180 wide in 400: starts at 300 + 110.
        AssertNear(new Vector2(410f + 50f, 500f), Vector2.Transform(Vector2.Zero, a.LocalToCanvas));
        // B starts after A and the gap, at 410 + 100 + 20, and its centre is 30 further on. The
        // heights of 40 and 80 differ, yet both centres stay at y = 500 because the row also
        // centres across.
        AssertNear(new Vector2(410f + 120f + 30f, 500f), Vector2.Transform(Vector2.Zero, b.LocalToCanvas));
    }

    /// <summary>
    /// Compares by distance, since rotation and scaling leave small float errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
