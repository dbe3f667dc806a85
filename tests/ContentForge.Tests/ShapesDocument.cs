/*
 * LevelTests and ShapeTests read data/shapes.json into this root object.
 */
using ContentForge.Data;

namespace ContentForge.Tests;

public sealed class ShapesDocument
{
    public List<LevelShape> LevelShapes { get; init; } = [];

    public List<LevelBackground> LevelBackgrounds { get; init; } = [];
}
