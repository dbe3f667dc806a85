using System.Text.Json;
using Verdalis;

namespace LevelCheck;

/// <summary>Reads the level list of a content folder (<c>levels/index.json</c> and each level
/// file) for what the table shows.</summary>
public static class LevelCatalogue
{
    public static List<LevelInfo> Load(string contentRoot)
    {
        var levelsDir = Path.Combine(contentRoot, "levels");
        using var index = JsonDocument.Parse(File.ReadAllText(Path.Combine(levelsDir, "index.json")));
        var list = new List<LevelInfo>();
        foreach (var name in index.RootElement.GetProperty("levels").EnumerateArray())
        {
            using var level = JsonDocument.Parse(File.ReadAllText(Path.Combine(levelsDir, name.GetString()!)));
            var root = level.RootElement;
            var number = list.Count + 1;
            var shape = (LevelShapeType)root.GetProperty("levelShapeType").GetInt32();
            list.Add(new LevelInfo(number, shape.ToString(), root.GetProperty("turnsLimit").GetInt32(), HardLevels.Contains(number)));
        }
        return list;
    }
}
