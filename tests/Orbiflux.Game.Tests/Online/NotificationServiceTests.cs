/*
 * Checks the reminder service by putting a recording object in place of the platform's
 * notifications and sending application events through the engine context. The platform has to be
 * set as a session hook before the service is created, and one frame must run before the service
 * has started. After that, losing focus or quitting cancels and schedules, and regaining focus
 * just cancels. Tests compare the recorded call names in order, then the details of the reminder
 * still pending. The clock is pinned, so fire times can be compared exactly.
 */
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Online;

/// <summary>The reminder service against a recording platform: what it registers and schedules
/// when the game starts, goes to the background, comes back and quits, and the authored texts.</summary>
public sealed class NotificationServiceTests : IDisposable
{
    private static readonly DateTime now = new(2026, 3, 14, 18, 30, 0, DateTimeKind.Local);

    private readonly EngineContext context = GameContext.Create(11);
    private readonly LogCapture logs = new();
    private readonly RecordingPlatform platform = new();

    public NotificationServiceTests()
    {
        GameClock.Source = () => now;
    }

    /// <summary>
    /// Brings the service past its start and clears the calls made there, so a test sees the calls
    /// of its own events alone.
    /// </summary>
    private NotificationService StartService()
    {
        GameSession.Current.SetHook<ILocalNotifications>(platform);
        var service = NotificationService.Create();
        context.Frame(0.02f);
        platform.Calls.Clear();
        return service;
    }

    [Fact]
    public void StartingRegistersTheOneChannelAndCancelsWhateverWasPending()
    {
        GameSession.Current.SetHook<ILocalNotifications>(platform);
        NotificationService.Create();
        // The channel and the first cancel are recorded once this frame has run.
        context.Frame(0.02f);

        Assert.Equal(["RegisterChannel", "CancelAll"], platform.Calls);
        Assert.Equal(new NotificationChannel("QuorvaneBubbleChannel", "Notifications Channel", "Remind notifications"), platform.Channel);
        Assert.Equal((3, 0, false, false, false, false), (platform.Channel!.Importance, platform.Channel.LockScreenVisibility, platform.Channel.CanBypassDnd, platform.Channel.CanShowBadge, platform.Channel.EnableLights, platform.Channel.EnableVibration));
    }

    [Fact]
    public void GoingToTheBackgroundSchedulesOneReminderADayLaterAndComingBackCancelsIt()
    {
        StartService();

        context.ApplicationFocus(false);
        // The order matters: cancelling after scheduling would remove the new reminder, and not
        // cancelling would let reminders pile up.
        Assert.Equal(["CancelAll", "Schedule"], platform.Calls);
        var reminder = platform.Scheduled.Single();
        // With the clock at 18:30 on 14 March, the reminder fires at 18:30 on 15 March and repeats
        // daily from then on.
        Assert.Equal(("QuorvaneBubbleChannel", now.AddHours(24), TimeSpan.FromHours(24)), (reminder.ChannelId, reminder.FireTime, reminder.RepeatInterval));

        platform.Calls.Clear();
        context.ApplicationFocus(true);
        Assert.Equal(["CancelAll"], platform.Calls);
        Assert.Null(platform.Pending);
    }

    [Fact]
    public void QuittingCancelsThenSchedules()
    {
        StartService();

        context.ApplicationQuit();

        Assert.Equal(["CancelAll", "Schedule"], platform.Calls);
        // The reminder must outlive the quit, so it has to be still pending after the last call.
        Assert.NotNull(platform.Pending);
    }

    /// <summary>
    /// Titles and texts are parallel arrays joined by index. Checks a few fixed entries first, then
    /// draws many reminders to see that a title is not shown with another pair's text.
    /// </summary>
    [Fact]
    public void EachReminderIsOneOfTheFiftyThreeAuthoredPairsTitleWithItsOwnText()
    {
        var service = StartService();
        Assert.Equal(53, service.NotificationTitles.Length);
        Assert.Equal(53, service.NotificationTexts.Length);
        Assert.Equal("🚀 Ready to swipe some bubbles?", service.NotificationTitles[0]);
        Assert.Equal("🌠 Launch into the merge galaxy!", service.NotificationTexts[0]);
        // A text may be empty, as here, but a title may not, which the check on blank titles below
        // enforces.
        Assert.Equal("", service.NotificationTexts[43]);
        Assert.Equal("\U0001F3C4\u200D\u2642\uFE0F Ride the wave of merges!", service.NotificationTexts[22]);
        Assert.All(service.NotificationTitles, t => Assert.False(string.IsNullOrWhiteSpace(t)));

        // A fixed seed makes the 400 draws the same on every run.
        service.Random = new CosmeticRandom(5);
        var drawn = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            // Focus is not given back between rounds; each loss cancels the pending reminder and
            // schedules a newly drawn one.
            context.ApplicationFocus(false);
            var reminder = platform.Pending!;
            var index = Array.IndexOf(service.NotificationTitles, reminder.Title);
            Assert.True(index >= 0, reminder.Title);
            // IndexOf finds the first match, so if a title occurs more than once, the text of any
            // pair with that title is accepted.
            Assert.Contains(reminder.Text, Enumerable.Range(0, 53).Where(j => service.NotificationTitles[j] == reminder.Title).Select(j => service.NotificationTexts[j]));
            drawn.Add(index);
        }
        // Repeated titles would count once here and a few pairs may stay undrawn, so the bound is
        // set below 53.
        Assert.True(drawn.Count > 45, $"only {drawn.Count} pairs drawn in 400 reminders");
    }

    /// <summary>
    /// No platform hook is set, so start, focus changes and quit all run without one. They must
    /// leave a single message between them and no error.
    /// </summary>
    [Fact]
    public void WithoutANotificationServiceTheGameSaysSoOnceAndCarriesOn()
    {
        NotificationService.Create();
        context.Frame(0.02f);
        context.ApplicationFocus(false);
        context.ApplicationFocus(true);
        context.ApplicationQuit();

        Assert.Single(logs.Lines, l => l.Message.Contains("[Notification Service]", StringComparison.Ordinal));
        Assert.DoesNotContain(logs.Lines, l => l.Level == LogLevel.Error);
    }

    public void Dispose()
    {
        logs.Dispose();
        context.Dispose();
    }

    /// <summary>
    /// Calls keeps the order of the methods used, and Scheduled keeps the reminders passed in, even
    /// after a cancel. Pending models what the device would still show: the latest reminder, or
    /// null once everything is cancelled.
    /// </summary>
    private sealed class RecordingPlatform : ILocalNotifications
    {
        public List<string> Calls { get; } = [];

        public List<LocalNotification> Scheduled { get; } = [];

        public NotificationChannel? Channel { get; private set; }

        public LocalNotification? Pending { get; private set; }

        public void RegisterChannel(NotificationChannel channel)
        {
            Calls.Add(nameof(RegisterChannel));
            Channel = channel;
        }

        public void Schedule(LocalNotification notification)
        {
            Calls.Add(nameof(Schedule));
            Scheduled.Add(notification);
            Pending = notification;
        }

        public void CancelAll()
        {
            Calls.Add(nameof(CancelAll));
            Pending = null;
        }
    }
}
