using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The Friday piggy bank. Breaking it (after a rewarded advert when one is ready, at once when
/// none is) wins 2 or 4 coins; a second advert doubles the win once. Collecting pays the win and
/// saves at once; losing it pays nothing. Either way the piggy is dealt with for today. While it
/// is whole only Break and "No, thanks" show; once broken, Collect and the doubling.
/// </summary>
public sealed class WeekendPiggyPopup : PopupWindow
{
    public const string WIN_FORMAT = "x{0}";

    [NonCopied]
    private bool wired;
    private int winCoins;
    private bool isX2Active;
    private bool isBroken;
    private bool isDoubled;

    public RectTransform? FullState { get; set; }

    public RectTransform? BrokenState { get; set; }

    public TextLabel? WinCoins { get; set; }

    public Button? X2Btn { get; set; }

    public Button? BreakBtn { get; set; }

    public Button? CollectBtn { get; set; }

    public Button? LooseBtn { get; set; }

    public int Win => winCoins;

    public bool IsX2Active => isX2Active;

    public bool IsBroken => isBroken;

    protected override void OnCreate() => Wire();

    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        if (BreakBtn is not null)
        {
            BreakBtn.OnClick += OnBreakBtnClick;
        }
        if (X2Btn is not null)
        {
            X2Btn.OnClick += OnX2BtnClick;
        }
        if (CollectBtn is not null)
        {
            CollectBtn.OnClick += OnCloseBtnClick;
        }
        if (LooseBtn is not null)
        {
            LooseBtn.OnClick += OnLooseBtnClick;
        }
    }

    public override void Open()
    {
        Wire();
        base.Open();
    }

    protected override void SetDefault()
    {
        isX2Active = false;
        isBroken = false;
        isDoubled = false;
        winCoins = 0;
        if (X2Btn is not null)
        {
            X2Btn.Interactable = true;
        }
        FullState?.SceneObject.SetActive(true);
        BrokenState?.SceneObject.SetActive(false);
        ShowWin();
        base.SetDefault();
    }

    public void OnBreakBtnClick()
    {
        if (!IsOpen || isBroken)
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        RequestAdvert();
    }

    public void OnX2BtnClick()
    {
        if (!IsOpen || isX2Active)
        {
            return;
        }
        isX2Active = true;
        if (X2Btn is not null)
        {
            X2Btn.Interactable = false;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        RequestAdvert();
    }

    /// <summary>What an advert paid (or its absence allowed): the doubling once it was asked for,
    /// else the break and the coin draw.</summary>
    public void OnAdsWatchecd()
    {
        if (!IsOpen)
        {
            return;
        }
        if (isX2Active)
        {
            if (isDoubled)
            {
                return;
            }
            isDoubled = true;
            winCoins *= 2;
        }
        else
        {
            if (isBroken)
            {
                return;
            }
            isBroken = true;
            FullState?.SceneObject.SetActive(false);
            BrokenState?.SceneObject.SetActive(true);
            winCoins = Rng.Range(0, 2) == 0 ? 2 : 4;
        }
        ShowWin();
    }

    /// <summary>Takes the win and closes.</summary>
    public void OnCloseBtnClick()
    {
        if (!IsOpen)
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        RewardCoins.Add(winCoins);
        WeekendPiggy.MarkDealtWith();
        SaveController.ForceSave();
        Close(CloseResult.Ok);
    }

    /// <summary>Leaves the piggy for today without its coins.</summary>
    public void OnLooseBtnClick()
    {
        if (!IsOpen)
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        WeekendPiggy.MarkDealtWith();
        AppController.SaveProfileData();
        Close(CloseResult.Ok);
    }

    private void RequestAdvert()
    {
        // With no advert ready the win comes at once; an advert closed before it paid never
        // answers, and the piggy stays as it was.
        if (AdsService.Instance is { } adverts)
        {
            adverts.ShowRewardedAd(OnAdsWatchecd, true);
        }
        else
        {
            OnAdsWatchecd();
        }
    }

    private void ShowWin()
    {
        if (WinCoins is not null)
        {
            WinCoins.Text = string.Format(CultureInfo.InvariantCulture, WIN_FORMAT, winCoins);
        }
    }
}
