using System.Runtime.CompilerServices;

namespace Verdalis.Engine;

/// <summary>
/// The sound of one context: the backend the sources play through (silent until the platform
/// layer sets one, and again when the device fails) and the listener's master volume.
/// </summary>
public sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<EngineContext, AudioSystem> systems = new();

    private readonly List<AudioSource> sources = [];
    private float masterVolume = 1f;

    private AudioSystem(EngineContext context)
    {
        Backend = new SilentAudioBackend(() => context.Time.RealtimeSinceStartup);
        Silent = Backend;
    }

    public IAudioBackend Backend { get; set; }

    /// <summary>The backend that keeps time without a device.</summary>
    public IAudioBackend Silent { get; }

    /// <summary>The listener's volume, multiplied into every source (0..1).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            foreach (var s in sources)
            {
                s.ApplyVolume();
            }
        }
    }

    public static AudioSystem Of(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return systems.GetValue(context, static c => new AudioSystem(c));
    }

    /// <summary>Switches to the silent backend after the device failed; sources keep their timing from then on.</summary>
    public void FallBackToSilent(string reason)
    {
        if (Backend == Silent)
        {
            return;
        }
        Log.Warning($"[Audio]: sound device unavailable ({reason}); playing silently.");
        Backend = Silent;
    }

    internal void Add(AudioSource s)
    {
        if (!sources.Contains(s))
        {
            sources.Add(s);
        }
    }

    internal void Remove(AudioSource s) => sources.Remove(s);
}
