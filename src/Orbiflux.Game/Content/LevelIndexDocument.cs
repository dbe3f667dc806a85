namespace Verdalis.Orbiflux.Content;

public sealed class LevelIndexDocument
{
    public List<string> Levels { get; set; } = [];
}
