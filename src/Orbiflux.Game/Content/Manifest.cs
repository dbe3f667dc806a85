namespace Verdalis.Orbiflux.Content;

/// <summary>Every file the generator wrote, with its SHA-256, in path order.</summary>
public sealed class Manifest
{
    public List<ManifestEntry> Files { get; set; } = [];
}
