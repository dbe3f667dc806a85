using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The clock of a timed power-up: runs its completion after the duration (per-frame loop, game
/// time) and tells the button how far it has run. A timer that runs out stays active; only
/// <see cref="Disable"/> clears it.
/// </summary>
public sealed class PUTimer
{
    private readonly float duration;
    private readonly float startTime;
    private TweenCase? delayTweenCase;
    private bool isActive;

    public PUTimer(float duration, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        this.duration = duration;
        startTime = Time.GameTime;
        isActive = true;
        delayTweenCase = Tween.DelayedCall(duration, onComplete);
    }

    public float Duration => duration;

    /// <summary>Share of the duration that has passed (0 at the start, 1 at the end).</summary>
    public float State => duration <= 0f ? 1f : (Time.GameTime - startTime) / duration;

    /// <summary>Seconds left, rounded to a whole second.</summary>
    public string Seconds => (duration - (Time.GameTime - startTime)).ToString("F0", CultureInfo.InvariantCulture);

    public bool IsActive => isActive;

    public void Disable()
    {
        isActive = false;
        delayTweenCase.KillActive();
        delayTweenCase = null;
    }
}
