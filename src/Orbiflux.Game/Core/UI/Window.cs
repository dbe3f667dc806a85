using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// A popup over the pages. Whoever opened it learns how it closed from <see cref="Closed"/>,
/// raised once per close when the close is confirmed (after the closing animation, for the
/// animated kinds).
/// </summary>
public abstract class Window : Component, IWindow
{
    private CloseResult closeResult;

    public bool IsOpened { get; set; }

    /// <summary>The result of the close under way.</summary>
    protected CloseResult PendingCloseResult => closeResult;

    public event Action<CloseResult>? Closed;

    public virtual void Open() => OnOpen();

    public virtual void Close() => Close(CloseResult.Ok);

    public void Close(CloseResult result)
    {
        // A second close while one is under way must not rewrite the result the first will report.
        if (!CanClose)
        {
            return;
        }
        closeResult = result;
        OnClose();
    }

    /// <summary>Whether a close asked for now would start one.</summary>
    protected virtual bool CanClose => true;

    protected virtual void OnCloseConfirmed() => Closed?.Invoke(closeResult);

    protected virtual void OnClose() => OnCloseConfirmed();

    protected abstract void OnOpen();
}
