using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A side button of the home page that slides off the screen's right edge and back to
/// where it was laid out.</summary>
public sealed class UIMainMenuButton : Component
{
    [NonCopied]
    private TweenCase? slide;

    public RectTransform? Rect { get; set; }

    public Button? Button { get; set; }

    public Ease.Type EaseIn { get; set; } = Ease.Type.BackOut;

    public Ease.Type EaseOut { get; set; } = Ease.Type.BackIn;

    public float ShowHideDuration { get; set; } = 0.3f;

    /// <summary>The anchored x it rests at when shown, taken from its layout at initialisation.</summary>
    public float SavedRectPosX { get; private set; }

    /// <summary>The anchored x it waits at when hidden, past the right edge.</summary>
    public float RectXPosBehindOfTheScreen { get; private set; }

    public void Init(float rectXPosBehindOfTheScreen)
    {
        Rect ??= GetComponent<RectTransform>();
        Button ??= GetComponent<Button>();
        RectXPosBehindOfTheScreen = rectXPosBehindOfTheScreen;
        SavedRectPosX = Rect?.AnchoredPosition.X ?? 0f;
    }

    /// <summary>Slides to the shown x; the running slide, or null when set at once.</summary>
    public TweenCase? Show(bool immediately, float delay = 0f) => SlideTo(SavedRectPosX, EaseIn, immediately, delay);

    /// <summary>Slides past the right edge; the running slide, or null when set at once.</summary>
    public TweenCase? Hide(bool immediately, float delay = 0f) => SlideTo(RectXPosBehindOfTheScreen, EaseOut, immediately, delay);

    private TweenCase? SlideTo(float x, Ease.Type ease, bool immediately, float delay)
    {
        slide.KillActive();
        if (Rect is not { } rect)
        {
            return null;
        }
        var target = rect.AnchoredPosition with { X = x };
        if (immediately)
        {
            rect.AnchoredPosition = target;
            return null;
        }
        slide = rect.DOAnchoredPosition(target, ShowHideDuration, delay, unscaledTime: true).SetEasing(ease);
        return slide;
    }

    protected override void OnDestroyed() => slide.KillActive();
}
