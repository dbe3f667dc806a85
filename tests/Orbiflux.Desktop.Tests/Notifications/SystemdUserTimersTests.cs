/*
 * Checks the command lines that SystemdUserTimers builds by pointing it at small shell scripts in
 * place of systemd-run and systemctl. Each script appends its arguments to a file beside it, and
 * the tests read that file back and compare it item by item. The folder holding scripts and
 * records belongs to one test instance and goes with it.
 */
using Orbiflux.Desktop.Notifications;

namespace Orbiflux.Desktop.Tests.Notifications;

/// <summary>The service-manager timers through stand-in tools that write down what they were
/// given, so no real timer is made.</summary>
public sealed class SystemdUserTimersTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("timers").FullName;

    private string Tool(string name)
    {
        var path = Path.Combine(folder, name);
        // Writes one line per argument and appends, so several runs of the same tool end up in one
        // file in call order. An argument that itself held a line break would read back as two.
        File.WriteAllText(path, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done >> \"" + Path.Combine(folder, name + ".args") + "\"\n");
        if (!OperatingSystem.IsWindows())
        {
            // Without the execute bit the script could not be started as a program.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return path;
    }

    private string[] Args(string name) => File.ReadAllLines(Path.Combine(folder, name + ".args"));

    [Fact]
    public void TheTimerRunsTheNotifyCallWithTheTextsAsTheyAreEvenWhenTheyLookLikeShell()
    {
        var timers = new SystemdUserTimers(Tool("systemd-run"), Tool("systemctl"));
        // If a shell ever interpreted this title, the command inside it would create the file
        // "ran", whose absence is checked at the end.
        var title = "😈 \"Feeling\" $(touch " + Path.Combine(folder, "ran") + ") cheeky?";

        Assert.True(timers.Start("orbiflux-reminder", TimeSpan.FromHours(23.5), TimeSpan.FromHours(24), "Orbiflux", title, "it's; `a` test"));

        // Times are passed in whole seconds: 23.5 hours is 84600 and 24 hours is 86400. From
        // busctl on comes the command the timer runs; in it the 0 before the -1 is the count of
        // hints and the one before that the count of actions, both empty.
        Assert.Equal(
            [
                "--user", "--unit=orbiflux-reminder", "--collect", "--on-active=84600s", "--on-unit-active=86400s", "--timer-property=AccuracySec=1min",
                "busctl", "--user", "call", "org.freedesktop.Notifications", "/org/freedesktop/Notifications", "org.freedesktop.Notifications", "Notify", "susssasa{sv}i",
                "Orbiflux", "0", "", title, "it's; `a` test", "0", "0", "-1",
            ],
            Args("systemd-run"));
        Assert.False(File.Exists(Path.Combine(folder, "ran")));
    }

    [Fact]
    public void RemovingStopsTheTimerAndForgetsBothUnits()
    {
        var timers = new SystemdUserTimers(Tool("systemd-run"), Tool("systemctl"));

        timers.Remove("orbiflux-reminder");

        // Two runs of systemctl in one record: the first stops the timer, the second clears the
        // failed state of the service and the timer.
        Assert.Equal(["--user", "stop", "orbiflux-reminder.timer", "--user", "reset-failed", "orbiflux-reminder.service", "orbiflux-reminder.timer"], Args("systemctl"));
    }

    [Fact]
    public void WithoutTheToolsThereIsNoServiceManagerAndNothingThrows()
    {
        // Neither path exists, so starting the tool fails; Start has to turn that into false, and
        // Remove has to return quietly.
        var timers = new SystemdUserTimers(Path.Combine(folder, "missing-run"), Path.Combine(folder, "missing-ctl"));

        Assert.False(timers.IsAvailable);
        Assert.False(timers.Start("orbiflux-reminder", TimeSpan.FromHours(24), TimeSpan.FromHours(24), "Orbiflux", "t", "b"));
        timers.Remove("orbiflux-reminder");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
