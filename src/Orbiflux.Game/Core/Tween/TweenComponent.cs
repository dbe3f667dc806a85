using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The authored settings shared by the looping tween components placed on scene objects.
/// </summary>
public abstract class TweenComponent : Component
{
    public float Duration { get; set; } = 1f;

    /// <summary>Waited once, before the first loop.</summary>
    public float Delay { get; set; }

    public Ease.Type Easing { get; set; } = Ease.Type.Linear;

    public bool HasCustomCurve { get; set; }

    /// <summary>Read at the progress (0..1) when <see cref="HasCustomCurve"/> is set.</summary>
    public AnimationCurve? CustomCurve { get; set; }

    /// <summary>The loop after which the component stops; a count never reached (such as −1) loops
    /// until the component becomes inactive.</summary>
    public int LoopAmount { get; set; } = 1;

    public LoopType LoopType { get; set; } = LoopType.Repeat;

    public TweenComponentType Type { get; set; } = TweenComponentType.To;

    /// <summary>Runs on real time, as interface animations do.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The number of loops started since the component last became active.</summary>
    public abstract int LoopCounter { get; }

    /// <summary>The running loop's case, or null.</summary>
    public abstract TweenCase? ActiveCase { get; }
}
