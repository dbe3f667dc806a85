using System.Text.Json.Serialization;

namespace Verdalis.Orbiflux.Content;

/// <summary>One power-up kind: the settings every kind has, and the fields of its own kind, which
/// the other kinds leave out of the file.</summary>
public sealed class PowerUpData
{
    public PUType Type { get; set; }

    public string? Icon { get; set; }

    public int DefaultAmount { get; set; }

    public string Description { get; set; } = "";

    public int RequiredLevel { get; set; }

    public ColorData BackgroundColor { get; set; } = new();

    public ColorData BackgroundSolidColor { get; set; } = new();

    public CurrencyType CurrencyType { get; set; }

    public int Price { get; set; }

    public int PurchaseAmount { get; set; }

    public string FloatingMessage { get; set; } = "";

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? ExtraTurns { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public float? MagnetDuration { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public AttractionSettings? AttractionSettings { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? BombsAmount { get; set; }
}
