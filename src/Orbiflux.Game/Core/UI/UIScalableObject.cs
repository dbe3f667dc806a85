using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// Pops a part of a screen in (past full size, then back to it) or out (a little swell, then to
/// nothing), on unscaled time.
/// </summary>
public sealed class UIScalableObject : Component
{
    // The swell takes the larger share of a show and the smaller share of a hide.
    public const float LONG_SHARE = 0.64f;
    public const float SHORT_SHARE = 0.36f;

    [NonCopied]
    private TweenCase? scaleTweenCase;

    public RectTransform? Rect { get; set; }

    public void Show(float scaleMultiplier, float duration, bool immediately = false, Action? onCompleted = null) =>
        Scale(0f, 1f, scaleMultiplier, LONG_SHARE * duration, SHORT_SHARE * duration, immediately, onCompleted);

    public void Hide(float scaleMultiplier, float duration, bool immediately = false, Action? onCompleted = null) =>
        Scale(null, 0f, scaleMultiplier, SHORT_SHARE * duration, LONG_SHARE * duration, immediately, onCompleted);

    private void Scale(float? from, float to, float multiplier, float firstTime, float secondTime, bool immediately, Action? onCompleted)
    {
        scaleTweenCase.KillActive();
        var target = (Rect ??= GetComponent<RectTransform>())?.Transform ?? Transform;
        if (immediately)
        {
            target.LocalScale = new System.Numerics.Vector3(to);
            onCompleted?.Invoke();
            return;
        }
        if (from is { } start)
        {
            target.LocalScale = new System.Numerics.Vector3(start);
        }
        scaleTweenCase = target.DOPushScale(multiplier, to, firstTime, secondTime, Ease.Type.CubicOut, Ease.Type.CubicIn, unscaledTime: true);
        if (onCompleted is not null)
        {
            scaleTweenCase.OnComplete(onCompleted);
        }
    }
}
