/*
 * Exercises the static AudioController together with the stored settings in PrefsSettings. The
 * base class supplies a small catalogue and a recording device, so a test plays something and then
 * reads clip, volume, pitch and loop from Device.Started. PrefsSettings has to be initialised
 * before AudioController.Init, which StartAudio does in that order; tests that need a particular
 * stored value do the steps themselves or write the value first. Volumes, source reuse, logged
 * errors and the start-up module are covered.
 */
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Audio;

public sealed class AudioControllerTests : AudioTestBase
{
    [Fact]
    public void FiveSoundsInOneFrameUseTheFourPreparedSourcesAndOneNewAndALaterSoundReusesAnIdleOne()
    {
        StartAudio();
        Assert.Equal(AudioController.AUDIO_SOURCES_AMOUNT, AudioController.AudioSources.Count);
        // A copy is needed because AudioSources itself grows to five, and the check below compares
        // its first four entries with those made at start-up.
        var prepared = AudioController.AudioSources.ToList();
        for (var i = 0; i < 5; i++)
        {
            AudioController.PlaySound(AudioController.Sounds.MergeSound);
        }

        Assert.Equal(5, AudioController.AudioSources.Count);
        Assert.Equal(prepared, AudioController.AudioSources.Take(4));
        Assert.Equal(5, AudioController.ActiveSoundSources.Count);
        // Ending the third voice frees the source at index 2. The next sound takes that source, so
        // the device sees a sixth start while the source and active counts both stay at 5.
        Device.Finish(Device.Started[2]);
        AudioController.PlaySound(AudioController.Sounds.BubbleHitSound);
        Assert.Equal(5, AudioController.AudioSources.Count);
        Assert.Equal(6, Device.Started.Count);
        Assert.Equal("hit", Device.Started[^1].Clip.Name);
        Assert.True(AudioController.AudioSources[2].IsPlaying);
        Assert.Equal(5, AudioController.ActiveSoundSources.Count);
    }

    [Fact]
    public void AStoredSoundVolumeOfZeroSilencesNewSoundsUntilTheSettingChanges()
    {
        new PrefsSettings().Initialise();
        // Written before Init so that the controller starts out silent.
        PrefsSettings.Instance!.SetFloat(PrefsKey.VolumeSFX, 0f);
        Assert.True(AudioController.Init(Catalogue, Host));
        AudioController.PlaySound(AudioController.Sounds.MergeSound);
        Assert.Equal(0f, Device.Started[^1].Volume);
        var changes = new List<float>();
        AudioController.OnVolumeChanged += changes.Add;
        AudioController.SetSettingSFXVolume(0.9f);
        // The stored volume and the call's own factor multiply: 0.9 * 0.5 = 0.45. Pitch goes to
        // the device unchanged.
        AudioController.PlaySound(AudioController.Sounds.MergeSound, 0.5f, 1.2f);
        Assert.Equal(0.45f, Device.Started[^1].Volume, 4);
        Assert.Equal(1.2f, Device.Started[^1].Pitch);
        Assert.Equal([0.9f], changes);
        Assert.Equal(0.9f, StoredSettings.GetFloat("settings_VolumeSFX", -1f));
        // The first sound began at volume 0 and is still playing, so the changed setting must
        // reach it as well as new sounds.
        Assert.Equal(0.9f, Device.Started[0].Volume);
    }

    [Fact]
    public void SilencingTheMusicLeavesTheStoredVolumeAndTheNextLoopReadsItAgain()
    {
        StartAudio();
        PrefsSettings.Instance!.SetFloat(PrefsKey.Volume, 0.7f);
        AudioController.PlayRandomMusic();
        var music = Device.Started[^1];
        Assert.True(music.Loop);
        Assert.Equal(0.7f, music.Volume, 4);
        // Acts on the playing loop alone. The stored 0.7 is untouched, so the next PlayMusic
        // starts at 0.7 again.
        AudioController.SetMusicVolume(0f);
        Assert.Equal(0f, music.Volume);
        Assert.Equal(0.7f, PrefsSettings.Instance.GetFloat(PrefsKey.Volume));
        AudioController.PlayMusic(Catalogue.Music[0]);
        Assert.Equal(0.7f, Device.Started[^1].Volume, 4);
        // The silenced loop was never stopped, so it still counts beside the new one.
        Assert.Equal(2, AudioController.ActiveMusicSources.Count);
    }

    [Fact]
    public void ASecondModuleAMissingCatalogueAndAMissingClipAreLoggedAndPlayNothing()
    {
        // A failed Init must not claim the module, otherwise StartAudio below would be refused as
        // a second one.
        Assert.False(AudioController.Init(null, Host));
        Assert.Contains("[AudioController]: Audio Settings is NULL! Please assign audio settings scriptable on Audio Controller script.", Errors);
        StartAudio();
        Assert.False(AudioController.Init(Catalogue, Host));
        Assert.Contains("[Audio Controller]: Module already exists!", Errors);
        // The base catalogue sets no clip under this name, so it ends in the same error as a null
        // name, which makes two errors in all. The cast on the next call picks the string
        // overload.
        AudioController.PlaySound("iceCrackSound");
        AudioController.PlaySound((string?)null);
        Assert.Empty(Device.Started);
        Assert.Equal(2, Errors.Count(e => e == "[AudioController]: Audio clip is null"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("False", false)]
    [InlineData("True", true)]
    public void VibrationFollowsTheStoredSwitchAndTheToggleIsStoredAsText(string? stored, bool expected)
    {
        // With nothing stored, vibration counts as on. A stored value has to be in place before
        // StartAudio, which reads the switches.
        if (stored is not null)
        {
            StoredSettings.SetString("settings_Vibration", stored);
        }

        StartAudio();
        Assert.Equal(expected, AudioController.IsVibrationEnabled());
        var seen = new List<bool>();
        AudioController.OnVibrationChanged += seen.Add;
        AudioController.SetVibrationState(!expected);
        Assert.Equal([!expected], seen);
        Assert.Equal(!expected ? "True" : "False", StoredSettings.GetString("settings_Vibration"));
    }

    [Fact]
    public void ASettingReadWithAnotherTypesOperationThrows()
    {
        var prefs = new PrefsSettings();
        prefs.Initialise();
        // Each key has one value type. Reading the vibration switch as a float or writing the
        // volume as a bool throws instead of converting.
        Assert.Equal("Incorrect settings type", Assert.Throws<InvalidOperationException>(() => prefs.GetFloat(PrefsKey.Vibration)).Message);
        Assert.Throws<InvalidOperationException>(() => prefs.SetBool(PrefsKey.Volume, true));
    }

    [Fact]
    public void TheStartUpEntryMakesTheModuleAndStartsAMusicLoop()
    {
        new PrefsSettings().Initialise();
        var module = new AudioControllerInitModule { AudioSettings = Catalogue };
        var initialiser = Host.AddComponent<Verdalis.Initialiser>();
        // Creating the component is enough to start a loop without any PlayMusic call, and the
        // audio sources are placed on the initialiser's own scene object.
        module.CreateComponent(initialiser);
        Assert.Equal("Audio Controller", module.ModuleName);
        Assert.True(AudioController.IsInitialised);
        Assert.Equal("loop", Assert.Single(Device.Started).Clip.Name);
        Assert.Equal(Host, AudioController.AudioSources[0].SceneObject);
    }
}
