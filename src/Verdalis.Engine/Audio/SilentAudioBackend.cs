namespace Verdalis.Engine;

/// <summary>
/// Plays nothing, but a voice counts as playing for the clip's length divided by its pitch
/// (looping voices until stopped), measured on the given clock in seconds.
/// </summary>
public sealed class SilentAudioBackend(Func<double> clock) : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private int next;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Sweep();
        var id = ++next;
        voices[id] = new Voice(clip.Length, clock(), MathF.Max(1e-3f, pitch), loop);
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return false;
        }
        if (v.Loop)
        {
            return true;
        }
        if (v.Played(clock()) >= v.Length)
        {
            voices.Remove(voice);
            return false;
        }
        return true;
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            // Keep the part already played and go on at the new rate.
            var now = clock();
            voices[voice] = v with { Offset = v.Played(now), Start = now, Pitch = MathF.Max(1e-3f, pitch) };
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            voices[voice] = v with { Loop = loop };
        }
    }

    private void Sweep()
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (!v.Loop && v.Played(clock()) >= v.Length)
            {
                finished.Add(id);
            }
        }
        foreach (var id in finished)
        {
            voices.Remove(id);
        }
    }

    private readonly record struct Voice(float Length, double Start, float Pitch, bool Loop, double Offset = 0)
    {
        public double Played(double now) => Offset + ((now - Start) * Pitch);
    }
}
