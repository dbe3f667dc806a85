namespace Verdalis.Orbiflux.Content;

/// <summary>The sound catalogue: field name to clip file (relative to the content folder), music
/// and sounds apart, in field order.</summary>
public sealed class AudioCatalogueDocument
{
    public Dictionary<string, string> Music { get; set; } = [];

    public Dictionary<string, string> Sounds { get; set; } = [];
}
