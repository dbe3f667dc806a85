namespace Verdalis.Orbiflux;

/// <summary>The one channel the game's reminders go to, as the platform's notification service
/// registers it. Importance 3 is the service's default; lock-screen visibility 0 is private.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    public int Importance { get; init; } = 3;

    public bool CanBypassDnd { get; init; }

    public bool CanShowBadge { get; init; }

    public bool EnableLights { get; init; }

    public bool EnableVibration { get; init; }

    public int LockScreenVisibility { get; init; }
}
