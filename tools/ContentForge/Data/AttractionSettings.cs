/*
 * Holds the pull between like bubbles, for everyday physics and the magnet power-up alike; the
 * attributes fix the JSON keys whatever naming policy applies.
 */
using System.Text.Json.Serialization;

namespace ContentForge.Data;

public sealed class AttractionSettings
{
    [JsonPropertyName("AttractionEnabled")]
    public bool AttractionEnabled { get; init; }

    [JsonPropertyName("MaxAtrDistance")]
    public float MaxAtrDistance { get; init; }

    [JsonPropertyName("MinMaxAttractionForce")]
    public DuoFloat MinMaxAttractionForce { get; init; } = new(0f, 0f);
}
