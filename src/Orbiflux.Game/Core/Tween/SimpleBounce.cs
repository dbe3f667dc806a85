/*
 * Plays a scale bounce on one element by sampling three curves with a single tween case that is
 * reused for each bounce. Initialise must supply the element first; Bounce then configures and
 * restarts the case, whose steps come back through Apply and whose completion comes back through
 * Finish. The nested case holds no values of its own and reads the curves from its owner on each
 * step, so replacing a curve affects a bounce already running.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>Press bounce of an interface element: its local scale follows three curves over time 0..1.</summary>
public sealed class SimpleBounce
{
    private BounceCase? bounceCase;
    private Transform? element;
    private Action? onComplete;

    public float BounceDuration { get; set; } = 0.2f;

    public AnimationCurve BounceScaleX { get; set; } = AnimationCurve.Constant(0f, 1f, 1f);

    public AnimationCurve BounceScaleY { get; set; } = AnimationCurve.Constant(0f, 1f, 1f);

    public AnimationCurve BounceScaleZ { get; set; } = AnimationCurve.Constant(0f, 1f, 1f);

    public bool IsBouncing => bounceCase is { isActive: true };

    public void Initialise(Transform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        this.element = element;
    }

    /// <summary>Starts a bounce (stopping a running one, whose completion then never runs);
    /// <paramref name="onComplete"/> runs when this one completes.</summary>
    public void Bounce(Action? onComplete = null)
    {
        if (element is null)
        {
            Log.Error("[SimpleBounce]: Bounce called before Initialise.");
            return;
        }
        bounceCase?.Kill();
        this.onComplete = onComplete;
        // Created once and kept, so Finish is registered a single time however often Bounce is
        // called. Reuse is possible because the case is never handed out.
        bounceCase ??= new BounceCase(this);
        // Set again on each bounce, since Initialise may have switched to another element; the
        // case is dropped when this object no longer exists.
        bounceCase.parentObject = element.SceneObject;
        bounceCase.SetTime(BounceDuration);
        bounceCase.Restart();
    }

    /// <summary>
    /// Leaves the scale wherever the last step put it: killing skips DefaultComplete, so the
    /// curves' end values are not written.
    /// </summary>
    public void Clear()
    {
        bounceCase?.Kill();
        onComplete = null;
    }

    /// <summary>
    /// Copies the settings but not the element or the callback, so the clone needs its own
    /// Initialise. Both instances refer to the same curve objects.
    /// </summary>
    public SimpleBounce Clone() => new()
    {
        BounceDuration = BounceDuration,
        BounceScaleX = BounceScaleX,
        BounceScaleY = BounceScaleY,
        BounceScaleZ = BounceScaleZ,
    };

    private void Apply(float t) =>
        element!.LocalScale = new Vector3(BounceScaleX.Evaluate(t), BounceScaleY.Evaluate(t), BounceScaleZ.Evaluate(t));

    private void Finish()
    {
        var callback = onComplete;
        // Cleared before the call, so a callback that starts another bounce with a new callback
        // does not have that one erased afterwards.
        onComplete = null;
        callback?.Invoke();
    }

    private sealed class BounceCase : TweenCase
    {
        private readonly SimpleBounce owner;

        public BounceCase(SimpleBounce owner)
        {
            this.owner = owner;
            OnComplete(owner.Finish);
        }

        public override void Invoke(float deltaTime) => owner.Apply(Interpolate(state));

        public override void DefaultComplete() => owner.Apply(1f);
    }
}
