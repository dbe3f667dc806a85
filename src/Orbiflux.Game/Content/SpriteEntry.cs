namespace Verdalis.Orbiflux.Content;

/// <summary>One sprite of the catalogue: its name, its file under the content folder, its size and scale.</summary>
public sealed record SpriteEntry(string Name, string File, int Width, int Height, float PixelsPerUnit);
