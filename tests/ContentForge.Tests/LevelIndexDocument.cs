/*
 * Root object of levels/index.json, listing level file names relative to the levels folder.
 */
namespace ContentForge.Tests;

public sealed class LevelIndexDocument
{
    public List<string> Levels { get; init; } = [];
}
