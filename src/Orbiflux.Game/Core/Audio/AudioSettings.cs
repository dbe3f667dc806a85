using System.Text.Json;
using Verdalis.Engine;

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
        var text = Assets.Exists(CatalogueFile) ? Assets.LoadText(CatalogueFile) : null;
        if (text is null)
        {
            Log.Error($"[Audio Controller]: \"{CatalogueFile}\" is missing.");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var settings = new AudioSettings();
            if (doc.RootElement.TryGetProperty("music", out var music))
            {
                for (var i = 0; i < MusicFields.Length; i++)
                {
                    settings.Music[i] = music.TryGetProperty(MusicFields[i], out var file) ? LoadClip(file.GetString()) : null;
                }
            }
            if (doc.RootElement.TryGetProperty("sounds", out var soundList))
            {
                foreach (var field in soundList.EnumerateObject())
                {
                    settings.SetSound(field.Name, LoadClip(field.Value.GetString()));
                }
            }
            return settings;
        }
        catch (JsonException e)
        {
            Log.Error($"[Audio Controller]: \"{CatalogueFile}\" is not valid: {e.Message}");
            return null;
        }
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
