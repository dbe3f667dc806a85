using System.Globalization;
using System.Text.Json;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The authored power-up kinds, in the order of the buttons: "data/powerUps.json", one entry per
/// kind with its common settings and the fields of its own kind. A missing or malformed file, or
/// an entry of an unknown kind, is logged and leaves those kinds out.
/// </summary>
public sealed class PUDatabase
{
    public const string ContentFile = "data/powerUps.json";

    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public PUDatabase(IReadOnlyList<PUSettings> powerUps)
    {
        ArgumentNullException.ThrowIfNull(powerUps);
        PowerUps = powerUps;
    }

    public IReadOnlyList<PUSettings> PowerUps { get; }

    public static PUDatabase Load()
    {
        var text = Assets.Exists(ContentFile) ? Assets.LoadText(ContentFile) : null;
        if (text is null)
        {
            Log.Error($"[Power Ups]: \"{ContentFile}\" is missing; no power-ups are offered.");
            return new PUDatabase([]);
        }
        return Parse(text, ContentFile);
    }

    /// <summary>The kinds of a JSON text; <paramref name="sourceName"/> names it in log lines.</summary>
    public static PUDatabase Parse(string json, string sourceName)
    {
        FileDto? file;
        try
        {
            file = JsonSerializer.Deserialize<FileDto>(json, options);
        }
        catch (JsonException e)
        {
            Log.Error($"[Power Ups]: \"{sourceName}\" could not be read ({e.Message}); no power-ups are offered.");
            return new PUDatabase([]);
        }
        var result = new List<PUSettings>();
        var entries = file?.PowerUps ?? [];
        for (var i = 0; i < entries.Count; i++)
        {
            if (ToSettings(entries[i]) is { } settings)
            {
                result.Add(settings);
            }
            else
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[Power Ups]: \"{0}\" entry {1} has no known type ({2}); it is left out.", sourceName, i, entries[i].Type));
            }
        }
        return new PUDatabase(result);
    }

    private static PUSettings? ToSettings(EntryDto d)
    {
        PUCustomSettings? settings = d.Type switch
        {
            PUType.MoreMoves => new PUMovesSettings { ExtraTurns = d.ExtraTurns ?? 3 },
            PUType.OnePair => new PUPairSettings(),
            PUType.Magnet => new PUMagnetSettings
            {
                MagnetDuration = d.MagnetDuration ?? 15f,
                AttractionSettings = d.AttractionSettings?.ToSettings() ?? new AttractionSettings(),
            },
            PUType.Bombs => new PUBombsSettings { BombsAmount = d.BombsAmount ?? 3 },
            _ => null,
        };
        if (settings is null)
        {
            return null;
        }
        settings.Type = d.Type;
        settings.Icon = d.Icon;
        settings.DefaultAmount = d.DefaultAmount;
        settings.Description = d.Description ?? "";
        settings.RequiredLevel = d.RequiredLevel;
        settings.BackgroundColor = d.BackgroundColor?.ToColor() ?? Color.White;
        settings.BackgroundSolidColor = d.BackgroundSolidColor?.ToColor() ?? Color.White;
        settings.CurrencyType = d.CurrencyType;
        settings.Price = d.Price;
        settings.PurchaseAmount = d.PurchaseAmount;
        settings.FloatingMessage = d.FloatingMessage ?? "";
        return settings;
    }

    private sealed class FileDto
    {
        public List<EntryDto>? PowerUps { get; set; }
    }

    private sealed class EntryDto
    {
        public PUType Type { get; set; }

        public string? Icon { get; set; }

        public int DefaultAmount { get; set; }

        public string? Description { get; set; }

        public int RequiredLevel { get; set; }

        public LevelContent.ColorDto? BackgroundColor { get; set; }

        public LevelContent.ColorDto? BackgroundSolidColor { get; set; }

        public CurrencyType CurrencyType { get; set; }

        public int Price { get; set; }

        public int PurchaseAmount { get; set; }

        public string? FloatingMessage { get; set; }

        public int? ExtraTurns { get; set; }

        public float? MagnetDuration { get; set; }

        public LevelContent.AttractionDto? AttractionSettings { get; set; }

        public int? BombsAmount { get; set; }
    }
}
