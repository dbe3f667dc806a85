using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The main menu's lucky-wheel button: pressable once per twelve hours, counted from the last press
/// (the profile's <c>LuckyWheelTime</c>); while locked it shows the time left. A press starts the
/// pause and saves the profile; <see cref="OnPressed"/> then tells the menu to open the wheel.
/// <para>
/// A clock set back before the last press cannot stretch the pause to the distance it was set
/// back: the press is taken to have happened at the new "now" (and saved), so the wheel opens
/// twelve hours later by that clock, never earlier than it would have.
/// </para>
/// </summary>
public sealed class LuckyWheelButton : Component
{
    public const string TITLE = "Lucky\nWheel";
    public const string OPEN_SOUND = "openWheel";

    public static readonly TimeSpan Pause = TimeSpan.FromHours(12);

    [NonCopied]
    private bool isTimerActive;

    [NonCopied]
    private bool wired;

    [NonCopied]
    private int shownSeconds = -1;

    public TextLabel? TitleTxt { get; set; }

    /// <summary>Shown while the wheel can be opened.</summary>
    public SceneObject? PlayBg { get; set; }

    public Button? Btn { get; set; }

    /// <summary>The button is locked.</summary>
    public bool IsTimerActive => isTimerActive;

    /// <summary>The button was pressed while unlocked: the wheel is due to open.</summary>
    public event Action? OnPressed;

    /// <summary>The pause left after a press at <paramref name="pressedAt"/>, seen at <paramref name="now"/>:
    /// zero once twelve hours have passed, at most twelve hours.</summary>
    public static TimeSpan Remaining(DateTime pressedAt, DateTime now)
    {
        var left = pressedAt + Pause - now;
        return left <= TimeSpan.Zero ? TimeSpan.Zero : left > Pause ? Pause : left;
    }

    /// <summary>Hours, minutes and seconds left, two digits each, counting a started second as whole.</summary>
    public static string FormatRemaining(TimeSpan left)
    {
        var total = (long)Math.Ceiling(left.TotalSeconds);
        return string.Create(CultureInfo.InvariantCulture, $"{total / 3600:00}:{total / 60 % 60:00}:{total % 60:00}");
    }

    protected override void OnCreate() => Wire();

    protected override void OnActivate() => Refresh();

    protected override void OnFrame()
    {
        if (isTimerActive)
        {
            Refresh();
        }
    }

    /// <summary>Binds the button once (the menu may build it inactive).</summary>
    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        if (Btn is not null)
        {
            Btn.OnClick += OnLuckyWheelBtnClick;
        }
    }

    /// <summary>Starts the pause: the opening sound, the press time saved with the profile, locked.</summary>
    public void OnLuckyWheelBtnClick()
    {
        Refresh();
        if (isTimerActive || AppController.Player is not { } player)
        {
            return;
        }
        AudioController.PlaySound(OPEN_SOUND);
        player.LuckyWheelTime = GameClock.Now;
        AppController.SaveProfileData();
        Refresh();
        OnPressed?.Invoke();
    }

    /// <summary>Locks or unlocks from the profile's press time and shows the title or the time left.</summary>
    public void Refresh()
    {
        var left = TimeLeft();
        var locked = left > TimeSpan.Zero;
        if (locked != isTimerActive || shownSeconds < 0)
        {
            isTimerActive = locked;
            if (Btn is { } button)
            {
                button.Interactable = !locked;
            }
            PlayBg?.SetActive(!locked);
            if (!locked && TitleTxt is { } title)
            {
                title.Text = TITLE;
            }
        }
        var seconds = (int)Math.Ceiling(left.TotalSeconds);
        if (locked && seconds != shownSeconds && TitleTxt is { } timer)
        {
            timer.Text = FormatRemaining(left);
        }
        shownSeconds = locked ? seconds : 0;
    }

    private static TimeSpan TimeLeft()
    {
        if (AppController.Player is not { } player)
        {
            return TimeSpan.Zero;
        }
        var now = GameClock.Now;
        var pressedAt = player.LuckyWheelTime.Kind == DateTimeKind.Utc ? player.LuckyWheelTime.ToLocalTime() : player.LuckyWheelTime;
        if (now < pressedAt)
        {
            player.LuckyWheelTime = now;
            AppController.SaveProfileData();
            Log.Warning("[Lucky Wheel]: The clock is behind the last press of the wheel; the pause counts from now.");
            return Pause;
        }
        return Remaining(pressedAt, now);
    }
}
