using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis;

/// <summary>
/// The authored sound catalogue: the music loops in field order and one clip per sound field.
/// A field whose file is missing keeps an empty clip, so the rest of the catalogue still plays.
/// </summary>
public sealed class AudioSettings
{
    public const string CatalogueFile = "data/audio.json";

    public static readonly string[] MusicFields = ["gameMusic", "GameMusic1", "GameMusic2"];

    private readonly Dictionary<string, AudioClip?> sounds = new(StringComparer.Ordinal);

    /// <summary>The clips of <c>music</c>, in the order of <see cref="MusicFields"/>.</summary>
    public AudioClip?[] Music { get; } = new AudioClip?[MusicFields.Length];

    /// <summary>The catalogue's sound fields and their clips.</summary>
    public IReadOnlyDictionary<string, AudioClip?> Sounds => sounds;

    public void SetSound(string field, AudioClip? clip)
    {
        ArgumentNullException.ThrowIfNull(field);
        sounds[field] = clip;
    }

    /// <summary>The clip of a sound field; null when the field is unknown or its file is missing.</summary>
    public AudioClip? GetSound(string field) => sounds.TryGetValue(field, out var clip) ? clip : null;

    /// <summary>The catalogue of the content folder; null (with an error line) when it cannot be read.</summary>
    public static AudioSettings? Load()
    {
        var catalogue = ContentLoader.Load("Audio Controller", CatalogueFile, ContentJsonContext.Default.AudioCatalogueDocument);
        if (catalogue is null)
        {
            return null;
        }
        var settings = new AudioSettings();
        for (var i = 0; i < MusicFields.Length; i++)
        {
            settings.Music[i] = catalogue.Music.TryGetValue(MusicFields[i], out var file) ? LoadClip(file) : null;
        }
        foreach (var (field, file) in catalogue.Sounds)
        {
            settings.SetSound(field, LoadClip(file));
        }
        return settings;
    }

    private static AudioClip? LoadClip(string? name)
    {
        if (name is null || Assets.PathOf(name) is not { } path || !File.Exists(path))
        {
            Log.Error($"[Audio Controller]: clip \"{name}\" is missing.");
            return null;
        }
        try
        {
            return AudioClip.FromWavFile(path);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"[Audio Controller]: {e.Message}");
            return null;
        }
    }
}
