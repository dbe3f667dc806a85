using Microsoft.Xna.Framework.Audio;

namespace Verdalis.Engine.MonoGame;

/// <summary>
/// Plays clips through MonoGame's OpenAL sound: one sound effect per clip (loaded on first play),
/// one instance per voice. <see cref="TryCreate"/> returns null when no device can be opened, and
/// the engine stays on its silent backend.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, SoundEffectInstance> voices = [];
    private readonly List<SoundEffect> effects = [];
    private readonly List<int> finished = [];
    private int next;

    private MonoGameAudioBackend()
    {
    }

    /// <summary>A backend on the sound device, or null (with the reason) when there is none.</summary>
    public static MonoGameAudioBackend? TryCreate(out string? reason)
    {
        try
        {
            // Opening the device happens on first use; a tiny silent effect makes it happen now.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            reason = null;
            return new MonoGameAudioBackend();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            reason = e.Message;
            return null;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Sweep();
        if (clip.Native is not SoundEffect effect)
        {
            effect = clip.Data is { } data
                ? SoundEffect.FromStream(new MemoryStream(data, writable: false))
                : SoundEffect.FromFile(clip.SourcePath ?? throw new InvalidOperationException($"Clip \"{clip.Name}\" has no samples."));
            effects.Add(effect);
            clip.Native = effect;
        }
        var instance = effect.CreateInstance();
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Pitch = ToOctaves(pitch);
        instance.IsLooped = loop;
        instance.Play();
        var id = ++next;
        voices[id] = instance;
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var instance))
        {
            instance.Stop();
            instance.Dispose();
        }
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var i) && i.State == SoundState.Playing;

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var i))
        {
            i.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var i))
        {
            i.Pitch = ToOctaves(pitch);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        // OpenAL instances cannot change looping while playing; the next play uses the new value.
        _ = voice;
        _ = loop;
    }

    /// <summary>MonoGame's pitch is in octaves (−1..1); the engine's is a rate factor.</summary>
    private static float ToOctaves(float rate) => Math.Clamp(MathF.Log2(MathF.Max(1e-3f, rate)), -1f, 1f);

    private void Sweep()
    {
        finished.Clear();
        foreach (var (id, i) in voices)
        {
            if (i.State == SoundState.Stopped)
            {
                finished.Add(id);
            }
        }
        foreach (var id in finished)
        {
            voices.Remove(id, out var i);
            i?.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var i in voices.Values)
        {
            i.Dispose();
        }
        voices.Clear();
        foreach (var e in effects)
        {
            e.Dispose();
        }
        effects.Clear();
    }
}
