/*
 * Applies screen settings to the display state of a fresh engine context and reads back what they
 * set. xUnit builds a new instance for each case, so a refresh rate set in one cannot reach
 * another, and the context is disposed afterwards. The cases cover the frame rate, taken from the
 * display or from the default, and the values set alongside it.
 */
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Initialiser;

public sealed class ScreenSettingsTests : IDisposable
{
    private readonly EngineContext context = GameContext.Create();

    /// <summary>
    /// The display's rate is used only if both parts of the fraction are non-zero; otherwise the
    /// default applies. 60000 over 1001 is about 59.94 and is cut to 59, not rounded to 60. With
    /// the automatic choice off, a reported 120 is ignored in favour of 90.
    /// </summary>
    [Theory]
    [InlineData(true, 120u, 1u, AllowedFrameRates.Rate60, 120)]
    [InlineData(true, 0u, 0u, AllowedFrameRates.Rate60, 60)]
    [InlineData(true, 144u, 0u, AllowedFrameRates.Rate30, 30)]
    [InlineData(true, 0u, 1u, AllowedFrameRates.Rate90, 90)]
    [InlineData(true, 60000u, 1001u, AllowedFrameRates.Rate30, 59)]
    [InlineData(false, 120u, 1u, AllowedFrameRates.Rate90, 90)]
    public void TheFrameRateFollowsTheDisplayOnlyWhenAskedAndReported(bool automatic, uint numerator, uint denominator, AllowedFrameRates fallback, int expected)
    {
        var display = DisplayState.Of(context);
        display.RefreshRateNumerator = numerator;
        display.RefreshRateDenominator = denominator;
        var settings = new ScreenSettings { SetFrameRateAutomatically = automatic, DefaultFrameRate = fallback };

        settings.Initialise(display);

        Assert.Equal(expected, display.TargetFrameRate);
    }

    [Fact]
    public void SynchronisationIsSwitchedOffTheGameRunsInTheBackgroundAndTheSleepTimeOutIsHandedOver()
    {
        var display = DisplayState.Of(context);

        new ScreenSettings { SleepTimeout = 300 }.Initialise(display);

        Assert.Equal(0, display.VSyncCount);
        Assert.True(display.RunInBackground);
        Assert.Equal(300, display.SleepTimeout);
    }

    public void Dispose() => context.Dispose();
}
