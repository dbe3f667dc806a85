using System.Diagnostics;
using System.Globalization;

namespace Orbiflux.Desktop.Notifications;

/// <summary>
/// Transient timers of the user's systemd instance (<c>systemd-run --user</c>), each running
/// <c>busctl --user</c> to post the notification through the session's notification server.
/// Both tools come with systemd, so where one is there the other is too. Every argument is passed
/// as its own, never through a shell.
/// </summary>
public sealed class SystemdUserTimers(string systemdRun = "systemd-run", string systemctl = "systemctl") : IUserTimers
{
    /// <summary>How long a tool may take before it is given up.</summary>
    public static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(5);

    private bool? available;

    /// <summary>A user service manager answers.</summary>
    public bool IsAvailable => available ??= Run(systemctl, ["--user", "show-environment"]) == 0;

    public bool Start(string unit, TimeSpan delay, TimeSpan repeat, string appName, string title, string body) =>
        Run(systemdRun, StartArguments(unit, delay, repeat, appName, title, body)) == 0;

    public void Remove(string unit)
    {
        Run(systemctl, ["--user", "stop", unit + ".timer"]);
        Run(systemctl, ["--user", "reset-failed", unit + ".service", unit + ".timer"]);
    }

    /// <summary>What <c>systemd-run</c> is given: the timer's first and repeating times in whole
    /// seconds, and the <c>busctl</c> call of the notification server's Notify.</summary>
    public static IReadOnlyList<string> StartArguments(string unit, TimeSpan delay, TimeSpan repeat, string appName, string title, string body)
    {
        var args = new List<string>
        {
            "--user",
            "--unit=" + unit,
            "--collect",
            "--on-active=" + Seconds(delay),
        };
        if (repeat > TimeSpan.Zero)
        {
            args.Add("--on-unit-active=" + Seconds(repeat));
        }
        args.AddRange(
        [
            "--timer-property=AccuracySec=1min",
            "busctl", "--user", "call",
            FreedesktopNotifications.ServiceName, FreedesktopNotifications.ObjectPath, FreedesktopNotifications.InterfaceName,
            "Notify", "susssasa{sv}i",
            appName, "0", "", title, body, "0", "0", FreedesktopNotifications.DefaultExpiry.ToString(CultureInfo.InvariantCulture),
        ]);
        return args;
    }

    private static string Seconds(TimeSpan span) => Math.Max(1L, (long)Math.Ceiling(span.TotalSeconds)).ToString(CultureInfo.InvariantCulture) + "s";

    /// <summary>The tool's exit code; −1 when it is not there or does not finish in time.</summary>
    private static int Run(string tool, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return -1;
            }
            process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(ToolTimeout))
            {
                process.Kill(entireProcessTree: true);
                return -1;
            }
            return process.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return -1;
        }
    }
}
