using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The audio module: one-shot sounds and looping music through a reusable set of sources on the
/// start-up object, the authored catalogue, and the player's music and sound volumes. Every sound
/// request is also reported through <see cref="OnSoundPlayed"/> with its catalogue field, so the
/// callers' sound rules can be watched with or without a module.
/// </summary>
public static class AudioController
{
    public const int AUDIO_SOURCES_AMOUNT = 4;

    /// <summary>The catalogue's sound fields.</summary>
    public static Sounds Sounds { get; } = new();

    /// <summary>Raised for every one-shot sound requested by catalogue field.</summary>
    public static event Action<string> OnSoundPlayed
    {
        add => S.onSoundPlayed += value;
        remove => S.onSoundPlayed -= value;
    }

    /// <summary>A volume setting changed (sound effects or music).</summary>
    public static event Action<float> OnVolumeChanged
    {
        add => S.onVolumeChanged += value;
        remove => S.onVolumeChanged -= value;
    }

    public static event Action<bool> OnVibrationChanged
    {
        add => S.onVibrationChanged += value;
        remove => S.onVibrationChanged -= value;
    }

    public static bool IsInitialised => S.settings is not null;

    public static AudioSettings? Settings => S.settings;

    public static float VolumeSound => S.volumeSound;

    public static float VolumeMusic => S.volumeMusic;

    /// <summary>Every ordinary source, in creation order.</summary>
    public static IReadOnlyList<AudioSource> AudioSources => S.audioSources;

    public static IReadOnlyList<AudioSource> ActiveSoundSources => S.activeSoundSources;

    public static IReadOnlyList<AudioSource> ActiveMusicSources => S.activeMusicSources;

    /// <summary>The music loops in field order; an unset field stays empty.</summary>
    public static IReadOnlyList<AudioClip?> MusicAudioClips => S.musicAudioClips;

    /// <summary>Becomes the module: keeps the catalogue, makes the prepared sources on
    /// <paramref name="target"/> and reads the stored switches. False (with an error line) when
    /// a module exists already or the catalogue is missing.</summary>
    public static bool Init(AudioSettings? settings, SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var s = S;
        if (s.settings is not null)
        {
            Log.Error("[Audio Controller]: Module already exists!");
            return false;
        }
        if (settings is null)
        {
            Log.Error("[AudioController]: Audio Settings is NULL! Please assign audio settings scriptable on Audio Controller script.");
            return false;
        }
        s.targetObject = target;
        s.settings = settings;
        s.musicAudioClips = [.. settings.Music];
        s.audioSources.Clear();
        for (var i = 0; i < AUDIO_SOURCES_AMOUNT; i++)
        {
            s.audioSources.Add(CreateSource(target, AudioType.Sound));
        }
        var prefs = PrefsSettings.Instance;
        s.vibrationState = prefs?.GetBool(PrefsKey.Vibration) ?? true;
        s.volumeSound = prefs?.GetFloat(PrefsKey.VolumeSFX) ?? 1f;
        s.volumeMusic = prefs?.GetFloat(PrefsKey.Volume) ?? 1f;
        return true;
    }

    /// <summary>One-shot sound of the catalogue field <paramref name="clip"/>; callers pass 1 and 1
    /// unless they want otherwise.</summary>
    public static void PlaySound(string? clip, float volumePercentage = 1f, float pitch = 1f)
    {
        if (clip is null)
        {
            Log.Error("[AudioController]: Audio clip is null");
            return;
        }
        var s = S;
        s.onSoundPlayed?.Invoke(clip);
        if (s.settings is { } settings)
        {
            PlaySound(settings.GetSound(clip), volumePercentage, pitch);
        }
    }

    /// <summary>One-shot sound of a clip on the first idle source (a new one when all are busy).</summary>
    public static void PlaySound(AudioClip? clip, float volumePercentage = 1f, float pitch = 1f) =>
        Start(clip, AudioType.Sound, volumePercentage, pitch);

    /// <summary>Looping music on the first idle source.</summary>
    public static void PlayMusic(AudioClip? clip, float volumePercentage = 1f) =>
        Start(clip, AudioType.Music, volumePercentage, null);

    /// <summary>Plays <paramref name="clip"/> on the first idle source set up for its kind; the
    /// pitch is left at the source's default when null.</summary>
    private static void Start(AudioClip? clip, AudioType type, float volumePercentage, float? pitch)
    {
        if (clip is null)
        {
            Log.Error("[AudioController]: Audio clip is null");
            return;
        }
        var s = S;
        if (s.targetObject is not { IsAlive: true } target)
        {
            return;
        }
        var source = IdleSource(s, target);
        SetSourceDefaultSettings(source, type);
        source.Clip = clip;
        source.Volume *= volumePercentage;
        if (pitch is { } p)
        {
            source.Pitch = p;
        }
        source.Play();
        var active = type == AudioType.Music ? s.activeMusicSources : s.activeSoundSources;
        if (!active.Contains(source))
        {
            active.Add(source);
        }
    }

    /// <summary>A uniformly random music loop (drawn apart from the game's generator); nothing without loops.</summary>
    public static void PlayRandomMusic()
    {
        var s = S;
        if (s.musicAudioClips.Length == 0)
        {
            return;
        }
        s.random ??= new CosmeticRandom(EngineContext.Current.Options.Seed);
        PlayMusic(s.musicAudioClips[s.random.Range(0, s.musicAudioClips.Length)], 1f);
    }

    /// <summary>Sets every source that has played a sound to <paramref name="volume"/>; nothing is stored.</summary>
    public static void SetSoundsVolume(float volume)
    {
        foreach (var source in S.activeSoundSources)
        {
            source.Volume = volume;
        }
    }

    /// <summary>Sets every source that has played music to <paramref name="volume"/>; nothing is stored.</summary>
    public static void SetMusicVolume(float volume)
    {
        foreach (var source in S.activeMusicSources)
        {
            source.Volume = volume;
        }
    }

    public static void SetSettingSFXVolume(float volume)
    {
        S.volumeSound = volume;
        PrefsSettings.Instance?.SetFloat(PrefsKey.VolumeSFX, volume);
        SetSoundsVolume(volume);
        S.onVolumeChanged?.Invoke(volume);
    }

    public static void SetSettingMusicVolume(float volume)
    {
        S.volumeMusic = volume;
        PrefsSettings.Instance?.SetFloat(PrefsKey.Volume, volume);
        SetMusicVolume(volume);
        S.onVolumeChanged?.Invoke(volume);
    }

    public static void SetVibrationState(bool state)
    {
        S.vibrationState = state;
        PrefsSettings.Instance?.SetBool(PrefsKey.Vibration, state);
        S.onVibrationChanged?.Invoke(state);
    }

    /// <summary>The player allows vibration (true until a module has read the stored switch).</summary>
    public static bool IsVibrationEnabled() => S.vibrationState;

    /// <summary>Prepares a source: looping music or a one-shot sound at the stored volume (read
    /// again each time, so a changed setting applies to every later sound), no clip, pitch 1.</summary>
    public static void SetSourceDefaultSettings(AudioSource source, AudioType type)
    {
        ArgumentNullException.ThrowIfNull(source);
        var prefs = PrefsSettings.Instance;
        if (type == AudioType.Music)
        {
            source.Loop = true;
            source.Volume = prefs?.GetFloat(PrefsKey.Volume) ?? S.volumeMusic;
        }
        else
        {
            source.Loop = false;
            source.Volume = prefs?.GetFloat(PrefsKey.VolumeSFX) ?? S.volumeSound;
        }
        source.Clip = null;
        source.Pitch = 1f;
        source.Mute = false;
        source.PlayOnActivate = false;
    }

    private static AudioSource IdleSource(State s, SceneObject target)
    {
        foreach (var source in s.audioSources)
        {
            if (source.IsAlive && !source.IsPlaying)
            {
                return source;
            }
        }
        var created = CreateSource(target, AudioType.Sound);
        s.audioSources.Add(created);
        return created;
    }

    private static AudioSource CreateSource(SceneObject target, AudioType type)
    {
        var source = target.AddComponent<AudioSource>();
        SetSourceDefaultSettings(source, type);
        return source;
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the audio.</summary>
    internal sealed class State
    {
        internal Action<string>? onSoundPlayed;
        internal Action<float>? onVolumeChanged;
        internal Action<bool>? onVibrationChanged;
        internal AudioSettings? settings;
        internal SceneObject? targetObject;
        internal readonly List<AudioSource> audioSources = [];
        internal readonly List<AudioSource> activeSoundSources = [];
        internal readonly List<AudioSource> activeMusicSources = [];
        internal AudioClip?[] musicAudioClips = [];
        internal bool vibrationState = true;
        internal float volumeSound = 1f;
        internal float volumeMusic = 1f;
        internal CosmeticRandom? random;
    }
}
