using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// One running animation, delayed call or next-frame call: a handle whose progress its loop
/// advances, which writes its value on every step and runs its completion actions at the end.
/// A case is used once: after it is completed or killed it never runs again, so a handle kept by
/// a caller can never stop somebody else's animation. (The bounce helpers and tween components,
/// which never hand their case out, restart theirs through <see cref="Restart"/>.)
/// </summary>
public abstract class TweenCase
{
    internal int activeId = -1;
    internal TweenType tweenType;
    internal float duration;
    internal float delay;
    internal float currentDelay;
    internal float state;
    internal bool isActive;
    internal bool isPaused;
    internal bool isUnscaled;
    internal bool isCompleted;
    internal bool isKilling;
    internal IEasingFunction easeFunction = Ease.GetFunction(Ease.Type.Linear);
    internal List<Action>? onCompleteCallback;
    internal SceneObject? parentObject;
    internal TweenLoop? loop;

    /// <summary>Index in its loop's table; −1 when not in a table.</summary>
    public int ActiveId => activeId;

    public TweenType TweenType => tweenType;

    /// <summary>Seconds from progress 0 to 1.</summary>
    public float Duration => duration;

    /// <summary>Seconds to wait before progress starts; only the per-frame loop honours it.</summary>
    public float Delay => delay;

    public float CurrentDelay => currentDelay;

    /// <summary>Progress, 0 to 1.</summary>
    public float State => state;

    /// <summary>In a table and not killed.</summary>
    public bool IsActive => isActive;

    public bool IsPaused => isPaused;

    public bool IsUnscaled => isUnscaled;

    public bool IsCompleted => isCompleted;

    /// <summary>Killed and queued for removal at the end of its loop's pass.</summary>
    public bool IsKilling => isKilling;

    public IEasingFunction EaseFunction => easeFunction;

    /// <summary>The object the case animates; the case is dropped once it no longer exists.</summary>
    public SceneObject? ParentObject => parentObject;

    /// <summary>Adds the case to its loop and returns it.</summary>
    public virtual TweenCase StartTween()
    {
        Tween.Require().AddTween(this);
        return this;
    }

    /// <summary>False when the animated object is gone; the loop then kills the case without completing it.</summary>
    public virtual bool Validate() => parentObject is null || parentObject.IsAlive;

    /// <summary>Writes the value for the current progress.</summary>
    public abstract void Invoke(float deltaTime);

    /// <summary>Writes the final value.</summary>
    public abstract void DefaultComplete();

    /// <summary>Stops the case for good; it leaves its table at the end of the current pass.</summary>
    public TweenCase Kill()
    {
        if (!isKilling)
        {
            isActive = false;
            isKilling = true;
            loop?.QueueRemoval(this);
        }
        return this;
    }

    /// <summary>Jumps to the end: the final value and the completion actions follow in the loop's next pass.</summary>
    public TweenCase Complete()
    {
        if (isKilling)
        {
            return this;
        }
        isPaused = false;
        state = 1f;
        isCompleted = true;
        return this;
    }

    public TweenCase Pause()
    {
        isPaused = true;
        return this;
    }

    public TweenCase Resume()
    {
        isPaused = false;
        return this;
    }

    /// <summary>Sets the delay and restarts waiting for it.</summary>
    public TweenCase SetDelay(float delay)
    {
        this.delay = delay;
        currentDelay = 0f;
        return this;
    }

    public TweenCase SetTime(float duration)
    {
        this.duration = duration;
        return this;
    }

    public TweenCase SetUnscaledMode(bool unscaled)
    {
        isUnscaled = unscaled;
        return this;
    }

    /// <summary>Chooses the loop; ignored once the case has been started.</summary>
    public TweenCase SetType(TweenType type)
    {
        if (loop is null)
        {
            tweenType = type;
        }
        return this;
    }

    public TweenCase SetEasing(Ease.Type ease)
    {
        easeFunction = Ease.GetFunction(ease);
        return this;
    }

    /// <summary>Uses <paramref name="ease"/>; a missing ease (a name that was not found) keeps the current one.</summary>
    public TweenCase SetCustomEasing(IEasingFunction? ease)
    {
        if (ease is not null)
        {
            easeFunction = ease;
        }
        return this;
    }

    /// <summary>Eases by a curve read at the progress itself (0..1).</summary>
    public TweenCase SetCurveEasing(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        easeFunction = new CurveEasingFunction(curve);
        return this;
    }

    /// <summary>Adds a completion action; actions run in the order added.</summary>
    public TweenCase OnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        (onCompleteCallback ??= []).Add(action);
        return this;
    }

    /// <summary>Eased progress for raw progress <paramref name="p"/>.</summary>
    public float Interpolate(float p) => easeFunction.Interpolate(p);

    /// <summary>
    /// Runs the case again from progress 0 with its present settings, in place. Only for owners
    /// that never hand the case out: it revives a killed case still waiting for removal, and one
    /// restarted from its own completion action is not killed after the actions have run.
    /// </summary>
    internal void Restart()
    {
        state = 0f;
        currentDelay = 0f;
        isCompleted = false;
        isPaused = false;
        if (loop is not null && activeId >= 0)
        {
            isKilling = false;
            isActive = true;
            return;
        }
        isKilling = false;
        isActive = false;
        loop = null;
        StartTween();
    }

    internal void RunCompletion()
    {
        DefaultComplete();
        var actions = onCompleteCallback;
        if (actions is not null)
        {
            for (var i = 0; i < actions.Count; i++)
            {
                actions[i]();
            }
        }
    }
}
