namespace Verdalis.Engine;

/// <summary>
/// Plays clips on voices. The platform layer implements it over its sound library; without a
/// device the engine uses <see cref="SilentAudioBackend"/>, which plays nothing but keeps time.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip; returns a voice id for the other calls.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);
}
