/*
 * Starts, adjusts and stops at most one sound per source, through a voice id that a backend hands
 * out. Play takes the context's current backend from AudioSystem and stores it beside the id; the
 * setters, IsPlaying and Stop then talk to that stored pair. A backend exception other than
 * OutOfMemoryException ends in Fail, which moves the context to the silent backend and clears the
 * pair. Being registered with AudioSystem lets a master volume change reach the source through
 * ApplyVolume.
 */
namespace Verdalis.Engine;

/// <summary>
/// Plays a clip: play, stop, is-playing, volume, pitch, loop and mute. Sounds are not positional.
/// Failures of the sound device never reach the caller: the source goes on silently.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// Zero means no voice; the silent backend's ids start at 1.
    /// </summary>
    [NonCopied]
    private int voice;

    /// <summary>
    /// An id belongs to the backend that issued it, so that backend is kept here even after
    /// AudioSystem has switched to another.
    /// </summary>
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
            // Stored even without a voice, so the next Play starts with it.
            pitch = value;
            if (voice != 0 && voiceBackend is { } b)
            {
                try
                {
                    b.SetPitch(voice, pitch);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Fail(e);
                }
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0 && voiceBackend is { } b)
            {
                try
                {
                    b.SetLoop(voice, loop);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Fail(e);
                }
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
            if (voice == 0 || voiceBackend is not { } b)
            {
                return false;
            }
            try
            {
                return b.IsPlaying(voice);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Fail(e);
                return false;
            }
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
        // Play can run on an unregistered source, for example before activation; Add ignores one
        // already listed.
        system.Add(this);
        var clip = Clip;
        var backend = system.Backend;
        try
        {
            voice = backend.Play(clip, EffectiveVolume, pitch, loop);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e);
        }
        // After a caught failure, Fail has left voice at 0 and made system.Backend the silent one,
        // so the retry below reads the property again instead of the local.
        voiceBackend = voice == 0 ? null : backend;
        if (voice == 0)
        {
            // The device failed during the call: start again on the silent backend.
            voice = system.Backend.Play(clip, EffectiveVolume, pitch, loop);
            voiceBackend = system.Backend;
        }
    }

    public void Stop()
    {
        if (voice != 0 && voiceBackend is { } b)
        {
            try
            {
                b.Stop(voice);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Fail(e);
            }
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

    /// <summary>
    /// Volume 0.5 under a master volume of 0.4 gives 0.2; muting gives 0 but leaves the stored
    /// volume for unmuting.
    /// </summary>
    private float EffectiveVolume => mute ? 0f : volume * AudioSystem.Of(Context).MasterVolume;

    internal void ApplyVolume()
    {
        // The owner check matters because EffectiveVolume reads Context, which throws on an
        // unattached component.
        if (voice != 0 && owner is not null && voiceBackend is { } b)
        {
            try
            {
                b.SetVolume(voice, EffectiveVolume);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Fail(e);
            }
        }
    }

    // Written out at each call rather than through a delegate: sounds start every frame and a
    // capturing lambda would allocate each time.
    private void Fail(Exception e)
    {
        // Other sources keep their own voiceBackend until they stop, fail or play again.
        AudioSystem.Of(Context).FallBackToSilent(e.Message);
        voice = 0;
        voiceBackend = null;
    }
}
