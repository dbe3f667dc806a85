/*
 * Runs the tween starters against the engine's own components rather than a test target. The first
 * test starts six tweens of 0.1 s together and checks them halfway and at the end, and the second
 * destroys the animated object in mid-run.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Tween;

public sealed class EngineTargetStarterTests : TweenTestBase
{
    private readonly SceneObject obj;

    public EngineTargetStarterTests()
    {
        obj = new SceneObject("element");
    }

    [Fact]
    public void TheEngineTypesAreAnimatedHalfwayAndThenToTheResult()
    {
        var image = obj.AddComponent<Image>();
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        var group = obj.AddComponent<CanvasGroup>();
        var source = obj.AddComponent<AudioSource>();
        var layout = obj.AddComponent<LayoutElement>();
        // Sets a known start, so halfway to 200 is 150.
        layout.PreferredHeight = 100f;
        var rect = obj.AddComponent<RectTransform>();

        image.DOColor(new Color(0f, 0f, 0f, 1f), 0.1f);
        sprite.DOFade(0f, 0.1f);
        group.DOFade(0f, 0.1f);
        source.DOVolume(0f, 0.1f);
        layout.DOPreferredHeight(200f, 0.1f);
        // X and Y go to the anchored position and the third coordinate to the local Z of the
        // transform, which reads 2 on its way to 4.
        rect.DOAnchoredPosition(new Vector3(10f, 20f, 4f), 0.1f);

        // 0.05 s is half of the duration. The image fades from white to black with its alpha left
        // at 1, while the sprite changes only in alpha.
        Run(2, 0.025f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), image.Color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), sprite.Color);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal(0.5f, source.Volume);
        Assert.Equal(150f, layout.PreferredHeight);
        Assert.Equal(new Vector2(5f, 10f), rect.AnchoredPosition);
        Assert.Equal(2f, obj.Transform.LocalPosition.Z);

        Run(2, 0.025f);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), image.Color);
        Assert.Equal(0f, sprite.Color.A);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0f, source.Volume);
        Assert.Equal(200f, layout.PreferredHeight);
        Assert.Equal(new Vector2(10f, 20f), rect.AnchoredPosition);
    }

    [Fact]
    public void AnElementWhoseObjectIsDestroyedStopsItsTween()
    {
        var image = obj.AddComponent<Image>();
        var tween = image.DOFade(0f, 1f);
        Run(1);

        // The tween is still running here, so it can only become inactive because its object has
        // gone.
        SceneObject.Destroy(obj);
        Run(1);

        Assert.False(tween.IsActive);
    }
}
