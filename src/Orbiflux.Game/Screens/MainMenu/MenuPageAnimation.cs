namespace Verdalis.Orbiflux;

/// <summary>
/// One step of a sub-page's animation: actions when it starts, tween cases started together,
/// actions once all of them have completed. It starts nothing until it is played, so a sequence
/// can queue a page's opening behind another page's closing.
/// </summary>
public sealed class MenuPageAnimation
{
    private readonly List<Action> startActions = [];
    private readonly List<Func<TweenCase?>> parts = [];
    private readonly List<Action> completeActions = [];
    private readonly List<TweenCase> running = [];
    private int pending;
    private bool killed;
    private Action? done;

    public bool IsPlaying { get; private set; }

    public MenuPageAnimation OnStart(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        startActions.Add(action);
        return this;
    }

    /// <summary>A tween case started with the others when the step plays; a null case counts as done.</summary>
    public MenuPageAnimation Join(Func<TweenCase?> part)
    {
        ArgumentNullException.ThrowIfNull(part);
        parts.Add(part);
        return this;
    }

    public MenuPageAnimation OnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        completeActions.Add(action);
        return this;
    }

    /// <summary>Runs the step; <paramref name="onDone"/> follows its completion actions.</summary>
    public void Play(Action? onDone = null)
    {
        done = onDone;
        killed = false;
        IsPlaying = true;
        foreach (var action in startActions)
        {
            action();
        }
        pending = 1;
        foreach (var part in parts)
        {
            if (part() is { } tween)
            {
                running.Add(tween);
                pending++;
                tween.OnComplete(PartDone);
            }
        }
        // The extra count keeps a case that completes while the others start from ending the step early.
        PartDone();
    }

    /// <summary>Stops the step where it is: no completion actions run.</summary>
    public void Kill()
    {
        killed = true;
        IsPlaying = false;
        foreach (var tween in running)
        {
            tween.KillActive();
        }
        running.Clear();
    }

    private void PartDone()
    {
        if (killed || --pending > 0)
        {
            return;
        }
        IsPlaying = false;
        running.Clear();
        foreach (var action in completeActions)
        {
            action();
        }
        done?.Invoke();
    }
}
