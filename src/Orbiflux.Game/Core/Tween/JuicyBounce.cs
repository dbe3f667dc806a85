using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// Squash-and-bounce of a graphics node: its local scale follows three curves over time 0..1,
/// each raised to the bounce depth. A bounce while one runs continues from the current shape and
/// grows a little stronger with every quick repeat. The owning component keeps one per node; a
/// template copy shares the reference, so each copy takes its own through <see cref="Clone"/>.
/// </summary>
public sealed class JuicyBounce
{
    private const float DepthStep = 0.05f;
    private const float MatchTolerance = 0.01f;
    private const float CoarseStep = 0.01f;
    // Each refinement pass samples ten times more finely; a curve that still shows no match (a
    // jump it never comes back to) restarts the bounce from 0 instead of searching for ever.
    private const int MaxRefinements = 4;

    private BounceCase? bounceCase;
    private Transform? node;
    private float bounceValue;
    private float bounceDepth = 1f;

    /// <summary>Seconds a bounce takes from curve time 0 to 1.</summary>
    public float BounceDuration { get; set; } = 0.3f;

    /// <summary>The strongest exponent quick repeats can reach.</summary>
    public float MaxBounceDepth { get; set; } = 2f;

    public AnimationCurve BounceScaleX { get; set; } = AnimationCurve.Constant(0f, 1f, 1f);

    public AnimationCurve BounceScaleY { get; set; } = AnimationCurve.Constant(0f, 1f, 1f);

    public AnimationCurve BounceScaleZ { get; set; } = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>The curve time the node's shape currently shows.</summary>
    public float BounceValue => bounceValue;

    /// <summary>The exponent applied to the curves.</summary>
    public float BounceDepth => bounceDepth;

    public bool IsBouncing => bounceCase is { isActive: true };

    public void Initialise(Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        this.node = node;
        bounceValue = 0f;
        bounceDepth = 1f;
    }

    public void Bounce()
    {
        if (node is null)
        {
            Log.Error("[JuicyBounce]: Bounce called before Initialise.");
            return;
        }
        if (IsBouncing)
        {
            bounceCase!.Kill();
            bounceDepth = MathF.Min(bounceDepth + DepthStep, MaxBounceDepth);
        }
        var start = FindStartTime(bounceValue);
        bounceCase ??= new BounceCase(this);
        bounceCase.startTime = start;
        bounceCase.parentObject = node.SceneObject;
        bounceCase.SetTime(BounceDuration);
        bounceCase.Restart();
    }

    public void Clear()
    {
        bounceCase?.Kill();
        bounceCase = null;
        bounceValue = 0f;
        bounceDepth = 1f;
    }

    /// <summary>A new record with the same authored settings and no running state.</summary>
    public JuicyBounce Clone() => new()
    {
        BounceDuration = BounceDuration,
        MaxBounceDepth = MaxBounceDepth,
        BounceScaleX = BounceScaleX,
        BounceScaleY = BounceScaleY,
        BounceScaleZ = BounceScaleZ,
    };

    /// <summary>The earliest curve time whose X scale matches the X scale at <paramref name="value"/>.</summary>
    internal float FindStartTime(float value)
    {
        var current = BounceScaleX.Evaluate(value);
        var step = CoarseStep;
        for (var n = 0; n <= MaxRefinements; n++)
        {
            if (n > 0)
            {
                step = CoarseStep / (10f * n);
            }
            var samples = (int)MathF.Ceiling(1f / step);
            for (var i = 0; i <= samples; i++)
            {
                var t = MathF.Min(i * step, 1f);
                if (MathF.Abs(BounceScaleX.Evaluate(t) - current) < MatchTolerance)
                {
                    return t;
                }
            }
        }
        return 0f;
    }

    private void Apply(float t)
    {
        bounceValue = t;
        node!.LocalScale = new Vector3(Deepen(BounceScaleX.Evaluate(t)), Deepen(BounceScaleY.Evaluate(t)), Deepen(BounceScaleZ.Evaluate(t)));
    }

    // A curve dipping below zero would give NaN under a fractional power; the sign is kept instead.
    private float Deepen(float value) => value >= 0f ? MathF.Pow(value, bounceDepth) : -MathF.Pow(-value, bounceDepth);

    private void Finish()
    {
        bounceValue = 0f;
        bounceDepth = 1f;
    }

    private sealed class BounceCase : TweenCase
    {
        private readonly JuicyBounce owner;
        internal float startTime;

        public BounceCase(JuicyBounce owner)
        {
            this.owner = owner;
            OnComplete(owner.Finish);
        }

        public override void Invoke(float deltaTime) => owner.Apply(startTime + ((1f - startTime) * Interpolate(state)));

        public override void DefaultComplete() => owner.Apply(1f);
    }
}
