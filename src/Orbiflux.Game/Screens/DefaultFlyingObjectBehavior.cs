using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The flying icon: it pops up where the bubble was, then shrinks while it travels along a bent
/// path to the widget's icon; on arrival it bounces, tells the widget, and a moment later goes
/// back to its pool and reports the item counted.
/// </summary>
public sealed class DefaultFlyingObjectBehavior : FlyingObjectBehavior
{
    public const float ARRIVAL_HOLD = 0.1f;

    /// <summary>How far the path bends sideways, as a share of its length.</summary>
    public const float PATH_BEND = 0.3f;

    private Image? iconImage;
    private JuicyBounce? juicyBounce;

    [NonCopied]
    private Action<float>? moveStep;

    [NonCopied]
    private Action? arrived;

    [NonCopied]
    private Action? finished;

    [NonCopied]
    private TweenCase? moveCase;

    [NonCopied]
    private TweenCase? scaleCase;

    [NonCopied]
    private RectTransform? rect;

    [NonCopied]
    private Vector2 start;

    [NonCopied]
    private Vector2 control;

    [NonCopied]
    private Vector2 end;

    public Image? IconImage
    {
        get => iconImage;
        set => iconImage = value;
    }

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; } = 0.05f;

    public Ease.Type Easing { get; set; } = Ease.Type.SineInOut;

    public float Scale { get; set; } = 0.4f;

    public float ScaleDuration { get; set; } = 1.1f;

    public AnimationCurve ScaleCurve { get; set; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public JuicyBounce? JuicyBounce
    {
        get => juicyBounce;
        set => juicyBounce = value;
    }

    /// <summary>The icon is on its way (or holding on the widget before it reports).</summary>
    public bool IsFlying { get; private set; }

    /// <summary>Where the icon flies to, in the flying container's own space.</summary>
    public Vector2 Destination => end;

    /// <summary>The flying container this icon moves in (set by the flying objects).</summary>
    internal RectTransform? Container { get; set; }

    protected override void OnCreate()
    {
        rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        moveStep = Move;
        arrived = Arrive;
        finished = Finish;
        juicyBounce = (juicyBounce ?? RequirementBehavior.CreateBounce()).Clone();
        juicyBounce.Initialise(iconImage?.Transform ?? Transform);
    }

    public override void Activate(Sprite? icon)
    {
        moveCase.KillActive();
        scaleCase.KillActive();
        IsFlying = true;
        Transform.LocalScale = Vector3.One;
        if (iconImage is not null)
        {
            iconImage.Sprite = icon;
            iconImage.SceneObject.SetActive(true);
        }
        juicyBounce?.Bounce();
        start = rect!.AnchoredPosition;
        end = TargetPoint(start);
        var along = end - start;
        control = start + (along * 0.5f) + (new Vector2(along.Y, -along.X) * PATH_BEND);
        moveCase = Tween.DoFloat(0f, 1f, Duration, moveStep!, Delay).SetEasing(Easing).OnComplete(arrived!);
        scaleCase = Transform.DOScale(Scale, ScaleDuration, Delay).SetCurveEasing(ScaleCurve);
    }

    /// <summary>The widget's icon centre in the container's space; the start point when either is
    /// not laid out.</summary>
    private Vector2 TargetPoint(Vector2 fallback)
    {
        var target = RequirementBehavior?.IconImage?.RectTransform;
        if (target is null || Container is null || !Matrix3x2.Invert(Container.LocalToCanvas, out var toContainer))
        {
            return fallback;
        }
        var centre = target.Rect.Center;
        return Vector2.Transform(Vector2.Transform(centre, target.LocalToCanvas), toContainer);
    }

    private void Move(float t)
    {
        var u = 1f - t;
        var p = (u * u * start) + (2f * u * t * control) + (t * t * end);
        rect!.AnchoredPosition = p;
    }

    private void Arrive()
    {
        juicyBounce?.Bounce();
        if (RequirementBehavior is { IsAlive: true } widget)
        {
            widget.OnFlyingObjectHitted();
        }
        Tween.DelayedCall(ARRIVAL_HOLD, finished!);
    }

    private void Finish()
    {
        IsFlying = false;
        SceneObject.SetActive(false);
        OnCompleted?.Invoke();
    }
}
