namespace Orbiflux.Desktop.Tests.Notifications;

/// <summary>A fact that needs the message bus daemon to start a private bus; without the daemon
/// it is reported as skipped, never as passed.</summary>
public sealed class DBusDaemonFactAttribute : FactAttribute
{
    public DBusDaemonFactAttribute()
    {
        if (PrivateBus.DaemonPath is null)
        {
            Skip = "dbus-daemon is not installed: no private bus for the notification server.";
        }
    }
}
