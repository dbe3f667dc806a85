using Verdalis.Engine;

namespace Verdalis.Orbiflux.FortuneWheel;

/// <summary>
/// The pointer above the wheel. Its trigger covers a few degrees either side of straight up;
/// a rim pin that enters it sets <see cref="IsPlay"/>, ticks, kicks the flapper aside and puts
/// the pin's piece in the wheel's header. The pins are found by angle on the hub rather than by
/// physics contacts, so a fast step that carries a pin clean across the trigger still counts it.
/// </summary>
public sealed class Stopper : Component
{
    public const string PIN_TAG = "PinPoint";
    public const string TICK_SOUND = "pinTick";

    /// <summary>Degrees either side of straight up that the pointer's trigger covers.</summary>
    public const float TriggerHalfWidth = 5f;

    /// <summary>How far a passing pin pushes the flapper, in degrees.</summary>
    public const float KickAngle = 22f;

    /// <summary>How quickly the flapper falls back once the pin has gone, per second.</summary>
    public const float Relax = 14f;

    [NonCopied]
    private readonly bool[] inside = new bool[WheelAngles.PieceCount];

    [NonCopied]
    private float lastHub;

    [NonCopied]
    private bool tracking;

    [NonCopied]
    private float tilt;

    public GameController? WheelController { get; set; }

    /// <summary>The part that swings when a pin passes; pivots on its head.</summary>
    public RectTransform? Flapper { get; set; }

    /// <summary>A pin is inside the trigger.</summary>
    public bool IsPlay { get; private set; }

    /// <summary>The piece of the pin that entered last; null since the last reset.</summary>
    public int? LastPin { get; private set; }

    /// <summary>Raised with the piece index of every pin that enters the trigger.</summary>
    public event Action<int>? OnPinEntered;

    // After the wheel has turned in the same step, so every step's sweep is the one just made.
    public override int ExecutionOrder => 1;

    /// <summary>Forgets the pins and the hub's last angle (the wheel was rebuilt or reset).</summary>
    public void ResetPins()
    {
        Array.Clear(inside);
        tracking = false;
        IsPlay = false;
        LastPin = null;
        tilt = 0f;
        ApplyTilt();
    }

    protected override void OnFixedStep()
    {
        if (WheelController is not { } wheel)
        {
            return;
        }
        var hub = wheel.HubAngle;
        if (tracking)
        {
            Sweep(lastHub, hub);
        }
        tracking = true;
        lastHub = hub;
    }

    protected override void OnFrame()
    {
        tilt = IsPlay ? KickAngle : tilt * MathF.Exp(-Relax * Time.UnscaledDeltaTime);
        ApplyTilt();
    }

    /// <summary>The hub turned from <paramref name="from"/> to <paramref name="to"/> degrees in one
    /// step: every pin whose path crossed the trigger enters it (less than half a turn per step;
    /// whole turns between spins count as none).</summary>
    internal void Sweep(float from, float to)
    {
        var delta = WheelAngles.Wrap(to - from);
        var any = false;
        for (var k = 0; k < inside.Length; k++)
        {
            var start = WheelAngles.Wrap(WheelAngles.PinAngle(k, from) - WheelAngles.PointerAngle);
            var end = start + delta;
            var crossed = MathF.Min(start, end) <= TriggerHalfWidth && MathF.Max(start, end) >= -TriggerHalfWidth;
            if (crossed && !inside[k])
            {
                PinEntered(k);
            }
            inside[k] = MathF.Abs(WheelAngles.Wrap(end)) <= TriggerHalfWidth;
            any |= inside[k];
        }
        IsPlay = any;
    }

    private void PinEntered(int piece)
    {
        LastPin = piece;
        tilt = KickAngle;
        WheelController?.ShowInHeader(piece);
        AudioController.PlaySound(TICK_SOUND, 0.6f);
        OnPinEntered?.Invoke(piece);
    }

    private void ApplyTilt()
    {
        if (Flapper is { } flapper)
        {
            flapper.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, tilt);
        }
    }
}
