/*
 * Checks that a combo label in the world and its partner on the level screen stay in step in text,
 * place, scale, visibility and lifetime. The constructor builds the camera, the canvas and a layer
 * stretched over it, then lays the canvas out so that the layer has a size to convert world units
 * with. NewLabel installs the level screen hook, when asked, before it makes the label from its
 * template. The tests then change the world object and look at the screen label, at once or after
 * a frame.
 */
using System.Numerics;
using Orbiflux.Game.Tests.Level;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Combo;

/// <summary>The floating combo label: its world object, and the screen label that follows it on
/// the level screen's combo layer, seen through a camera 16 units high over a canvas.</summary>
public sealed class ComboTextTests : LevelTestBase
{
    private const float ViewHeight = 16f;

    private readonly RectTransform layer;

    public ComboTextTests()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        // OrthographicSize is half the visible height, so 16 units of view need a size of 8.
        cameraObject.AddComponent<Camera>().OrthographicSize = ViewHeight / 2f;
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        layer = new SceneObject("Combo Labels", canvasObject.Transform).AddComponent<RectTransform>();
        layer.Stretch();
        // Laid out as before drawing, which a test does not do.
        canvas.UpdateLayout();
        CreateController(EmptyFillLevel(5));
    }

    /// <summary>The layer covers the whole view: the view's centre is the layer's, and a world
    /// unit is the layer's height over the view's.</summary>
    private float PixelsPerUnit => layer.Rect.Height / ViewHeight;

    private sealed class LabelLayer(RectTransform layer) : ILevelScreen
    {
        public RectTransform? ComboLabelsParent => layer;
    }

    /// <summary>
    /// The hook has to be in place before the template is instantiated, since the screen label
    /// exists as soon as the object does, even before Spawn. Without the hook the label works in
    /// the world alone.
    /// </summary>
    private ComboText NewLabel(bool onScreen)
    {
        if (onScreen)
        {
            GameSession.Current.SetHook<ILevelScreen>(new LabelLayer(layer));
        }
        return SceneObject.Instantiate(ComboText.CreateTemplate(), Vector3.Zero, Quaternion.Identity).GetComponent<ComboText>()!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SpawnPlacesTheLabelShrunkToNothingWithItsText(bool onScreen)
    {
        var label = NewLabel(onScreen);
        // Starts from full size, so that the zero scale found afterwards can only come from Spawn.
        label.Transform.LocalScale = Vector3.One;

        label.Spawn("Combo x3", new Vector3(1f, -2f, 0f));

        Assert.Equal("Combo x3", label.Text);
        Assert.Equal(new Vector3(1f, -2f, 0f), label.Transform.Position);
        Assert.Equal(Vector3.Zero, label.Transform.LocalScale);
        Assert.Equal(onScreen, label.Label is not null);
        if (label.Label is { } text)
        {
            // On the screen at once, before any frame moves it.
            var rect = text.GetComponent<RectTransform>()!;
            Assert.Equal("Combo x3", text.Text);
            Assert.Same(layer.Transform, text.Transform.Parent);
            // The anchored position is measured from the layer's centre. With a layer of height H,
            // the point (1, -2) lands at (H / 16, -2H / 16).
            Assert.Equal(new Vector2(1f, -2f) * PixelsPerUnit, rect.AnchoredPosition);
            Assert.Equal(Vector3.Zero, rect.Transform.LocalScale);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 3f)]
    [InlineData(-3.5f, -6f)]
    public void TheScreenLabelFollowsTheWorldPointAndScale(float x, float y)
    {
        var label = NewLabel(onScreen: true);
        label.Spawn("Combo x2", Vector3.Zero);
        // Places the label once at the origin, so the next frame has to move it rather than set it
        // up.
        Context.Frame(Step);

        // Changes only the world object. The single frame that follows must carry both position
        // and scale over to the screen label.
        label.Transform.Position = new Vector3(x, y, 0f);
        label.Transform.LocalScale = new Vector3(1.5f);
        Context.Frame(Step);

        var rect = label.Label!.GetComponent<RectTransform>()!;
        Assert.Equal(x * PixelsPerUnit, rect.AnchoredPosition.X, 2);
        Assert.Equal(y * PixelsPerUnit, rect.AnchoredPosition.Y, 2);
        Assert.Equal(new Vector3(1.5f), rect.Transform.LocalScale);
    }

    [Fact]
    public void TheScreenLabelShowsGoesAndIsDestroyedWithItsObject()
    {
        var label = NewLabel(onScreen: true);
        var screenLabel = label.Label!.SceneObject;
        Assert.True(screenLabel.ActiveSelf);

        // Hiding and showing reach the screen label at once, without a frame.
        label.SceneObject.SetActive(false);
        Assert.False(screenLabel.ActiveSelf);
        label.SceneObject.SetActive(true);
        Assert.True(screenLabel.ActiveSelf);

        SceneObject.Destroy(label.SceneObject);
        // Destruction is carried out during a frame, so the screen label is looked at only after
        // one has run.
        Context.Frame(Step);
        Assert.False(screenLabel.IsAlive);
    }
}
