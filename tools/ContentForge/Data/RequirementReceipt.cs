/*
 * Lists a target's ingredients; the attributes pin the JSON keys, so their spelling must match the
 * reader's.
 */
using System.Text.Json.Serialization;

namespace ContentForge.Data;

public sealed class RequirementReceipt
{
    [JsonPropertyName("ResultPreview")]
    public string ResultPreview { get; init; } = "";

    [JsonPropertyName("Ingridients")]
    public List<Requirement> Ingridients { get; init; } = [];
}
