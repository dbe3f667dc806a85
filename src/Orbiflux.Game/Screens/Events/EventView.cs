using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A weekly event's detail panel: title, season, the player's place, what to do and what is
/// allowed, the countdown to the board's next reset (updated every physics step while shown),
/// and the buttons to play the event's level or open its leaderboard.
/// </summary>
public sealed class EventView : Component
{
    public const string FASTEST_OBJECTIVE = "Merge the board as fast as possible!";
    public const string SMARTEST_OBJECTIVE = "Merge and finish the level with the least moves possible to win prizes!";
    public const string RULE = "No Boosters allowed except Magnet.";

    private bool isTimerActive;
    private bool wired;
    private long shownMinute = long.MinValue;

    public TextLabel? Title { get; set; }

    public Image? Background { get; set; }

    public Image? Icon { get; set; }

    public TextLabel? SeasonText { get; set; }

    public TextLabel? PositionText { get; set; }

    public TextLabel? ObjectiveText { get; set; }

    public TextLabel? RuleText { get; set; }

    public TextLabel? TimerText { get; set; }

    public Button? PlayButton { get; set; }

    public Button? LeaderboardButton { get; set; }

    public Button? CloseButton { get; set; }

    public WeeklyEventType EventType { get; private set; }

    public EventInfo? Info { get; private set; }

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Binds the buttons once (the view is built inactive).</summary>
    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        if (PlayButton is not null)
        {
            PlayButton.OnClick += OnPlayBtnClick;
        }
        if (LeaderboardButton is not null)
        {
            LeaderboardButton.OnClick += OpenEventLeadrboard;
        }
        if (CloseButton is not null)
        {
            CloseButton.OnClick += Hide;
        }
    }

    public void Show(WeeklyEventType eventType, EventInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        EventType = eventType;
        Info = info;
        Wire();
        SceneObject.SetActive(true);
        isTimerActive = true;
        shownMinute = long.MinValue;
        if (Title is not null)
        {
            info.ApplyTitle(Title);
        }
        if (Background is not null)
        {
            Background.Sprite = SpriteLibrary.Get(info.Background);
        }
        if (Icon is not null)
        {
            Icon.Sprite = SpriteLibrary.Get(EventsResultsPopup.IconOf(eventType));
        }
        if (SeasonText is not null)
        {
            SeasonText.Text = "Season " + (WeeklyEvents.Board(eventType)?.Version + 1 ?? 1).ToString(CultureInfo.InvariantCulture);
        }
        if (PositionText is not null)
        {
            PositionText.Text = WeeklyEvents.PositionText(eventType);
        }
        if (ObjectiveText is not null)
        {
            ObjectiveText.Text = eventType == WeeklyEventType.FastestMerger ? FASTEST_OBJECTIVE : SMARTEST_OBJECTIVE;
        }
        if (RuleText is not null)
        {
            RuleText.Text = RULE;
        }
        UpdateTimer();
    }

    /// <summary>Plays the button sound, stops the countdown and hides the view.</summary>
    public void Hide()
    {
        AudioController.PlaySound(AudioController.Sounds.ButtonSound);
        HideQuietly();
    }

    /// <summary>Hides without a sound (the page around it is going).</summary>
    public void HideQuietly()
    {
        isTimerActive = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Starts this period's level of the event and hides the view.</summary>
    public void OnPlayBtnClick()
    {
        var levelId = AppController.EventLevelOf(EventType);
        AppController.WeeklyEventType = EventType;
        HideQuietly();
        AudioController.PlaySound(AudioController.Sounds.ButtonSound);
        IEventsMenu.Current.OnPlayWeeklyEventClick(levelId);
    }

    public void OpenEventLeadrboard()
    {
        AudioController.PlaySound(AudioController.Sounds.ButtonSound);
        if (Info is { } info)
        {
            IEventsMenu.Current.OpenEventLeaderboard(EventType, info);
        }
    }

    protected override void OnFixedStep()
    {
        if (isTimerActive)
        {
            UpdateTimer();
        }
    }

    private void UpdateTimer()
    {
        if (TimerText is null)
        {
            return;
        }
        var left = WeeklyEvents.TimeToReset(EventType, new DateTimeOffset(GameClock.Now));
        // The reading changes once a minute; the text is made only then.
        var minute = left is { } t ? (long)t.TotalMinutes : -1;
        if (minute == shownMinute)
        {
            return;
        }
        shownMinute = minute;
        TimerText.Text = left is { } l ? WeeklyEvents.FormatTimeToReset(l) : "--d:--:--";
    }
}
