using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The events page of the main menu: a card per weekly event (a tap shows its view) and per
/// daily event (with its own play button), and the popup that shows a finished weekly period.
/// The menu opens and closes it like its other pages and calls <see cref="ShowResult"/> when a
/// finished period waits. Build it with <see cref="EventsScreens.Build"/>.
/// </summary>
public sealed class EventsPopup : WindowWithAnimation
{
    public const float RESULT_DELAY = 0.5f;
    public const float LIST_SPACING_FROM = 200f;
    public const float LIST_SPACING = 18f;
    public const float LIST_TOP_FROM = 800f;

    [NonCopied]
    private TweenCase? listCase;
    [NonCopied]
    private TweenCase? resultCase;
    private Action<WeeklyEventType, EventInfo>? showEvent;

    /// <summary>The page of the current session, once built.</summary>
    public static EventsPopup? Instance => GameSession.Current.Get<Holder>().instance is { IsAlive: true } page ? page : null;

    public List<EventItem> EventItems { get; } = [];

    public List<DailyEventItem> DailyEventItems { get; } = [];

    public EventView? EventView { get; set; }

    public EventsResultsPopup? ResultsPopup { get; set; }

    /// <summary>The column the cards sit in; its spacing and top padding open up as the page comes in.</summary>
    public VerticalLayoutGroup? List { get; set; }

    /// <summary>Makes this the session's events page (it is built closed, before it is first created).</summary>
    public void Register() => GameSession.Current.Get<Holder>().instance = this;

    protected override void OnCreate() => Register();

    protected override void OnDestroyed()
    {
        var holder = GameSession.Current.Get<Holder>();
        if (holder.instance == this)
        {
            holder.instance = null;
        }
    }

    protected override void OnOpen()
    {
        AudioController.PlaySound(AudioController.Sounds.ButtonSound);
        showEvent ??= OnShowEventClick;
        for (var i = 0; i < EventItems.Count; i++)
        {
            var type = (WeeklyEventType)i;
            if (EventsScreenData.Weekly.FirstOrDefault(w => w.Type == type) is { } info)
            {
                EventItems[i].Init(type, info.Info);
                EventItems[i].ShowEvent -= showEvent;
                EventItems[i].ShowEvent += showEvent;
            }
        }
        for (var i = 0; i < DailyEventItems.Count; i++)
        {
            var type = (DailyeEventType)i;
            if (EventsScreenData.Daily.FirstOrDefault(d => d.Type == type) is { } info)
            {
                DailyEventItems[i].Show(type, info.Info);
            }
        }
        base.OnOpen();
    }

    protected override void OnClose()
    {
        foreach (var item in EventItems)
        {
            item.ShowEvent -= showEvent;
        }
        if (EventView is { IsShown: true } view)
        {
            view.HideQuietly();
        }
        base.OnClose();
    }

    protected override TweenCase? CreateAnimationIn()
    {
        listCase.KillActive();
        if (List is { } list)
        {
            list.Spacing = LIST_SPACING_FROM;
            list.Padding = list.Padding with { Top = LIST_TOP_FROM };
            listCase = Tween.DoFloat(0f, 1f, ANIMATION_DURATION, t =>
            {
                list.Spacing = LIST_SPACING_FROM + ((LIST_SPACING - LIST_SPACING_FROM) * t);
                list.Padding = list.Padding with { Top = LIST_TOP_FROM * (1f - t) };
                list.SetDirty();
            }, unscaledTime: true);
        }
        return base.CreateAnimationIn();
    }

    public void OnShowEventClick(WeeklyEventType eventType, EventInfo info) => EventView?.Show(eventType, info);

    /// <summary>Half a second later, the finished period to show (the fastest merger's first), or,
    /// when none has a score, the page closes.</summary>
    public void ShowResult()
    {
        resultCase.KillActive();
        resultCase = Tween.DelayedCall(RESULT_DELAY, () =>
        {
            resultCase = null;
            if (WeeklyEventRewards.NextToShow() is { } type && ResultsPopup is { } popup && EventsScreenData.Of(type) is { } info)
            {
                popup.Open(type, info);
            }
            else
            {
                Close();
            }
        }, unscaledTime: true);
    }

    /// <summary>A daily event's play button.</summary>
    public void OnPlayDailyEventBtnClick(DailyeEventType id)
    {
        AudioController.PlaySound(AudioController.Sounds.ButtonSound);
        DailyEvents.Play(id);
    }

    internal sealed class Holder
    {
        internal EventsPopup? instance;
    }
}
