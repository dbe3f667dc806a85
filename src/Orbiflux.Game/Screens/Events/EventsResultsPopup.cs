using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The end of a weekly period: the event, the season that finished, the player's final place
/// and what it pays; Claim pays it (coins and one of each power-up) and takes the menu home.
/// </summary>
public sealed class EventsResultsPopup : PopupWindow
{
    public const string FLASH_ICON = "Events/Flash";
    public const string HAT_ICON = "Events/Hat";

    private bool wired;

    public Image? Icon { get; set; }

    public TextLabel? Title { get; set; }

    public TextLabel? SeasonText { get; set; }

    public TextLabel? PositionText { get; set; }

    public Image? PositionBar { get; set; }

    /// <summary>The window's own picture, coloured by the final position.</summary>
    public Image? WindowImage { get; set; }

    public SceneObject? CoinsRow { get; set; }

    public TextLabel? CoinsText { get; set; }

    public SceneObject? BoostersRow { get; set; }

    public TextLabel? BoostersText { get; set; }

    public Button? ClaimButton { get; set; }

    public WeeklyEventType EventType { get; private set; }

    /// <summary>The reward the claim pays; none when the player scored nothing.</summary>
    public WeeklyEventReward? CurrentReward { get; private set; }

    /// <summary>The flash marks the fastest merger, the hat the smartest.</summary>
    public static string IconOf(WeeklyEventType type) => type == WeeklyEventType.FastestMerger ? FLASH_ICON : HAT_ICON;

    /// <summary>The look of a final position: the entries of 1, 2 and 3, then the last for any other.</summary>
    public static EventResultInfo ResultInfoFor(int pos, IReadOnlyList<EventResultInfo> infos)
    {
        ArgumentNullException.ThrowIfNull(infos);
        return pos is >= 1 and <= 3 && pos <= infos.Count ? infos[pos - 1] : infos[^1];
    }

    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        if (ClaimButton is not null)
        {
            ClaimButton.OnClick += OnCLaimBtnClick;
        }
    }

    public void Open(WeeklyEventType eventType, EventInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Wire();
        EventType = eventType;
        var result = AppController.EventResult(eventType);
        if (Icon is not null)
        {
            Icon.Sprite = SpriteLibrary.Get(IconOf(eventType));
        }
        if (Title is not null)
        {
            info.ApplyTitle(Title);
        }
        if (SeasonText is not null)
        {
            var data = AppController.Player?.WeeklyEventsData;
            var table = eventType == WeeklyEventType.FastestMerger ? data?.CurrentFastetsTableId : data?.CurrentSmartestTableId;
            SeasonText.Text = string.Format(CultureInfo.InvariantCulture, "Season {0} Finished", table ?? 0);
        }
        CurrentReward = WeeklyEventRewards.For(result);
        if (PositionText is not null)
        {
            PositionText.Text = CurrentReward is null ? WeeklyEvents.NO_POSITION : "#" + result.Pos.ToString(CultureInfo.InvariantCulture);
        }
        UpdateRewards(CurrentReward?.Coins ?? 0, CurrentReward?.Boosters ?? 0);
        var look = ResultInfoFor(result.Pos, EventsScreenData.Results);
        if (WindowImage is not null)
        {
            WindowImage.Color = look.BackgroundColor;
        }
        if (PositionBar is not null)
        {
            PositionBar.Sprite = SpriteLibrary.Get(look.PositionBarSprite);
        }
        Open();
    }

    /// <summary>Shows the coins and the booster figure, each only when there is any.</summary>
    public void UpdateRewards(int coins, int boosters)
    {
        CoinsRow?.SetActive(coins > 0);
        if (CoinsText is not null)
        {
            CoinsText.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
        BoostersRow?.SetActive(boosters > 0);
        if (BoostersText is not null)
        {
            BoostersText.Text = "x" + boosters.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnCLaimBtnClick()
    {
        AudioController.PlaySound(AudioController.Sounds.ButtonSound);
        WeeklyEventRewards.Claim(EventType, CurrentReward);
        CurrentReward = null;
        Close();
        IEventsMenu.Current.OnClaimWeeklyEventClicked();
    }
}
