using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The game's way to play sounds. Until the audio module with its sources and catalogue is
/// built, a call plays nothing: it only reports the catalogue field through
/// <see cref="OnSoundPlayed"/>, so the callers' sound rules can be watched.
/// </summary>
public static class AudioController
{
    /// <summary>The catalogue's sound fields.</summary>
    public static Sounds Sounds { get; } = new();

    /// <summary>Raised for every one-shot sound with its catalogue field.</summary>
    public static event Action<string> OnSoundPlayed
    {
        add => S.onSoundPlayed += value;
        remove => S.onSoundPlayed -= value;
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
        S.onSoundPlayed?.Invoke(clip);
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the audio.</summary>
    internal sealed class State
    {
        internal Action<string>? onSoundPlayed;
    }
}
