/*
 * Checks UIScalableObject pops and UIFade fades on one shared element by sampling scale and alpha
 * partway through and after the end. The constructor creates the tween component, stops game time
 * and makes the element; each test then adds the helper it needs. Run advances the context in
 * steps of 0.01 s, so a duration of 1 s is 100 frames. A counter raised by the completion
 * callbacks shows that each one fires once.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Screens;

/// <summary>The pop and fade helpers, with game time stopped (they run on unscaled time).</summary>
public sealed class ScreenHelperTests : IDisposable
{
    private const float Frame = 0.01f;

    private readonly EngineContext context = GameContext.Create(5);
    private readonly SceneObject element;

    public ScreenHelperTests()
    {
        new TweenInitModule().CreateComponent();
        Time.TimeScale = 0f;
        element = new SceneObject("Element");
        element.AddComponent<RectTransform>();
    }

    // A pop swells to its multiplier at the end of its first step, then settles on its end scale.
    [Theory]
    [InlineData(true, 0.64f, 1f)]
    [InlineData(false, 0.36f, 0f)]
    public void APopSwellsToItsMultiplierThenSettles(bool show, float swellShare, float end)
    {
        var pop = element.AddComponent<UIScalableObject>();
        element.Transform.LocalScale = Vector3.One;
        var done = 0;
        if (show)
        {
            pop.Show(1.1f, 1f, onCompleted: () => done++);
            // Show puts the scale at zero in the call itself, before any frame has run.
            Assert.Equal(Vector3.Zero, element.Transform.LocalScale);
        }
        else
        {
            pop.Hide(1.1f, 1f, onCompleted: () => done++);
        }

        // The pop lasts 1 s, so the share is also a time: a show peaks after 64 frames, a hide
        // after 36.
        Run(swellShare);
        Assert.Equal(1.1f, element.Transform.LocalScale.X, 0.02f);
        Assert.Equal(0, done);
        // Runs the remaining share plus two spare frames, 1.02 s in all, so rounding cannot leave
        // the last step unfinished.
        Run(1f - swellShare + (2 * Frame));
        Assert.Equal(new Vector3(end), element.Transform.LocalScale);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void AnImmediatePopOrFadeEndsAtOnceAndStopsARunningOne(bool show, float end)
    {
        var pop = element.AddComponent<UIScalableObject>();
        var fade = element.AddComponent<UIFade>();
        var done = 0;
        // The first pop and fade carry no callback, so the count of 2 below comes from the
        // immediate calls alone.
        pop.Show(1.1f, 1f);
        fade.Show(1f);
        Run(0.3f);

        if (show)
        {
            pop.Show(1.1f, 1f, true, () => done++);
            fade.Show(1f, true, () => done++);
        }
        else
        {
            pop.Hide(1.1f, 1f, true, () => done++);
            fade.Hide(1f, true, () => done++);
        }
        // Long enough for the interrupted animations to have finished; had they kept running, they
        // would overwrite the end values.
        Run(1f);

        Assert.Equal(2, done);
        Assert.Equal(new Vector3(end), element.Transform.LocalScale);
        Assert.Equal(end, fade.FadeCanvasGroup!.Alpha);
    }

    [Fact]
    public void AFadeRunsFromOneEndToTheOther()
    {
        var fade = element.AddComponent<UIFade>();
        var done = 0;
        fade.Hide(0.5f, onCompleted: () => done++);
        // Hide starts from full alpha at once, and the canvas group is already there without a
        // frame.
        Assert.Equal(1f, fade.FadeCanvasGroup!.Alpha);
        Run(0.25f);
        Assert.InRange(fade.FadeCanvasGroup.Alpha, 0.1f, 0.9f);
        Run(0.3f);
        Assert.Equal(0f, fade.FadeCanvasGroup.Alpha);
        Assert.Equal(1, done);
    }

    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            context.Frame(Frame);
        }
    }

    public void Dispose() => context.Dispose();
}
