/*
 * Shapes the root of the sprite catalogue JSON: one list, empty by default.
 */
using ContentForge.Art;

namespace ContentForge.Tests;

public sealed class SpriteCatalogueDocument
{
    public List<SpriteEntry> Sprites { get; init; } = [];
}
