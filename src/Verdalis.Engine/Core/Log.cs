using System.Globalization;

namespace Verdalis.Engine;

/// <summary>Severity of a <see cref="Log"/> line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log: error, warning and info lines go to every process-wide sink (the console,
/// a host's log file) and to the sinks of the current context (<see cref="EngineOptions.LogSinks"/>,
/// <see cref="EngineContext.AttachLogSink"/>, a test's <see cref="LogCapture"/>), so lines of one
/// context never reach another context's sinks.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    /// <summary>Writes an info line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Formats with the invariant culture, so numbers read the same everywhere.</summary>
    public static void Info(string format, params object?[] args) =>
        Write(LogLevel.Info, string.Format(CultureInfo.InvariantCulture, format, args));

    public static void Warning(string format, params object?[] args) =>
        Write(LogLevel.Warning, string.Format(CultureInfo.InvariantCulture, format, args));

    public static void Error(string format, params object?[] args) =>
        Write(LogLevel.Error, string.Format(CultureInfo.InvariantCulture, format, args));

    public static void Write(LogLevel level, string message)
    {
        ILogSink[] current;
        lock (gate)
        {
            current = sinks;
        }
        foreach (var sink in current)
        {
            sink.Write(level, message);
        }
        if (EngineContext.CurrentOrNull is { } context)
        {
            foreach (var sink in context.LogSinks)
            {
                sink.Write(level, message);
            }
        }
    }

    /// <summary>Attaches a process-wide sink; disposing the result detaches it.</summary>
    public static IDisposable Attach(ILogSink sink)
    {
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
        return new Detacher(sink);
    }

    /// <summary>Turns the console sink on or off (the headless host keeps stdout for results).</summary>
    public static bool ConsoleEnabled
    {
        get => ConsoleLogSink.Enabled;
        set => ConsoleLogSink.Enabled = value;
    }

    private static void Detach(ILogSink sink)
    {
        lock (gate)
        {
            sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
        }
    }

    private sealed class Detacher(ILogSink sink) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (!done)
            {
                done = true;
                Detach(sink);
            }
        }
    }
}

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Writes log lines to standard error, so standard output stays free for results.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public static bool Enabled { get; set; } = true;

    public void Write(LogLevel level, string message)
    {
        if (!Enabled)
        {
            return;
        }
        var prefix = level switch
        {
            LogLevel.Error => "error: ",
            LogLevel.Warning => "warning: ",
            _ => "",
        };
        Console.Error.WriteLine(prefix + message);
    }
}
