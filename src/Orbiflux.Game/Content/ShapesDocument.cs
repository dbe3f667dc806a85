/*
 * Carries level shapes and backgrounds together; a list left out of the file loads empty.
 */
namespace Verdalis.Orbiflux.Content;

public sealed class ShapesDocument
{
    public List<LevelShape> LevelShapes { get; set; } = [];

    public List<LevelBackground> LevelBackgrounds { get; set; } = [];
}
