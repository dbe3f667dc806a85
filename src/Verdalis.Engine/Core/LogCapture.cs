namespace Verdalis.Engine;

/// <summary>Collects log lines while attached; used by tests to check what was logged.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private IDisposable attachment;
    private readonly int threadId = Environment.CurrentManagedThreadId;
    private bool processWide;

    /// <summary>Attaches at once to the current context, so tests running in parallel do not see
    /// each other's lines. Outside any context it attaches process-wide and keeps only the lines
    /// written on the creating thread.</summary>
    public LogCapture()
    {
        if (EngineContext.CurrentOrNull is { } context)
        {
            attachment = context.AttachLogSink(this);
        }
        else
        {
            processWide = true;
            attachment = Log.Attach(this);
        }
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public bool Contains(string message) => Lines.Any(l => l.Message == message);

    public void Write(LogLevel level, string message)
    {
        if (processWide && Environment.CurrentManagedThreadId != threadId)
        {
            return;
        }
        lock (gate)
        {
            lines.Add((level, message));
        }
    }

    /// <summary>Keeps collecting, from now on the lines of <paramref name="context"/> (a test that
    /// restarts the game on a new context).</summary>
    public void Follow(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        attachment.Dispose();
        processWide = false;
        attachment = context.AttachLogSink(this);
    }

    public void Dispose() => attachment.Dispose();
}
