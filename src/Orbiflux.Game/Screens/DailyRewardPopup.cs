using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The seven chests of the daily reward. The due chest's button opens it (paid and saved at once,
/// see <see cref="DailyRewards.Collect"/>); the chest due next shows the countdown to it while the
/// popup is up. It redraws whenever the streak changes, also when a check of the menu changed it.
/// </summary>
public sealed class DailyRewardPopup : PopupWindow
{
    [NonCopied]
    private bool wired;

    public DailyRewardChestItem?[] DailyRewardChestItems { get; set; } = new DailyRewardChestItem?[DailyRewardRules.CHESTS_COUNT];

    public ChestData?[] ChestSprites { get; set; } = new ChestData?[DailyRewardRules.CHESTS_COUNT];

    public Button? CloseButton { get; set; }

    /// <summary>The chest that opens at the next midnight while today's is opened; -1 when none.</summary>
    public int CountdownChest { get; private set; } = -1;

    protected override void OnCreate() => Wire();

    protected override void OnActivate() => DailyRewards.OnChanged += Redraw;

    protected override void OnDeactivate() => DailyRewards.OnChanged -= Redraw;

    /// <summary>Binds the buttons once (the popup is built inactive).</summary>
    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        if (CloseButton is not null)
        {
            CloseButton.OnClick += OnCloseBtnClick;
        }
        for (var i = 0; i < DailyRewardChestItems.Length; i++)
        {
            var id = i;
            if (DailyRewardChestItems[i]?.CollectBtn is { } button)
            {
                button.OnClick += () => OnCollectBtnClick(id);
            }
        }
    }

    public override void Open()
    {
        if (IsOpen)
        {
            return;
        }
        Wire();
        // Silent: the press that opens it is heard as the press, once.
        DailyRewards.CheckDailyReward();
        Redraw();
        base.Open();
    }

    public void OnCollectBtnClick(int id)
    {
        if (!IsOpen || DailyRewards.ChestState(id) == DailyRewardChestState.Collected)
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        DailyRewards.Collect(id);
        Redraw();
    }

    public void OnCloseBtnClick()
    {
        if (!IsOpen)
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        Close(CloseResult.Ok);
    }

    /// <summary>Draws every chest for the streak as it stands.</summary>
    public void Redraw()
    {
        for (var j = 0; j < DailyRewardChestItems.Length; j++)
        {
            DailyRewardChestItems[j]?.Setup(DailyRewards.ChestState(j), j, j < ChestSprites.Length ? ChestSprites[j] : null, DailyRewards.RewardOf(j));
        }
        CountdownChest = -1;
        if (DailyRewards.IsDailyRewardTimerActive && AppController.Player is { } player && player.DailyRewardsData.Day < DailyRewardChestItems.Length)
        {
            CountdownChest = player.DailyRewardsData.Day;
        }
        ShowCountdown();
    }

    protected override void OnFrame()
    {
        DailyRewards.UpdateCountdown();
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (CountdownChest >= 0 && DailyRewardChestItems[CountdownChest] is { } item)
        {
            item.SetCountdown(DailyRewards.DailyRewardText);
        }
    }
}
