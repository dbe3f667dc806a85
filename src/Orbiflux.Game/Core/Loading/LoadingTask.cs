namespace Verdalis;

/// <summary>A piece of work the loading screen waits for before it loads the game scene. The
/// loading routine activates tasks one after another; a task says it is done with <see cref="CompleteTask"/>.</summary>
public class LoadingTask
{
    public bool IsActive { get; private set; }

    public bool IsFinished { get; private set; }

    public event Action<LoadingTask>? OnTaskCompleted;

    /// <summary>Starts the task; a subclass starts its work here and calls <see cref="CompleteTask"/> when done.</summary>
    public virtual void Activate() => IsActive = true;

    public void CompleteTask()
    {
        if (IsFinished)
        {
            return;
        }
        IsFinished = true;
        OnTaskCompleted?.Invoke(this);
    }
}
