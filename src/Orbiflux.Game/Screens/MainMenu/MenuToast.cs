using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A short message over the menu: it fades in, stays a moment and fades out; a new
/// message starts it again.</summary>
public sealed class MenuToast : Component
{
    public const float FADE_DURATION = 0.2f;
    public const float SHOW_DURATION = 1.6f;

    [NonCopied]
    private TweenCase? fade;

    [NonCopied]
    private TweenCase? wait;

    public TextLabel? Text { get; set; }

    public CanvasGroup? Group { get; set; }

    public void Show(string message)
    {
        fade.KillActive();
        wait.KillActive();
        if (Text is not null)
        {
            Text.Text = message;
        }
        SceneObject.SetActive(true);
        if (Group is not { } group)
        {
            return;
        }
        fade = group.DOFade(1f, FADE_DURATION, unscaledTime: true);
        wait = Tween.DelayedCall(SHOW_DURATION, () => fade = group.DOFade(0f, FADE_DURATION, unscaledTime: true).OnComplete(() => SceneObject.SetActive(false)), unscaledTime: true);
    }

    protected override void OnDestroyed()
    {
        fade.KillActive();
        wait.KillActive();
    }
}
