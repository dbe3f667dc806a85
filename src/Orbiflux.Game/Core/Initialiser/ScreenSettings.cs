using Verdalis.Engine;

namespace Verdalis;

/// <summary>How the start-up object sets up frame pacing and the screen.</summary>
public sealed class ScreenSettings
{
    public bool SetFrameRateAutomatically { get; set; } = true;

    public AllowedFrameRates DefaultFrameRate { get; set; } = AllowedFrameRates.Rate60;

    /// <summary>Authored for a battery-saving mode; start-up does not read it.</summary>
    public AllowedFrameRates BatterySaveFrameRate { get; set; } = AllowedFrameRates.Rate30;

    /// <summary>Handed to the platform as the screen's sleep time-out (-1: never sleep).</summary>
    public int SleepTimeout { get; set; } = -1;

    public void Initialise(DisplayState display)
    {
        ArgumentNullException.ThrowIfNull(display);
        // The target frame rate paces frames, so vertical synchronisation must not pace them too.
        display.VSyncCount = 0;
        display.RunInBackground = true;
        display.SleepTimeout = SleepTimeout;
        display.TargetFrameRate = SelectFrameRate(display.RefreshRateNumerator, display.RefreshRateDenominator);
    }

    /// <summary>The display's refresh rate when asked to follow it and the display reports one,
    /// else the default rate.</summary>
    public int SelectFrameRate(uint numerator, uint denominator)
    {
        if (SetFrameRateAutomatically && numerator != 0 && denominator != 0)
        {
            // A whole quotient, so rounding half to even leaves it as it is.
            return (int)Math.Min(numerator / denominator, int.MaxValue);
        }
        return (int)DefaultFrameRate;
    }
}
