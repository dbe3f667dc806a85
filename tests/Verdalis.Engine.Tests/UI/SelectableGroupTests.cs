/*
 * Runs short scripts of changes against a button nested under two canvas groups and compares its
 * tint and its IsInteractable answer at the end. Each script is a list of step names separated by
 * spaces, carried out in order by the switch in the test. One frame runs before the steps and none
 * after them, so the tint has to follow each change by itself rather than wait for an update.
 */
namespace Verdalis.Engine.Tests.UI;

/// <summary>A button's tint follows the canvas groups above it as they change, not only its own switch.</summary>
public sealed class SelectableGroupTests : IDisposable
{
    private readonly EngineContext context = new(1);

    public SelectableGroupTests() => RenderWorld.Attach(context);

    public void Dispose() => context.Dispose();

    /// <summary>Steps on a button under two groups (outer above inner), and whether the button is
    /// then greyed out and refuses input.</summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("outer.off", true)]
    [InlineData("inner.off", true)]
    [InlineData("outer.off outer.on", false)]
    [InlineData("outer.off inner.ignore", false)]
    [InlineData("inner.ignore outer.off", false)]
    [InlineData("inner.ignore inner.off", true)]
    [InlineData("outer.off outer.disable", false)]
    [InlineData("outer.disable outer.off outer.enable", true)]
    [InlineData("button.hide outer.off button.show", true)]
    [InlineData("outer.off button.hide outer.on button.show", false)]
    public void TheTintFollowsTheGroupsAboveTheButton(string steps, bool greyed)
    {
        var canvas = UiTestScene.Canvas(context, 1000, 1000, scaler: false);
        var outerRect = UiTestScene.Box(canvas.SceneObject, "Outer", new(500f, 500f), new(400f, 400f));
        var outer = outerRect.SceneObject.AddComponent<CanvasGroup>();
        // Positions count from the parent's bottom-left corner, so (200, 200) is the centre of the
        // 400-unit outer box.
        var innerRect = UiTestScene.Box(outerRect.SceneObject, "Inner", new(200f, 200f), new(300f, 300f));
        var inner = innerRect.SceneObject.AddComponent<CanvasGroup>();
        var buttonRect = UiTestScene.Box(innerRect.SceneObject, "Button", new(150f, 150f), new(100f, 100f));
        var image = buttonRect.SceneObject.AddComponent<Image>();
        var button = buttonRect.SceneObject.AddComponent<Button>();
        context.Frame(1f / 60f);
        // Fixes the starting point: with both groups on, the button has its normal tint before any
        // step.
        Assert.Equal(button.NormalColor, image.StateTint);

        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "outer.off": outer.Interactable = false; break;
                case "outer.on": outer.Interactable = true; break;
                case "outer.disable": outer.Enabled = false; break;
                case "outer.enable": outer.Enabled = true; break;
                case "inner.off": inner.Interactable = false; break;
                case "inner.ignore": inner.IgnoreParentGroups = true; break;
                // While the button is hidden a group above it may change, and showing it again
                // must bring the tint up to date in either direction.
                case "button.hide": button.SceneObject.SetActive(false); break;
                case "button.show": button.SceneObject.SetActive(true); break;
                // A misspelt step fails the test instead of being skipped, which could let a case
                // pass without testing anything.
                default: throw new ArgumentException($"unknown step {step}", nameof(steps));
            }
        }

        // Checks the look and the behaviour together, so the two cannot drift apart.
        Assert.Equal(greyed ? button.DisabledColor : button.NormalColor, image.StateTint);
        Assert.Equal(!greyed, button.IsInteractable());
    }
}
