using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis.Orbiflux;

/// <summary>
/// Reminds an absent player to come back: whenever the game goes to the background or quits it
/// schedules one reminder due a day later and repeating daily, its title and text one of the
/// authored pairs; whenever the game is in front again it cancels them all. A component on an
/// object kept across scenes; the platform's notifications are <see cref="ILocalNotifications"/>.
/// </summary>
public sealed class NotificationService : Component
{
    public const string CatalogueFile = "data/notifications.json";
    public const string CHANNEL_NAME = "Notifications Channel";
    public const string CHANNEL_DESCRIPTION = "Remind notifications";

    public static readonly TimeSpan Delay = TimeSpan.FromHours(24);

    public string ChannelId { get; set; } = "";

    /// <summary>Title i goes with text i.</summary>
    public string[] NotificationTitles { get; set; } = [];

    public string[] NotificationTexts { get; set; } = [];

    /// <summary>Which pair a reminder gets is cosmetic: drawing it from the game's generator would
    /// change a seeded game's bubbles whenever the window lost focus.</summary>
    public CosmeticRandom Random { get; set; } = new(Environment.TickCount);

    public static NotificationService? Instance => S.instance;

    /// <summary>The service on a new object kept across scenes, with the content's pairs; the
    /// one made before when there is one.</summary>
    public static NotificationService Create()
    {
        if (S.instance is { IsAlive: true } existing)
        {
            return existing;
        }
        var o = new SceneObject("Notification Service");
        o.SetActive(false);
        var service = o.AddComponent<NotificationService>();
        service.Load();
        o.SetActive(true);
        return service;
    }

    /// <summary>Takes the channel and the pairs from the content; a file that cannot be read leaves none (logged).</summary>
    public void Load()
    {
        var file = ContentLoader.Load("Notification Service", CatalogueFile, ContentJsonContext.Default.NotificationsDocument);
        if (file is null)
        {
            return;
        }
        ChannelId = file.ChannelId;
        NotificationTitles = [.. file.Notifications.Select(n => n.Title)];
        NotificationTexts = [.. file.Notifications.Select(n => n.Text)];
    }

    protected override void OnCreate()
    {
        S.instance = this;
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnFirstFrame()
    {
        var platform = ILocalNotifications.Current;
        if (!platform.HasPermission)
        {
            platform.RequestPermission();
        }
        platform.RegisterChannel(new NotificationChannel(ChannelId, CHANNEL_NAME, CHANNEL_DESCRIPTION));
        CancelAllNotifications();
    }

    protected override void OnFrame() => ILocalNotifications.Current.Update();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        CancelAllNotifications();
        if (!hasFocus)
        {
            ScheduleNotifications();
        }
    }

    protected override void OnApplicationQuit()
    {
        CancelAllNotifications();
        ScheduleNotifications();
    }

    protected override void OnDestroyed()
    {
        if (S.instance == this)
        {
            S.instance = null;
        }
    }

    /// <summary>One reminder a day from now, repeating daily, with a pair drawn at random.</summary>
    public void ScheduleNotifications()
    {
        var count = Math.Min(NotificationTitles.Length, NotificationTexts.Length);
        if (count == 0)
        {
            return;
        }
        var i = Random.Range(0, count);
        ILocalNotifications.Current.Schedule(new LocalNotification(ChannelId, NotificationTitles[i], NotificationTexts[i], GameClock.Now + Delay, Delay));
    }

    public void CancelAllNotifications() => ILocalNotifications.Current.CancelAll();

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the notification service.</summary>
    internal sealed class State
    {
        internal NotificationService? instance;
    }
}
