/*
 * Holds a level's recipe: a preview and the list of required branch stages.
 */
using System.Text.Json.Serialization;

namespace Verdalis.Orbiflux.Content;

public sealed class RequirementReceipt
{
    [JsonPropertyName("ResultPreview")]
    public string ResultPreview { get; set; } = "";

    /// <summary>
    /// The explicit name overrides the context's camelCase policy, so files are written with this
    /// exact spelling.
    /// </summary>
    [JsonPropertyName("Ingridients")]
    public List<Requirement> Ingridients { get; set; } = [];
}
