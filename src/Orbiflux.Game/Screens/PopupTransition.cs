using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>How the placeholder popups come and go, on unscaled time (play is paused under them):
/// the backdrop dims while the window grows in, and both go back when it closes.</summary>
internal sealed class PopupTransition
{
    public const float FADE_DURATION = 0.3f;
    public const float SCALE_DURATION = 0.3f;

    private static readonly Color clear = new(0f, 0f, 0f, 0f);

    private TweenCase? fadeCase;
    private TweenCase? scaleCase;

    public void Show(Image? background, RectTransform? panel, Color dimmed)
    {
        fadeCase.KillActive();
        scaleCase.KillActive();
        if (background is not null)
        {
            background.Color = clear;
            fadeCase = background.DOColor(dimmed, FADE_DURATION, unscaledTime: true);
        }
        if (panel is not null)
        {
            panel.Transform.LocalScale = Vector3.Zero;
            scaleCase = panel.Transform.DOScale(1f, SCALE_DURATION, unscaledTime: true).SetEasing(Ease.Type.BackOut);
        }
    }

    /// <summary>Runs <paramref name="onHidden"/> once the window has shrunk away (at once without one).</summary>
    public void Hide(Image? background, RectTransform? panel, Action onHidden)
    {
        fadeCase.KillActive();
        scaleCase.KillActive();
        fadeCase = background?.DOColor(clear, FADE_DURATION, unscaledTime: true);
        if (panel is null)
        {
            onHidden();
            return;
        }
        scaleCase = panel.Transform.DOScale(0f, SCALE_DURATION, unscaledTime: true).SetEasing(Ease.Type.BackIn).OnComplete(onHidden);
    }
}
