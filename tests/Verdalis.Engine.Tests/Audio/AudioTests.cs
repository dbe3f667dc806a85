/*
 * Checks audio clips, sources and the fallback used when the sound device fails. Clips are made of
 * silent samples encoded as WAV and read back, and time moves only when Run steps the context. No
 * real device is involved: playback is judged by engine time alone, which makes the end of a clip
 * predictable.
 */
namespace Verdalis.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly EngineContext context = new(1);

    public void Dispose() => context.Dispose();

    private static AudioClip Clip(float seconds, int rate = 8000)
    {
        // The cast drops a partial sample: 0.25 s at 11025 Hz gives 2756 samples, not 2756.25, so
        // lengths are compared to three decimals.
        var samples = new short[(int)(seconds * rate)];
        return AudioClip.FromWavBytes("Tone", AudioClip.EncodeWav(samples, rate));
    }

    private void Run(float seconds)
    {
        // Steps of 10 ms; rounding keeps a product that lands just under a whole number from
        // losing a frame.
        var frames = (int)MathF.Round(seconds * 100f);
        for (var i = 0; i < frames; i++)
        {
            context.Frame(0.01f);
        }
    }

    [Fact]
    public void ClipLengthComesFromTheWavHeader()
    {
        var clip = Clip(0.25f, 11025);
        Assert.Equal(0.25f, clip.Length, 3);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(11025, clip.SampleRate);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWavBytes("Bad", [1, 2, 3, 4]));
    }

    /// <summary>
    /// The clip lasts 0.5 s at pitch 1 and 0.25 s at pitch 2, so each pair of rows checks one
    /// moment before the end and one after it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.45f, true)]
    [InlineData(1f, 0.55f, false)]
    [InlineData(2f, 0.2f, true)]
    [InlineData(2f, 0.3f, false)]
    public void WithoutADevicePlayingFollowsTheClipLengthAndPitch(float pitch, float after, bool playing)
    {
        var source = new SceneObject("S").AddComponent<AudioSource>();
        source.Clip = Clip(0.5f);
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        Run(after);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void LoopsUntilStoppedAndMissingClipsOnlyLog()
    {
        using var log = new LogCapture();
        var source = new SceneObject("S").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(log.Lines, l => l.Message.Contains("Audio clip is null", StringComparison.Ordinal));
        source.Clip = Clip(0.1f);
        source.Loop = true;
        source.Play();
        // One second is ten times the clip's length, so only looping can keep the source playing.
        Run(1f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Throws from each member, so whichever call the system makes first meets the lost device.
    /// </summary>
    private sealed class FailingBackend : IAudioBackend
    {
        public int Play(AudioClip clip, float volume, float pitch, bool loop) => throw new InvalidOperationException("device lost");

        public void Stop(int voice) => throw new InvalidOperationException("device lost");

        public bool IsPlaying(int voice) => throw new InvalidOperationException("device lost");

        public void SetVolume(int voice, float volume) => throw new InvalidOperationException("device lost");

        public void SetPitch(int voice, float pitch) => throw new InvalidOperationException("device lost");

        public void SetLoop(int voice, bool loop) => throw new InvalidOperationException("device lost");
    }

    [Fact]
    public void AFailingDeviceFallsBackToSilenceWithoutThrowing()
    {
        var system = AudioSystem.Of(context);
        system.Backend = new FailingBackend();
        var source = new SceneObject("S").AddComponent<AudioSource>();
        source.Clip = Clip(0.5f);
        source.Play();
        // The throwing Play must swap in the silent backend and still start the clip there, so the
        // source counts as playing and ends on time, after 0.5 s.
        Assert.Same(system.Silent, system.Backend);
        Assert.True(source.IsPlaying);
        source.Volume = 0.3f;
        Run(0.6f);
        Assert.False(source.IsPlaying);
    }
}
