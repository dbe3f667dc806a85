using ContentForge.Audio;
using ContentForge.Catalogue;
using SkiaSharp;

namespace ContentForge;

/// <summary>Writes every clip of the sound catalogue and the music loops as 22050 Hz, 16-bit
/// mono WAV, and the spectrogram sheet of them all.</summary>
public static class AudioStage
{
    public static void Run(ContentWriter writer, string fontPath)
    {
        var clips = new List<(string Name, Clip Clip)>();
        foreach (var name in AudioCatalogue.Music)
        {
            var clip = MusicBank.Build(name);
            writer.WriteBytes(AudioCatalogue.MusicPath(name), clip.ToWav());
            clips.Add((name, clip));
        }

        foreach (var name in AudioCatalogue.Sounds)
        {
            var clip = SoundBank.Build(name);
            writer.WriteBytes(AudioCatalogue.SoundPath(name), clip.ToWav());
            clips.Add((name, clip));
        }

        using var font = SKTypeface.FromFile(fontPath) ?? throw new InvalidDataException($"Font not readable: {fontPath}");
        using var sheet = SpectrogramSheet.Build(font, clips);
        writer.WritePng("sheets/sounds.png", sheet);
    }
}
