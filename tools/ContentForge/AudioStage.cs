using ContentForge.Audio;
using ContentForge.Catalogue;

namespace ContentForge;

/// <summary>Writes every clip of the sound catalogue and the music loops as 22050 Hz, 16-bit mono WAV.</summary>
public static class AudioStage
{
    public static void Run(ContentWriter writer)
    {
        foreach (var name in AudioCatalogue.Sounds)
        {
            writer.WriteBytes(AudioCatalogue.SoundPath(name), SoundBank.Build(name).ToWav());
        }

        foreach (var name in AudioCatalogue.Music)
        {
            writer.WriteBytes(AudioCatalogue.MusicPath(name), MusicBank.Build(name).ToWav());
        }
    }
}
