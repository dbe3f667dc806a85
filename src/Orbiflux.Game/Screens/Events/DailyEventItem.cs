using Verdalis.Engine;
using Verdalis.Orbiflux.Profile;

namespace Verdalis.Orbiflux;

/// <summary>
/// One daily event's card: playable with the time left today, or played (failed or won) with the
/// time until it can be played again. That countdown, read every frame, turns the event playable
/// again when it runs out.
/// </summary>
public sealed class DailyEventItem : Component
{
    public const string FAILED_TITLE = "Event Failed";
    public const string FAILED_WAIT = "Try again in";
    public const string WON_TITLE = "Event Won";
    public const string WON_WAIT = "Play again in";

    public static readonly Color FailedColor = Color.FromHex("#c50d05");
    public static readonly Color WonColor = Color.FromHex("#1DB680");

    private bool isShown;
    private bool refresh;
    private long shownMinute = long.MinValue;

    public Image? Background { get; set; }

    public TextLabel? Title { get; set; }

    public SceneObject? ActiveState { get; set; }

    public TextLabel? ActiveTimer { get; set; }

    public SceneObject? CompleteState { get; set; }

    public Image? FadeImage { get; set; }

    public TextLabel? CompleteTitle { get; set; }

    public TextLabel? CompleteWait { get; set; }

    public TextLabel? CompleteTimer { get; set; }

    public Button? PlayButton { get; set; }

    public DailyeEventType EventType { get; private set; }

    public EventInfo? Info { get; private set; }

    public void Show(DailyeEventType eventType, EventInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        EventType = eventType;
        Info = info;
        isShown = true;
        shownMinute = long.MinValue;
        if (Title is not null)
        {
            info.ApplyTitle(Title);
        }
        if (Background is not null)
        {
            Background.Sprite = SpriteLibrary.Get(info.Background);
        }
        var status = DailyEvents.StatusOf(eventType);
        var active = status == DailyeEventStatus.Active;
        ActiveState?.SetActive(active);
        CompleteState?.SetActive(!active);
        if (PlayButton is not null)
        {
            PlayButton.Interactable = active;
        }
        if (!active)
        {
            var failed = status == DailyeEventStatus.Failed;
            if (CompleteTitle is not null)
            {
                CompleteTitle.Text = failed ? FAILED_TITLE : WON_TITLE;
            }
            if (CompleteWait is not null)
            {
                CompleteWait.Text = failed ? FAILED_WAIT : WON_WAIT;
            }
            if (FadeImage is not null)
            {
                FadeImage.Color = (failed ? FailedColor : WonColor).WithAlpha(FadeImage.Color.A);
            }
        }
        UpdateTimer();
    }

    // The card comes back with the menu after a level: the event may have been played meanwhile.
    // It is shown again in its first frame, once the page takes input again, so the play button
    // is not tinted as disabled by the page's switched-off input of the moment it reappears.
    protected override void OnActivate() => refresh = isShown;

    protected override void OnFrame()
    {
        if (refresh && Info is { } info)
        {
            refresh = false;
            Show(EventType, info);
        }
        else if (isShown)
        {
            UpdateTimer();
        }
    }

    private void UpdateTimer()
    {
        var now = GameClock.Now;
        if (DailyEvents.ResetIfDue(EventType, now) && Info is { } info)
        {
            Show(EventType, info);
            return;
        }
        var left = DailyEvents.TimeLeft(EventType, now);
        // The reading changes once a minute; the text is made only then.
        var minute = (long)left.TotalMinutes;
        if (minute == shownMinute)
        {
            return;
        }
        shownMinute = minute;
        var text = DailyEvents.FormatTimeLeft(left);
        var label = DailyEvents.StatusOf(EventType) == DailyeEventStatus.Active ? ActiveTimer : CompleteTimer;
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
