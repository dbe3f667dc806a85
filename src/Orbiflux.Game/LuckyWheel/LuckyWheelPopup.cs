using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The lucky wheel: one free spin per opening; after it the player takes the prize, or watches an
/// advert to take it and spin once more, and after that second spin may watch one to double it.
/// Prizes are coins or power-ups, granted through their services with a forced save.
/// <para>
/// Each spin's prize is granted exactly once. Only the lose button gives it up; every other way
/// out, a close in the middle of the spin included, grants the prize already drawn (once, without
/// doubling). An advert that answers after its spin's prize was settled, or after the popup
/// closed, pays nothing more.
/// </para>
/// </summary>
public sealed class LuckyWheelPopup : PopupWindow
{
    /// <summary>The object template the main menu loads by name.</summary>
    public const string TEMPLATE_NAME = "LuckyWheelPopup";

    public const string SPIN_SOUND = "spinWheel";

    /// <summary>Spins one opening offers: the free one and the one an advert buys.</summary>
    public const int SpinsPerOpening = 2;

    /// <summary>Seconds the popup stays after a prize is taken, for the confetti.</summary>
    public const float CloseDelay = 3f;

    private static readonly RandomSelection[] prizes =
    [
        new(0, 0.08f), new(1, 0.4f), new(2, 0.3f), new(3, 0.08f), new(4, 0.05f),
        new(5, 0.01f), new(6, 0.02f), new(7, 0.03f), new(8, 0.03f),
    ];

    private static readonly int[] prizeCount = [2, 4, 6, 8, 1, 1, 1, 1, 1];

    /// <summary>The power-ups of prizes 4 to 7, which is also the order the bundle grants them in.</summary>
    private static readonly PUType[] powerUps = [PUType.Bombs, PUType.Magnet, PUType.MoreMoves, PUType.OnePair];

    [NonCopied]
    private TweenCase? closeCase;

    [NonCopied]
    private int prizeId = -1;

    [NonCopied]
    private int spinLeft;

    [NonCopied]
    private int multiplier = 1;

    // The drawn prize that has been neither granted nor given up.
    [NonCopied]
    private bool prizePending;

    // Raised whenever a prize is settled or the popup closes: an advert answer for an older value
    // belongs to a prize already dealt with.
    [NonCopied]
    private int prizeToken;

    [NonCopied]
    private bool wired;

    /// <summary>One prize of the table: its index and its chance.</summary>
    public readonly record struct RandomSelection(int Value, float Probability);

    /// <summary>The prize table in index order; the chances are used in this order.</summary>
    public static IReadOnlyList<RandomSelection> Prizes => prizes;

    /// <summary>What each prize gives per claim at multiplier 1.</summary>
    public static IReadOnlyList<int> PrizeCount => prizeCount;

    public FortuneWheel.GameController? WheelController { get; set; }

    /// <summary>The claim buttons of both spins' groups.</summary>
    public Button?[] ClaimButtons { get; set; } = [];

    public Button? ClaimAndSpinButton { get; set; }

    public Button? ClaimX2Button { get; set; }

    public Button? LoseButton { get; set; }

    /// <summary>Where a spin's draw in [0, 1] comes from: the game's random generator.</summary>
    internal Func<float> Draw { get; set; } = static () => Rng.Value;

    /// <summary>The prize of the current spin; −1 before the first.</summary>
    public int PrizeId => prizeId;

    public int SpinLeft => spinLeft;

    public int Multiplier => multiplier;

    /// <summary>A drawn prize waits to be granted or given up.</summary>
    public bool IsPrizePending => prizePending;

    /// <summary>The prize for a draw <paramref name="v"/> in [0, 1]: the first index whose running
    /// sum of chances reaches it. The single-precision chances add up to just under 1, so a draw
    /// of exactly 1 would find none; it takes the last prize.</summary>
    public static int GetPrizeId(float v)
    {
        var sum = 0f;
        foreach (var prize in prizes)
        {
            sum += prize.Probability;
            if (sum >= v)
            {
                return prize.Value;
            }
        }
        return prizes[^1].Value;
    }

    protected override void OnCreate() => Wire();

    /// <summary>Binds the buttons once; the copy of the template binds its own.</summary>
    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        foreach (var claim in ClaimButtons)
        {
            if (claim is not null)
            {
                claim.OnClick += OnClaimBtnClick;
            }
        }
        if (ClaimAndSpinButton is not null)
        {
            ClaimAndSpinButton.OnClick += OnClaimAndSpinBtnClick;
        }
        if (ClaimX2Button is not null)
        {
            ClaimX2Button.OnClick += OnClaimX2BtnClick;
        }
        if (LoseButton is not null)
        {
            LoseButton.OnClick += OnLoosePrizeBtnClick;
        }
        if (WheelController?.TurnButton is { } turn)
        {
            turn.OnClick += SpinWheel;
        }
    }

    /// <summary>Opens with <paramref name="count"/> spins, multiplier 1 and a freshly built wheel.</summary>
    public void Open(int count, bool isSpecial)
    {
        Wire();
        spinLeft = count;
        multiplier = 1;
        prizeId = -1;
        prizePending = false;
        // Opened first: an opening during a close lets that close finish, and its reset of the
        // wheel must come before the new pieces, not after.
        Open();
        WheelController?.Init(isSpecial);
    }

    /// <summary>Draws a prize and spins to it. Nothing while the wheel turns, while a drawn prize
    /// is still waiting, once the wheel is settled (its turn button blocked), with no spin left or
    /// while the popup is not open.</summary>
    public void SpinWheel()
    {
        if (WheelController is not { } wheel || wheel.IsStarted || prizePending || spinLeft <= 0 || !IsOpen || wheel.TurnButton is { Interactable: false })
        {
            return;
        }
        var drawn = GetPrizeId(Draw());
        if (!wheel.TurnWheel(drawn, spinLeft))
        {
            return;
        }
        AudioController.PlaySound(SPIN_SOUND);
        prizeId = drawn;
        prizePending = true;
        spinLeft--;
    }

    /// <summary>Takes the prize and closes a few seconds later.</summary>
    public void OnClaimBtnClick()
    {
        if (!CanSettle())
        {
            return;
        }
        AudioController.PlaySound(AudioController.Sounds.ButtonSound);
        Claim();
    }

    /// <summary>Takes the prize and spins again after an advert; without an advert, a plain claim.</summary>
    public void OnClaimAndSpinBtnClick()
    {
        if (!CanSettle())
        {
            return;
        }
        AudioController.PlaySound(AudioController.Sounds.ButtonSound);
        ShowAdvertOrClaim(OnRewardTaken);
    }

    /// <summary>Takes the prize twice over after an advert; without an advert, a plain claim.</summary>
    public void OnClaimX2BtnClick()
    {
        if (!CanSettle())
        {
            return;
        }
        AudioController.PlaySound(AudioController.Sounds.ButtonSound);
        // The double is set only once the advert has paid: an advert closed early leaves the
        // panel up, and its plain claim must not come out doubled.
        ShowAdvertOrClaim(() =>
        {
            multiplier = 2;
            OnRewardTaken();
        });
    }

    /// <summary>Gives the prize up and closes at once.</summary>
    public void OnLoosePrizeBtnClick()
    {
        if (!CanSettle())
        {
            return;
        }
        AudioController.PlaySound(AudioController.Sounds.ButtonSound);
        prizePending = false;
        prizeToken++;
        Close();
    }

    /// <summary>A watched advert: grants, then offers the second spin after the first or settles the wheel.</summary>
    public void OnRewardTaken()
    {
        if (!AddPrizeToPlayer())
        {
            return;
        }
        if (spinLeft == 1)
        {
            WheelController?.ClaimReward(true);
            return;
        }
        WheelController?.ClaimReward(false);
        CloseLater();
    }

    /// <summary>What Esc does: before the free spin nothing (the button's pause already began);
    /// after it the popup closes, granting a prize not yet taken.</summary>
    public void Cancel()
    {
        if (!IsOpen || (spinLeft == SpinsPerOpening && !prizePending))
        {
            return;
        }
        Close();
    }

    /// <summary>Grants the current spin's prize, n = its amount × the multiplier, and forces a
    /// save; false when there is no prize waiting (it was granted or given up already).</summary>
    public bool AddPrizeToPlayer()
    {
        if (!prizePending)
        {
            return false;
        }
        prizePending = false;
        prizeToken++;
        Grant(prizeId, prizeCount[prizeId] * multiplier);
        SaveController.ForceSave();
        return true;
    }

    protected override void OnClose()
    {
        closeCase.KillActive();
        closeCase = null;
        // Leaving in the middle of a spin, or with the prize on show, keeps the prize; the wheel
        // stops where it is rather than show it on a shrinking window.
        AddPrizeToPlayer();
        WheelController?.Halt();
        prizeToken++;
        base.OnClose();
    }

    protected override void OnPlayAnimationOutCompleted() => WheelController?.ResetWheel();

    /// <summary>Coins through the currency service and the profile's mirror; power-ups through the
    /// power-up service, which mirrors its stocks into the profile itself.</summary>
    private static void Grant(int prize, int amount)
    {
        switch ((FortuneWheel.RewardEnum)prize)
        {
            case FortuneWheel.RewardEnum.Coins2 or FortuneWheel.RewardEnum.Coins4 or FortuneWheel.RewardEnum.Coins6 or FortuneWheel.RewardEnum.Coins8:
                if (CurrenciesController.IsInitialised)
                {
                    CurrenciesController.Add(CurrencyType.Coin, amount);
                }
                ICurrencyHooks.Current.AddProfileCoins(amount);
                break;
            case FortuneWheel.RewardEnum.Bombx1 or FortuneWheel.RewardEnum.Magnetx1 or FortuneWheel.RewardEnum.Movesx1 or FortuneWheel.RewardEnum.Matchingx1:
                PUController.AddPowerUp(powerUps[prize - (int)FortuneWheel.RewardEnum.Bombx1], amount);
                break;
            case FortuneWheel.RewardEnum.AllBoostersx1:
                foreach (var type in powerUps)
                {
                    PUController.AddPowerUp(type, amount);
                }
                break;
            default:
                Log.Error($"[Lucky Wheel]: Prize {prize} is not in the prize table; nothing is granted.");
                break;
        }
    }

    /// <summary>A prize is on show: drawn, not yet settled, and the wheel at rest.</summary>
    private bool CanSettle() => prizePending && IsOpen && WheelController is { IsStarted: false };

    private void Claim()
    {
        if (!AddPrizeToPlayer())
        {
            return;
        }
        WheelController?.ClaimReward(false);
        CloseLater();
    }

    private void ShowAdvertOrClaim(Action onWatched)
    {
        var adverts = IAdvertHooks.Current;
        if (!adverts.IsRewardedVideoLoaded)
        {
            Claim();
            return;
        }
        var token = prizeToken;
        adverts.ShowRewardedVideo(watched =>
        {
            if (watched && token == prizeToken && prizePending)
            {
                onWatched();
            }
        });
    }

    private void CloseLater()
    {
        closeCase.KillActive();
        closeCase = Tween.DelayedCall(CloseDelay, () => Close(), unscaledTime: true);
    }
}
