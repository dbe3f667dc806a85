/*
 * Stamps each message with local time and level, then writes it under one lock so lines from
 * different threads never mix.
 */
using System.Globalization;

namespace Verdalis.Engine;

/// <summary>Appends log lines to a file in the data folder; the previous run's file is kept as ".1".</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (File.Exists(path))
        {
            // Must come before the open below, which would empty the old log; an existing ".1" is
            // replaced.
            File.Move(path, path + ".1", overwrite: true);
        }
        // AutoFlush passes each line on at once, so a crash of the process keeps those already
        // written.
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {message}");
        lock (gate)
        {
            writer.WriteLine(line);
        }
    }

    public void Dispose()
    {
        // Waits for a line in progress before closing the writer.
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
