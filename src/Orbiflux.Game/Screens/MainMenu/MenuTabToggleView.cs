using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The look of one tab toggle: on, its content rises, its icon jumps up and its title fades in;
/// off, they settle back and the title fades out. The icon and the background take their on or
/// off picture (and tint) at every change.
/// </summary>
public sealed class MenuTabToggleView : Component
{
    public const float CONTENT_ON_Y = 40f;
    public const float ICON_ON_Y = 100f;
    public const float ICON_OFF_Y = 86.5f;
    public const float MOVE_DURATION = 0.1f;
    public const float JUMP_POWER = 15f;
    public const int JUMP_COUNT = 2;
    public const float JUMP_DURATION = 0.6f;
    public const float TITLE_FADE_DURATION = 0.35f;

    [NonCopied]
    private readonly List<TweenCase> animationSequence = [];

    [NonCopied]
    private Action<bool>? changed;

    public Toggle? Toggle { get; set; }

    /// <summary>The tab's title, faded in while on.</summary>
    public CanvasGroup? TitleCanvas { get; set; }

    public Image? IconImage { get; set; }

    public Image? BackgroundImage { get; set; }

    public TabLook IconOn { get; set; }

    public TabLook IconOff { get; set; }

    public TabLook BackgroundOn { get; set; }

    public TabLook BackgroundOff { get; set; }

    public RectTransform? TabContentRect { get; set; }

    public RectTransform? TabIconRect { get; set; }

    /// <summary>Listens to the toggle and takes its present state at once.</summary>
    public void Init()
    {
        if (Toggle is null)
        {
            return;
        }
        if (changed is null)
        {
            changed = OnToggleChanged;
            Toggle.OnValueChanged += changed;
        }
        Apply(Toggle.IsOn, immediately: true);
    }

    private void OnToggleChanged(bool isOn) => Apply(isOn, immediately: false);

    /// <summary>Shows the toggle's state: animated, or set at once.</summary>
    public void Apply(bool isOn, bool immediately)
    {
        (isOn ? IconOn : IconOff).ApplyTo(IconImage);
        (isOn ? BackgroundOn : BackgroundOff).ApplyTo(BackgroundImage);
        Kill();
        var contentY = isOn ? CONTENT_ON_Y : 0f;
        var iconY = isOn ? ICON_ON_Y : ICON_OFF_Y;
        var alpha = isOn ? 1f : 0f;
        if (immediately)
        {
            if (TabContentRect is not null)
            {
                TabContentRect.AnchoredPosition = new Vector2(0f, contentY);
            }
            if (TabIconRect is not null)
            {
                TabIconRect.AnchoredPosition = TabIconRect.AnchoredPosition with { Y = iconY };
            }
            if (TitleCanvas is not null)
            {
                TitleCanvas.Alpha = alpha;
            }
            return;
        }
        if (TabContentRect is not null)
        {
            Track(TabContentRect.DOAnchoredPosition(new Vector2(0f, contentY), MOVE_DURATION, unscaledTime: true));
        }
        if (TabIconRect is { } icon)
        {
            Track(isOn ? Jump(icon, new Vector2(0f, iconY)) : icon.DOAnchoredPosition(icon.AnchoredPosition with { Y = iconY }, MOVE_DURATION, unscaledTime: true));
        }
        if (TitleCanvas is not null)
        {
            Track(TitleCanvas.DOFade(alpha, TITLE_FADE_DURATION, unscaledTime: true));
        }
    }

    /// <summary>Hops from where the icon is to <paramref name="end"/> in <see cref="JUMP_COUNT"/> arcs.</summary>
    private static TweenCase Jump(RectTransform icon, Vector2 end)
    {
        var start = icon.AnchoredPosition;
        return Tween.DoFloat(0f, 1f, JUMP_DURATION, t =>
        {
            var arc = MathF.Abs(MathF.Sin(MathF.PI * JUMP_COUNT * t)) * JUMP_POWER;
            icon.AnchoredPosition = Vector2.Lerp(start, end, t) + new Vector2(0f, arc);
        }, unscaledTime: true);
    }

    private void Track(TweenCase tween) => animationSequence.Add(tween);

    private void Kill()
    {
        foreach (var tween in animationSequence)
        {
            tween.KillActive();
        }
        animationSequence.Clear();
    }

    protected override void OnDestroyed()
    {
        Kill();
        if (Toggle is not null && changed is not null)
        {
            Toggle.OnValueChanged -= changed;
        }
    }
}
