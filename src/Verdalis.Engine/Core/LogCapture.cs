namespace Verdalis.Engine;

/// <summary>Collects log lines while attached; used by tests to check what was logged.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly IDisposable attachment;
    private readonly int threadId = Environment.CurrentManagedThreadId;

    /// <summary>Attaches at once. Only lines written on the creating thread are kept, so tests
    /// running in parallel do not see each other's lines.</summary>
    public LogCapture()
    {
        attachment = Log.Attach(this);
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
        if (Environment.CurrentManagedThreadId != threadId)
        {
            return;
        }
        lock (gate)
        {
            lines.Add((level, message));
        }
    }

    public void Dispose() => attachment.Dispose();
}
