/*
 * Follows a vibration request from Vibration.Vibrate to the haptics device, with the stored switch
 * in between. The constructor replaces the device with one that notes pulse lengths in a list, and
 * StartAudio must run before vibrating because the audio module holds the switch.
 */
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Audio;

public sealed class VibrationTests : AudioTestBase
{
    private readonly List<long> pulses = [];

    public VibrationTests()
    {
        // The base constructor has already run, so Context exists here.
        HapticsSystem.Of(Context).Backend = new Pulses(pulses);
    }

    [Theory]
    [InlineData(VibrationIntensity.Light)]
    [InlineData(VibrationIntensity.Medium)]
    [InlineData(VibrationIntensity.Hard)]
    public void EveryIntensityGivesOnePulseOf15Milliseconds(VibrationIntensity intensity)
    {
        // The three intensities are expected to give the same pulse length, so the intensity does
        // not change what the device receives.
        StartAudio();
        Vibration.Vibrate(intensity);
        Assert.Equal([15L], pulses);
    }

    [Fact]
    public void SwitchedOffNoPulseReachesTheDeviceAndTheSwitchOutlivesTheSession()
    {
        StartAudio();
        var reported = 0;
        Vibration.OnVibrated += (_, _) => reported++;
        AudioController.SetVibrationState(false);
        Vibration.Vibrate(VibrationIntensity.Hard);
        Assert.Empty(pulses);
        // The switch also silences the OnVibrated event, not just the device.
        Assert.Equal(0, reported);
        // Saving must come first, because the later context reads the switch back from the same
        // folder.
        StoredSettings.Save();
        using var later = GameContext.Create(2, Folder);
        var prefs = new PrefsSettings();
        prefs.Initialise();
        Assert.False(prefs.GetBool(PrefsKey.Vibration));
    }

    [Fact]
    public void AFailingDeviceIsDroppedWithOneWarning()
    {
        StartAudio();
        HapticsSystem.Of(Context).Backend = new Broken();
        Vibration.Vibrate(VibrationIntensity.Light);
        // The first failure logs the warning and removes the backend, so this second call finds no
        // device and must stay quiet.
        Vibration.Vibrate(VibrationIntensity.Light);
        Assert.Single(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("[Haptics]", StringComparison.Ordinal));
        Assert.Null(HapticsSystem.Of(Context).Backend);
    }

    private sealed class Pulses(List<long> list) : IHapticsBackend
    {
        public void Pulse(long milliseconds) => list.Add(milliseconds);
    }

    private sealed class Broken : IHapticsBackend
    {
        public void Pulse(long milliseconds) => throw new InvalidOperationException("unplugged");
    }
}
