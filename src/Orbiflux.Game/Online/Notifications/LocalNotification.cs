namespace Verdalis.Orbiflux;

/// <summary>A reminder handed to the platform: due at <see cref="FireTime"/> (local time), then
/// again every <see cref="RepeatInterval"/>, on channel <see cref="ChannelId"/>.</summary>
public sealed record LocalNotification(string ChannelId, string Title, string Text, DateTime FireTime, TimeSpan RepeatInterval);
