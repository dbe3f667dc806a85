using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Audio;

/// <summary>A sound device that plays nothing and writes down every start with its settings; a
/// voice plays until it is stopped or the test finishes it.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = [];

    public List<Voice> Started { get; } = [];

    public IEnumerable<string> ClipNames => Started.Select(v => v.Clip.Name);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = new Voice(Started.Count + 1, clip, pitch, loop) { Volume = volume, Playing = true };
        Started.Add(voice);
        voices[voice.Id] = voice;
        return voice.Id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            v.Playing = false;
        }
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Playing;

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void SetLoop(int voice, bool loop)
    {
    }

    /// <summary>The voice comes to its end, as a one-shot does.</summary>
    public void Finish(Voice voice) => Stop(voice.Id);

    public sealed class Voice(int id, AudioClip clip, float pitch, bool loop)
    {
        public int Id { get; } = id;

        public AudioClip Clip { get; } = clip;

        public float Pitch { get; } = pitch;

        public bool Loop { get; } = loop;

        public float Volume { get; set; }

        public bool Playing { get; set; }
    }
}
