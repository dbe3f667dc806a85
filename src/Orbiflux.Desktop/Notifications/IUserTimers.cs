namespace Orbiflux.Desktop.Notifications;

/// <summary>Timers of the user's service manager, which outlive the game.</summary>
public interface IUserTimers
{
    /// <summary>False when there is no service manager for the user.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a timer that posts the notification after <paramref name="delay"/> and then every <paramref name="repeat"/>.</summary>
    bool Start(string unit, TimeSpan delay, TimeSpan repeat, string appName, string title, string body);

    /// <summary>Stops and forgets the timer; a timer that is not there is no error.</summary>
    void Remove(string unit);
}
