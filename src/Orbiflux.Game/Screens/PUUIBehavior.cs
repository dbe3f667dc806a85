using System.Collections;
using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// One power-up button: the kind's icon, its stock (or a buy badge when the stock is empty), and
/// for a timed power-up the countdown over the icon. A press uses the power-up, or opens the
/// purchase popup when there is none left; presses that cannot do anything change nothing.
/// </summary>
public class PUUIBehavior : Component
{
    public const float SHOW_DURATION = 0.3f;
    public const float TIMER_BACKGROUND_OPACITY = 0.7f;
    public const float DIMMED_ICON_OPACITY = 0.3f;

    private PUBehavior? behavior;
    private Routine? timerRoutine;
    private int lastPressFrame = -1;
    private bool isTimerActive;
    private bool isActive;
    private bool wired;

    public Image? BackgroundImage { get; set; }

    public Image? IconImage { get; set; }

    /// <summary>The stock badge.</summary>
    public SceneObject? AmountContainerObject { get; set; }

    public TextLabel? AmountText { get; set; }

    /// <summary>The buy badge, shown while the stock is empty.</summary>
    public SceneObject? AmountPurchaseObject { get; set; }

    public SceneObject? TimerObject { get; set; }

    public TextLabel? TimerText { get; set; }

    /// <summary>Radially filled: the share of the effect still to run.</summary>
    public Image? TimerBackground { get; set; }

    public Button? Button { get; set; }

    /// <summary>The row the button sits in; its purchase popup is the one opened.</summary>
    public PUUIController? Controller { get; set; }

    public SimpleBounce Bounce { get; } = new();

    public PUBehavior Behavior => behavior ?? throw new InvalidOperationException("The button is not initialised.");

    public PUSettings Settings => Behavior.Settings;

    /// <summary>Shown for the level in play.</summary>
    public bool IsActive => isActive;

    public bool IsTimerActive => isTimerActive;

    public void Initialise(PUBehavior behavior)
    {
        ArgumentNullException.ThrowIfNull(behavior);
        this.behavior = behavior;
        ApplyVisuals();
        Redraw();
        Bounce.Initialise(Transform);
        if (!wired && Button is not null)
        {
            wired = true;
            Button.OnClick += Press;
        }
        isActive = false;
        SceneObject.SetActive(false);
    }

    public virtual void ApplyVisuals()
    {
        if (IconImage is { } icon)
        {
            icon.Sprite = SpriteLibrary.Get(Settings.Icon);
            icon.Color = Color.White;
            icon.SetNativeSize();
        }
        if (BackgroundImage is { } background)
        {
            background.Color = Settings.BackgroundColor;
        }
        if (TimerBackground is { } timer)
        {
            timer.Color = Settings.BackgroundColor.WithAlpha(TIMER_BACKGROUND_OPACITY);
        }
    }

    /// <summary>Shows the button, growing in from nothing the first time.</summary>
    public void Activate()
    {
        if (!isActive)
        {
            isActive = true;
            SceneObject.SetActive(true);
            Transform.LocalScale = System.Numerics.Vector3.Zero;
            Transform.DOScale(1f, SHOW_DURATION).SetEasing(Ease.Type.BackOut);
        }
        Redraw();
    }

    public void Deactivate()
    {
        if (isActive)
        {
            isActive = false;
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Stock or buy badge, and the countdown when the power-up's timer runs.</summary>
    public void Redraw()
    {
        if (!SceneObject.ActiveSelf || behavior is null)
        {
            return;
        }
        var amount = Settings.Save?.Amount ?? 0;
        AmountContainerObject?.SetActive(amount > 0);
        AmountPurchaseObject?.SetActive(amount <= 0);
        if (amount > 0 && AmountText is { } text)
        {
            text.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
        // The countdown runs on this object, so it waits until the page is up (OnActivate redraws).
        if (behavior.GetTimer() is { } timer && !isTimerActive && SceneObject.ActiveInHierarchy)
        {
            timerRoutine = StartRoutine(TimerDisplay(timer));
        }
    }

    /// <summary>What a press does: buy when the stock is empty, else use unless busy. A second
    /// press in the same frame, or a press while play is paused, does nothing.</summary>
    public void Press()
    {
        if (behavior is null || lastPressFrame == Time.FrameCount || !LevelController.IsGameplayActive)
        {
            return;
        }
        lastPressFrame = Time.FrameCount;
        if ((Settings.Save?.Amount ?? 0) <= 0)
        {
            // Without a popup to close, pausing would leave play paused for good.
            if (Controller?.PowerUpPurchasePopup is not { } popup)
            {
                return;
            }
            ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
            LevelController.OnGamePopupOpened();
            popup.Show(Settings);
            return;
        }
        if (behavior.IsBusy)
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        Bounce.Bounce();
        PUController.UsePowerUp(Settings.Type);
    }

    protected override void OnActivate() => Redraw();

    protected override void OnDeactivate()
    {
        // Deactivation stops the routine; the display must not stay half-drawn for the next show.
        if (isTimerActive)
        {
            StopRoutine(timerRoutine);
            EndTimerDisplay();
        }
    }

    private IEnumerator TimerDisplay(PUTimer timer)
    {
        isTimerActive = true;
        TimerObject?.SetActive(true);
        SetTimer(1f, timer.Seconds);
        SetIconOpacity(DIMMED_ICON_OPACITY);
        var frame = 0;
        while (timer.IsActive)
        {
            yield return null;
            if (++frame % 2 != 0)
            {
                continue;
            }
            var fill = 1f - timer.State;
            SetTimer(fill, timer.Seconds);
            if (fill <= 0f)
            {
                break;
            }
        }
        EndTimerDisplay();
    }

    private void EndTimerDisplay()
    {
        TimerObject?.SetActive(false);
        SetIconOpacity(1f);
        isTimerActive = false;
        timerRoutine = null;
    }

    private void SetTimer(float fill, string seconds)
    {
        if (TimerBackground is { } background)
        {
            background.FillAmount = Math.Clamp(fill, 0f, 1f);
        }
        if (TimerText is { } text)
        {
            text.Text = seconds;
        }
    }

    private void SetIconOpacity(float opacity)
    {
        if (IconImage is { } icon)
        {
            icon.Color = icon.Color.WithAlpha(opacity);
        }
    }
}
