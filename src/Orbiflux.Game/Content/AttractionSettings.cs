/*
 * Holds the attraction values under their JSON names and hands them to the game as its own
 * settings type through ToSettings.
 */
using System.Text.Json.Serialization;

namespace Verdalis.Orbiflux.Content;

public sealed class AttractionSettings
{
    [JsonPropertyName("AttractionEnabled")]
    public bool AttractionEnabled { get; set; } = true;

    [JsonPropertyName("MaxAtrDistance")]
    public float MaxAtrDistance { get; set; } = 1f;

    [JsonPropertyName("MinMaxAttractionForce")]
    public DuoFloat MinMaxAttractionForce { get; set; } = new(0f, 0f);

    /// <summary>
    /// The Orbiflux qualifier is needed because the bare name means this class here; each call
    /// builds a new object.
    /// </summary>
    public Orbiflux.AttractionSettings ToSettings() => new()
    {
        AttractionEnabled = AttractionEnabled,
        MaxAtrDistance = MaxAtrDistance,
        MinMaxAttractionForce = MinMaxAttractionForce.ToDuo(),
    };
}
