/*
 * Starts a dbus-daemon as a child process and publishes the address it prints, for clients and
 * servers to connect to. The constructor returns only once that address has been read, so a
 * finished object has a bus that is ready to name. Dispose ends the process first and then deletes
 * the folder that holds its socket.
 */
using System.Diagnostics;

namespace Orbiflux.Desktop.Tests.Notifications;

/// <summary>A message bus of the test's own (a dbus-daemon on a socket in a temporary folder),
/// stopped when disposed. Nothing on it reaches the desktop's notifications.</summary>
public sealed class PrivateBus : IDisposable
{
    private readonly Process daemon;
    private readonly string folder = Directory.CreateTempSubdirectory("bus").FullName;

    public PrivateBus()
    {
        var start = new ProcessStartInfo(DaemonPath ?? throw new InvalidOperationException("dbus-daemon is not installed."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // With --nofork the daemon stays in the process started here, so Dispose can kill it;
        // --print-address=1 sends the address to standard output, where the constructor reads it.
        foreach (var a in new[] { "--session", "--nofork", "--nosyslog", "--print-address=1", "--address=unix:path=" + Path.Combine(folder, "bus") })
        {
            start.ArgumentList.Add(a);
        }
        daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        // Blocks until the daemon prints a line. A null means the output ended without one, and
        // the error stream then supplies the reason.
        Address = daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon gave no address: " + daemon.StandardError.ReadToEnd());
    }

    /// <summary>
    /// Looked up afresh at each read; null when neither path exists.
    /// </summary>
    public static string? DaemonPath => new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon" }.FirstOrDefault(File.Exists);

    public string Address { get; }

    public void Dispose()
    {
        if (!daemon.HasExited)
        {
            daemon.Kill();
            daemon.WaitForExit(5000);
        }
        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
