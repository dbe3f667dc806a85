using System.Globalization;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux.FortuneWheel;

/// <summary>
/// The prize wheel: builds its nine pieces round the hub, spins so that it stops on the piece of a
/// prize its caller has already drawn, then shows that prize in a panel with the buttons for the
/// next step and throws confetti when the prize is taken. The spin runs on physics steps, five
/// seconds from any start angle to five full turns past the stop angle, so where it stops never
/// depends on the frame rate.
/// </summary>
public sealed class GameController : Component
{
    public const string TURN_BUTTON_TEXT = "SPIN";
    public const string STOP_SOUND = "stopWheel";
    public const string NO_REWARD = "There is no reward for this angle, please check angles";

    /// <summary>Seconds from the push to the stop.</summary>
    public const float MaxLerpRotationTime = 5f;

    /// <summary>Seconds between the stop and the prize panel.</summary>
    public const float PrizePanelDelay = 0.1f;

    public static readonly Color RaysColor = new(204f / 255f, 59f / 255f, 3f / 255f, 150f / 255f);
    public static readonly Color RingColor = new(1f, 145f / 255f, 0f, 1f);

    [NonCopied]
    private readonly List<PieceObject> pieces = [];

    [NonCopied]
    private PieceFeatures[] wheel = [];

    [NonCopied]
    private TweenCase? prizeCase;

    [NonCopied]
    private SceneObject? confetti;

    [NonCopied]
    private float startAngle;

    [NonCopied]
    private float finalAngle;

    [NonCopied]
    private float currentLerpRotationTime;

    [NonCopied]
    private int rewardIndex = -1;

    [NonCopied]
    private int randomChange;

    [NonCopied]
    private bool isStarted;

    /// <summary>The nine pieces as authored, in piece order.</summary>
    public PieceFeatures[] PiecesOfWheel { get; set; } = [];

    /// <summary>The hub the pieces turn with.</summary>
    public RectTransform? WheelParent { get; set; }

    public PieceObject? PieceTemplate { get; set; }

    public Sprite?[] CustomBackgrounds { get; set; } = [];

    public bool UseCustomBackgrounds { get; set; }

    public CategoryIcons[] CategoryIcons { get; set; } = [];

    /// <summary>The prize panel.</summary>
    public SceneObject? PopupPanel { get; set; }

    public Button? TurnButton { get; set; }

    public Image? RewardImageHeader { get; set; }

    public TextLabel? RewardTextHeader { get; set; }

    public Image? CoinsPrizeImg { get; set; }

    public TextLabel? CoinsPrizeTxt { get; set; }

    public TextLabel? TurnButtonTxt { get; set; }

    public SceneObject? FirstSpinBtns { get; set; }

    public SceneObject? SecondSpinBtns { get; set; }

    public SceneObject? Claimx2Btn { get; set; }

    public Image? Rays { get; set; }

    public Image? Ring { get; set; }

    /// <summary>Where the confetti plays, over the wheel.</summary>
    public RectTransform? ConfetiEffect { get; set; }

    public Stopper? Stopper { get; set; }

    public IReadOnlyList<float> SectorsAngles => WheelAngles.SectorsAngles;

    public float StartAngle => startAngle;

    public float FinalAngle => finalAngle;

    public float CurrentLerpRotationTime => currentLerpRotationTime;

    /// <summary>The piece under the pointer after the last stop; −1 before any.</summary>
    public int RewardIndex => rewardIndex;

    /// <summary>The ease of the spin under way: 0 eases out, 1 and 2 ease in and out.</summary>
    public int RandomChange => randomChange;

    /// <summary>The wheel is turning.</summary>
    public bool IsStarted => isStarted;

    /// <summary>The pieces in use, in piece order.</summary>
    public IReadOnlyList<PieceFeatures> Wheel => wheel;

    public IReadOnlyList<PieceObject> Pieces => pieces;

    /// <summary>The hub's angle about the screen axis, in degrees.</summary>
    public float HubAngle
    {
        get => WheelParent?.Transform.LocalEulerAngles.Z ?? 0f;
        private set
        {
            if (WheelParent is { } hub)
            {
                hub.Transform.LocalEulerAngles = new Vector3(0f, 0f, value);
            }
        }
    }

    /// <summary>Raised when the prize panel shows, with the piece under the pointer.</summary>
    public event Action<int>? OnPrizeShown;

    /// <summary>Sets up the look and builds the pieces. No caller asks for a special wheel, and
    /// there is none: the regular one is built either way.</summary>
    public void Init(bool isSpecial)
    {
        _ = isSpecial;
        if (TurnButtonTxt is { } text)
        {
            text.Text = TURN_BUTTON_TEXT;
        }
        if (Rays is { } rays)
        {
            rays.Color = RaysColor;
        }
        if (Ring is { } ring)
        {
            ring.Color = RingColor;
        }
        CreateWheel();
    }

    /// <summary>Spins to the stop angle of prize <paramref name="prizeId"/> and readies the buttons
    /// the panel will show: the first spin's group while <paramref name="spinLeft"/> is 2, else the
    /// second's, whose doubling button needs an advert loaded now. False, with nothing started,
    /// for a prize the wheel has no stop for or while it is turning.</summary>
    public bool TurnWheel(int prizeId, int spinLeft)
    {
        if (isStarted || (uint)prizeId >= (uint)WheelAngles.SectorsAngles.Count)
        {
            return false;
        }
        if (TurnButton is { } button)
        {
            button.Interactable = false;
        }
        randomChange = Rng.Range(0, 3);
        currentLerpRotationTime = 0f;
        finalAngle = WheelAngles.SectorsAngles[prizeId] - WheelAngles.ExtraTurns;
        isStarted = true;
        var first = spinLeft == 2;
        FirstSpinBtns?.SetActive(first);
        SecondSpinBtns?.SetActive(!first);
        if (!first)
        {
            Claimx2Btn?.SetActive(IAdvertHooks.Current.IsRewardedVideoLoaded);
        }
        return true;
    }

    /// <summary>The prize was taken: confetti, the panel away, and the turn button pressable only
    /// when <paramref name="isActive"/> (a spin is left).</summary>
    public void ClaimReward(bool isActive)
    {
        if ((uint)rewardIndex < (uint)wheel.Length)
        {
            PlayConfetti(wheel[rewardIndex]);
        }
        PopupPanel?.SetActive(false);
        if (TurnButton is { } button)
        {
            button.Interactable = isActive;
        }
    }

    /// <summary>Stops a spin where it is, with no prize shown: the popup is going away.</summary>
    public void Halt()
    {
        isStarted = false;
        prizeCase.KillActive();
        prizeCase = null;
    }

    /// <summary>Back to nothing: no panel, the turn button pressable, the hub at 0 and no pieces.</summary>
    public void ResetWheel()
    {
        Halt();
        PopupPanel?.SetActive(false);
        if (TurnButton is { } button)
        {
            button.Interactable = true;
        }
        startAngle = 0f;
        finalAngle = 0f;
        currentLerpRotationTime = 0f;
        rewardIndex = -1;
        HubAngle = 0f;
        DestroyPieces();
        SceneObject.Destroy(confetti);
        confetti = null;
        Stopper?.ResetPins();
    }

    /// <summary>The header shows the icon and amount of piece <paramref name="piece"/>.</summary>
    public void ShowInHeader(int piece)
    {
        if ((uint)piece >= (uint)wheel.Length)
        {
            return;
        }
        if (RewardImageHeader is { } image)
        {
            image.Sprite = wheel[piece].RewardIcon;
        }
        if (RewardTextHeader is { } text)
        {
            text.Text = wheel[piece].RewardAmount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnFixedStep()
    {
        if (isStarted)
        {
            Step(Time.DeltaTime);
        }
    }

    /// <summary>One step of the turn routine, <paramref name="dt"/> seconds long.</summary>
    internal void Step(float dt)
    {
        var a = currentLerpRotationTime / MaxLerpRotationTime;
        var e = randomChange != 0 ? a * a * a * ((a * ((6f * a) - 15f)) + 10f) : 1f - ((1f - a) * (1f - a));
        HubAngle = startAngle + ((finalAngle - startAngle) * Math.Clamp(e, 0f, 1f));
        currentLerpRotationTime += dt;
        if (currentLerpRotationTime <= MaxLerpRotationTime)
        {
            return;
        }
        currentLerpRotationTime = MaxLerpRotationTime;
        isStarted = false;
        // The last step drew the hub a hair short of the end; it rests exactly there.
        HubAngle = finalAngle;
        startAngle = finalAngle % 360f;
        AwardByAngle();
    }

    private void AwardByAngle()
    {
        if (WheelAngles.PieceAt((int)startAngle) is not { } piece || piece >= wheel.Length)
        {
            Log.Error(NO_REWARD);
            return;
        }
        rewardIndex = piece;
        if (RewardTextHeader is { } text)
        {
            text.Text = wheel[piece].RewardAmount.ToString(CultureInfo.InvariantCulture);
        }
        prizeCase.KillActive();
        prizeCase = Tween.DelayedCall(PrizePanelDelay, ShowPrize);
        if (prizeCase is null)
        {
            ShowPrize();
        }
    }

    private void ShowPrize()
    {
        prizeCase = null;
        var piece = wheel[rewardIndex];
        PopupPanel?.SetActive(true);
        if (CoinsPrizeImg is { } image)
        {
            image.Sprite = piece.RewardIcon;
        }
        if (CoinsPrizeTxt is { } text)
        {
            text.Text = piece.RewardAmount.ToString(CultureInfo.InvariantCulture);
        }
        AudioController.PlaySound(STOP_SOUND);
        OnPrizeShown?.Invoke(rewardIndex);
    }

    private void CreateWheel()
    {
        HubAngle = 0f;
        startAngle = 0f;
        wheel = PiecesOfWheel;
        DestroyPieces();
        if (WheelParent is not { } hub || PieceTemplate is not { } template)
        {
            Log.Error("[Fortune Wheel]: The wheel has no hub or no piece template; no pieces are built.");
            return;
        }
        for (var k = 0; k < wheel.Length; k++)
        {
            var copy = SceneObject.Instantiate(template.SceneObject, hub.Transform);
            copy.Name = "Piece " + (k + 1).ToString(CultureInfo.InvariantCulture);
            if (copy.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = Vector2.Zero;
            }
            copy.Transform.LocalEulerAngles = new Vector3(0f, 0f, WheelAngles.PieceRotation(k));
            // The pieces go under the pins and the hub cap, which were built first.
            copy.Transform.SetSiblingIndex(k);
            var piece = copy.GetComponent<PieceObject>()!;
            piece.SetValues(k, this);
            pieces.Add(piece);
        }
        ShowInHeader(7);
        Stopper?.ResetPins();
    }

    private void DestroyPieces()
    {
        foreach (var piece in pieces)
        {
            SceneObject.Destroy(piece.SceneObject);
        }
        pieces.Clear();
    }

    private void PlayConfetti(PieceFeatures piece)
    {
        if (ConfetiEffect is not { } area)
        {
            return;
        }
        SceneObject.Destroy(confetti);
        var o = new SceneObject("Confetti", area.Transform);
        o.SetActive(false);
        o.AddComponent<RectTransform>().Stretch();
        var tint = Color.Lerp(Color.White, piece.BackgroundColor, 0.7f);
        o.AddComponent<UIParticleSystem>().Settings = new UIParticleSettings
        {
            Sprite = piece.ConfetiIcon,
            SpawnShape = UIParticleSettings.Shape.Rect,
            RectSize = new Vector2(700f, 80f),
            Bursts = [new BurstSettings(48, 1, 1f)],
            Lifetime = new FloatRange(1.6f, 2.4f),
            Angle = new FloatRange(-55f, 55f),
            Speed = new FloatRange(700f, 1400f),
            GravityModifier = 1500f,
            StartSize = new FloatRange(60f, 110f),
            StartDuoColor = new ColorRange(Color.White, tint),
            RotationOverLifetime = true,
            AngularSpeed = new FloatRange(-420f, 420f),
        };
        o.SetActive(true);
        confetti = o;
    }
}
