using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Offers lives: all of them back for coins, or one for watching a rewarded advert. The lives
/// manager pushes the count and the time to the next life while the popup is open. Whoever opened
/// it learns how it closed from <see cref="Window.Closed"/>: <see cref="CloseResult.NeededMoney"/> when
/// the coins were short.
/// </summary>
public sealed class AddLivesPopup : PopupWindow, ILivesPanel
{
    public const int REFILL_PRICE = 40;
    public const int REFILL_LIVES = 5;
    public const int ADVERT_LIVES = 1;
    public const float FADE_DURATION = ANIMATION_DURATION;
    public const float SCALE_DURATION = ANIMATION_DURATION;

    private bool wired;

    public AddLivesPopup() => BackdropColor = new Color(0f, 0f, 0f, 0.3f);

    /// <summary>Watch an advert for a life.</summary>
    public Button? Button { get; set; }

    public Button? CloseButton { get; set; }

    public Button? RefillBtn { get; set; }

    public TextLabel? LivesAmountText { get; set; }

    public TextLabel? TimeText { get; set; }

    /// <summary>The button Enter presses.</summary>
    public Button? DefaultButton => RefillBtn;

    protected override void OnCreate() => Wire();

    protected override void OnActivate() => LivesManager.AddPanel(this);

    protected override void OnDeactivate() => LivesManager.RemovePanel(this);

    /// <summary>Binds the buttons once (the popup may be built inactive and wired before it is first shown).</summary>
    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        if (Button is not null)
        {
            Button.OnClick += WatchAdvert;
        }
        if (CloseButton is not null)
        {
            CloseButton.OnClick += () => Close(CloseResult.Ok);
        }
        if (RefillBtn is not null)
        {
            RefillBtn.OnClick += Refill;
        }
    }

    public override void Open()
    {
        Wire();
        base.Open();
        if (LivesManager.IsStarted)
        {
            SetLivesCount(LivesManager.Lives);
            if (LivesManager.IsMaxLives)
            {
                SetTime(LivesManager.Settings.FullText);
            }
        }
    }

    protected override void OnClose()
    {
        ILevelHooks.Current.PlaySound("buttonSound");
        base.OnClose();
    }

    /// <summary>All lives back for <see cref="REFILL_PRICE"/> coins, or closes saying coins are short.</summary>
    public void Refill()
    {
        if (!CurrenciesController.HasAmount(CurrencyType.Coin, REFILL_PRICE))
        {
            ILevelHooks.Current.PlaySound("buttonSound");
            Close(CloseResult.NeededMoney);
            return;
        }
        CurrenciesController.Substract(CurrencyType.Coin, REFILL_PRICE);
        ICurrencyHooks.Current.AddProfileCoins(-REFILL_PRICE);
        LivesManager.AddLife(REFILL_LIVES);
        SaveController.ForceSave();
        Close(CloseResult.Ok);
    }

    /// <summary>One life for an advert watched to the end; nothing while no advert is loaded.</summary>
    public void WatchAdvert()
    {
        ILevelHooks.Current.PlaySound("buttonSound");
        var adverts = IAdvertHooks.Current;
        if (!adverts.IsRewardedVideoLoaded)
        {
            return;
        }
        adverts.ShowRewardedVideo(watched =>
        {
            if (!watched)
            {
                return;
            }
            LivesManager.AddLife(ADVERT_LIVES);
            SaveController.ForceSave();
            Close(CloseResult.Ok);
        });
    }

    public void SetLivesCount(int count)
    {
        if (LivesAmountText is not null)
        {
            LivesAmountText.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetTime(string text)
    {
        if (TimeText is not null)
        {
            TimeText.Text = text;
        }
    }
}
