using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The base of every popup: an animated window with the default eases, over a backdrop that dims
/// what lies under it while the window grows in and clears while it shrinks away.
/// </summary>
public abstract class PopupWindow : WindowWithAnimation
{
    private static readonly Color clear = new(0f, 0f, 0f, 0f);

    [NonCopied]
    private TweenCase? backdropCase;

    /// <summary>The full-screen picture behind the window; it also takes the touches meant for the page.</summary>
    public Image? Backdrop { get; set; }

    public Color BackdropColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    protected override void OnPlayAnimationInStarted() => FadeBackdrop(clear, BackdropColor);

    protected override void OnPlayAnimationOutStarted() => FadeBackdrop(Backdrop?.Color ?? clear, clear);

    private void FadeBackdrop(Color from, Color to)
    {
        backdropCase.KillActive();
        if (Backdrop is not { } backdrop)
        {
            return;
        }
        backdrop.Color = from;
        backdropCase = backdrop.DOColor(to, ANIMATION_DURATION, unscaledTime: true);
    }
}
