/*
 * Drives the UI through simulated pointer input and checks which element a raycast returns and
 * when buttons and toggles react. The constructor attaches the render world and the UI system to
 * the context; tests then build elements, run one frame so that they are laid out, and feed
 * InputState before further frames. Pointer changes take effect only when context.Frame runs, so a
 * click needs one frame for the press and another for the release. CountingButton and Click wrap
 * these steps for the tests that need no other arrangement.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Verdalis.Engine.Tests.UI;

public sealed class RaycastTests : IDisposable
{
    private readonly EngineContext context = new(1);

    public RaycastTests()
    {
        RenderWorld.Attach(context);
        UiSystem.Attach(context);
    }

    public void Dispose() => context.Dispose();

    private static Image Image(RectTransform rt)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        return image;
    }

    /// <summary>A 200 by 200 button at the middle of a 1000 by 1000 canvas, counting its clicks.</summary>
    private (Button Button, Image Image, RectTransform Rect, StrongBox<int> Clicks) CountingButton()
    {
        var canvas = UiTestScene.Canvas(context, 1000, 1000, scaler: false);
        var rt = UiTestScene.Box(canvas.SceneObject, "Button", new(500f, 500f), new(200f, 200f));
        var image = Image(rt);
        var button = rt.SceneObject.AddComponent<Button>();
        var clicks = new StrongBox<int>();
        button.OnClick += () => clicks.Value++;
        context.Frame(1f / 60f);
        return (button, image, rt, clicks);
    }

    /// <summary>
    /// Runs a frame after the press and another after the release, so the UI sees both states.
    /// Without releaseAt the pointer is released where it was pressed.
    /// </summary>
    private void Click(Vector2 at, Vector2? releaseAt = null)
    {
        var input = InputState.Of(context);
        input.SetPointer(at, true);
        context.Frame(1f / 60f);
        input.SetPointer(releaseAt ?? at, false);
        context.Frame(1f / 60f);
    }

    /// <summary>
    /// A covers x 400 to 600 and B 450 to 650, so 520 lies in both and goes to B, the later
    /// sibling, while 420 lies in A alone. C covers 475 to 525 on the canvas with the higher order
    /// and wins at 500; at 560 it is out of reach and B is on top again.
    /// </summary>
    [Fact]
    public void TheLaterSiblingIsOnTopAndAHigherCanvasWins()
    {
        var low = UiTestScene.Canvas(context, 1000, 1000, scaler: false, order: 0);
        var a = Image(UiTestScene.Box(low.SceneObject, "A", new(500f, 500f), new(200f, 200f)));
        var b = Image(UiTestScene.Box(low.SceneObject, "B", new(550f, 500f), new(200f, 200f)));
        context.Frame(1f / 60f);
        var ui = UiSystem.Of(context);
        Assert.Same(b, ui.Raycast(new(520f, 500f)));
        Assert.Same(a, ui.Raycast(new(420f, 500f)));
        var high = UiTestScene.Canvas(context, 1000, 1000, scaler: false, order: 5);
        var c = Image(UiTestScene.Box(high.SceneObject, "C", new(500f, 500f), new(50f, 50f)));
        context.Frame(1f / 60f);
        Assert.Same(c, ui.Raycast(new(500f, 500f)));
        Assert.Same(b, ui.Raycast(new(560f, 500f)));
    }

    [Fact]
    public void ATargetWithoutHandlerBlocksTheButtonBelow()
    {
        var canvas = UiTestScene.Canvas(context, 1000, 1000, scaler: false);
        var buttonRect = UiTestScene.Box(canvas.SceneObject, "Button", new(500f, 500f), new(200f, 200f));
        Image(buttonRect);
        var button = buttonRect.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick += () => clicks++;
        // The cover spans x 400 to 500 over the button's left half. A click at 450 lands on it and
        // goes no further, while 580 reaches the button directly.
        var cover = Image(UiTestScene.Box(canvas.SceneObject, "Cover", new(450f, 500f), new(100f, 100f)));
        context.Frame(1f / 60f);

        Click(new(450f, 500f));
        Assert.Equal(0, clicks);
        Click(new(580f, 500f));
        Assert.Equal(1, clicks);

        // Once the cover is no raycast target, the same point falls through to the button.
        cover.RaycastTarget = false;
        Click(new(450f, 500f));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void GroupsAndMasksDecideWhatCanBeHit()
    {
        var canvas = UiTestScene.Canvas(context, 1000, 1000, scaler: false);
        var panel = UiTestScene.Box(canvas.SceneObject, "Panel", new(500f, 500f), new(200f, 200f));
        panel.SceneObject.AddComponent<RectMask>();
        // The child is 600 wide, x 200 to 800, inside a panel that masks to 400 to 600. The point
        // at 700 is therefore on the child but outside the mask.
        var inner = Image(UiTestScene.Rect(panel.SceneObject, "Inner", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(600f, 100f)));
        context.Frame(1f / 60f);
        var ui = UiSystem.Of(context);
        Assert.Same(inner, ui.Raycast(new(550f, 500f)));
        // Outside the mask the oversized child cannot be hit.
        Assert.Null(ui.Raycast(new(700f, 500f)));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        // No frame runs between this change and the raycast, so the group has to be consulted at
        // the time of the raycast.
        group.BlocksRaycasts = false;
        Assert.Null(ui.Raycast(new(550f, 500f)));
    }

    /// <summary>A platform's press and release that both arrive before one frame: the button is
    /// pressed in that frame and clicked in the next, when the release is still on it.</summary>
    [Theory]
    [InlineData(510f, 500f, 1)]
    [InlineData(900f, 900f, 0)]
    public void AClickQueuedBeforeOneFramePressesTheButtonInThatFrameAndClicksItInTheNext(float releaseX, float releaseY, int expected)
    {
        var (button, image, _, clicks) = CountingButton();

        var input = InputState.Of(context);
        input.AddPointerButton(new(500f, 500f), true);
        input.AddPointerButton(new(releaseX, releaseY), false);
        // Both events are already queued, but this frame may consume only the press. If it took
        // the release too, the pressed tint would never be seen.
        context.Frame(1f / 60f);
        Assert.Equal(button.PressedColor, image.StateTint);
        Assert.Equal(0, clicks.Value);
        context.Frame(1f / 60f);
        Assert.Equal(expected, clicks.Value);
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOnTheSameButtonAndInteractable()
    {
        var (button, image, rt, clicks) = CountingButton();

        // The button covers 400 to 600 both ways, so releasing at (900, 900) is outside it and
        // must not count.
        Click(new(500f, 500f), new(900f, 900f));
        Assert.Equal(0, clicks.Value);
        var input = InputState.Of(context);
        input.SetPointer(new(500f, 500f), true);
        context.Frame(1f / 60f);
        Assert.Equal(button.PressedColor, image.StateTint);
        input.SetPointer(new(500f, 500f), false);
        context.Frame(1f / 60f);
        Assert.Equal(1, clicks.Value);
        Assert.Equal(button.NormalColor, image.StateTint);

        button.Interactable = false;
        // The tint has to change as soon as the property is set, since no frame runs in between.
        Assert.Equal(button.DisabledColor, image.StateTint);
        Click(new(500f, 500f));
        Assert.Equal(1, clicks.Value);
        button.Interactable = true;
        // Now the button's own switch is on again and the group alone refuses the click.
        rt.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Click(new(500f, 500f));
        Assert.Equal(1, clicks.Value);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOnAndReportOnlyRealChanges()
    {
        var canvas = UiTestScene.Canvas(context, 1000, 1000, scaler: false);
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var rt = UiTestScene.Box(canvas.SceneObject, "T" + i, new(200f + (i * 300f), 500f), new(100f, 100f));
            Image(rt);
            toggles[i] = rt.SceneObject.AddComponent<Toggle>();
            toggles[i].Group = group;
            // The handler captures this copy, which is new in each pass. Capturing i would make
            // every handler report the loop's final value, 3.
            var name = "T" + i;
            toggles[i].OnValueChanged += v => changes.Add(name + "=" + v);
        }
        toggles[0].IsOn = true;
        context.Frame(1f / 60f);
        Click(new(500f, 500f));
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        // Clicking the toggle that is already on must neither switch it off nor report anything,
        // which is why the list below ends with T1=True.
        Click(new(500f, 500f));
        Assert.True(toggles[1].IsOn);
        // The order matters as well: the old toggle reports that it is off before the new one
        // reports that it is on.
        Assert.Equal(["T0=True", "T0=False", "T1=True"], changes);
    }
}
