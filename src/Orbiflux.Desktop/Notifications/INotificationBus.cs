namespace Orbiflux.Desktop.Notifications;

/// <summary>The desktop's notification server: posts a notification now and takes one away.</summary>
public interface INotificationBus
{
    /// <summary>False when there is no server to talk to; posting then does nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>Posts a notification; its id, which <see cref="CloseAsync"/> takes.</summary>
    Task<uint> NotifyAsync(string appName, string title, string body);

    Task CloseAsync(uint id);
}
