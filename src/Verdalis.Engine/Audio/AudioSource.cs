namespace Verdalis.Engine;

/// <summary>
/// Plays a clip: play, stop, is-playing, volume, pitch, loop and mute. Sounds are not positional.
/// Failures of the sound device never reach the caller: the source goes on silently.
/// </summary>
public sealed class AudioSource : Component
{
    [NonCopied]
    private int voice;

    [NonCopied]
    private IAudioBackend? voiceBackend;

    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;

    public AudioClip? Clip { get; set; }

    public bool PlayOnActivate { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (voice != 0)
            {
                Guard(b => b.SetPitch(voice, pitch));
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0)
            {
                Guard(b => b.SetLoop(voice, loop));
            }
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (voice == 0 || voiceBackend is null)
            {
                return false;
            }
            var playing = false;
            Guard(b => playing = b.IsPlaying(voice));
            return playing;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start (stopping what this source played before).</summary>
    public void Play()
    {
        Stop();
        if (Clip is null)
        {
            Log.Error("[Audio]: Audio clip is null");
            return;
        }
        var system = AudioSystem.Of(Context);
        system.Add(this);
        var clip = Clip;
        Guard(b => voice = b.Play(clip, EffectiveVolume, pitch, loop), system.Backend);
        voiceBackend = voice == 0 ? null : system.Backend;
        if (voice == 0)
        {
            // The device failed during the call: start again on the silent backend.
            voice = system.Backend.Play(clip, EffectiveVolume, pitch, loop);
            voiceBackend = system.Backend;
        }
    }

    public void Stop()
    {
        if (voice != 0)
        {
            var v = voice;
            Guard(b => b.Stop(v));
        }
        voice = 0;
        voiceBackend = null;
    }

    protected override void OnActivate()
    {
        AudioSystem.Of(Context).Add(this);
        if (PlayOnActivate)
        {
            Play();
        }
    }

    protected override void OnDeactivate()
    {
        Stop();
        AudioSystem.Of(Context).Remove(this);
    }

    private float EffectiveVolume => mute ? 0f : volume * AudioSystem.Of(Context).MasterVolume;

    internal void ApplyVolume()
    {
        if (voice != 0 && owner is not null)
        {
            var v = EffectiveVolume;
            Guard(b => b.SetVolume(voice, v));
        }
    }

    private void Guard(Action<IAudioBackend> call, IAudioBackend? backend = null)
    {
        var b = backend ?? voiceBackend;
        if (b is null)
        {
            return;
        }
        try
        {
            call(b);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            AudioSystem.Of(Context).FallBackToSilent(e.Message);
            voice = 0;
            voiceBackend = null;
        }
    }
}
