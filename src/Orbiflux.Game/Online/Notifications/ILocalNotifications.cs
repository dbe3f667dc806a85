using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The platform's local notification service. The host plugs its own in with
/// <see cref="GameSession.SetHook{T}"/>; where none is plugged (tests, headless runs, the bot) the
/// default says so once in the log and does nothing.
/// </summary>
public interface ILocalNotifications : ISessionHook<ILocalNotifications>
{
    static ILocalNotifications Current => GameSession.Current.Hook<ILocalNotifications>();

    static ILocalNotifications ISessionHook<ILocalNotifications>.Default { get; } = new Nothing();

    /// <summary>Whether the player lets the game post notifications.</summary>
    bool HasPermission => true;

    /// <summary>Asks the player for the permission to post; the answer does not stop scheduling.</summary>
    void RequestPermission()
    {
    }

    void RegisterChannel(NotificationChannel channel);

    void Schedule(LocalNotification notification);

    /// <summary>Cancels every notification of the game, pending or shown.</summary>
    void CancelAll();

    /// <summary>Every frame: a platform that delivers reminders itself while the game runs does it here.</summary>
    void Update()
    {
    }

    private sealed class Nothing : ILocalNotifications
    {
        public void RegisterChannel(NotificationChannel channel) =>
            Log.Info("[Notification Service]: No local notification service on this platform; reminders are not posted.");

        public void Schedule(LocalNotification notification)
        {
        }

        public void CancelAll()
        {
        }
    }
}
