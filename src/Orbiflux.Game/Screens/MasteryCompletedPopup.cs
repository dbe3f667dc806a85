using System.Globalization;
using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis.Orbiflux;

/// <summary>
/// Opens after a level that completed a mastery step: it pays the step's coins as it opens (saved
/// at once) and offers twice as many again for a rewarded advert; without an advert ready that
/// button only closes. It shows the title just reached with its chef. Whoever opens it sets
/// <see cref="OnEnd"/> first (the next level, or nothing when going back to the menu), which
/// runs once when the popup has closed.
/// </summary>
public sealed class MasteryCompletedPopup : PopupWindow
{
    public const int DEFAULT_REWARD = 10;
    public const string REWARD_FORMAT = "x{0}";
    public const string MULTIPLY_FORMAT = "Watch an advert: +{0}";

    [NonCopied]
    private bool wired;
    private int currentReward;
    private bool isMultiplied;

    /// <summary>What runs when the popup closes; taken (and cleared) by the close that runs it.</summary>
    public static Action? OnEnd
    {
        get => S.onEnd;
        set => S.onEnd = value;
    }

    public CurrencyUIPanelSimple? CurrencyPanel { get; set; }

    public TextLabel? RewardAmountText { get; set; }

    public Button? MultiplyRewardButton { get; set; }

    /// <summary>Says how many coins the advert adds.</summary>
    public TextLabel? MultiplyRewardText { get; set; }

    public Button? ContinueButton { get; set; }

    /// <summary>The ladder; the session's when none is set.</summary>
    public MasteryLevelData? MasteryConfig { get; set; }

    public TextLabel? TitleText { get; set; }

    public Image? ChefImage { get; set; }

    public Image? BackgroundImage { get; set; }

    public int CurrentReward => currentReward;

    protected override void OnCreate() => Wire();

    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        if (MultiplyRewardButton is not null)
        {
            MultiplyRewardButton.OnClick += OnMultiplyRewardButton;
        }
        if (ContinueButton is not null)
        {
            ContinueButton.OnClick += OnContinueButton;
        }
        CurrencyPanel?.Initialise();
    }

    /// <summary>Opens over whatever is up, with <paramref name="onEnd"/> as what runs after it.</summary>
    public void Open(Action? onEnd)
    {
        if (IsOpen)
        {
            return;
        }
        OnEnd = onEnd;
        Open();
    }

    public override void Open()
    {
        Wire();
        base.Open();
    }

    protected override void SetDefault()
    {
        isMultiplied = false;
        var config = MasteryConfig ?? Mastery.Data;
        // The store's level has already moved past the completed step: its title is the one reached.
        var reached = Mastery.Current(config, SaveController.LevelId + 1);
        currentReward = reached is { Reward: > 0 } ? reached.Reward : DEFAULT_REWARD;
        if (RewardAmountText is not null)
        {
            RewardAmountText.Text = string.Format(CultureInfo.InvariantCulture, REWARD_FORMAT, currentReward);
        }
        if (MultiplyRewardText is not null)
        {
            MultiplyRewardText.Text = string.Format(CultureInfo.InvariantCulture, MULTIPLY_FORMAT, 2 * currentReward);
        }
        if (TitleText is not null)
        {
            TitleText.Text = reached?.Title ?? "";
            TitleText.Color = reached?.TitleColor.ToColor() ?? Color.White;
        }
        if (ChefImage is not null)
        {
            ChefImage.Sprite = SpriteLibrary.Get(reached?.Chef);
            ChefImage.SceneObject.SetActive(reached?.Chef is not null);
        }
        if (BackgroundImage is not null)
        {
            BackgroundImage.Sprite = SpriteLibrary.Get(reached?.Background);
        }
        base.SetDefault();
    }

    // The grant belongs to an opening that starts, not to every call of Open.
    protected override void OnPlayAnimationInStarted()
    {
        base.OnPlayAnimationInStarted();
        RewardCoins.Add(currentReward);
        SaveController.ForceSave();
        CurrencyPanel?.Redraw();
    }

    /// <summary>Twice the reward again for an advert watched to its end, then closes; with no
    /// advert ready it only closes.</summary>
    public void OnMultiplyRewardButton()
    {
        if (!IsOpen || isMultiplied)
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        var adverts = IAdvertHooks.Current;
        if (!adverts.IsRewardedVideoLoaded)
        {
            Close();
            return;
        }
        adverts.ShowRewardedVideo(watched =>
        {
            if (!watched || !IsOpen || isMultiplied)
            {
                return;
            }
            isMultiplied = true;
            RewardCoins.Add(2 * currentReward);
            SaveController.ForceSave();
            Close();
        });
    }

    public void OnContinueButton()
    {
        if (IsOpen)
        {
            Close();
        }
    }

    protected override void OnClose()
    {
        base.OnClose();
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
    }

    // Once it has shrunk away, so what comes next (the next level) is not covered by it.
    protected override void OnCloseConfirmed()
    {
        var onEnd = OnEnd;
        OnEnd = null;
        onEnd?.Invoke();
        base.OnCloseConfirmed();
    }

    private static State S => GameSession.Current.Get<State>();

    internal sealed class State
    {
        internal Action? onEnd;
    }
}
