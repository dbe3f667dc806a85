/*
 * Turns authored JSON into the settings objects that PUController.Initialise walks to build the
 * behaviours. Load starts from the content file and Parse from a text; both hand the document to
 * From, which converts each entry through ToSettings and keeps the authored order. When no
 * document can be read, both return an empty database rather than null, so the result can be
 * walked without a check.
 */
using System.Globalization;
using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis.Orbiflux;

/// <summary>
/// The authored power-up kinds, in the order of the buttons: "data/powerUps.json", one entry per
/// kind with its common settings and the fields of its own kind. A missing or malformed file, or
/// an entry of an unknown kind, is logged and leaves those kinds out.
/// </summary>
public sealed class PUDatabase
{
    public const string ContentFile = "data/powerUps.json";

    private const string Module = "Power Ups";
    private const string Consequence = "no power-ups are offered";

    public PUDatabase(IReadOnlyList<PUSettings> powerUps)
    {
        ArgumentNullException.ThrowIfNull(powerUps);
        PowerUps = powerUps;
    }

    public IReadOnlyList<PUSettings> PowerUps { get; }

    public static PUDatabase Load()
    {
        var file = ContentLoader.Load(Module, ContentFile, ContentJsonContext.Default.PowerUpsDocument, Consequence);
        return file is null ? new PUDatabase([]) : From(file, ContentFile);
    }

    /// <summary>The kinds of a JSON text; <paramref name="sourceName"/> names it in log lines.</summary>
    public static PUDatabase Parse(string json, string sourceName)
    {
        var file = ContentLoader.Parse(json, sourceName, ContentJsonContext.Default.PowerUpsDocument, out var error);
        if (file is null)
        {
            Log.Error($"[{Module}]: {error}; {Consequence}.");
            return new PUDatabase([]);
        }
        return From(file, sourceName);
    }

    /// <summary>
    /// Two entries of one kind both pass through here; PUController keeps the first and logs the
    /// second.
    /// </summary>
    private static PUDatabase From(PowerUpsDocument file, string sourceName)
    {
        var result = new List<PUSettings>();
        var entries = file.PowerUps;
        for (var i = 0; i < entries.Count; i++)
        {
            if (ToSettings(entries[i]) is { } settings)
            {
                result.Add(settings);
            }
            else
            {
                // The index counts from 0, so the second entry is reported as entry 1.
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[Power Ups]: \"{0}\" entry {1} has no known type ({2}); it is left out.", sourceName, i, entries[i].Type));
            }
        }
        return new PUDatabase(result);
    }

    private static PUSettings? ToSettings(PowerUpData d)
    {
        // Only an absent value takes the fallback: a magnet entry without MagnetDuration runs 15
        // seconds, while an authored 0 stays 0. The numbers repeat the property defaults of the
        // settings classes, so change both together.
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
        // Save and BehaviorTemplate stay unset here; PUController fills them at start-up, keeping
        // a template that was already assigned.
        settings.Type = d.Type;
        settings.Icon = d.Icon;
        settings.DefaultAmount = d.DefaultAmount;
        settings.Description = d.Description;
        settings.RequiredLevel = d.RequiredLevel;
        settings.BackgroundColor = d.BackgroundColor.ToColor();
        settings.BackgroundSolidColor = d.BackgroundSolidColor.ToColor();
        settings.CurrencyType = d.CurrencyType;
        settings.Price = d.Price;
        settings.PurchaseAmount = d.PurchaseAmount;
        settings.FloatingMessage = d.FloatingMessage;
        return settings;
    }
}
