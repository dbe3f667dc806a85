using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Audio;

/// <summary>A fresh context whose sound goes to a recording device, the stored switches read
/// from a data folder of the test's own, and a catalogue of two sounds and one music loop.</summary>
public abstract class AudioTestBase : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("orbiflux-audio-test").FullName;

    protected AudioTestBase()
    {
        Context = GameContext.Create(1, folder);
        Logs = new LogCapture();
        Device = new RecordingAudioBackend();
        AudioSystem.Of(Context).Backend = Device;
        Host = new SceneObject("Initialiser");
        Catalogue = new AudioSettings();
        Catalogue.SetSound("mergeSound", Clip("merge", 0.3f));
        Catalogue.SetSound("bubbleHitSound", Clip("hit", 0.1f));
        Catalogue.Music[0] = Clip("loop", 2f);
    }

    protected EngineContext Context { get; }

    protected string Folder => folder;

    protected LogCapture Logs { get; }

    protected RecordingAudioBackend Device { get; }

    protected SceneObject Host { get; }

    protected AudioSettings Catalogue { get; }

    protected IEnumerable<string> Errors => Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>The stored switches as the start-up object reads them, then the audio module.</summary>
    protected void StartAudio()
    {
        new PrefsSettings().Initialise();
        Assert.True(AudioController.Init(Catalogue, Host));
    }

    protected static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromWavBytes(name, AudioClip.EncodeWav(new short[(int)(seconds * 22050)], 22050));

    public void Dispose()
    {
        Logs.Dispose();
        Context.Dispose();
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
