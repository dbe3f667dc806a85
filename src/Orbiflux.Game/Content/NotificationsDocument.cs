namespace Verdalis.Orbiflux.Content;

/// <summary>The reminders' channel and the title and text pairs one is drawn from.</summary>
public sealed class NotificationsDocument
{
    public string ChannelId { get; set; } = "";

    public List<NotificationText> Notifications { get; set; } = [];
}
