/*
 * Drives DesktopNotifications through its public calls and reads the outcome from two recording
 * fakes, one for the notification bus and one for the service manager's timers. A test schedules a
 * reminder, moves the shared clock field forward and calls Update, which is the point where a due
 * reminder reaches the bus. HandOver is the other way out: it passes what is still pending to the
 * timers. Log lines are captured so that the tests can count how often a failure is reported.
 */
using Orbiflux.Desktop.Notifications;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Desktop.Tests.Notifications;

/// <summary>The desktop's reminders against a recording notification server and service manager,
/// on a clock the test moves.</summary>
public sealed class DesktopNotificationsTests : IDisposable
{
    private static readonly TimeSpan day = TimeSpan.FromHours(24);

    /// <summary>
    /// Made before the log capture and disposed after it, so the capture lies wholly within the
    /// context's lifetime.
    /// </summary>
    private readonly EngineContext context = GameContext.Create(1);
    private readonly LogCapture logs = new();
    private readonly FakeBus bus = new();
    private readonly FakeTimers timers = new();
    /// <summary>
    /// Tests add to this field to let time pass; nothing here waits for real time to elapse.
    /// </summary>
    private DateTime now = new(2026, 5, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The clock is passed as a lambda over the field, not as a value, so later changes to now
    /// reach an object that has already been built.
    /// </summary>
    private DesktopNotifications Make() => new(bus, timers, () => now);

    /// <summary>
    /// The due time is worked out from now at the moment of the call, so a reminder made after the
    /// clock has moved falls due a day after that new time. The last argument is the repeat
    /// interval.
    /// </summary>
    private LocalNotification Reminder(string title = "🚀 Ready?", string text = "🌠 Launch!") => new("QuorvaneBubbleChannel", title, text, now + day, day);

    [Fact]
    public void WhileTheGameRunsTheReminderIsPostedWhenItFallsDueAndThenEveryDay()
    {
        var notifications = Make();
        notifications.Schedule(Reminder());

        // One second short of the due time, which pins the lower edge: nothing may be posted yet.
        now += day - TimeSpan.FromSeconds(1);
        notifications.Update();
        Assert.Empty(bus.Posted);

        now += TimeSpan.FromSeconds(1);
        notifications.Update();
        // A second update at the same instant must not post again, because the next showing is a
        // full day away.
        notifications.Update();
        Assert.Equal([("Orbiflux", "🚀 Ready?", "🌠 Launch!")], bus.Posted);

        now += day;
        notifications.Update();
        Assert.Equal(2, bus.Posted.Count);
    }

    [Fact]
    public void CancellingDropsThePendingReminderClosesThoseShownAndRemovesALeftTimerOnce()
    {
        var notifications = Make();
        notifications.Schedule(Reminder());
        now += day;
        notifications.Update();
        notifications.Update();

        // The second cancel has nothing left to do. The single entry expected in both Closed and
        // Removed shows that it repeats neither the close nor the timer removal.
        notifications.CancelAll();
        notifications.CancelAll();
        now += day * 3;
        notifications.Update();

        Assert.Single(bus.Posted);
        // The fake numbers its answers from 1, so the only reminder posted carries id 1.
        Assert.Equal([1u], bus.Closed);
        Assert.Equal([DesktopNotifications.TimerUnit], timers.Removed);
        Assert.Null(notifications.Pending);
    }

    [Fact]
    public void AReminderStillOnItsWayWhenCancelledIsClosedOnceTheServerAnswers()
    {
        // With an unfinished answer in place, the post stays in flight and its id is unknown until
        // the test completes the task with 42.
        bus.Answer = new TaskCompletionSource<uint>();
        var notifications = Make();
        notifications.Schedule(Reminder());
        now += day;
        notifications.Update();

        notifications.CancelAll();
        // Nothing can be closed yet, since closing needs the id that only the answer brings.
        Assert.Empty(bus.Closed);
        bus.Answer.SetResult(42u);

        // The close follows the server's answer on whichever thread completes it.
        Assert.True(SpinWait.SpinUntil(() => bus.ClosedIds.Length > 0, TimeSpan.FromSeconds(5)));
        Assert.Equal([42u], bus.ClosedIds);
    }

    /// <summary>
    /// The rows cover wanted with a manager, unwanted with a manager, and wanted without one. Only
    /// the first starts a timer, and only the last logs that the service manager is missing.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void WhenTheGameEndsTheReminderGoesToTheServiceManagerOnlyIfThePlayerWantsIt(bool wanted, bool managerThere, int started)
    {
        timers.IsAvailable = managerThere;
        var notifications = Make();
        notifications.Schedule(Reminder("🎮 Game on!", ""));
        now += TimeSpan.FromHours(1);

        notifications.HandOver(wanted);

        Assert.Equal(started, timers.Started.Count);
        if (started > 0)
        {
            // The delay is what remains of the wait: due after 24 hours, handed over after 1, so
            // 23 hours are left, followed by a daily repeat.
            Assert.Equal((DesktopNotifications.TimerUnit, TimeSpan.FromHours(23), day, "🎮 Game on!", ""), timers.Started[0]);
        }
        Assert.Equal(wanted && !managerThere ? 1 : 0, logs.Lines.Count(l => l.Message.Contains("service manager", StringComparison.Ordinal)));
    }

    [Fact]
    public void NothingPendingLeavesNoTimerBehind()
    {
        var notifications = Make();
        notifications.Schedule(Reminder());
        notifications.CancelAll();

        // Reminders are wanted and the fake manager is available, so the cancelled schedule is the
        // only reason left for starting no timer.
        notifications.HandOver(remindersWanted: true);

        Assert.Empty(timers.Started);
    }

    [Fact]
    public void WithoutANotificationServerTheGameSaysSoOnceAndPostsNothing()
    {
        bus.IsAvailable = false;
        var notifications = Make();
        notifications.RegisterChannel(new NotificationChannel("QuorvaneBubbleChannel", "Notifications Channel", "Remind notifications"));
        // Three reminders fall due in turn, yet one log line is expected, so the notice is given
        // once per object and not once per reminder.
        for (var i = 0; i < 3; i++)
        {
            notifications.Schedule(Reminder());
            now += day;
            notifications.Update();
        }

        Assert.Empty(bus.Posted);
        Assert.Single(logs.Lines, l => l.Message.Contains("[Notification Service]", StringComparison.Ordinal));
    }

    [Fact]
    public void AServerThatRefusesTheReminderIsLoggedOnceAndTheGameCarriesOn()
    {
        // Each post now returns a faulted task instead of throwing from the call itself, so the
        // error shows only when the task's result is looked at.
        bus.Failure = new InvalidOperationException("org.freedesktop.DBus.Error.ServiceUnknown");
        var notifications = Make();
        // Six updates over three due reminders must leave one log line and let no exception out
        // into the test.
        for (var i = 0; i < 3; i++)
        {
            notifications.Schedule(Reminder());
            now += day;
            notifications.Update();
            notifications.Update();
        }

        Assert.Single(logs.Lines, l => l.Message.Contains("ServiceUnknown", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        logs.Dispose();
        context.Dispose();
    }

    private sealed class FakeBus : INotificationBus
    {
        /// <summary>
        /// Last id given out; it is raised before use, so the first answer is 1.
        /// </summary>
        private uint next;

        public bool IsAvailable { get; set; } = true;

        public TaskCompletionSource<uint>? Answer { get; set; }

        public Exception? Failure { get; set; }

        public List<(string App, string Title, string Body)> Posted { get; } = [];

        public List<uint> Closed { get; } = [];

        /// <summary>
        /// A copy taken under the lock, for the test that polls while the close may be arriving on
        /// another thread.
        /// </summary>
        public uint[] ClosedIds
        {
            get
            {
                lock (Closed)
                {
                    return [.. Closed];
                }
            }
        }

        public Task<uint> NotifyAsync(string appName, string title, string body)
        {
            // Recorded before the failure check, so a refused post still counts as attempted.
            Posted.Add((appName, title, body));
            if (Failure is { } failure)
            {
                return Task.FromException<uint>(failure);
            }
            // A test's own Answer takes precedence and leaves the counter untouched; otherwise the
            // call completes at once with the next id.
            return Answer?.Task ?? Task.FromResult(++next);
        }

        public Task CloseAsync(uint id)
        {
            lock (Closed)
            {
                Closed.Add(id);
            }

            return Task.CompletedTask;
        }
    }

    private sealed class FakeTimers : IUserTimers
    {
        public bool IsAvailable { get; set; } = true;

        public List<(string Unit, TimeSpan Delay, TimeSpan Repeat, string Title, string Body)> Started { get; } = [];

        public List<string> Removed { get; } = [];

        public bool Start(string unit, TimeSpan delay, TimeSpan repeat, string appName, string title, string body)
        {
            // The application name is not kept, so tests that compare Started do not check it.
            Started.Add((unit, delay, repeat, title, body));
            return true;
        }

        public void Remove(string unit) => Removed.Add(unit);
    }
}
