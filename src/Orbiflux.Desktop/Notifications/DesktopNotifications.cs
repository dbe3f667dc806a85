using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Desktop.Notifications;

/// <summary>
/// The game's local notifications on a desktop. While the game runs (in the background, say) the
/// pending reminder is kept here and posted to the desktop's notification server when it falls
/// due, then again every repeat interval. When the game ends, the pending reminder is handed to a
/// timer of the user's service manager, but only if the player switched reminders on: a
/// reminder that outlives the game is the desktop's stand-in for a phone's permission. The next
/// start cancels everything, that timer included.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications
{
    public const string AppName = "Orbiflux";
    public const string TimerUnit = "orbiflux-reminder";

    private readonly INotificationBus bus;
    private readonly IUserTimers timers;
    private readonly Func<DateTime> now;
    private readonly List<Task<uint>> posts = [];
    private readonly List<uint> shown = [];
    private LocalNotification? pending;
    private bool busMissingLogged;
    private bool postFailureLogged;
    private bool timerRemoved;

    public DesktopNotifications(INotificationBus bus, IUserTimers timers, Func<DateTime> now)
    {
        ArgumentNullException.ThrowIfNull(bus);
        ArgumentNullException.ThrowIfNull(timers);
        ArgumentNullException.ThrowIfNull(now);
        this.bus = bus;
        this.timers = timers;
        this.now = now;
    }

    /// <summary>The reminder waiting to fall due in this process, or none.</summary>
    public LocalNotification? Pending => pending;

    public void RegisterChannel(NotificationChannel channel)
    {
        if (!bus.IsAvailable)
        {
            LogBusMissing();
        }
    }

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        pending = notification;
    }

    public void CancelAll()
    {
        pending = null;
        CollectPosts();
        // A reminder still on its way is closed as soon as the server has given it an id.
        foreach (var post in posts)
        {
            _ = CloseWhenPosted(post);
        }
        posts.Clear();
        foreach (var id in shown)
        {
            _ = Close(id);
        }
        shown.Clear();
        // Only a game that has ended leaves a timer behind, so the first cancel of a run is the
        // one that finds it; later ones would only start the tools again.
        if (!timerRemoved)
        {
            timerRemoved = true;
            if (timers.IsAvailable)
            {
                timers.Remove(TimerUnit);
            }
        }
    }

    public void Update()
    {
        CollectPosts();
        if (pending is not { } due || now() < due.FireTime)
        {
            return;
        }
        pending = due.RepeatInterval > TimeSpan.Zero ? due with { FireTime = due.FireTime + due.RepeatInterval } : null;
        if (!bus.IsAvailable)
        {
            LogBusMissing();
            return;
        }
        posts.Add(bus.NotifyAsync(AppName, due.Title, due.Text));
    }

    /// <summary>The game has ended: a pending reminder goes to the service manager when the player
    /// wants reminders after quitting; without a service manager that is said once and nothing happens.</summary>
    public void HandOver(bool remindersWanted)
    {
        if (pending is not { } due || !remindersWanted)
        {
            return;
        }
        if (!timers.IsAvailable)
        {
            Log.Info("[Notification Service]: No user service manager; no reminder after quitting.");
            return;
        }
        var delay = due.FireTime - now();
        timers.Start(TimerUnit, delay > TimeSpan.Zero ? delay : TimeSpan.FromMinutes(1), due.RepeatInterval, AppName, due.Title, due.Text);
    }

    private void CollectPosts()
    {
        for (var i = posts.Count - 1; i >= 0; i--)
        {
            var task = posts[i];
            if (!task.IsCompleted)
            {
                continue;
            }
            posts.RemoveAt(i);
            if (task.IsCompletedSuccessfully)
            {
                shown.Add(task.Result);
            }
            else if (!postFailureLogged)
            {
                postFailureLogged = true;
                Log.Warning("[Notification Service]: The desktop's notification server did not take the reminder: " + task.Exception?.GetBaseException().Message);
            }
        }
    }

    private async Task Close(uint id)
    {
        try
        {
            await bus.CloseAsync(id).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The server forgets closed or expired notifications itself; nothing is lost.
        }
    }

    private async Task CloseWhenPosted(Task<uint> post)
    {
        uint id;
        try
        {
            id = await post.ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return;
        }
        await Close(id).ConfigureAwait(false);
    }

    private void LogBusMissing()
    {
        if (!busMissingLogged)
        {
            busMissingLogged = true;
            Log.Info("[Notification Service]: No session bus with a notification server; reminders are not shown while the game runs.");
        }
    }
}
