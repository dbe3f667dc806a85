using System.Globalization;
using Verdalis.Engine;
using Verdalis.Orbiflux.Profile;

namespace Verdalis.Orbiflux;

/// <summary>
/// One chest of the daily reward popup: its day, its picture for the state, a collect button that
/// only the due chest can press, and once opened the prize it held ("x4" coins, "15m" of infinite
/// lives). The chest that is due next can carry the countdown to it on its locked button.
/// </summary>
public sealed class DailyRewardChestItem : Component
{
    public const string DAY_FORMAT = "Day {0}";
    public const string MINUTES_FORMAT = "{0}m";
    public const string COINS_FORMAT = "x{0}";

    public TextLabel? TopText { get; set; }

    public Image? Chest { get; set; }

    public Image? Frame { get; set; }

    /// <summary>Index 0 for a due or opened chest, 1 for a locked one.</summary>
    public string?[] FrameSprites { get; set; } = [];

    /// <summary>The frame's border kept unstretched; 0 draws the frame pictures whole.</summary>
    public float FrameBorder { get; set; }

    public Button? CollectBtn { get; set; }

    public TextLabel? CollectText { get; set; }

    public TextLabel? CollectDarkText { get; set; }

    public RectTransform? BottomPrize { get; set; }

    public TextLabel? BotomText { get; set; }

    public Image? CoinPrizeImage { get; set; }

    public Image? HeartPrizeImage { get; set; }

    public TextLabel? AdditionalText { get; set; }

    /// <summary>What the locked button says when no countdown is on it.</summary>
    public string LockedText { get; set; } = "Collect";

    public DailyRewardChestState State { get; private set; }

    public void Setup(DailyRewardChestState state, int day, ChestData? images, DailyRewardData reward)
    {
        State = state;
        CollectBtn?.SceneObject.SetActive(true);
        BottomPrize?.SceneObject.SetActive(false);
        if (BotomText is not null)
        {
            BotomText.Text = "";
        }
        AdditionalText?.SceneObject.SetActive(true);
        if (TopText is not null)
        {
            TopText.Text = string.Format(CultureInfo.InvariantCulture, DAY_FORMAT, day + 1);
        }
        CollectText?.SceneObject.SetActive(state == DailyRewardChestState.Active);
        CollectDarkText?.SceneObject.SetActive(state == DailyRewardChestState.Inactive);
        SetCountdown(null);
        if (Chest is not null)
        {
            Chest.Sprite = SpriteLibrary.Get(images?.For(state));
        }
        if (CollectBtn is not null)
        {
            CollectBtn.Interactable = state == DailyRewardChestState.Active;
        }
        if (state == DailyRewardChestState.Collected)
        {
            CollectBtn?.SceneObject.SetActive(false);
            if (reward.Value > 0)
            {
                if (BotomText is not null)
                {
                    BotomText.Text = PrizeText(reward);
                }
                CoinPrizeImage?.SceneObject.SetActive(reward.Type == DailyBonusType.Coins);
                HeartPrizeImage?.SceneObject.SetActive(reward.Type == DailyBonusType.Lives);
                BottomPrize?.SceneObject.SetActive(true);
            }
        }
        if (Frame is not null && FrameSprites.Length >= 2)
        {
            var frame = FrameSprites[state == DailyRewardChestState.Inactive ? 1 : 0];
            Frame.Sprite = FrameBorder > 0f && frame is not null ? SpriteLibrary.GetSliced(frame, FrameBorder) : SpriteLibrary.Get(frame);
        }
    }

    /// <summary>Puts <paramref name="countdown"/> on the locked button; null puts its own text back.</summary>
    public void SetCountdown(string? countdown)
    {
        if (CollectDarkText is not null)
        {
            CollectDarkText.Text = countdown ?? LockedText;
        }
    }

    /// <summary>"10m" for infinite lives (whole minutes), "x4" for coins.</summary>
    public static string PrizeText(DailyRewardData reward) => reward.Type == DailyBonusType.Lives
        ? string.Format(CultureInfo.InvariantCulture, MINUTES_FORMAT, reward.Value / 60)
        : string.Format(CultureInfo.InvariantCulture, COINS_FORMAT, reward.Value);
}
