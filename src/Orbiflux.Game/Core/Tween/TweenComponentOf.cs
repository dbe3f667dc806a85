using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// A looping tween component over one kind of value. It remembers the property's value when
/// created, and while active runs loops between that value and <see cref="Target"/> through one
/// case of its own that it restarts for every loop, so looping for ever allocates nothing.
/// </summary>
public abstract class TweenComponent<TValue> : TweenComponent
{
    [NonCopied]
    private LoopCase? loopCase;
    [NonCopied]
    private TValue initialValue = default!;
    [NonCopied]
    private TValue startValue = default!;
    [NonCopied]
    private TValue endValue = default!;
    [NonCopied]
    private int loopCounter;
    [NonCopied]
    private IEasingFunction? curveEasing;
    [NonCopied]
    private bool hasProperty;

    /// <summary>The authored value the component animates to (<see cref="TweenComponentType.To"/>)
    /// or from (<see cref="TweenComponentType.From"/>).</summary>
    public TValue Target { get; set; } = default!;

    public override int LoopCounter => loopCounter;

    public override TweenCase? ActiveCase => loopCase is { isActive: true } ? loopCase : null;

    /// <summary>The property's value when the component was created.</summary>
    public TValue InitialValue => initialValue;

    /// <summary>Whether the animated property can be reached (for example, its element exists).</summary>
    protected virtual bool FindProperty() => true;

    protected abstract TValue ReadValue();

    protected abstract void WriteValue(TValue value);

    protected abstract TValue Lerp(TValue a, TValue b, float t);

    protected abstract TValue Add(TValue a, TValue b);

    protected abstract TValue Subtract(TValue a, TValue b);

    protected override void OnCreate()
    {
        hasProperty = FindProperty();
        if (!hasProperty)
        {
            Log.Error("[" + GetType().Name + "]: \"" + Name + "\" has nothing to animate.");
            return;
        }
        initialValue = ReadValue();
    }

    protected override void OnActivate()
    {
        if (!hasProperty)
        {
            return;
        }
        if (Type == TweenComponentType.To)
        {
            startValue = initialValue;
            endValue = Target;
        }
        else
        {
            startValue = Target;
            endValue = initialValue;
        }
        loopCounter = 0;
        curveEasing = HasCustomCurve && CustomCurve is not null ? new CurveEasingFunction(CustomCurve) : null;
        StartLoop();
    }

    protected override void OnDeactivate() => loopCase?.Kill();

    private void StartLoop()
    {
        WriteValue(startValue);
        loopCase ??= new LoopCase(this);
        loopCase.parentObject = SceneObject;
        loopCounter++;
        loopCase.SetTime(Duration).SetUnscaledMode(UnscaledTime).SetDelay(loopCounter == 1 ? Delay : 0f);
        if (curveEasing is not null)
        {
            loopCase.SetCustomEasing(curveEasing);
        }
        else
        {
            loopCase.SetEasing(Easing);
        }
        loopCase.Restart();
    }

    private void OnLoopEnd()
    {
        if (loopCounter == LoopAmount || !IsActiveAndEnabled)
        {
            return;
        }
        switch (LoopType)
        {
            case LoopType.Yoyo:
                (startValue, endValue) = (endValue, startValue);
                break;
            case LoopType.Increment:
                var distance = Subtract(endValue, startValue);
                startValue = Add(startValue, distance);
                endValue = Add(endValue, distance);
                break;
        }
        StartLoop();
    }

    private sealed class LoopCase : TweenCase
    {
        private readonly TweenComponent<TValue> owner;

        public LoopCase(TweenComponent<TValue> owner)
        {
            this.owner = owner;
            OnComplete(owner.OnLoopEnd);
        }

        public override void Invoke(float deltaTime) => owner.WriteValue(owner.Lerp(owner.startValue, owner.endValue, Interpolate(state)));

        public override void DefaultComplete() => owner.WriteValue(owner.endValue);
    }
}
