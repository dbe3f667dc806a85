/*
 * Show and Hide both run Fade, which drives one CanvasGroup's alpha through a single tween that a
 * newer call replaces.
 */
using Verdalis.Engine;

namespace Verdalis;

/// <summary>Fades a group of interface elements in or out, on unscaled time.</summary>
public sealed class UIFade : Component
{
    [NonCopied]
    private TweenCase? fadeTweenCase;

    public CanvasGroup? FadeCanvasGroup { get; set; }

    public void Show(float duration, bool immediately = false, Action? onCompleted = null) => Fade(0f, 1f, duration, immediately, onCompleted);

    public void Hide(float duration, bool immediately = false, Action? onCompleted = null) => Fade(1f, 0f, duration, immediately, onCompleted);

    private void Fade(float from, float to, float duration, bool immediately, Action? onCompleted)
    {
        // Stops a fade still running, so two tweens don't fight over the alpha.
        fadeTweenCase.KillActive();
        // A group found or added here is kept for later calls.
        var group = FadeCanvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        if (immediately)
        {
            group.Alpha = to;
            onCompleted?.Invoke();
            return;
        }
        // Starts from the fixed end, not the current alpha: Hide at 0.4 jumps to 1 first.
        group.Alpha = from;
        fadeTweenCase = group.DOFade(to, duration, unscaledTime: true);
        if (onCompleted is not null)
        {
            fadeTweenCase.OnComplete(onCompleted);
        }
    }
}
