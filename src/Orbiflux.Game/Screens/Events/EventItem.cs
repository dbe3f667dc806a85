using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>One weekly event's card on the events page: its picture, title and season; a tap
/// asks for the event's view.</summary>
public sealed class EventItem : Component
{
    public Image? Background { get; set; }

    /// <summary>The event's mark: the flash or the hat.</summary>
    public Image? Icon { get; set; }

    public TextLabel? Title { get; set; }

    public TextLabel? SeasonText { get; set; }

    public Button? Button { get; set; }

    public WeeklyEventType EventType { get; private set; }

    public EventInfo? Info { get; private set; }

    /// <summary>The card was tapped: show this event.</summary>
    public event Action<WeeklyEventType, EventInfo>? ShowEvent;

    private bool wired;

    /// <summary>Binds the card's button once (the card is built inactive).</summary>
    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        if (Button is not null)
        {
            Button.OnClick += OnShowEventClick;
        }
    }

    public void Init(WeeklyEventType eventType, EventInfo eventInfo)
    {
        ArgumentNullException.ThrowIfNull(eventInfo);
        EventType = eventType;
        Info = eventInfo;
        if (Background is not null)
        {
            Background.Sprite = SpriteLibrary.Get(eventInfo.Background);
        }
        if (Icon is not null)
        {
            Icon.Sprite = SpriteLibrary.Get(EventsResultsPopup.IconOf(eventType));
        }
        if (Title is not null)
        {
            eventInfo.ApplyTitle(Title);
        }
        if (SeasonText is not null)
        {
            SeasonText.Text = "Season #" + (WeeklyEvents.Board(eventType)?.Version + 1 ?? 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnShowEventClick()
    {
        AudioController.PlaySound(AudioController.Sounds.ButtonSound);
        if (Info is { } info)
        {
            ShowEvent?.Invoke(EventType, info);
        }
    }
}
