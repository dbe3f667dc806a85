using System.Numerics;

namespace Verdalis.Engine.Tests.UI;

/// <summary>Buttons under a mouse that hovers: tint and drawn size, and the cases that must not hover.</summary>
public sealed class HoverTests : IDisposable
{
    private static readonly Vector2 onButton = new(520f, 480f);
    private static readonly Vector2 offButton = new(900f, 900f);

    private readonly EngineContext context = new(1);
    private readonly InputState input;

    public HoverTests()
    {
        RenderWorld.Attach(context);
        input = InputState.Attach(context);
        UiSystem.Attach(context);
    }

    public void Dispose() => context.Dispose();

    /// <summary>A 200 by 200 button in the middle of a 1000 by 1000 canvas, with a 100 by 100
    /// badge on it whose centre is 50 to the right of the button's.</summary>
    private (Button Button, Image Image, Image Badge) HoverableButton()
    {
        var canvas = UiTestScene.Canvas(context, 1000, 1000, scaler: false);
        var rt = UiTestScene.Box(canvas.SceneObject, "Button", new(500f, 500f), new(200f, 200f));
        var image = rt.SceneObject.AddComponent<Image>();
        var button = rt.SceneObject.AddComponent<Button>();
        button.HoverScale = 1.1f;
        var badgeRect = UiTestScene.Rect(rt.SceneObject, "Badge", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(50f, 0f), new(100f, 100f));
        var badge = badgeRect.SceneObject.AddComponent<Image>();
        badge.RaycastTarget = false;
        context.Frame(1f / 60f);
        return (button, image, badge);
    }

    private void Hover(Vector2 at, bool hovering = true)
    {
        input.MovePointer(at);
        input.SetPointerHover(hovering);
        context.Frame(1f / 60f);
    }

    /// <summary>The left and right ends, in view pixels, of the quad drawn for <paramref name="graphic"/>
    /// (found by its colour).</summary>
    private (float Left, float Right) DrawnSpan(Graphic graphic)
    {
        var world = RenderWorld.Of(context);
        world.Build();
        var list = world.DrawList;
        var colour = DrawList.Pack(graphic.Color * graphic.StateTint);
        var xs = new List<float>();
        for (var i = 0; i < list.Vertices.Length; i++)
        {
            if (list.Vertices[i].Color == colour)
            {
                xs.Add(list.Vertices[i].Position.X);
            }
        }
        Assert.NotEmpty(xs);
        return (xs.Min(), xs.Max());
    }

    [Fact]
    public void AMouseOverTheButtonTintsItAndDrawsItAndItsChildrenLargerAboutItsCentreUntilItLeaves()
    {
        var (button, image, badge) = HoverableButton();
        badge.Color = new Color(0f, 0f, 1f, 1f);
        Assert.Equal((400f, 600f), DrawnSpan(image));

        Hover(onButton);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HighlightedColor, image.StateTint);
        Assert.Equal(1.1f, button.DrawScale);
        var (left, right) = DrawnSpan(image);
        Assert.Equal(390f, left, 3);
        Assert.Equal(610f, right, 3);
        // The badge grows about the button's centre, not its own: 500..600 becomes 500..610.
        var (badgeLeft, badgeRight) = DrawnSpan(badge);
        Assert.Equal(500f, badgeLeft, 3);
        Assert.Equal(610f, badgeRight, 3);
        // What the pointer can hit does not grow with the drawing.
        Assert.Null(UiSystem.Of(context).Raycast(new(605f, 500f)));

        Hover(offButton);
        Assert.False(button.IsHovered);
        Assert.Equal(button.NormalColor, image.StateTint);
        Assert.Equal((400f, 600f), DrawnSpan(image));
    }

    /// <summary>Without a window nothing reports a hovering pointer; a finger or a script moving
    /// the pointer does not hover either.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void APointerThatCannotHoverLeavesTheButtonAsItIs(bool reported, bool scripted)
    {
        var (button, image, _) = HoverableButton();
        input.PointerScripted = scripted;
        Hover(onButton, reported);
        Assert.False(input.PointerHovers);
        Assert.False(button.IsHovered);
        Assert.Equal(button.NormalColor, image.StateTint);
        Assert.Equal((400f, 600f), DrawnSpan(image));
    }

    [Fact]
    public void HoldingTheButtonDownShowsThePressAndLettingGoOverItShowsTheHoverAgain()
    {
        var (button, image, _) = HoverableButton();
        Hover(onButton);
        input.SetPointer(onButton, true);
        context.Frame(1f / 60f);
        Assert.Equal(button.PressedColor, image.StateTint);
        Assert.Equal(1f, button.DrawScale);

        input.SetPointer(onButton, false);
        context.Frame(1f / 60f);
        Assert.Equal(button.HighlightedColor, image.StateTint);
        Assert.Equal(1.1f, button.DrawScale);
    }

    [Fact]
    public void AButtonThatTakesNoInputDoesNotGrow()
    {
        var (button, image, _) = HoverableButton();
        Hover(onButton);
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.StateTint);
        Assert.Equal(1f, button.DrawScale);

        button.Interactable = true;
        var group = button.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Assert.Equal(1f, button.DrawScale);
    }

    /// <summary>A button switched off under the mouse forgets the hover, and hears it again when it
    /// comes back under the mouse (a popup's button that opens a second time).</summary>
    [Fact]
    public void AButtonSwitchedOffAndOnUnderTheMouseIsHoveredAgain()
    {
        var (button, image, _) = HoverableButton();
        Hover(onButton);
        button.SceneObject.SetActive(false);
        Assert.False(button.IsHovered);
        Hover(onButton);

        button.SceneObject.SetActive(true);
        Hover(onButton);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HighlightedColor, image.StateTint);
    }
}
